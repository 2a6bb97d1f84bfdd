using Sodalune.Bench.Common;
using Sodalune.Engine.Diagnostics;
using Sodalune.Game;
using Sodalune.Game.Core;
using static Sodalune.Bench.Common.Stats;

namespace Sodalune.Bench.Busiest;

/// <summary>
/// The busiest moment of play, headless: the real game scene with the interface, a glass clear of 50 balls with
/// every droplet in flight, drawing recorded into a counting sink. The first clear after load is reported on its
/// own (nothing of it may be made or warmed on the spot); the later clears give the median and p99 of the whole
/// frame and of each stage, the share of the frame that is not Aether's step, and the bytes each stage allocates.
/// </summary>
internal static class BusiestBench
{
    /// <summary>
    /// <c>args[0]</c>: clears measured after the first (default 8); <c>args[1]</c>: times the droplets (default 1);
    /// <c>args[2]</c>: unmeasured clears between the first and the measured ones (default 6; 0 for none); the word
    /// <c>cold</c> leaves out the code warm-up the window starts at its first frame.
    /// </summary>
    public static int Run(string[] args)
    {
        var clears = IntArg(args, 0, 8);
        var factor = IntArg(args, 1, 1);
        var warmups = args.Length > 2 && args[2] == "0" ? 0 : IntArg(args, 2, 6);
        var game = new HeadlessGame(seed: 1);
        var run = new GlassClearRun(game, factor);
        game.Context.Profiler.Enabled = true;
        var dropletsAtLoad = game.PooledCount(ObjectType.SplashBall);
        var burstsAtLoad = game.PooledCount(ObjectType.SplashParticle);
        var tweensAtLoad = game.Context.Tweens.PooledCount;

        // As the window does from its first frame: the code is compiled on a thread of its own while the player
        // plays, and a clear comes after play at the window's pace, never sooner.
        var cold = args.Contains("cold");
        var warmUp = cold ? null : Sodalune.Desktop.Hosting.CodeWarmUp.Start(game.Context.Log, typeof(Sodalune.Engine.EngineContext).Assembly, typeof(GameScenes).Assembly, typeof(nkast.Aether.Physics2D.Dynamics.World).Assembly);
        run.RealTime = true;
        run.Fill();
        run.RealTime = false;
        warmUp?.Join();
        var jitted = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var jitTime = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        var first = run.Clear();
        jitted = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - jitted;
        jitTime = System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitTime;
        Console.WriteLine(F($"busiest: the game scene headless at 60 fps, a glass clear of {GlassClearRun.BallCount} balls{(factor > 1 ? F($" with {factor} times the droplets") : "")}; peak {run.PeakDroplets} droplets and {run.PeakBursts} bursts in flight, {run.PeakItems} draw items a frame"));
        var firstBursting = first.Where(f => f.Bursting).Select(f => f.Total).ToList();
        Console.WriteLine(F($"  first clear after load (after {GlassClearRun.BallCount} balls dropped in 3.5 s of the wall clock{(cold ? ", no warm-up" : ", the code warmed up meanwhile")}): longest frame {Max(first.Select(f => f.Total).ToList()):0.00} ms, longest while bursting {Max(firstBursting):0.00} ms; processor time: longest {Max(first.Select(f => f.Cpu).ToList()):0.00} ms (goal < 2 ms)"));
        Console.WriteLine("    its longest: " + Breakdown(first.MaxBy(f => f.Total)));
        Console.WriteLine(F($"    methods compiled on the game's thread during it: {jitted}, {jitTime.TotalMilliseconds:0.0} ms of compiling"));
        Console.WriteLine(F($"  pools: droplets {dropletsAtLoad} at load -> {game.PooledCount(ObjectType.SplashBall)}, bursts {burstsAtLoad} -> {game.PooledCount(ObjectType.SplashParticle)}, tween objects {tweensAtLoad} -> {game.Context.Tweens.PooledCount}"));

        // The runtime compiles hot code again, optimised, on a thread of its own a little after it first runs: the
        // game's own minutes of play before a clear are a few unmeasured clears and a pause here.
        for (var i = 0; i < warmups; i++)
        {
            Thread.Sleep(500);
            run.Fill();
            run.Clear();
        }

        if (warmups > 0) Thread.Sleep(1000);
        Console.WriteLine(F($"  then {warmups} clears unmeasured, half a second apart, as minutes of play would run that code before a clear"));
        var gen0 = GC.CollectionCount(0);
        var gen1 = GC.CollectionCount(1);
        var gen2 = GC.CollectionCount(2);
        var frames = new List<FrameSample>();
        for (var i = 0; i < clears; i++)
        {
            run.Fill();
            frames.AddRange(run.Clear().Where(f => f.Bursting));
        }

        var collections = F($"gen0 {GC.CollectionCount(0) - gen0}, gen1 {GC.CollectionCount(1) - gen1}, gen2 {GC.CollectionCount(2) - gen2}");
        Console.WriteLine(F($"  {clears} later clears, {frames.Count} frames from the first burst to the last droplet; collections meanwhile: {collections}"));
        Report(frames);
        Console.WriteLine(F($"  tween objects after all clears: {game.Context.Tweens.PooledCount}"));
        return 0;
    }

