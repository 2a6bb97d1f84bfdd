/*
 * Kills the program again and again in several folders at once and compares its preferences file
 * with what it reported on standard output. Each worker owns one folder, and the values found
 * after one kill become what the next start must load. CheckAfterKill replays the traced lines to
 * learn what was committed and what was begun, then reads the file. When its kills are done, a
 * worker makes one clean start and searches the log, and the test finally sums the figures to
 * prove that the kills hit something worth testing.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using Sodalune.Desktop.Tests.Program;
using Xunit.Abstractions;

namespace Sodalune.Desktop.Tests.Reliability;

/// <summary>
/// The program killed with SIGKILL at random moments while it plays and stores levels, gold and unlocks: after
/// every kill the preferences file must parse and hold exactly what was committed (the last write the program
/// reported as saved, or the one it had begun), and the next start must read exactly that. It keeps every core
/// busy, so it runs alone.
/// </summary>
[Collection("Sequential")]
public sealed class HardKillTests(ITestOutputHelper output)
{
    private const int Kills = 200;

    [Fact]
    public void After_every_hard_kill_the_preferences_hold_the_last_committed_values_or_the_next_ones()
    {
        // Setting SODALUNE_KILL_SEED to the seed from a failure message repeats the kill plans and
        // program seeds, though not the exact timing of the processes.
        var seed = int.TryParse(Environment.GetEnvironmentVariable("SODALUNE_KILL_SEED"), CultureInfo.InvariantCulture, out var s)
            ? s
            : Environment.TickCount;
        var workers = Math.Clamp(Environment.ProcessorCount - 1, 4, 14);
        // Rounds up so the total never falls below Kills: 8 processors give 7 workers, (200 + 6) /
        // 7 = 29 kills each, 203 in all.
        var perWorker = (Kills + workers - 1) / workers;
        var figures = new ConcurrentBag<WorkerFigures>();
        var failures = new ConcurrentQueue<string>();

        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, w =>
        {
            try
            {
                figures.Add(RunWorker(seed + (w * 7919), perWorker));
            }
            catch (Exception e)
            {
                // Failures are collected instead of thrown, so the other workers finish and the
                // message carries the seed needed to repeat the run.
                failures.Enqueue($"worker {w} (SODALUNE_KILL_SEED={seed}): {e.Message}");
            }
        });

        // Comes before the sums, because a failed worker adds no figures and Max throws on an
        // empty array.
        Assert.True(failures.IsEmpty, string.Join("\n", failures));
        var all = figures.ToArray();
        var kills = all.Sum(f => f.Kills);
        var midWrite = all.Sum(f => f.KilledDuringWrite);
        var goldKills = all.Sum(f => f.KilledWritingGold);
        var saved = all.Sum(f => f.SavedWrites);
        var beforeRename = all.Sum(f => f.KilledBeforeRename);
        output.WriteLine($"seed {seed}: {kills} kills in {workers} folders; {saved} writes saved; {midWrite} kills between a write's start "
            + $"and its end ({goldKills} of them writing gold), {beforeRename} of them with the new file written but not yet renamed (its leftover removed by a later start); longest life {all.Max(f => f.LongestLife):0.00} s; "
            + $"highest level {all.Max(f => f.HighestLevel)}, most gold {all.Max(f => f.MostGold)}.");
        Assert.True(kills >= Kills);
        // This check and the two after it guard against a hollow pass: without a saved write, a
        // cut write and some gold, the kills would have proved nothing.
        Assert.True(saved > 0, "no write reached the disk: nothing was tested");
        Assert.True(midWrite > 0, "no kill landed inside a write");
        Assert.True(all.Max(f => f.MostGold) > 0, "no gold was ever committed: the kills never reached a level's end");
    }

    private static WorkerFigures RunWorker(int seed, int kills)
    {
        // One folder serves all kills of this worker, so damage from one kill would show at the
        // next start.
        using var data = new TempFolder();
        var random = new Random(seed);
        var onDisk = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var figures = new WorkerFigures();
        var leftovers = 0;
        for (var k = 0; k < kills; k++)
        {
            // The plan is drawn before the program's seed; swapping the two draws changes what a
            // given seed replays.
            var plan = KillPlan.Random(random);
            var run = KilledRun.Execute(Arguments(data.Path, random.Next()), plan);
            var story = $"kill {k + 1} of seed {seed} ({plan}, after {run.Lifetime.TotalSeconds:0.00} s)";
            onDisk = CheckAfterKill(data, onDisk, run.Lines, story, figures);
            figures.Kills++;
            figures.LongestLife = Math.Max(figures.LongestLife, run.Lifetime.TotalSeconds);
            var temporaryFiles = TemporaryFiles(data).Length;
            // Only growth is tallied, since a start may remove earlier leftovers: going from 1
            // file to 2 adds one, going from 2 to 0 adds none.
            if (temporaryFiles > leftovers) figures.KilledBeforeRename++;
            leftovers = temporaryFiles;
        }

        figures.HighestLevel = onDisk.GetValueOrDefault("LastSubmittedLevel");
        figures.MostGold = onDisk.GetValueOrDefault("GoldCount");
        // Runs before the log is read, so the two searches below cover the clean start as well.
        CheckTheNextCleanStart(data, onDisk);
        var log = File.ReadAllText(data.File("sodalune.log"));
        Assert.False(log.Contains("unreadable", StringComparison.Ordinal), "a start found the preferences unreadable");
        Assert.False(log.Contains("could not be saved", StringComparison.Ordinal), "a save failed");
        return figures;
    }

    /// <summary>
    /// The 100000 seconds keep the program from ending by itself before the kill, and --trace-prefs
    /// asks for the "prefs" lines that CheckAfterKill replays.
    /// </summary>
    private static string[] Arguments(string folder, int seed) =>
        ["--headless", "--autoplay", "--seconds", "100000", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", folder, "--trace-prefs"];

    /// <summary>Checks the file against the run's report and returns what is on the disk now.</summary>
    private static SortedDictionary<string, int> CheckAfterKill(
        TempFolder data, SortedDictionary<string, int> before, IReadOnlyList<string> lines, string story, WorkerFigures figures)
    {
        // A run that saves nothing leaves this at the values from before, which the file must then
        // still hold.
        var committed = before;
        SortedDictionary<string, int>? begun = null;
        foreach (var line in lines)
        {
            if (line.StartsWith("prefs loaded ", StringComparison.Ordinal))
            {
                var loaded = ParseValues(line["prefs loaded ".Length..], story);
                Assert.True(Same(loaded, before), $"{story}: the start read {Show(loaded)}, but the disk held {Show(before)}");
            }
            else if (line.StartsWith("prefs write ", StringComparison.Ordinal))
            {
                var rest = line["prefs write ".Length..];
                // Skips the token between "prefs write " and the JSON by cutting after the first
                // space.
                begun = ParseValues(rest[(rest.IndexOf(' ', StringComparison.Ordinal) + 1)..], story);
            }
            else if (line.StartsWith("prefs saved ", StringComparison.Ordinal))
            {
                // A saved line carries no values, so it commits those of the write before it.
                // Clearing begun afterwards means that a value left in it at the end marks a write
                // the kill interrupted.
                committed = begun ?? throw new InvalidOperationException($"{story}: saved before any write");
                begun = null;
                figures.SavedWrites++;
            }
            else if (line.StartsWith("prefs unsaved ", StringComparison.Ordinal))
            {
                Assert.Fail($"{story}: a write did not reach the disk");
            }
        }

        // A write of values already on the disk touches nothing; only a real one counts as cut.
        if (begun is not null && !Same(begun, committed))
        {
            figures.KilledDuringWrite++;
            // A changed GoldCount shows that the interrupted write was the one storing gold.
            if (begun.GetValueOrDefault("GoldCount") != committed.GetValueOrDefault("GoldCount")) figures.KilledWritingGold++;
        }
        var path = data.File("prefs.json");
        // A missing file is acceptable only while nothing has been committed, as when the first
        // write is cut.
        if (!File.Exists(path))
        {
            Assert.True(committed.Count == 0, $"{story}: prefs.json is gone, but {Show(committed)} was committed");
            return committed;
        }

        var file = ParseValues(File.ReadAllText(path), story);
        // The kill may land after the new file is in place but before "saved" is printed. With
        // GoldCount 10 committed and 20 begun, both are accepted, but a mixture or an older value
        // is not. The file's own content is returned, since the next start will read that.
        Assert.True(
            Same(file, committed) || (begun is not null && Same(file, begun)),
            $"{story}: prefs.json holds {Show(file)}; committed was {Show(committed)}, begun {(begun is null ? "nothing" : Show(begun))}");
        return file;
    }

    /// <summary>Leftovers of cut-off saves, made old, are removed by the next start, which reads the values unchanged.</summary>
    private static void CheckTheNextCleanStart(TempFolder data, SortedDictionary<string, int> onDisk)
    {
        foreach (var temp in TemporaryFiles(data)) File.SetLastWriteTimeUtc(temp, DateTime.UtcNow.AddMinutes(-2));
        var run = SodaluneProcess.Run(["--headless", "--seconds", "0.5", "--data-dir", data.Path, "--trace-prefs"]);
        Assert.True(run.ExitCode == 0, run.ToString());
        // Single also fails if the start reported loading twice or not at all.
        var loaded = run.Output.Split('\n').Single(l => l.StartsWith("prefs loaded ", StringComparison.Ordinal));
        Assert.True(Same(ParseValues(loaded["prefs loaded ".Length..], "the clean start"), onDisk), run.ToString());
        Assert.Empty(TemporaryFiles(data));
    }

    private static string[] TemporaryFiles(TempFolder data) => Directory.GetFiles(data.Path, "prefs.json.*.tmp");

    /// <summary>A preferences text as the game must leave it: one JSON object of whole numbers.</summary>
    private static SortedDictionary<string, int> ParseValues(string json, string story)
    {
        var values = new SortedDictionary<string, int>(StringComparer.Ordinal);
        try
        {
            using var document = JsonDocument.Parse(json);
            Assert.Equal(JsonValueKind.Object, document.RootElement.ValueKind);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                // Fractions and numbers outside the 32-bit range fail here.
                Assert.True(property.Value.TryGetInt32(out var value), $"{story}: \"{property.Name}\" is {property.Value}");
                values[property.Name] = value;
            }
        }
        catch (JsonException e)
        {
            Assert.Fail($"{story}: the preferences do not parse ({e.Message}): {json}");
        }

        return values;
    }

    /// <summary>
    /// Comparing in sequence works because both dictionaries sort their keys ordinally, so equal
    /// contents come out in the same order.
    /// </summary>
    private static bool Same(SortedDictionary<string, int> a, SortedDictionary<string, int> b) => a.SequenceEqual(b);

    private static string Show(SortedDictionary<string, int> values) => JsonSerializer.Serialize(values);

    /// <summary>
    /// Filled by one worker thread and read only after Parallel.For has returned, so it needs no
    /// lock.
    /// </summary>
    private sealed class WorkerFigures
    {
        public int Kills { get; set; }

        public int KilledDuringWrite { get; set; }

        public int SavedWrites { get; set; }

        public int KilledBeforeRename { get; set; }

        public int KilledWritingGold { get; set; }

        public double LongestLife { get; set; }

        public int HighestLevel { get; set; }

        public int MostGold { get; set; }
    }
}
