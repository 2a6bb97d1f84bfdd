/*
 * Turns the bytes of one push message into a PushMessage, or into null with a short reason. The
 * public Read parses the JSON and passes its root to the private Read, which walks the members
 * once and hands "data" and "notification" to helpers of their own. The first broken rule ends the
 * read, so a caller gets one reason and no half-filled message. Member names the switch does not
 * know are ignored. No state is kept between calls, and on success the reason is an empty string.
 */
using System.Text.Json;
using Sodalune.Engine.Services;

namespace Sodalune.Desktop.Services;

/// <summary>
/// Reads an inbox file: a JSON object with a text <c>from</c>, an optional <c>data</c> object of texts, an
/// optional text <c>link</c> and an optional <c>notification</c> object with an optional text <c>clickAction</c>.
/// </summary>
public static class PushMessageReader
{
    /// <summary>The most entries a data table may have.</summary>
    public const int MaxDataEntries = 64;

    /// <summary>The message in <paramref name="json"/>, or null with the reason it is not a valid message.</summary>
    public static PushMessage? Read(ReadOnlySpan<byte> json, out string reason)
    {
        // A reader is needed because JsonDocument.Parse has no overload for a span. The options
        // tolerate comments and a comma before a closing bracket, so {"from":"a",} is accepted.
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        JsonDocument document;
        try
        {
            if (!JsonDocument.TryParseValue(ref reader, out var parsed))
            {
                reason = "the file is empty";
                return null;
            }

            document = parsed;
        }
        catch (JsonException e)
        {
            reason = $"not valid JSON ({e.Message})";
            return null;
        }

        using (document)
        {
            // Parsing leaves escapes undecoded; names and texts are decoded only when the members
            // are read. A bad escape therefore surfaces here as InvalidOperationException, not
            // above as JsonException.
            try
            {
                return Read(document.RootElement, out reason);
            }
            catch (InvalidOperationException)
            {
                // JSON lets a text escape half of a surrogate pair, which no string can hold.
                reason = "a name or text is not valid Unicode";
                return null;
            }
        }
    }

    private static PushMessage? Read(JsonElement root, out string reason)
    {
        if (root.ValueKind != JsonValueKind.Object) return Invalid("not a JSON object", out reason);
        string? from = null;
        string? link = null;
        PushNotification? notification = null;
        List<KeyValuePair<string, string>> data = [];
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // JsonElement allows repeated names, so the set finds them. The check comes before the
        // switch and so covers ignored names too: {"from":"a","x":1,"x":2} is refused. Comparison
        // is ordinal, so "From" is a different, ignored member.
        foreach (var member in root.EnumerateObject())
        {
            if (!seen.Add(member.Name)) return Invalid($"\"{member.Name}\" appears twice", out reason);
            switch (member.Name)
            {
                case "from":
                    // Unlike "link", "data" and "notification", an explicit null is refused here,
                    // because "from" is required.
                    if (member.Value.ValueKind != JsonValueKind.String) return Invalid("\"from\" is not a text", out reason);
                    from = member.Value.GetString();
                    break;
                case "link":
                    if (member.Value.ValueKind == JsonValueKind.Null) break;
                    if (member.Value.ValueKind != JsonValueKind.String) return Invalid("\"link\" is not a text", out reason);
                    link = member.Value.GetString();
                    break;
                case "data":
                    if (!ReadData(member.Value, data, out reason)) return null;
                    break;
                case "notification":
                    if (member.Value.ValueKind == JsonValueKind.Null) break;
                    if (!ReadNotification(member.Value, out notification, out reason)) return null;
                    break;
            }
        }

        if (from is null) return Invalid("\"from\" is missing", out reason);
        reason = "";
        return new PushMessage { From = from, Data = data, Link = link, Notification = notification };
    }

    /// <summary>
    /// Adds the entries to the caller's list in file order. A null value counts as no data and
    /// leaves the list empty.
    /// </summary>
    private static bool ReadData(JsonElement value, List<KeyValuePair<string, string>> into, out string reason)
    {
        if (value.ValueKind == JsonValueKind.Null)
        {
            reason = "";
            return true;
        }

        if (value.ValueKind != JsonValueKind.Object) return Fail("\"data\" is not an object", out reason);
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in value.EnumerateObject())
        {
            // Checked before adding: the 64th entry finds 63 in the list and goes in, while a 65th
            // finds 64 and fails the whole message.
            if (into.Count == MaxDataEntries) return Fail($"\"data\" has more than {MaxDataEntries} entries", out reason);
            if (!keys.Add(entry.Name)) return Fail($"data key \"{entry.Name}\" appears twice", out reason);
            if (entry.Value.ValueKind != JsonValueKind.String) return Fail($"data value of \"{entry.Name}\" is not a text", out reason);
            into.Add(new KeyValuePair<string, string>(entry.Name, entry.Value.GetString()!));
        }

        reason = "";
        return true;
    }

    /// <summary>
    /// A null or absent clickAction still yields a notification, only without an action. The caller
    /// handles a null "notification" before calling, so here null would fail as no object.
    /// </summary>
    private static bool ReadNotification(JsonElement value, out PushNotification? notification, out string reason)
    {
        notification = null;
        if (value.ValueKind != JsonValueKind.Object) return Fail("\"notification\" is not an object", out reason);
        string? clickAction = null;
        if (value.TryGetProperty("clickAction", out var action) && action.ValueKind != JsonValueKind.Null)
        {
            if (action.ValueKind != JsonValueKind.String) return Fail("\"notification.clickAction\" is not a text", out reason);
            clickAction = action.GetString();
        }

        notification = new PushNotification(clickAction);
        reason = "";
        return true;
    }

    /// <summary>
    /// Sets the reason and gives the null result in one expression, so each check in Read can stay
    /// a single return; Fail does the same for the helpers that return bool.
    /// </summary>
    private static PushMessage? Invalid(string why, out string reason)
    {
        reason = why;
        return null;
    }

    private static bool Fail(string why, out string reason)
    {
        reason = why;
        return false;
    }
}
