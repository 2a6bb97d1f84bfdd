/*
 * Runs two headless set-ups through a warm-up, then counts the managed bytes their later frames
 * allocate and prints them. Steady and Autoplay each make a context and a sink and hand them to
 * Measure, which advances and draws the frames, reads the profiler after each one and adds the
 * numbers to a Figures object that prints itself. The warm-up has to come before Measure, or
 * allocations made on first use would be reported as a cost per frame.
 */
using Sodalune.Bench.Common;
using Sodalune.Engine;
using Sodalune.Engine.Diagnostics;
using Sodalune.Game.Autoplay;
using static Sodalune.Bench.Common.Stats;

namespace Sodalune.Bench.Allocations;

/// <summary>
/// Bytes allocated per frame on the game's thread after warm-up, split into Aether's own step and everything
/// else (engine and game): first an engine-only steady scene (200 tweens, 50 waiting routines, contacts
/// streaming), then a minute of the real game played by the bot, with the garbage collections in that minute.
/// </summary>
internal static class AllocationBench
{
    /// <summary><c>args[0]</c>: seconds of autoplay measured (default 60).</summary>
    public static int Run(string[] args)
    {
        var seconds = IntArg(args, 0, 60);
        Steady();
        Autoplay(seconds);
        return 0;
    }

    private static void Steady()
    {
        var scene = new EngineSteadyScene();
        var sink = new CountingSink();
        // Ten seconds at 1/60 s a frame: the longest tween leg (0.668 s) and the longest wait
        // (0.59 s) have both repeated many times before counting starts.
        for (var i = 0; i < 600; i++)
        {
            scene.Host.Frame();
            scene.Context.Render(sink);
        }

        // Contacts is a running total that includes the warm-up, so it is read here and subtracted
        // after the measured frames. The tween count is read at both ends to show whether the pool
        // still grew.
        var contacts = EngineSteadyScene.Contacts;
        var tweens = scene.Context.Tweens.PooledCount;
        var figures = Measure(scene.Context, sink, 3600, () => scene.Host.Frame());
        Console.WriteLine(F($"alloc, engine steady state: {EngineSteadyScene.TweenCount} tweens running, {EngineSteadyScene.RoutineCount} routines waiting, {EngineSteadyScene.BouncerCount} bouncing balls; {EngineSteadyScene.Contacts - contacts} contact callbacks in 3600 frames"));
        Console.WriteLine(F($"  tween objects: {tweens} after warm-up, {scene.Context.Tweens.PooledCount} at the end"));
        figures.Print();
    }

    private static void Autoplay(int seconds)
    {
        var game = new HeadlessGame(seed: 7, straightIntoPlay: false);
        AutoplayBot.Attach(game.Context);
        var sink = new CountingSink();
        var frames = seconds * 60;

        // Warm-up: the first levels, a few attempts, the pools and tween objects grown to their working sets.
        for (var i = 0; i < 60 * 60; i++)
        {
            game.Host.Frame();
            game.Context.Render(sink);
        }

        var figures = Measure(game.Context, sink, frames, () => game.Host.Frame());
        var stats = AutoplayStats.Capture(game.Context);
        Console.WriteLine(F($"alloc, {seconds} s of autoplay of the real game after a minute of warm-up: {stats.ToJsonLine()}"));
        figures.Print();
    }

