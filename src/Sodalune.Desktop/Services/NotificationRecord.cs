using System.Text.Json;
using System.Text.Json.Serialization;

namespace Sodalune.Desktop.Services;

/// <summary>
/// One reminder as <c>notifications.json</c> keeps it. The properties have setters, not init accessors: generated
/// JSON code sets every init-only property, so a field missing from the file would read as null instead of its
/// default here.
/// </summary>
internal sealed record NotificationRecord
{
    [JsonPropertyName("id")]
    [JsonRequired]
    public int Id { get; set; }

    [JsonPropertyName("scheduledUtc")]
    [JsonRequired]
    public DateTime ScheduledUtc { get; set; }

    [JsonPropertyName("dueUtc")]
    [JsonRequired]
    public DateTime DueUtc { get; set; }

    [JsonPropertyName("title")]
    [JsonRequired]
    public string Title { get; set; } = "";

    [JsonPropertyName("message")]
    [JsonRequired]
    public string Message { get; set; } = "";

    [JsonPropertyName("ticker")]
    public string Ticker { get; set; } = "";

    [JsonPropertyName("sound")]
    public bool Sound { get; set; }

    [JsonPropertyName("vibrate")]
    public bool Vibrate { get; set; }

    [JsonPropertyName("lights")]
    public bool Lights { get; set; }

    [JsonPropertyName("smallIcon")]
    public string SmallIcon { get; set; } = "";

    /// <summary>Red, green, blue and alpha from 0 to 1.</summary>
    [JsonPropertyName("smallIconColor")]
    public float[] SmallIconColor { get; set; } = [1, 1, 1, 1];

    [JsonPropertyName("largeIcon")]
    public string LargeIcon { get; set; } = "";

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
