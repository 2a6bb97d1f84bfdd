/*
 * Feeds FrameTimes with frames on a made-up clock and reads the numbers back out of its summary
 * line. FakeFrames makes the calls in the order the tests rely on: Begin, then Presented for a
 * drawn frame or Rested for one that shows nothing. Parse turns the line into a Summary, so the
 * tests also pin its wording. Most tests start with two frames in play that are not counted, as
 * they belong to the loading.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Sodalune.Desktop.Hosting;

namespace Sodalune.Desktop.Tests.Hosting;

public sealed partial class FrameTimesTests
{
    private static readonly long TicksPerMs = Stopwatch.Frequency / 1000;

    [Fact]
    public void Nothing_is_summed_before_two_frames_of_play()
    {
        var times = new FrameTimes();
        var clock = new FakeFrames(times);
        clock.Frame(workMs: 3, waitMs: 13, inPlay: false);
        clock.Frame(workMs: 3, waitMs: 13, inPlay: false);
        Assert.Null(times.Summary());

        // The frame that built the game scene and the one that started it belong to the loading.
        clock.Frame(workMs: 180, waitMs: 0, inPlay: true);
        clock.Frame(workMs: 80, waitMs: 0, inPlay: true);
        Assert.Null(times.Summary());

        clock.Frame(workMs: 4, waitMs: 12, inPlay: true);
        var summary = Parse(times.Summary());
        // Only the last frame counts: 4 ms of work and 12 ms of wait make an interval of 16 and a
        // cost of 4.
        Assert.Equal(1, summary.Frames);
        Assert.Equal(16.0, summary.Median, 2);
        Assert.Equal(4.0, summary.CostMedian, 2);
        // The longest of the run does include the loading frames left out above.
        Assert.Equal(180.0, summary.LongestOfRun, 1);
    }

    [Fact]
    public void The_cost_leaves_out_the_pacing_wait_and_the_interval_keeps_it()
    {
        var times = new FrameTimes();
        var clock = new FakeFrames(times);
        clock.Frame(3, 0, inPlay: true);
        clock.Frame(3, 0, inPlay: true);
        for (var i = 0; i < 99; i++) clock.Frame(workMs: 5, waitMs: 11, inPlay: true);
        // This frame also takes 16 ms in all, so only the cost figures can tell it from the other
        // 99.
        clock.Frame(workMs: 14, waitMs: 2, inPlay: true);

        var summary = Parse(times.Summary());
        Assert.Equal(100, summary.Frames);
        Assert.Equal(16.0, summary.Median, 2);
        Assert.Equal(16.0, summary.P99, 2);
        Assert.Equal(5.0, summary.CostMedian, 2);
        Assert.Equal(14.0, summary.CostLongest, 2);
        Assert.Equal(0, summary.Late);
    }

    /// <summary>
    /// At 60 fps the limit is 1.5 × 16.67 = 25 ms, and at 144 fps 1.5 × 6.94 = 10.4 ms, so each
    /// pair lies on either side of it. At 0 there is no target and so no late frame, even after 500
    /// ms.
    /// </summary>
    [Theory]
    [InlineData(60, 24.0, 0)]
    [InlineData(60, 26.0, 1)]
    [InlineData(144, 10.0, 0)]
    [InlineData(144, 11.0, 1)]
    [InlineData(0, 500.0, 0)]
    public void A_frame_over_one_and_a_half_periods_is_late(int fps, double intervalMs, int late)
    {
        var times = new FrameTimes();
        var clock = new FakeFrames(times, fps);
        clock.Frame(1, 0, inPlay: true);
        clock.Frame(1, 0, inPlay: true);
        clock.Frame(workMs: intervalMs, waitMs: 0, inPlay: true);

        Assert.Equal(late, Parse(times.Summary()).Late);
    }

    [Fact]
    public void Leaving_play_starts_the_loading_allowance_again()
    {
        var times = new FrameTimes();
        var clock = new FakeFrames(times);
        clock.Frame(1, 0, inPlay: true);
        clock.Frame(1, 0, inPlay: true);
        clock.Frame(workMs: 2, waitMs: 14, inPlay: true);
        // One frame out of play is enough: the 300 ms and 90 ms frames after it are passed over as
        // loading.
        clock.Frame(workMs: 2, waitMs: 14, inPlay: false);
        clock.Frame(workMs: 300, waitMs: 0, inPlay: true);
        clock.Frame(workMs: 90, waitMs: 0, inPlay: true);
        clock.Frame(workMs: 2, waitMs: 14, inPlay: true);

        var summary = Parse(times.Summary());
        // The counted frames are the third one and the last one, 16 ms each.
        Assert.Equal(2, summary.Frames);
        Assert.Equal(16.0, summary.Longest, 2);
    }

    [Fact]
    public void A_still_picture_between_two_frames_is_no_late_frame_and_the_frames_around_it_still_count()
    {
        var times = new FrameTimes();
        var clock = new FakeFrames(times);
        clock.Frame(1, 0, inPlay: true);
        clock.Frame(1, 0, inPlay: true);
        clock.Frame(workMs: 2, waitMs: 14, inPlay: true);
        clock.Rest(2000);
        clock.Frame(workMs: 2, waitMs: 14, inPlay: true);
        clock.Frame(workMs: 2, waitMs: 14, inPlay: true);

        var summary = Parse(times.Summary());
        // Three 16 ms frames follow the loading, but only two count, as the rest breaks the run of
        // intervals.
        Assert.Equal(2, summary.Frames);
        Assert.Equal(0, summary.Late);
        // An interval measured across the rest would show here as 2016 ms.
        Assert.Equal(16.0, summary.Longest, 2);
    }

    private static Summary Parse(string? line)
    {
        // Summary returns null while no frame has been counted.
        Assert.NotNull(line);
        var m = SummaryLine().Match(line);
        Assert.True(m.Success, line);
        // The summary writes its decimals with a dot, whatever the culture of the machine. A group
        // name missing from the pattern has an empty value, which makes the parse throw.
        double D(string name) => double.Parse(m.Groups[name].Value, CultureInfo.InvariantCulture);
        // The order must follow the record's parameters; most are doubles, so the compiler would
        // not notice a swap.
        return new Summary((int)D("frames"), D("median"), D("p99"), D("longest"), D("cmedian"), D("clongest"), (int)D("late"), D("all"));
    }

    /// <summary>
    /// Anchored at both ends, so any change to the wording fails Parse. The fps and the p99 cost
    /// are matched but not captured.
    /// </summary>
    [GeneratedRegex(@"^Frame times in play over (?<frames>\d+) frames: [\d.]+ fps, median (?<median>[\d.]+) ms, p99 (?<p99>[\d.]+) ms, longest (?<longest>[\d.]+) ms; frame cost median (?<cmedian>[\d.]+) ms, p99 [\d.]+ ms, longest (?<clongest>[\d.]+) ms; (?<late>\d+) late frames; longest of all \d+ frames (?<all>[\d.]+) ms\.$")]
    private static partial Regex SummaryLine();

    /// <summary>
    /// The first three times are intervals, the next two are costs without the wait, and the last
    /// covers the loading frames too.
    /// </summary>
    private readonly record struct Summary(int Frames, double Median, double P99, double Longest, double CostMedian, double CostLongest, int Late, double LongestOfRun);

    // Frames on a made-up clock: each works, waits for its deadline, then presents.
    private sealed class FakeFrames(FrameTimes times, int fps = 60)
    {
        private long now = 1_000_000 * TicksPerMs;

        /// <summary>
        /// The wait moves the clock like work does, but is also handed over by itself, so that it
        /// can be taken off the cost.
        /// </summary>
        public void Frame(double workMs, double waitMs, bool inPlay)
        {
            times.Begin(now);
            now += (long)(workMs * TicksPerMs);
            var wait = (long)(waitMs * TicksPerMs);
            now += wait;
            times.Presented(now, inPlay, fps, wait);
        }

        // Frames that present nothing, for a while.
        public void Rest(double ms)
        {
            times.Begin(now);
            times.Rested();
            // The time passes after Rested, so it falls between this frame and the next Begin.
            now += (long)(ms * TicksPerMs);
        }
    }
}
