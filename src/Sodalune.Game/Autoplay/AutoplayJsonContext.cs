using System.Text.Json.Serialization;

namespace Sodalune.Game.Autoplay;

/// <summary>The run summary's JSON, written by generated code, so an ahead-of-time build keeps every field.</summary>
[JsonSerializable(typeof(AutoplayStats))]
internal sealed partial class AutoplayJsonContext : JsonSerializerContext;
