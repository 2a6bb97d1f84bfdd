using System.Diagnostics;

namespace Sodalune.Engine.Diagnostics;

/// <summary>
/// Times the stages of each frame with <see cref="Stopwatch.GetTimestamp"/> and counts the bytes the frame
/// allocated on the game's thread. Off by default; when off every hook is one branch. Figures describe the
/// frame most recently run: they are cleared when the next <see cref="EngineContext.Tick"/> begins, so read
/// them after <see cref="EngineContext.Render"/>. Allocates nothing per frame.
/// </summary>
public sealed class FrameProfiler
{
    private static readonly int StageCount = Enum.GetValues<FrameStage>().Length;

    private readonly long[] ticks = new long[StageCount];
    private readonly long[] bytes = new long[StageCount];
    private long frameStart;
    private long allocatedAtMark;
    private long frameTicks;
    private long allocatedBytes;

    /// <summary>True to time frames; switching it on or off takes effect from the next frame.</summary>
    public bool Enabled { get; set; }

    /// <summary>True while the figures describe a frame that was timed.</summary>
    public bool HasFrame { get; private set; }

    /// <summary>Physics steps the frame ran.</summary>
    public int FixedSteps { get; private set; }

    /// <summary>Bytes allocated on the game's thread by the frame's stages (tick and drawing; not the host's code between them).</summary>
    public long AllocatedBytes => allocatedBytes;

    /// <summary>Seconds of the whole frame: tick and drawing.</summary>
    public double FrameSeconds => (double)frameTicks / Stopwatch.Frequency;

    /// <summary>Seconds the frame spent in one stage.</summary>
    public double Seconds(FrameStage stage) => (double)ticks[(int)stage] / Stopwatch.Frequency;

    /// <summary>Bytes allocated on the game's thread in one stage of the frame.</summary>
    public long AllocatedBytesIn(FrameStage stage) => bytes[(int)stage];

    /// <summary>Stopwatch ticks the frame spent in one stage.</summary>
    public long Ticks(FrameStage stage) => ticks[(int)stage];

    /// <summary>Stopwatch ticks of the whole frame.</summary>
    public long FrameTicks => frameTicks;

    /// <summary>Now, when this frame is timed; 0 otherwise.</summary>
    internal long Now()
    {
        if (!HasFrame) return 0;
        allocatedAtMark = GC.GetAllocatedBytesForCurrentThread();
        return Stopwatch.GetTimestamp();
    }

    /// <summary>Adds the time since <paramref name="since"/> to a stage and returns now (0 when not timing).</summary>
    internal long Mark(FrameStage stage, long since)
    {
        if (since == 0) return 0;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        bytes[(int)stage] += allocated - allocatedAtMark;
        allocatedBytes += allocated - allocatedAtMark;
        var now = Stopwatch.GetTimestamp();
        ticks[(int)stage] += now - since;
        frameTicks = now - frameStart;
        allocatedAtMark = allocated;
        return now;
    }

    /// <summary>Starts a frame: clears the last one's figures; returns the start time (0 when not timing).</summary>
    internal long BeginFrame()
    {
        HasFrame = Enabled;
        if (!Enabled) return 0;
        Array.Clear(ticks);
        Array.Clear(bytes);
        FixedSteps = 0;
        frameTicks = 0;
        allocatedBytes = 0;
        allocatedAtMark = GC.GetAllocatedBytesForCurrentThread();
        frameStart = Stopwatch.GetTimestamp();
        return frameStart;
    }

    /// <summary>Counts a physics step of the current frame.</summary>
    internal void CountFixedStep()
    {
        if (Enabled) FixedSteps++;
    }
}
