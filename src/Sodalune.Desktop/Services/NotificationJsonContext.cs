using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Sodalune.Desktop.Services;

/// <summary><c>notifications.json</c>'s form, written by generated code so an ahead-of-time build keeps every field.</summary>
[JsonSerializable(typeof(NotificationFile))]
[JsonSerializable(typeof(NotificationRecord))]
internal sealed partial class NotificationJsonContext : JsonSerializerContext
{
    /// <summary>
    /// The record is read by people too: indented, texts unescaped (it is a file, never a web page), times in UTC
    /// with a Z.
    /// </summary>
    public static NotificationJsonContext File { get; } = new(new JsonSerializerOptions
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    });
}
