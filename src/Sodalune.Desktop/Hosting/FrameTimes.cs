using System.Diagnostics;
using System.Globalization;

namespace Sodalune.Desktop.Hosting;

/// <summary>
/// The time between presented frames over a run, summarised in one log line when the run ends: frames per second,
/// median, p99 and longest, for the frames after the start scene (play; the loading screen and the frame that
/// switched away from it left out) and the longest of the whole run. The last 2^17 frames of play (over half an hour at 60 fps) are kept in
/// a fixed buffer, so recording allocates nothing.
/// </summary>
internal sealed class FrameTimes
{
    private readonly float[] intervals = new float[1 << 17];
    private long last;
    private long count;
    private double total;
    private double longestOfRun;
    private long framesOfRun;
    private bool wasInPlay;

    /// <summary>A frame was presented now; <paramref name="inPlay"/> when it counts toward the figures of play.</summary>
    public void Mark(bool inPlay)
    {
        var now = Stopwatch.GetTimestamp();
        if (last != 0)
        {
            var ms = (float)Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            framesOfRun++;
            longestOfRun = Math.Max(longestOfRun, ms);
            // The frame that switched into play built the scene: it belongs to the loading, not to play.
            if (inPlay && wasInPlay)
            {
                intervals[count % intervals.Length] = ms;
                count++;
                total += ms;
            }
        }

        last = now;
        wasInPlay = inPlay;
    }

    /// <summary>"Frame times in play over N frames: ..." for the log; null before any frame of play.</summary>
    public string? Summary()
    {
        if (count == 0) return null;
        var n = (int)Math.Min(count, intervals.Length);
        var sorted = intervals.AsSpan(0, n).ToArray();
        Array.Sort(sorted);
        return string.Format(
            CultureInfo.InvariantCulture,
            "Frame times in play over {0} frames: {1:0.0} fps, median {2:0.00} ms, p99 {3:0.00} ms, longest {4:0.00} ms; longest of all {5} frames {6:0.00} ms.",
            count,
            count / (total / 1000.0),
            sorted[Rank(n, 0.5)],
            sorted[Rank(n, 0.99)],
            sorted[n - 1],
            framesOfRun,
            longestOfRun);
    }

    private static int Rank(int n, double q) => Math.Clamp((int)Math.Ceiling(q * n) - 1, 0, n - 1);
}
