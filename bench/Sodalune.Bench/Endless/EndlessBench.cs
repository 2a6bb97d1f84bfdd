using Sodalune.Bench.Common;
using Sodalune.Game.Autoplay;
using Sodalune.Game.Flow;
using static Sodalune.Bench.Common.Stats;

namespace Sodalune.Bench.Endless;

/// <summary>
/// The stakes of the endless glass: seeded headless games of the real scene, each played from the menu's Endless
/// button run after run, once by a random dropper (the bot with its aim off: any x, at its usual pace) and once by
/// the bot as it plays; every run's length (game seconds) and score, and their medians per player.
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
            var lengths = new List<double>();
            var scores = new List<double>();
            var drops = new List<double>();
            for (var seed = 1; seed <= seeds; seed++)
            {
                var runs = Play(seed, aim, minutes);
                lengths.AddRange(runs.Select(r => (double)r.Seconds));
                scores.AddRange(runs.Select(r => (double)r.Score));
                drops.AddRange(runs.Select(r => (double)r.Drops));
                Console.WriteLine(F($"  {name}, seed {seed}: {runs.Count} run(s): {string.Join(", ", runs.Select(r => F($"{r.Score} in {r.Seconds} s ({r.Drops} drops)")))}"));
            }

            Console.WriteLine(F($"  {name}: {lengths.Count} runs ended, length median {Median(lengths):0} s (min {lengths.DefaultIfEmpty().Min():0}, max {Max(lengths):0}), {Median(drops):0} drops, score median {Median(scores):0} (max {Max(scores):0})"));
        }

        return 0;
    }

    // Every run that ended within the minutes; a run still going at the end is left out.
    private static List<(int Score, int Seconds, int Drops)> Play(int seed, float aimChance, int minutes)
    {
        var game = new HeadlessGame(seed: seed, straightIntoPlay: false);
        var bot = AutoplayBot.Attach(game.Context, endless: true);
        bot.aimChance = aimChance;
        var runs = new List<(int, int, int)>();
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
                runs.Add((run.Score, (int)run.Seconds, dropped - dropsBefore));
                dropsBefore = dropped;
            }
        }

        return runs;
    }
}
