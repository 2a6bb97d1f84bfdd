/*
 * Kills the real program around chosen saves and checks from its trace that what it left is whole.
 * Each folder is one long game: RunFolder starts the program again and again on the same data, and
 * its callback picks out the save to aim at from the "prefs write" lines. Check then replays the
 * trace, tests each step and compares prefs.json with the last saves. The values it returns are
 * what the next run must load, so the kills in a folder run strictly in order. Folders run in
 * parallel and share only the two concurrent collections.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using Xunit.Abstractions;

namespace Sodalune.Desktop.Tests.Reliability;

/// <summary>
/// SIGKILL aimed at the saves of a purchase and of a win, in the real program with gold to spend: the file
/// always holds a whole save, each save holds a whole purchase (the lower balance with the item) or a whole win
/// (the next level with its prize owed), and the next start pays what is owed. Runs alone, as the hard kills do.
/// </summary>
[Collection("Sequential")]
public sealed class AimedKillTests(ITestOutputHelper output)
{
    /// <summary>
    /// Six folders of 12 kills make 72, and since the aims take turns, each aim gets 4 per folder
    /// and 24 in all.
    /// </summary>
    private const int Folders = 6;
    private const int KillsPerFolder = 12;

    /// <summary>
    /// The order matters: RunFolder casts k % 3 to this type, and in Check a later member wins when
    /// one save fits two.
    /// </summary>
    private enum Aim
    {
        Purchase,
        Win,
        Payment,
    }

    [Fact]
    public void Kills_aimed_at_a_purchase_or_a_win_never_leave_half_of_it_and_what_a_win_owes_is_paid_at_the_next_start()
    {
        var seed = Environment.TickCount;
        var failures = new ConcurrentQueue<string>();
        var hits = new ConcurrentDictionary<Aim, int>();
        Parallel.For(0, Folders, new ParallelOptions { MaxDegreeOfParallelism = Folders }, f =>
        {
            // Catching here lets the other folders finish and ties each failure to the seed of its
            // folder, which is the base seed plus f.
            try
            {
                RunFolder(seed + f, hits);
            }
            catch (Exception e)
            {
                failures.Enqueue($"folder {f} (seed {seed + f}): {e.Message}");
            }
        });

        Assert.True(failures.IsEmpty, string.Join("\n", failures));
        output.WriteLine($"seed {seed}: kills aimed and landed after a purchase's save {hits.GetValueOrDefault(Aim.Purchase)}, a win's {hits.GetValueOrDefault(Aim.Win)}, a payment's {hits.GetValueOrDefault(Aim.Payment)}");
        // Without these two checks the test would pass even if no kill had come near a purchase or
        // a win. Payments are reported but not required.
        Assert.True(hits.GetValueOrDefault(Aim.Purchase) > 0, "no kill came after a purchase began");
        Assert.True(hits.GetValueOrDefault(Aim.Win) > 0, "no kill came after a win began");
    }

    private static void RunFolder(int seed, ConcurrentDictionary<Aim, int> hits)
    {
        using var data = new TempFolder();
        File.WriteAllText(data.File("prefs.json"), "{\"GoldCount\": 5000}");
        var random = new Random(seed);
        // Must equal the text just written, because the first run's "prefs loaded" line is
        // compared with it.
        var onDisk = Parse("{\"GoldCount\": 5000}");
        for (var k = 0; k < KillsPerFolder; k++)
        {
            var aim = (Aim)(k % 3);
            // A tick is 100 ns, so the random time is from 0 to just under 3 ms.
            var plan = new KillPlan(1, TimeSpan.FromTicks(random.Next(0, 30_000)));
            // Moves on with each save seen during the run, while onDisk keeps the state at the
            // start, which Check needs afterwards.
            var previous = onDisk;
            var run = KilledRun.Execute(
                ["--headless", "--autoplay", "--seconds", "100000", "--seed", random.Next().ToString(CultureInfo.InvariantCulture), "--data-dir", data.Path, "--trace-prefs"],
                plan,
                line =>
                {
                    if (!line.StartsWith("prefs write ", StringComparison.Ordinal)) return false;
                    var next = Written(line);
                    var hit = Is(aim, previous, next);
                    previous = next;
                    return hit;
                });
            var story = $"kill {k + 1} aimed at a {aim} ({plan})";
            onDisk = Check(data, onDisk, run.Lines, story, out var landed);
            // A kill counts only if the last purchase, win or payment in the trace is of the kind
            // aimed at; the program may have gone on to another step before it died.
            if (landed == aim) hits.AddOrUpdate(aim, 1, static (_, n) => n + 1);
        }
    }

    /// <summary>
    /// Compares two saves in a row: gold from 5000 to 4750 is a purchase, a higher level is a win,
    /// and a payment is the OwedGold key disappearing.
    /// </summary>
    private static bool Is(Aim aim, Dictionary<string, int> before, Dictionary<string, int> after) => aim switch
    {
        Aim.Purchase => Gold(after) < Gold(before),
        Aim.Win => Level(after) > Level(before),
        _ => before.ContainsKey("OwedGold") && !after.ContainsKey("OwedGold"),
    };

    /// <summary>Checks every save the run began against the rules and the file against the run's last saves; returns the file's values.</summary>
    private static Dictionary<string, int> Check(TempFolder data, Dictionary<string, int> before, IReadOnlyList<string> lines, string story, out Aim? landed)
    {
        // Through the loop, committed is the last save reported finished, begun is the one under
        // way or null, and last is the newest save written, finished or not.
        landed = null;
        var committed = before;
        Dictionary<string, int>? begun = null;
        var last = before;
        foreach (var line in lines)
        {
            if (line.StartsWith("prefs loaded ", StringComparison.Ordinal))
            {
                var loaded = Parse(line["prefs loaded ".Length..]);
                Assert.True(Same(loaded, before), $"{story}: the start read {Show(loaded)}, but the disk held {Show(before)}");
            }
            else if (line.StartsWith("prefs write ", StringComparison.Ordinal))
            {
                begun = Written(line);
                CheckWhole(last, begun, story);
                foreach (var aim in Enum.GetValues<Aim>())
                {
                    // Overwritten by each later match, so the result is the last step of a known
                    // kind, or null if the run made none.
                    if (Is(aim, last, begun)) landed = aim;
                }

                last = begun;
            }
            else if (line.StartsWith("prefs saved ", StringComparison.Ordinal))
            {
                // Relies on a "prefs write" line coming before each "prefs saved" line.
                committed = begun!;
                begun = null;
            }
        }

        var file = File.Exists(data.File("prefs.json")) ? Parse(File.ReadAllText(data.File("prefs.json"))) : [];
        // A kill between the two trace lines may leave the old or the new save, so both are
        // accepted then; once "prefs saved" was seen, only the new one is. A missing file counts
        // as no values.
        Assert.True(Same(file, committed) || (begun is not null && Same(file, begun)),
            $"{story}: prefs.json holds {Show(file)}; committed was {Show(committed)}, begun {(begun is null ? "nothing" : Show(begun))}");
        return file;
    }

    // A save is a whole step of the game: a purchase with its item, a win with its prize owed, a payment that clears it.
    private static void CheckWhole(Dictionary<string, int> before, Dictionary<string, int> after, string story)
    {
        var spent = Gold(before) - Gold(after);
        // An item is a key with a dot in its name whose value has become 1.
        var unlocked = after.Where(p => p.Value == 1 && before.GetValueOrDefault(p.Key) != 1 && p.Key.Contains('.', StringComparison.Ordinal)).ToList();
        // Spending 250 must unlock exactly one item in the same save, and any other spending must
        // be exactly 300. A gain makes spent negative and passes both tests.
        if (spent == 250) Assert.True(unlocked.Count == 1, $"{story}: 250 gold went in a save that unlocked {unlocked.Count} items: {Show(before)} -> {Show(after)}");
        else if (spent > 0) Assert.True(spent == 300, $"{story}: {spent} gold went: {Show(before)} -> {Show(after)}");
        if (Level(after) > Level(before)) Assert.True(after.GetValueOrDefault("OwedGold") > 0, $"{story}: the next level was saved without its prize: {Show(after)}");
        if (before.TryGetValue("OwedGold", out var owed) && !after.ContainsKey("OwedGold"))
        {
            // More than the debt may arrive, since the same save can hold other gold. With 50
            // owed, going from 4750 to 4800 passes and to 4790 fails.
            Assert.True(Gold(after) - Gold(before) >= owed, $"{story}: {owed} gold owed was cleared but {Gold(after) - Gold(before)} paid: {Show(before)} -> {Show(after)}");
        }
    }

    private static int Gold(Dictionary<string, int> values) => values.GetValueOrDefault("GoldCount");

    private static int Level(Dictionary<string, int> values) => values.GetValueOrDefault("LastSubmittedLevel");

    private static Dictionary<string, int> Written(string line)
    {
        var rest = line["prefs write ".Length..];
        // One more word stands between the prefix and the JSON, so the text is cut after the next
        // space.
        return Parse(rest[(rest.IndexOf(' ', StringComparison.Ordinal) + 1)..]);
    }

    private static Dictionary<string, int> Parse(string json)
    {
        using var document = JsonDocument.Parse(json);
        // A file cut off halfway throws in Parse, as does a value that is no 32-bit integer;
        // either way the folder is recorded as failed.
        return document.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32(), StringComparer.Ordinal);
    }

    private static bool Same(Dictionary<string, int> a, Dictionary<string, int> b) => a.Count == b.Count && a.All(p => b.TryGetValue(p.Key, out var v) && v == p.Value);

    /// <summary>
    /// Sorting the keys makes two states in a failure message easy to compare by eye.
    /// </summary>
    private static string Show(Dictionary<string, int> values) => JsonSerializer.Serialize(new SortedDictionary<string, int>(values, StringComparer.Ordinal));
}
