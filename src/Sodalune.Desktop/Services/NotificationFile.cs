using System.Text.Json;
using System.Text.Json.Serialization;

namespace Sodalune.Desktop.Services;

/// <summary>The whole of <c>notifications.json</c>.</summary>
internal sealed record NotificationFile
{
    [JsonPropertyName("notifications")]
    public List<NotificationRecord> Notifications { get; init; } = [];

    /// <summary>
    /// The records in a file's bytes, leaving out each one that cannot be used with its reason in
    /// <paramref name="dropped"/>; null (with <paramref name="problem"/>) when the whole is no reminder record.
    /// </summary>
    public static List<NotificationRecord>? Read(byte[] bytes, List<string> dropped, out string problem)
    {
        ArgumentNullException.ThrowIfNull(dropped);
        problem = "";
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            problem = "not JSON: " + e.Message;
            return null;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "not a JSON object";
                return null;
            }

            var records = new List<NotificationRecord>();
            if (!root.TryGetProperty("notifications", out var list) || list.ValueKind == JsonValueKind.Null) return records;
            if (list.ValueKind != JsonValueKind.Array)
            {
                problem = "\"notifications\" is not a list";
                return null;
            }

            var index = 0;
            foreach (var element in list.EnumerateArray())
            {
                index++;
                if (NotificationRecord.Read(element, out var reason) is { } record) records.Add(record);
                else dropped.Add($"entry {index}: {reason}");
            }

            return records;
        }
    }
}
