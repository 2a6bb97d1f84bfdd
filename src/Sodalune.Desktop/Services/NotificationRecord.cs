using System.Text.Json.Serialization;

namespace Sodalune.Desktop.Services;

/// <summary>One reminder as <c>notifications.json</c> keeps it.</summary>
internal sealed record NotificationRecord
{
    [JsonPropertyName("id")]
    public int Id { get; init; }

    [JsonPropertyName("scheduledUtc")]
    public DateTime ScheduledUtc { get; init; }

    [JsonPropertyName("dueUtc")]
    public DateTime DueUtc { get; init; }

    [JsonPropertyName("title")]
    public string Title { get; init; } = "";

    [JsonPropertyName("message")]
    public string Message { get; init; } = "";

    [JsonPropertyName("ticker")]
    public string Ticker { get; init; } = "";

    [JsonPropertyName("sound")]
    public bool Sound { get; init; }

    [JsonPropertyName("vibrate")]
    public bool Vibrate { get; init; }

    [JsonPropertyName("lights")]
    public bool Lights { get; init; }

    [JsonPropertyName("smallIcon")]
    public string SmallIcon { get; init; } = "";

    /// <summary>Red, green, blue and alpha from 0 to 1.</summary>
    [JsonPropertyName("smallIconColor")]
    public float[] SmallIconColor { get; init; } = [1, 1, 1, 1];

    [JsonPropertyName("largeIcon")]
    public string LargeIcon { get; init; } = "";
}
