using System.Text.Json;
using System.Text.Json.Serialization;

namespace Sodalune.Desktop.Services;

/// <summary>One reminder as <c>notifications.json</c> keeps it.</summary>
internal sealed record NotificationRecord
{
    [JsonPropertyName("id")]
    [JsonRequired]
    public int Id { get; init; }

    [JsonPropertyName("scheduledUtc")]
    [JsonRequired]
    public DateTime ScheduledUtc { get; init; }

    [JsonPropertyName("dueUtc")]
    [JsonRequired]
    public DateTime DueUtc { get; init; }

    [JsonPropertyName("title")]
    [JsonRequired]
    public string Title { get; init; } = "";

    [JsonPropertyName("message")]
    [JsonRequired]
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

    /// <summary>
    /// The record in <paramref name="element"/>, or null with the reason it cannot be used: not an object, a
    /// required field missing, a value of the wrong type, a text that is null, or a colour that is no finite number
    /// (a <c>1e39</c> reads as infinity, which no later save could write).
    /// </summary>
    public static NotificationRecord? Read(JsonElement element, out string reason)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            reason = element.ValueKind == JsonValueKind.Null ? "it is null" : "it is not an object";
            return null;
        }

        NotificationRecord? record;
        try
        {
            record = element.Deserialize(NotificationJsonContext.File.NotificationRecord);
        }
        catch (JsonException e)
        {
            reason = e.Message;
            return null;
        }


        reason = record switch
        {
            null => "it is null",
            { Title: null } => "its \"title\" is null",
            { Message: null } => "its \"message\" is null",
            { Ticker: null } => "its \"ticker\" is null",
            { SmallIcon: null } => "its \"smallIcon\" is null",
            { LargeIcon: null } => "its \"largeIcon\" is null",
            { SmallIconColor: { } rgba } when !rgba.All(float.IsFinite) => "its \"smallIconColor\" holds a number out of range",
            _ => "",
        };
        return reason.Length == 0 ? record : null;
    }
}
