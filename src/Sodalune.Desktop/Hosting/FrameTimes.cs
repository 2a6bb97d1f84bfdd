using System.Diagnostics;
using System.Globalization;

namespace Sodalune.Desktop.Hosting;

/// <summary>
/// The time between presented frames over a run, summarised in one log line when the run ends: frames per second,
/// median, p99 and longest for play (the frames after the start scene, less the frame that built the new scene
/// and the one that started its objects, which belong to the loading) and the longest frame of the whole run.
/// The last 2^17 frames of play (over half an hour at 60 fps) are kept in a fixed buffer, so recording allocates
/// nothing.
/// </summary>
internal sealed class FrameTimes
{
    private readonly float[] intervals = new float[1 << 17];
    private long last;
    private long count;
    private double total;
    private double longestOfRun;
    private long framesOfRun;
    private int framesInPlay;

    /// <summary>A frame was presented now; <paramref name="inPlay"/> when it counts toward the figures of play.</summary>
    public void Mark(bool inPlay)
    {
        var now = Stopwatch.GetTimestamp();
        if (last != 0)
        {
            var ms = (float)Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            framesOfRun++;
            longestOfRun = Math.Max(longestOfRun, ms);
            // The frame that switched into play built the scene and the next one started its objects: both
            // belong to the loading, not to play.
            if (inPlay && framesInPlay >= 2)
            {
                intervals[count % intervals.Length] = ms;
                count++;
                total += ms;
            }
        }

        last = now;
        framesInPlay = inPlay ? Math.Min(framesInPlay + 1, 2) : 0;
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
