using Microsoft.Xna.Framework;
using Sodalune.Bench.Common;
using Sodalune.Engine.Objects;
using Sodalune.Game.Core;
using Sodalune.Game.Play;
using Sodalune.Game.Scenes;

namespace Sodalune.Bench.Busiest;

/// <summary>
/// Fills the glass with 50 balls of mixed sizes (dropped in rows, settled with merging held off), then clears it
/// and records every frame of the clear with the engine's stage timer: the freeze, the bursts one after another,
/// and the droplets in flight until the last one has reached the propeller.
/// </summary>
internal sealed class GlassClearRun
{
    public const int BallCount = 50;
    private const int Columns = 5;

    // A full glass late in a level: mostly middle sizes, a few large ones.
    private static readonly BallType[] Mix =
    [
        BallType.Type1, BallType.Type3, BallType.Type2, BallType.Type4, BallType.Type5,
        BallType.Type2, BallType.Type3, BallType.Type6, BallType.Type1, BallType.Type4,
    ];

    private readonly HeadlessGame game;
    private readonly CountingSink sink = new();

    public GlassClearRun(HeadlessGame game, int dropletFactor = 1)
    {
        this.game = game;
        var multiplier = new GameObject(game.Context, "Droplet multiplier").AddComponent<DropletMultiplier>();
        multiplier.Factor = dropletFactor;
        game.Spawner.spawnTimer = float.MaxValue;
        if (Water.instance is { } water) water.scoreMax = int.MaxValue;
    }

    /// <summary>Draw items of the last frame recorded.</summary>
    public CountingSink Sink => sink;

    /// <summary>Most droplets in flight at once during the last clear.</summary>
    public int PeakDroplets { get; private set; }

    /// <summary>Most particle bursts playing at once during the last clear.</summary>
    public int PeakBursts { get; private set; }

    /// <summary>Most draw items in one frame during the last clear.</summary>
    public int PeakItems { get; private set; }

    /// <summary>True when a garbage collection ran during the last frame.</summary>
    public bool LastCollected { get; private set; }

    /// <summary>Processor time of the last frame, in milliseconds.</summary>
    public double LastCpuMs { get; private set; }

    public void Frame()
    {
        var cpu = ThreadClock.Nanoseconds();
        var gcs = GC.CollectionCount(0);
        game.Host.Frame();
        game.Context.Render(sink);
        LastCpuMs = (ThreadClock.Nanoseconds() - cpu) / 1e6;
        LastCollected = GC.CollectionCount(0) != gcs;
    }

    /// <summary>Drops the 50 balls in rows and lets them settle; nothing merges meanwhile.</summary>
    public void Fill()
    {
        var manager = game.Manager;
        manager.gameMode = GameMode.Shaking;
        var gap = 2f * FieldTuning.InnerHalfWidth / Columns;
        for (var i = 0; i < BallCount; i++)
        {
            var column = i % Columns;
            var row = i / Columns;
            var x = -FieldTuning.InnerHalfWidth + (gap * (column + 0.5f)) + ((row & 1) == 0 ? -0.15f : 0.15f);
            game.PlaceBall(Mix[((row * 3) + column) % Mix.Length], new Vector2(x, 7.5f));
            if (column == Columns - 1) Seconds(0.3f);
        }

        Seconds(2.5f);
        manager.gameMode = GameMode.Active;
    }

    /// <summary>Clears the glass and records the profiler's figures for each frame until the last droplet is gone.</summary>
    public List<FrameSample> Clear()
    {
        game.Context.MakeCurrent();
        var samples = new List<FrameSample>(600);
        PeakDroplets = PeakBursts = PeakItems = 0;
        game.Spawner.PopAllBalls();
        var profiler = game.Context.Profiler;
        var quietFrames = 0;
        var burstsStarted = false;
        for (var frame = 0; frame < 1200 && quietFrames < 30; frame++)
        {
            Frame();
            var droplets = game.ActiveCount(ObjectType.SplashBall);
            var bursts = game.ActiveCount(ObjectType.SplashParticle);
            burstsStarted |= droplets > 0;
            samples.Add(FrameSample.From(profiler, droplets, burstsStarted, LastCpuMs, LastCollected));
            PeakDroplets = Math.Max(PeakDroplets, droplets);
            PeakBursts = Math.Max(PeakBursts, bursts);
            PeakItems = Math.Max(PeakItems, sink.Items);
            quietFrames = burstsStarted && droplets == 0 && game.Spawner.allActiveBalls.Count == 0 ? quietFrames + 1 : 0;
        }

        return samples;
    }

    /// <summary>When true, <see cref="Fill"/> runs at the window's pace (60 frames a second of the wall clock), as play before a clear would.</summary>
    public bool RealTime { get; set; }

    private void Seconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds * 60f);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            Frame();
            if (!RealTime) continue;
            var due = TimeSpan.FromSeconds((i + 1) / 60.0) - clock.Elapsed;
            if (due > TimeSpan.Zero) Thread.Sleep(due);
        }
    }
}
