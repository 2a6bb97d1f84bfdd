using System.Text.Json.Serialization;

namespace Sodalune.Desktop.Services;

/// <summary>The whole of <c>notifications.json</c>.</summary>
internal sealed record NotificationFile
{
    [JsonPropertyName("notifications")]
    public List<NotificationRecord> Notifications { get; init; } = [];
}