    /// <summary>
    /// The frame delegate must only advance the host, because drawing is done here after each call.
    /// The profiler is switched on for the loop and is off again on return.
    /// </summary>
    private static Figures Measure(EngineContext context, CountingSink sink, int frames, Action frame)
    {
        var profiler = context.Profiler;
        profiler.Enabled = true;
        var figures = new Figures();
        var gen0 = GC.CollectionCount(0);
        var gen1 = GC.CollectionCount(1);
        var gen2 = GC.CollectionCount(2);
        // Frames since the active scene last changed, capped at 2, which stands for steady play;
        // starting at 2 lets the first frame count.
        var sinceLoad = 2;
        for (var i = 0; i < frames; i++)
        {
            // Taken before the frame runs, because the frame itself may replace the active scene.
            var scene = context.Scenes.ActiveScene;
            frame();
            context.Render(sink);
            var world = profiler.AllocatedBytesIn(FrameStage.WorldStep);
            var rest = profiler.AllocatedBytes - world;
            // A scene change in frame 100 gives 0 there and 1 in frame 101, so both go to the load
            // figures; frame 102 reaches 2 and is counted again.
            sinceLoad = ReferenceEquals(scene, context.Scenes.ActiveScene) ? Math.Min(sinceLoad + 1, 2) : 0;
            if (sinceLoad < 2)
            {
                // Building the next attempt's scene and starting its objects is the level change (the level bench).
                figures.LoadFrames++;
                // Bytes of the physics step in a load frame are added to neither total.
                figures.LoadBytes += rest;
                continue;
            }

            figures.Frames++;
            figures.WorldBytes += world;
            figures.OtherBytes += rest;
            figures.Steps += profiler.FixedSteps;
            if (rest > 0)
            {
                figures.FramesAllocating++;
                for (var s = 0; s < figures.ByStage.Length; s++)
                {
                    // WorldStep is skipped, so its slot stays 0 and Print's filter on positive
                    // values leaves it out.
                    if ((FrameStage)s != FrameStage.WorldStep) figures.ByStage[s] += profiler.AllocatedBytesIn((FrameStage)s);
                }
            }
        }

        // Collection counts are totals for the whole process, hence the differences. They also
        // cover the load frames skipped above, and gen0 includes the gen1 and gen2 collections,
        // since those collect the younger generations too.
        figures.Gen0 = GC.CollectionCount(0) - gen0;
        figures.Gen1 = GC.CollectionCount(1) - gen1;
        figures.Gen2 = GC.CollectionCount(2) - gen2;
        profiler.Enabled = false;
        return figures;
    }

    /// <summary>
    /// Sums of one Measure call. Frames, Steps, WorldBytes and OtherBytes cover the same counted
    /// frames, so dividing one by another is meaningful; load frames are kept apart.
    /// </summary>
    private sealed class Figures
    {
        public long Frames { get; set; }

        public long Steps { get; set; }

        public long WorldBytes { get; set; }

        public long OtherBytes { get; set; }

        public long FramesAllocating { get; set; }

        public long LoadFrames { get; set; }

        public long LoadBytes { get; set; }

        /// <summary>
        /// Indexed by the numeric value of FrameStage, so those values must run from 0 without
        /// gaps.
        /// </summary>
        public long[] ByStage { get; } = new long[Enum.GetValues<FrameStage>().Length];

        public int Gen0 { get; set; }

        public int Gen1 { get; set; }

        public int Gen2 { get; set; }

        public void Print()
        {
            Console.WriteLine(F($"  engine and game code: {(double)OtherBytes / Frames:0.0} bytes a frame ({OtherBytes} bytes in {Frames} frames; {FramesAllocating} frames allocated anything) (goal 0)"));
            if (LoadFrames > 0) Console.WriteLine(F($"  not counted above: {LoadFrames} frames that loaded and started a scene (a new attempt), {LoadBytes / 1024.0:0} KB"));
            // The lower bound of 1 keeps the division finite when no fixed step ran.
            Console.WriteLine(F($"  Aether's World.Step: {(double)WorldBytes / Frames:0} bytes a frame, {(double)WorldBytes / Math.Max(1, Steps):0} bytes a step"));
            if (OtherBytes > 0)
            {
                var stages = string.Join(", ", Enum.GetValues<FrameStage>().Where(s => ByStage[(int)s] > 0).Select(s => F($"{s} {ByStage[(int)s]}")));
                Console.WriteLine("  where the engine and game bytes came from: " + stages);
            }

            Console.WriteLine(F($"  garbage collections meanwhile: gen0 {Gen0}, gen1 {Gen1}, gen2 {Gen2} (goal: no gen1 or gen2)"));
        }
    }
}