    private static string Breakdown(FrameSample f) =>
        F($"{f.Total:0.00} total, {f.FixedSteps} steps, {f.Droplets} droplets{(f.Collected ? ", a collection" : "")}: ") + string.Join(", ", FrameSample.AllStages.Where(s => f.Stage(s) >= 0.05).Select(s => F($"{s} {f.Stage(s):0.00}")));

    private static void Report(List<FrameSample> frames)
    {
        var totals = frames.Select(f => f.Total).ToList();
        var own = frames.Select(f => f.OwnCode).ToList();
        var sumTotal = totals.Sum();
        var sumWorld = frames.Sum(f => f.Stage(FrameStage.WorldStep));
        var cpu = frames.Select(f => f.Cpu).ToList();
        Console.WriteLine(F($"  whole frame: median {Median(totals):0.000} ms, p99 {P99(totals):0.000} ms, max {Max(totals):0.000} ms (goal p99 <= 1 ms, 4 ms at four times the droplets)"));
        Console.WriteLine(F($"  its processor time (the game's thread, waits for a core left out): median {Median(cpu):0.000} ms, p99 {P99(cpu):0.000} ms, max {Max(cpu):0.000} ms"));
        Console.WriteLine(F($"  all but World.Step: median {Median(own):0.000} ms, p99 {P99(own):0.000} ms; {100 * (sumTotal - sumWorld) / sumTotal:0.0} % of the frame time (goal <= 25 %)"));
        Console.WriteLine(F($"    for scale: that p99 is {100 * P99(own) / (1000.0 / 60.0):0.0} % of a 60 Hz frame, the whole frame's p99 {100 * P99(totals) / (1000.0 / 60.0):0.0} %"));
        Console.WriteLine(F($"  allocated: {frames.Average(f => (double)f.AllocatedBytes):0} bytes a frame, of which World.Step {frames.Average(f => (double)f.Bytes[(int)FrameStage.WorldStep]):0}; {frames.Sum(f => f.FixedSteps)} steps"));
        Console.WriteLine("  stage           median ms   p99 ms  mean ms   share  bytes/frame");
        foreach (var stage in FrameSample.AllStages)
        {
            var values = frames.Select(f => f.Stage(stage)).ToList();
            var bytes = frames.Average(f => (double)f.Bytes[(int)stage]);
            Console.WriteLine(F($"  {stage,-14} {Median(values),10:0.000} {P99(values),8:0.000} {Mean(values),8:0.000} {100 * values.Sum() / sumTotal,6:0.0} % {bytes,11:0}"));
        }

        Console.WriteLine("  the five longest frames, by stage (ms):");
        foreach (var f in frames.OrderByDescending(f => f.Total).Take(5)) Console.WriteLine("    " + Breakdown(f));
        var fixedSteps = frames.Select(f => f.Stage(FrameStage.FixedUpdate) + f.Stage(FrameStage.PhysicsSync) + f.Stage(FrameStage.WorldStep) + f.Stage(FrameStage.Callbacks)).ToList();
        Console.WriteLine(F($"  fixed steps in all (FixedUpdate + sync + World.Step + callbacks): median {Median(fixedSteps):0.000} ms, p99 {P99(fixedSteps):0.000} ms"));
    }
}
