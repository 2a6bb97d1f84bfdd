using System.Diagnostics;
using System.Globalization;

namespace Sodalune.Desktop.Hosting;

/// <summary>
/// Frame timing over a run, summarised in one log line when the run ends. Two series are kept for play (the frames
/// after the start scene, less the frame that built the new scene and the one that started its objects, which
/// belong to the loading): the interval between presented frames, which is what the player sees, and each frame's
/// own cost from the end of the pacing wait to the end of presenting, which is what must fit in a display refresh.
/// A frame whose interval is over one and a half target periods is counted as late (a visible stutter). The last
/// 2^17 frames of play (over half an hour at 60 fps) are kept in fixed buffers, so recording allocates nothing.
/// </summary>
internal sealed class FrameTimes
{
    private const int Capacity = 1 << 17;
    private readonly float[] intervals = new float[Capacity];
    private readonly float[] costs = new float[Capacity];
    private long started;
    private long lastPresent;
    private long count;
    private double total;
    private double longestOfRun;
    private long framesOfRun;
    private int framesInPlay;
    private long late;

    /// <summary>The frame's work starts at <paramref name="now"/> (a <see cref="Stopwatch"/> timestamp).</summary>
    public void Begin(long now) => started = now;

    /// <summary>
    /// The frame was presented at <paramref name="now"/> (a <see cref="Stopwatch"/> timestamp); <paramref name="inPlay"/> when it counts toward the figures of play, and
    /// <paramref name="targetFps"/> the pace aimed at (0 for none), which sets what a late frame is, and
    /// <paramref name="waitTicks"/> the Stopwatch ticks the frame spent waiting for its deadline, not counted as cost.
    /// </summary>
    public void Presented(long now, bool inPlay, int targetFps, long waitTicks)
    {
        if (lastPresent != 0)
        {
            var ms = (float)Stopwatch.GetElapsedTime(lastPresent, now).TotalMilliseconds;
            framesOfRun++;
            longestOfRun = Math.Max(longestOfRun, ms);

            // The frame that switched into play built the scene and the next one started its objects: both
            // belong to the loading, not to play.
            if (inPlay && framesInPlay >= 2)
            {
                var slot = (int)(count % Capacity);
                intervals[slot] = ms;
                costs[slot] = started == 0 ? ms : (float)((now - started - waitTicks) * 1000.0 / Stopwatch.Frequency);
                count++;
                total += ms;
                if (targetFps > 0 && ms > 1500.0 / targetFps) late++;
            }
        }

        lastPresent = now;
        framesInPlay = inPlay ? Math.Min(framesInPlay + 1, 2) : 0;
    }

    /// <summary>
    /// The frame presented nothing: the picture stood still, so the time until the next frame presented is no
    /// interval between frames (a still picture cannot stutter) and is not counted.
    /// </summary>
    public void Rested() => lastPresent = 0;

    /// <summary>"Frame times in play over N frames: ..." for the log; null before any frame of play.</summary>
    public string? Summary()
    {
        if (count == 0) return null;
        var n = (int)Math.Min(count, Capacity);
        var sortedIntervals = intervals.AsSpan(0, n).ToArray();
        var sortedCosts = costs.AsSpan(0, n).ToArray();
        Array.Sort(sortedIntervals);
        Array.Sort(sortedCosts);
        return string.Format(
            CultureInfo.InvariantCulture,
            "Frame times in play over {0} frames: {1:0.0} fps, median {2:0.00} ms, p99 {3:0.00} ms, longest {4:0.00} ms; "
            + "frame cost median {5:0.00} ms, p99 {6:0.00} ms, longest {7:0.00} ms; {8} late frames; longest of all {9} frames {10:0.00} ms.",
            count,
            count / (total / 1000.0),
            sortedIntervals[Rank(n, 0.5)],
            sortedIntervals[Rank(n, 0.99)],
            sortedIntervals[n - 1],
            sortedCosts[Rank(n, 0.5)],
            sortedCosts[Rank(n, 0.99)],
            sortedCosts[n - 1],
            late,
            framesOfRun,
            longestOfRun);
    }

    private static int Rank(int n, double q) => Math.Clamp((int)Math.Ceiling(q * n) - 1, 0, n - 1);
}
