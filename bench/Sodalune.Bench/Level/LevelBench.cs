using Sodalune.Bench.Common;
using Sodalune.Engine.Diagnostics;
using Sodalune.Game.Autoplay;
using static Sodalune.Bench.Common.Stats;

namespace Sodalune.Bench.Level;

/// <summary>
/// The level change: the real game scene, played by the bot for a while, then reloaded for a new attempt (what
/// the game does after a loss or a win). Every frame from half a second before the reload to two seconds after
/// is timed, drawing into a counting sink included; the figure is the longest of them.
/// </summary>
internal static class LevelBench
{
    /// <summary><c>args[0]</c>: reloads measured (default 10).</summary>
    public static int Run(string[] args)
    {
        var reloads = IntArg(args, 0, 10);
        var game = new HeadlessGame(seed: 5, straightIntoPlay: false);
        AutoplayBot.Attach(game.Context);
        var sink = new CountingSink();
        var profiler = game.Context.Profiler;
        profiler.Enabled = true;
        var longest = new List<double>();
        var reloadFrames = new List<double>();
        var nextFrames = new List<double>();
        Console.WriteLine(F($"level: the game scene reloaded for a new attempt, {reloads + 1} times; frames from 0.5 s before to 2 s after, drawing included"));
        for (var r = 0; r <= reloads; r++)
        {
            var window = new List<(double Ms, FrameSample Stages)>();
            for (var i = 0; i < 600; i++) Frame(game, sink);
            for (var i = 0; i < 30; i++) window.Add(Frame(game, sink));
            game.Context.MakeCurrent();
            game.Context.Scenes.ReloadActiveScene();
            var reloadAt = window.Count;
            for (var i = 0; i < 120; i++) window.Add(Frame(game, sink));

            var max = window.MaxBy(w => w.Ms);
            var reloadMs = window[reloadAt].Ms;
            var nextMs = window[reloadAt + 1].Ms;
            var line = F($"  reload {r}: longest frame {max.Ms:0.00} ms ({window.IndexOf(max) - reloadAt:+0;-0;0} frames from the reload; {max.Stages}), the reload frame {reloadMs:0.00} ms, the next {nextMs:0.00} ms");
            if (r == 0)
            {
                Console.WriteLine(line + "  <- the first reload after start");
                continue;
            }

            Console.WriteLine(line);
            longest.Add(max.Ms);
            reloadFrames.Add(reloadMs);
            nextFrames.Add(nextMs);
        }

        Console.WriteLine(F($"  over {reloads} later reloads: longest frame median {Median(longest):0.00} ms, max {Max(longest):0.00} ms (goal: none over 33 ms); the reload frame median {Median(reloadFrames):0.00} ms, the frame after it median {Median(nextFrames):0.00} ms"));
        return 0;
    }

    private static (double Ms, FrameSample Stages) Frame(HeadlessGame game, CountingSink sink)
    {
        game.Host.Frame();
        game.Context.Render(sink);
        var p = game.Context.Profiler;
        return (p.FrameSeconds * 1000.0, new FrameSample(p));
    }

    /// <summary>The stages that took a millisecond or more.</summary>
    private sealed class FrameSample(FrameProfiler p)
    {
        private readonly string text = string.Join(", ", Enum.GetValues<FrameStage>().Where(s => p.Seconds(s) >= 0.001).Select(s => F($"{s} {p.Seconds(s) * 1000:0.0}")));

        public override string ToString() => text.Length == 0 ? "no stage over 1 ms" : text;
    }
}
