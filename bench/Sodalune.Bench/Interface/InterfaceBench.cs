using System.Diagnostics;
using Sodalune.Bench.Common;
using Sodalune.Engine.Hosting;
using Sodalune.Game;
using Sodalune.Game.Flow;
using static Sodalune.Bench.Common.Stats;

namespace Sodalune.Bench.Interface;

/// <summary>
/// The interface's cost: whole frames (update and draw recording) of the real game scene with every panel, mask
/// and text on screen at once, in steady state and while the gold counts (its text changes every frame), with the
/// bytes each frame allocates; and first the splash's time to the game scene, simulated and on the wall clock.
/// </summary>
internal static class InterfaceBench
{
    /// <summary><c>args[0]</c>: frames measured per case (default 3000).</summary>
    public static int Run(string[] args)
    {
        var frames = IntArg(args, 0, 3000);

        // The splash first, so its figure includes painting the art, as at a real start.
        Splash();
        EveryPanel(frames);
        return 0;
    }

    private static void EveryPanel(int frames)
    {
        var game = new HeadlessGame(seed: 3);
        var ui = game.Manager.gameUIController!;
        GameManager.gameplayActive = true;
        game.Manager.CheckGuideMode();
        game.Host.Seconds(1.2f);

        // Everything at once: the settings panel (game time stopped), game over, the win panel, the warning,
        // the miss mark, the highlight veil and the update popup.
        game.Manager.Pause();
        ui.SetGameOverPanelState(true);
        ui.SetWinPanelState(true);
        ui.SetHighlightMaskState(true);
        ui.ActivateForceUpdatePopUp();
        ui.SetWarningText();
        ui.MissClickAnimation();
        var sink = new CountingSink();
        for (var i = 0; i < 240; i++) Frame(game, sink);
        Console.WriteLine(F($"interface, every panel up: {sink.UiItems} images and {sink.Texts} texts drawn a frame, {sink.Sprites} world sprites"));
        Measure("  steady (no text changes)", game, sink, frames, null);

        // Gold changes every 0.5 s, so its text is redrawn with a new number nearly every frame.
        var gold = CurrencySystem.instance!;
        var step = 0;
        Measure("  gold counting all the time", game, sink, frames, () =>
        {
            if (step++ % 30 == 0) gold.AddCurrency(step % 60 == 1 ? 5000 : -5000);
        });
    }

    private static void Measure(string what, HeadlessGame game, CountingSink sink, int frames, Action? each)
    {
        var times = new List<double>(frames);
        var bytes = new List<double>(frames);
        var clock = new Stopwatch();
        GC.Collect();
        var collections = GC.CollectionCount(0);
        for (var i = 0; i < frames; i++)
        {
            each?.Invoke();
            var before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            Frame(game, sink);
            clock.Stop();
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            times.Add(clock.Elapsed.TotalMilliseconds);
        }

        Console.WriteLine(F($"{what}: median {Median(times):0.000} ms, p99 {P99(times):0.000} ms a frame; allocated median {Median(bytes):0} B, mean {Mean(bytes):0.0} B, max {Max(bytes):0} B a frame; {GC.CollectionCount(0) - collections} gen-0 collections"));
    }

    private static void Frame(HeadlessGame game, CountingSink sink)
    {
        game.Host.Frame();
        game.Context.Render(sink);
    }

    private static void Splash()
    {
        var host = new HeadlessHost(seed: 1);
        var clock = Stopwatch.StartNew();
        host.Start(GameScenes.All, GameScenes.StartIndex);
        var built = clock.Elapsed.TotalMilliseconds;
        var frames = 0;
        var slowest = 0.0;
        while (host.Context.Scenes.ActiveScene.BuildIndex != GameScenes.GameIndex && frames < 2000)
        {
            var before = clock.Elapsed.TotalMilliseconds;
            host.Frame();
            slowest = Math.Max(slowest, clock.Elapsed.TotalMilliseconds - before);
            frames++;
        }

        Console.WriteLine(F($"splash: built in {built:0} ms; the game scene replaced it after {host.Context.Time.UnscaledTotalTime:0.000} s of game time ({frames} frames at 60 a second), {clock.Elapsed.TotalMilliseconds:0} ms of work, slowest frame {slowest:0.0} ms"));
    }
}
