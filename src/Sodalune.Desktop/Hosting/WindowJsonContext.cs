using System.Text.Json.Serialization;

namespace Sodalune.Desktop.Hosting;

/// <summary><c>window.json</c>'s form, written by generated code so an ahead-of-time build reads and writes every field.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    WriteIndented = true)]
[JsonSerializable(typeof(WindowState))]
internal sealed partial class WindowJsonContext : JsonSerializerContext;
