/*
 * Builds the JSON text of an analytics entry in memory: time and service come first for each
 * entry, then the entry's kind decides the remaining fields. The result stays on one line because
 * the writer does not indent by default and escapes line breaks inside strings, which
 * AnalyticsUploader relies on when it joins lines with '\n'.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Sodalune.Engine.Services;

namespace Sodalune.Desktop.Services;

/// <summary>
/// One analytics entry as one JSON line, for example
/// <c>{"time":"2026-12-23T10:00:00.000Z","service":"events","type":"event","name":"level_up","parameters":{"level":12}}</c>.
/// </summary>
public static class AnalyticsJson
{
    /// <summary>The entry as a JSON object on one line (no line break).</summary>
    public static string Line(AnalyticsEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var buffer = new ArrayBufferWriter<byte>(256);
        // Disposing the writer flushes its last bytes into the buffer, so the buffer is read only
        // after this block.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            // Converted to UTC first, so the literal Z is true: 12:00 at +02:00 becomes
            // 10:00:00.000Z.
            json.WriteString("time", entry.Time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("service", ServiceName(entry.Channel));
            switch (entry.Kind)
            {
                case AnalyticsEntryKind.Progression:
                    json.WriteString("type", "progression");
                    // A missing status is written as JSON null, not left out.
                    json.WriteString("status", entry.Status?.ToString().ToLowerInvariant());
                    json.WriteString("id", entry.Name);
                    break;
                case AnalyticsEntryKind.AppActivation:
                    json.WriteString("type", "activateApp");
                    break;
                default:
                    json.WriteString("type", "event");
                    json.WriteString("name", entry.Name);
                    // Left out when null; a sum of 0 is still written.
                    if (entry.ValueToSum is { } sum) json.WriteNumber("valueToSum", sum);
                    json.WriteStartObject("parameters");
                    foreach (var p in entry.Parameters)
                    {
                        if (p.IsText) json.WriteString(p.Name, p.Text);
                        else json.WriteNumber(p.Name, p.Integer);
                    }

                    json.WriteEndObject();
                    break;
            }

            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// Channels without a case of their own count as "events".
    /// </summary>
    private static string ServiceName(AnalyticsChannel channel) => channel switch
    {
        AnalyticsChannel.Progression => "progression",
        AnalyticsChannel.AppEvents => "appEvents",
        _ => "events",
    };
}
