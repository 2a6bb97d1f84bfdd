/*
 * Drives FramePacer on a made-up clock, so swap times can be compared to the exact tick. The pacer
 * gets four delegates: read the clock, wait exactly, finish the GL work and sleep. They all work
 * on the fields here, and Frame plays one drawn frame through them.
 */
using System.Diagnostics;
using Sodalune.Desktop.Hosting;

namespace Sodalune.Desktop.Tests.Hosting;

public sealed class FramePacerTests
{
    private static readonly long TicksPerMs = Stopwatch.Frequency / 1000;
    /// <summary>
    /// Cut to whole ticks; the expected times are multiples of this same value, so they match
    /// exactly.
    /// </summary>
    private static readonly long Period = Stopwatch.Frequency / 60;

    private long now = 1_000 * TicksPerMs;
    /// <summary>
    /// How long the next finish takes; Frame sets it before calling the pacer.
    /// </summary>
    private long finishMs;
    private readonly FramePacer pacer;

    private int exactWaits;
    private int sleeps;

    /// <summary>
    /// Both waits move the clock forward to the asked moment and never back, so a moment already
    /// past costs nothing. They differ only in the counter they raise.
    /// </summary>
    public FramePacerTests() => pacer = new FramePacer(
        () => now,
        moment =>
        {
            exactWaits++;
            now = Math.Max(now, moment);
        },
        () => now += finishMs * TicksPerMs,
        moment =>
        {
            sleeps++;
            now = Math.Max(now, moment);
        });

    // Works for a while, finishes the GL side, waits, and returns the moment the swap would start.
    private long Frame(long workMs, long finish = 1)
    {
        now += workMs * TicksPerMs;
        finishMs = finish;
        pacer.WaitToPresent(60);
        return now;
    }

    [Fact]
    public void Swaps_fall_one_period_apart_however_long_each_frame_worked()
    {
        var first = Frame(4);
        long[] work = [2, 9, 1, 12, 5, 3, 14];
        var swaps = work.Select(ms => Frame(ms)).ToList();

        // The longest frame takes 14 + 1 = 15 ms, under the 16.67 ms period, so every deadline can
        // be met.
        for (var i = 0; i < swaps.Count; i++) Assert.Equal(first + ((i + 1) * Period), swaps[i]);
        Assert.Equal(TicksPerMs, pacer.FinishTicks);
        // The last frame used 14 ms of work and 1 ms of finish, which leaves about 1.67 ms to
        // wait.
        Assert.Equal(Period - (15 * TicksPerMs), pacer.WaitTicks);
    }

    [Fact]
    public void A_frame_a_little_late_is_caught_up_by_the_next_and_a_very_late_one_starts_the_deadlines_again()
    {
        var first = Frame(4);

        // 20 ms of work: past its deadline by less than half a period, so the deadlines hold.
        var late = Frame(20);
        // The swap comes 21 ms after the first, about 4.3 ms past its deadline.
        Assert.Equal(0, pacer.WaitTicks);
        // Counted from the first swap, not from the late one, which is how the lost time is won
        // back.
        Assert.Equal(first + (2 * Period), Frame(1));

        // 40 ms: the next frames are paced from this one.
        var veryLate = Frame(40);
        Assert.Equal(veryLate + Period, Frame(2));
        Assert.True(late > first + Period);
    }

    [Fact]
    public void A_frame_that_presents_nothing_sleeps_to_its_deadline_and_the_next_frame_drawn_keeps_the_pace()
    {
        var first = Frame(4);
        // Drops what the opening frame may have counted, so that only the rests are judged.
        exactWaits = 0;

        now += 2 * TicksPerMs;
        pacer.Rest(60);
        var rested = now;
        now += 3 * TicksPerMs;
        pacer.Rest(60);

        Assert.Equal(first + Period, rested);
        Assert.Equal(0, exactWaits);
        Assert.Equal(2, sleeps);
        Assert.Equal(0, pacer.FinishTicks);
        // The two rests used up two deadlines, so the drawn frame gets the third.
        Assert.Equal(first + (3 * Period), Frame(5));
    }

    [Fact]
    public void A_rest_long_after_its_deadline_starts_the_deadlines_again()
    {
        Frame(4);
        now += 500 * TicksPerMs;
        var late = now;
        pacer.Rest(60);

        // The deadline is long past, so the rest returns without moving the clock.
        Assert.Equal(late, now);
        Assert.Equal(late + Period, Frame(1));
    }

    [Fact]
    public void No_target_means_no_wait_and_no_finish()
    {
        Frame(4);
        now += 3 * TicksPerMs;
        pacer.WaitToPresent(0);
        var at = now;
        pacer.WaitToPresent(0);

        // finishMs is still 1 from Frame, so a finish would have moved the clock too.
        Assert.Equal(at, now);
        Assert.Equal(0, pacer.WaitTicks);
        // The opening frame left 1 ms here, so zero shows that the value was reset.
        Assert.Equal(0, pacer.FinishTicks);
    }
}
