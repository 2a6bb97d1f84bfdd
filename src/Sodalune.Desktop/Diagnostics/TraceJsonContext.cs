using System.Text.Json.Serialization;

namespace Sodalune.Desktop.Diagnostics;

/// <summary>The preferences' trace lines, written by generated code so an ahead-of-time build prints every value.</summary>
[JsonSerializable(typeof(IReadOnlyDictionary<string, int>))]
internal sealed partial class TraceJsonContext : JsonSerializerContext;
