/*
 * Parses both texts and walks the two trees together from the root "$", extending the path with
 * ".name" or "[index]" at each step down. One list is handed through the whole recursion, and each
 * mismatch is appended to it, so a single run reports many differences instead of stopping at the
 * first. Text that does not parse becomes an entry too, not an exception. SavedFolderComparison
 * calls this for whole files and for single analytics lines, and puts the file's name before each
 * entry.
 */
using System.Globalization;
using System.Text.Json;

namespace Sodalune.Release;

/// <summary>
/// Compares two JSON texts field by field: the same fields at the same places, of the same kinds, with the same
/// values, except that two moments in time (texts that read as dates) only need both to be moments, since two
/// runs save at different times.
/// </summary>
internal static class SavedFileComparison
{
    /// <summary>The differences between <paramref name="expected"/> and <paramref name="actual"/>, each named by its path; none when they agree.</summary>
    public static List<string> Differences(string expected, string actual)
    {
        var differences = new List<string>();
        JsonDocument a, b;
        try
        {
            a = JsonDocument.Parse(expected);
        }
        catch (JsonException e)
        {
            differences.Add($"$: the expected text is no JSON ({e.Message})");
            return differences;
        }

        using (a)
        {
            try
            {
                b = JsonDocument.Parse(actual);
            }
            catch (JsonException e)
            {
                differences.Add($"$: no JSON ({e.Message})");
                return differences;
            }

            // Elements read from their document's memory, so the whole walk has to finish before
            // either document is disposed.
            using (b) Compare("$", a.RootElement, b.RootElement, differences);
        }

        return differences;
    }

    /// <summary>
    /// True and False are separate kinds, so a flipped flag is reported here as "true expected,
    /// false found". Returning then keeps the switch to pairs of one kind.
    /// </summary>
    private static void Compare(string path, JsonElement expected, JsonElement actual, List<string> differences)
    {
        if (expected.ValueKind != actual.ValueKind)
        {
            differences.Add($"{path}: {Kind(expected)} expected, {Kind(actual)} found");
            return;
        }

        switch (expected.ValueKind)
        {
            case JsonValueKind.Object:
                var names = expected.EnumerateObject().Select(static p => p.Name).ToHashSet(StringComparer.Ordinal);
                var found = actual.EnumerateObject().Select(static p => p.Name).ToHashSet(StringComparer.Ordinal);
                foreach (var missing in names.Except(found).Order(StringComparer.Ordinal)) differences.Add($"{path}.{missing}: missing");
                foreach (var extra in found.Except(names).Order(StringComparer.Ordinal)) differences.Add($"{path}.{extra}: not expected");
                // Sorting makes the report independent of the order in which fields were written.
                // A repeated name counts once, and GetProperty takes its last value.
                foreach (var name in names.Intersect(found).Order(StringComparer.Ordinal))
                    Compare($"{path}.{name}", expected.GetProperty(name), actual.GetProperty(name), differences);
                break;
            case JsonValueKind.Array:
                var left = expected.EnumerateArray().ToList();
                var right = actual.EnumerateArray().ToList();
                if (left.Count != right.Count) differences.Add($"{path}: {left.Count} items expected, {right.Count} found");
                // Items pair by index, so one inserted at the front shifts all later pairs.
                for (var i = 0; i < Math.Min(left.Count, right.Count); i++) Compare($"{path}[{i}]", left[i], right[i], differences);
                break;
            case JsonValueKind.String:
                var s = expected.GetString()!;
                var t = actual.GetString()!;
                if (s != t && !(IsMoment(s) && IsMoment(t))) differences.Add($"{path}: \"{s}\" expected, \"{t}\" found");
                break;
            default:
                // Numbers compare as written: 1 and 1.0 differ.
                if (expected.GetRawText() != actual.GetRawText()) differences.Add($"{path}: {expected.GetRawText()} expected, {actual.GetRawText()} found");
                break;
        }
    }

    /// <summary>
    /// The shortest full form, yyyy-MM-ddTHH:mm:ss, has 19 characters; a bare yyyy-MM-dd has 10 and
    /// must match exactly.
    /// </summary>
    private static bool IsMoment(string text) =>
        text.Length >= 19 && DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out _);

    private static string Kind(JsonElement e) => e.ValueKind.ToString().ToLowerInvariant();
}
