using static Sodalune.Bench.Common.Stats;
using Sodalune.Bench.Common;

namespace Sodalune.Bench.Rest;

/// <summary>
/// The processor at rest, in the real window: the share of one core the program uses, read from <c>/proc</c>
/// over a stretch of seconds, in the still menu, in play with nobody at the controls, in a paused game (the
/// settings panel, Escape during play) and with the bot playing. Needs a display and xdotool (for the keys).
/// </summary>
internal static class RestBench
{
    /// <summary><c>args[0]</c>: seconds measured in each state (default 20).</summary>
    public static int Run(string[] args)
    {
        var seconds = IntArg(args, 0, 20);
        if (!RunningGame.HasDisplay())
        {
            Console.Error.WriteLine("The rest bench opens a window: run it in a desktop session or under xvfb-run -a.");
            return 3;
        }

        Console.WriteLine(F($"rest: share of one core over {seconds} s, window at 540x960"));
        using (var game = new RunningGame())
        {
            // The customer walks in and the menu settles.
            Thread.Sleep(TimeSpan.FromSeconds(8));
            Console.WriteLine(F($"  still menu:              {100 * game.CoresOver(seconds),6:0.0} % of a core"));
            if (game.Window() is not { } window || !RunningGame.XdoTool("windowfocus", window))
            {
                Console.WriteLine("  (no xdotool: play and pause are not measured)");
            }
            else
            {
                // The first press shows the selection ring on the play button, the second presses it.
                RunningGame.XdoTool("key", "space");
                Thread.Sleep(300);
                RunningGame.XdoTool("key", "space");
                Thread.Sleep(TimeSpan.FromSeconds(4));
                Console.WriteLine(F($"  play, nobody playing:    {100 * game.CoresOver(seconds),6:0.0} % of a core (the liquid and the guide move)"));
                RunningGame.XdoTool("key", "Escape");
                Thread.Sleep(TimeSpan.FromSeconds(2));
                Console.WriteLine(F($"  paused (settings panel): {100 * game.CoresOver(seconds),6:0.0} % of a core"));
                var mode = game.Log().Contains("MAP INDEX", StringComparison.Ordinal) ? "" : " (the game never reached play: the keys did not arrive)";
                if (mode.Length > 0) Console.WriteLine(mode);
            }
        }

        using (var bot = new RunningGame("--autoplay"))
        {
            Thread.Sleep(TimeSpan.FromSeconds(8));
            Console.WriteLine(F($"  the bot playing:         {100 * bot.CoresOver(seconds),6:0.0} % of a core"));
        }

        return 0;
    }
}
