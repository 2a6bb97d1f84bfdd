using System.Text.RegularExpressions;
using Sodalune.Engine.Platform;

namespace Sodalune.Release;

/// <summary>
/// Compares what two runs saved in their data folders, field by field: the preferences, the reminder record, the
/// window's state, each analytics line, the run summary the script kept as <c>summary.json</c>, where the push
/// messages went, and the log's lines, numbers aside.
/// </summary>
internal static partial class SavedFolderComparison
{
    /// <summary>The JSON files compared whole.</summary>
    public static IReadOnlyList<string> JsonFiles { get; } = ["prefs.json", "notifications.json", "window.json", "summary.json"];

    /// <summary>The differences between the expected folder and the actual one; none when they agree.</summary>
    public static List<string> Differences(string expected, string actual)
    {
        var differences = new List<string>();
        var compared = 0;
        foreach (var name in JsonFiles)
        {
            var a = Path.Combine(expected, name);
            if (!File.Exists(a)) continue;
            var b = Path.Combine(actual, name);
            compared++;
            if (!File.Exists(b))
            {
                differences.Add($"{name}: not saved");
                continue;
            }

            differences.AddRange(SavedFileComparison.Differences(File.ReadAllText(a), File.ReadAllText(b)).Select(d => $"{name} {d}"));
        }

        var lines = Path.Combine(expected, "analytics.jsonl");
        if (File.Exists(lines))
        {
            compared++;
            var left = File.ReadAllLines(lines);
            var other = Path.Combine(actual, "analytics.jsonl");
            var right = File.Exists(other) ? File.ReadAllLines(other) : [];
            if (left.Length != right.Length) differences.Add($"analytics.jsonl: {left.Length} lines expected, {right.Length} found");
            for (var i = 0; i < Math.Min(left.Length, right.Length); i++)
                differences.AddRange(SavedFileComparison.Differences(left[i], right[i]).Select(d => $"analytics.jsonl line {i + 1} {d}"));
        }

        foreach (var box in new[] { Path.Combine("inbox", "done"), Path.Combine("inbox", "rejected") })
        {
            var a = Names(Path.Combine(expected, box));
            var b = Names(Path.Combine(actual, box));
            if (!a.SequenceEqual(b)) differences.Add($"{box}: [{string.Join(", ", a)}] expected, [{string.Join(", ", b)}] found");
        }

        var log = Path.Combine(expected, DataFolder.LogFileName);
        if (File.Exists(log))
        {
            var other = Path.Combine(actual, DataFolder.LogFileName);
            differences.AddRange(LogDifferences(LogLines(log, expected), File.Exists(other) ? LogLines(other, actual) : []));
        }

        if (compared == 0) differences.Add($"{expected} holds none of the files compared");
        return differences;
    }

    /// <summary>
    /// The log lines one run has and the other lacks, in any order (worker threads log when they finish), each
    /// without its time, with the data folder's path and every number made alike.
    /// </summary>
    public static IEnumerable<string> LogDifferences(IReadOnlyList<string> expected, IReadOnlyList<string> actual)
    {
        var left = expected.GroupBy(static l => l, StringComparer.Ordinal).ToDictionary(static g => g.Key, static g => g.Count(), StringComparer.Ordinal);
        var right = actual.GroupBy(static l => l, StringComparer.Ordinal).ToDictionary(static g => g.Key, static g => g.Count(), StringComparer.Ordinal);
        foreach (var (line, count) in left.OrderBy(static p => p.Key, StringComparer.Ordinal))
        {
            var found = right.GetValueOrDefault(line);
            if (found < count) yield return $"sodalune.log: \"{line}\" expected {count} time(s), found {found}";
        }

        foreach (var (line, count) in right.OrderBy(static p => p.Key, StringComparer.Ordinal))
        {
            if (left.GetValueOrDefault(line) < count) yield return $"sodalune.log: \"{line}\" not expected";
        }
    }

    /// <summary>
    /// A log file's lines as <see cref="LogDifferences"/> compares them, without the code warm-up's: only a build that
    /// compiles at run time warms its code up, and it logs that when the warm-up thread ends, if the run lasts so long.
    /// </summary>
    public static List<string> LogLines(string path, string folder) =>
        [.. File.ReadAllLines(path)
            .Select(l => Numbers().Replace(TimeStamp().Replace(l, "").Replace(folder, "<data folder>", StringComparison.Ordinal), "#"))
            .Where(static l => !WarmUpLine().IsMatch(l))];

    [GeneratedRegex(@"^(INFO Code warmed up: |WARN The code warm-up stopped: )")]
    private static partial Regex WarmUpLine();

    [GeneratedRegex(@"^\S+Z ")]
    private static partial Regex TimeStamp();

    [GeneratedRegex(@"[0-9]+")]
    private static partial Regex Numbers();

    private static List<string> Names(string folder) =>
        Directory.Exists(folder) ? [.. Directory.EnumerateFiles(folder).Select(static f => Path.GetFileName(f)).Order(StringComparer.Ordinal)] : [];
}
