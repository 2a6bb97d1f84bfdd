namespace Sodalune.Engine.Timing;

/// <summary>The game's clocks: scaled and unscaled frame time, time scale, the fixed step and frame count.</summary>
public sealed class GameTime
{
    private float timeScale = 1f;

    /// <summary>Length of one physics step in seconds of game time.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Most physics steps run in one frame; a longer backlog is dropped rather than spiralling.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    /// <summary>Longest frame the clocks accept; a longer stall counts as this long.</summary>
    public const float MaxFrameTime = 0.25f;

    /// <summary>Scaled seconds of the current frame (the fixed step inside FixedUpdate).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame, unaffected by the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the game started.</summary>
    public double TotalTime { get; private set; }

    /// <summary>Real seconds since the game started.</summary>
    public double UnscaledTotalTime { get; private set; }

    /// <summary>Scaled seconds simulated by physics steps so far.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Scaled seconds since the active scene was loaded.</summary>
    public float TimeSinceLevelLoad { get; private set; }

    /// <summary>Frames completed since the game started (scene loads do not reset it).</summary>
    public long FrameCount { get; private set; }

    /// <summary>Physics steps run in the current frame.</summary>
    public int FixedStepsThisFrame { get; private set; }

    /// <summary>True while FixedUpdate and the physics callbacks run.</summary>
    public bool InFixedStep { get; private set; }

    /// <summary>How far the scaled clock stands between the last physics step and the next (0..1), for drawing.</summary>
    public float FixedAlpha => (float)(accumulator / FixedDeltaTime);

    /// <summary>Multiplier of game time; 0 stops physics, game-time tweens and routines.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "The time scale cannot be negative.");
            timeScale = value;
        }
    }

    private double accumulator;
    private float frameDelta;

    /// <summary>True from the start of a frame to its end; false between frames.</summary>
    public bool InFrame { get; private set; }

    /// <summary>The first frame number that counts as "a later frame" for something that waits one frame now.</summary>
    public long NextFrame => InFrame ? FrameCount + 1 : FrameCount;

    internal void BeginFrame(float unscaledDelta)
    {
        InFrame = true;
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta)) unscaledDelta = 0f;
        unscaledDelta = MathF.Min(unscaledDelta, MaxFrameTime);
        UnscaledDeltaTime = unscaledDelta;
        frameDelta = unscaledDelta * timeScale;
        DeltaTime = frameDelta;
        UnscaledTotalTime += unscaledDelta;
        TotalTime += frameDelta;
        TimeSinceLevelLoad += frameDelta;
        accumulator += frameDelta;
        FixedStepsThisFrame = 0;
    }

    internal bool TryBeginFixedStep()
    {
        if (accumulator + 1e-9 < FixedDeltaTime) return false;
        if (FixedStepsThisFrame >= MaxFixedStepsPerFrame)
        {
            accumulator %= FixedDeltaTime;
            return false;
        }

        accumulator -= FixedDeltaTime;
        FixedStepsThisFrame++;
        FixedTime += FixedDeltaTime;
        InFixedStep = true;
        DeltaTime = FixedDeltaTime;
        return true;
    }

    internal void EndFixedStep()
    {
        InFixedStep = false;
        DeltaTime = frameDelta;
    }

    internal void EndFrame()
    {
        FrameCount++;
        InFrame = false;
    }

    internal void ResetLevelClock() => TimeSinceLevelLoad = 0f;
}
