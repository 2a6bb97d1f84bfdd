using System.Diagnostics;
using Microsoft.Xna.Framework;
using Sodalune.Bench.Common;
using Sodalune.Engine.Replays;
using Sodalune.Game.Autoplay;
using Sodalune.Game.Diagnostics;
using static Sodalune.Bench.Common.Stats;

namespace Sodalune.Bench.Replay;

/// <summary>
/// The recorder: the real game scene played by the bot for a number of seconds with a mouse sweeping the window
/// every frame (host events, the worst a player sends), recorded and packed as the keeper packs it. Reports the
/// packed size, then the recorder's own work per frame on the field as it ended (a frame's record, a mouse move,
/// the fingerprint every 120 frames and a packed chunk about every second), timed over many frames, with the
/// bytes it allocated.
/// </summary>
internal static class ReplayBench
{
    /// <summary><c>args[0]</c>: seconds of play recorded (default 180).</summary>
    public static int Run(string[] args)
    {
        var seconds = IntArg(args, 0, 180);
        var game = new HeadlessGame(seed: 5, straightIntoPlay: false);
        AutoplayBot.Attach(game.Context);
        var header = new ReplayHeader { GameVersion = "bench", Seed = 5, Width = game.Context.Screen.Width, Height = game.Context.Screen.Height };
        var sink = new PackingSink();
        var recorder = new ReplayRecorder(header, sink, new PlayFieldFingerprint());
        game.Context.Record(recorder);
        var frames = seconds * 60;
        for (var i = 0; i < frames; i++)
        {
            game.Context.Input.MouseMove(new Vector2(100 + (i % 300), 400 + (i % 7)));
            game.Host.Frame();
        }

        recorder.Finish();
        // Headless, a chunk holds a second of the wall clock (many seconds of play); a window's holds one second of
        // play, so the window's size is the events packed a second's share at a time.
        var all = sink.All();
        long packed = ReplayFile.Preamble().Length + ReplayFile.HeaderBlockOf(header).Length;
        var share = (all.Length + seconds - 1) / seconds;
        for (var at = 0; at < all.Length; at += share) packed += ReplayFile.EventBlockOf(all.AsSpan(at, Math.Min(share, all.Length - at))).Length;
        Console.WriteLine(F($"replay: {seconds} s of autoplay with the mouse moving every frame: {recorder.Frames} frames, {recorder.Fingerprints} fingerprints, {all.Length} bytes of events, {packed} bytes packed a second at a time as a window packs them ({packed / 1024.0:0.0} KB; goal under 50 KB for 3 minutes)"));
        for (var i = 0; i < 40; i++) game.PlaceBall((Game.Core.BallType)(i % 5), new Vector2(-2.5f + (i % 8 * 0.7f), -3f + (i / 8 * 0.9f)));
        game.Host.Frame();

        // The recorder's own work, on the field as it ended (the balls the fingerprint walks).
        var timed = new ReplayRecorder(header, new PackingSink(), new PlayFieldFingerprint());
        var context = game.Context;
        context.MakeCurrent();
        const int Frames = 240_000;
        for (var i = 0; i < 2400; i++) Step(timed, context, i);
        var perRun = new List<double>();
        long allocated = 0;
        for (var run = 0; run < 5; run++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < Frames / 5; i++) Step(timed, context, i);
            clock.Stop();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            perRun.Add(clock.Elapsed.TotalMilliseconds * 1000.0 / (Frames / 5));
        }

        Console.WriteLine(F($"  recorder per frame (record, a mouse move, a fingerprint every 120 frames, a packed chunk a second): median {Median(perRun):0.000} us, max {Max(perRun):0.000} us over 5 runs of {Frames / 5} frames (goal well under 100 us); {(double)allocated / Frames:0.0} bytes allocated a frame, all of it the chunks"));
        var print = new PlayFieldFingerprint();
        var clock2 = Stopwatch.StartNew();
        for (var i = 0; i < 20_000; i++) print.Take(context);
        Console.WriteLine(F($"  one fingerprint of {print.Take(context).Balls} balls: {clock2.Elapsed.TotalMilliseconds * 1000.0 / 20_000:0.00} us"));
        return 0;
    }

    private static void Step(ReplayRecorder recorder, Engine.EngineContext context, int i)
    {
        recorder.MouseMove(new Vector2(100 + (i % 300), 400 + (i % 7)));
        recorder.BeginFrame();
        recorder.EndFrame(context, 1f / 60f);
    }

    private sealed class PackingSink : IReplaySink
    {
        private readonly MemoryStream all = new();

        public byte[] All() => all.ToArray();

        public long Plain { get; private set; }

        public long Packed { get; private set; }

        public void Chunk(ReadOnlySpan<byte> events, bool final)
        {
            if (events.IsEmpty) return;
            Plain += events.Length;
            all.Write(events);
            Packed += ReplayFile.EventBlockOf(events).Length;
        }
    }
}
