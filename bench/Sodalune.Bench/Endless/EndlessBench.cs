using System.Diagnostics;
using Sodalune.Bench.Common;
using Sodalune.Game.Autoplay;
using Sodalune.Game.Flow;
using static Sodalune.Bench.Common.Stats;

namespace Sodalune.Bench.Endless;

/// <summary>
/// The stakes of the endless glass: seeded headless games of the real scene, each played from the menu's Endless
/// button run after run, once by a random dropper (the bot with its aim off: any x, at its usual pace) and once by
/// the bot as it plays; every run's length (game seconds), drops and score, and their medians per player. The seeds
/// play side by side, one game to a thread.
/// </summary>
internal static class EndlessBench
{
    /// <summary><c>args[0]</c>: seeds (default 5); <c>args[1]</c>: minutes of play per seed and player (default 30).</summary>
    public static int Run(string[] args)
    {
        var seeds = IntArg(args, 0, 5);
        var minutes = IntArg(args, 1, 30);
        Console.WriteLine(F($"endless: {seeds} seeds, {minutes} minutes of play each, runs until the glass overflows"));
        foreach (var (name, aim) in new[] { ("random dropper", 0f), ("autoplay bot", 1f) })
        {
            var bySeed = new List<EndlessRunRecord>[seeds];
            var realSeconds = new double[seeds];
            Parallel.For(0, seeds, i =>
            {
                var clock = Stopwatch.StartNew();
                bySeed[i] = Play(i + 1, aim, minutes);
                realSeconds[i] = clock.Elapsed.TotalSeconds;
            });
            var all = new List<EndlessRunRecord>();
            for (var i = 0; i < seeds; i++)
            {
                var runs = bySeed[i];
                all.AddRange(runs);
                Console.WriteLine(F($"  {name}, seed {i + 1}: {string.Join(", ", runs.Select(Describe))}"));
            }

            var ended = all.Where(r => r.Ended).ToList();
            var endedScores = ended.Select(r => (double)r.Score).ToList();
            var played = all.Sum(r => r.Seconds);
            var dropsPerMinute = played > 0 ? 60.0 * all.Sum(r => r.Drops) / played : 0.0;
            Console.WriteLine(F(
                $"  {name}: {ended.Count} runs ended and {all.Count - ended.Count} still going at the end; length (Kaplan-Meier): median {Lasting(all, 0.5)}, quartiles {Lasting(all, 0.25)} to {Lasting(all, 0.75)}, 90th percentile {Lasting(all, 0.9)}; longest run ended {Or0(Max(ended.Select(r => (double)r.Seconds).ToList())):0} s"));
            Console.WriteLine(F(
                $"  {name}: {dropsPerMinute:0.0} drops a minute; drops a run ended, median {Or0(Median(ended.Select(r => (double)r.Drops).ToList())):0}; score of the runs ended: median {Or0(Median(endedScores)):0}, 90th percentile {Or0(Percentile(endedScores, 0.9)):0}, best {Or0(Max(endedScores)):0}; of every run (one still going with its score so far): median {Or0(Median(all.Select(r => (double)r.Score).ToList())):0}; {all.Count(r => r.Seconds >= 600)} runs of 10 minutes or more"));
            var drops = all.Sum(r => r.Drops);
            Console.WriteLine(F($"  {name}: {realSeconds.Sum():0} s of one core for the seeds' {drops} drops ({1000.0 * realSeconds.Sum() / Math.Max(1, drops):0.0} ms a drop, the game's frames included)"));
        }

        return 0;
    }

    // The length that a share q of runs fail to reach, from the runs ended and those still going at the end (each
    // lasting at least what it has played): the Kaplan-Meier estimate, so a run cut off by the end of the minutes
    // neither counts as a loss nor is dropped. "beyond N s" when fewer than q of the runs ended by the longest one.
    private static string Lasting(List<EndlessRunRecord> runs, double q)
    {
        var sorted = runs.OrderBy(r => r.Seconds).ThenBy(r => r.Ended ? 0 : 1).ToList();
        var surviving = 1.0;
        var atRisk = sorted.Count;
        foreach (var r in sorted)
        {
            if (r.Ended)
            {
                surviving *= 1.0 - (1.0 / atRisk);
                if (1.0 - surviving >= q - 1e-9) return F($"{r.Seconds} s");
            }

            atRisk--;
        }

        return F($"beyond {(sorted.Count == 0 ? 0 : sorted[^1].Seconds)} s");
    }

    private static double Or0(double value) => double.IsNaN(value) ? 0 : value;

    private static string Describe(EndlessRunRecord r) =>
        r.Ended ? F($"{r.Score} in {r.Seconds} s ({r.Drops} drops)") : F($"still going: {r.Score} in {r.Seconds} s ({r.Drops} drops)");

    // Every run of the minutes, the one still going at the end last (with what it has played so far).
    private static List<EndlessRunRecord> Play(int seed, float aimChance, int minutes)
    {
        var game = new HeadlessGame(seed: seed, straightIntoPlay: false);
        var bot = AutoplayBot.Attach(game.Context, endless: true);
        bot.aimChance = aimChance;
        var runs = new List<EndlessRunRecord>();
        EndlessRun? counted = null;
        var dropsBefore = 0;
        var frames = minutes * 60 * 60;
        for (var i = 0; i < frames; i++)
        {
            game.Host.Frame();
            game.Context.MakeCurrent();
            if (GameManager.instance?.endlessRun is { Ended: true } run && !ReferenceEquals(run, counted))
            {
                counted = run;
                var dropped = Sodalune.Game.Core.PlayStats.instance.Drops;
                runs.Add(new EndlessRunRecord(true, run.Score, (int)run.Seconds, dropped - dropsBefore));
                dropsBefore = dropped;
            }
        }

        if (GameManager.instance?.endlessRun is { Ended: false } going && !ReferenceEquals(going, counted))
        {
            runs.Add(new EndlessRunRecord(false, going.Score, (int)going.Seconds, Sodalune.Game.Core.PlayStats.instance.Drops - dropsBefore));
        }

        return runs;
    }
}
