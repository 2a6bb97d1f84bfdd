/*
 * Checks that SteppedClock, a TimeProvider moved by hand, fires timers at exact game times without
 * any real waiting. A test creates timers, moves the clock with Advance (a step) or AdvanceTo (a
 * time since the start), and compares the entries that Record left in the shared list. Callbacks
 * run inside the move itself, so results can be checked as soon as it returns. The last test lets
 * a HeadlessHost drive the clock instead.
 */
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Scenes;
using Sodalune.Engine.Timing;

namespace Sodalune.Engine.Tests.Timing;

public sealed class SteppedClockTests
{
    private static readonly DateTimeOffset Start = new(2026, 6, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly SteppedClock clock = new(Start);
    private readonly List<string> fired = [];

    [Fact]
    public void Timers_fire_in_due_order_on_the_thread_that_moves_the_clock_reading_their_own_due_time()
    {
        var threads = new List<int>();
        using var late = clock.CreateTimer(_ => Record("late"), null, TimeSpan.FromSeconds(3), Timeout.InfiniteTimeSpan);
        using var early = clock.CreateTimer(_ => Record("early"), null, TimeSpan.FromSeconds(1), Timeout.InfiniteTimeSpan);
        // Due at the same time as the one above: ties fire in order of creation, while the later
        // due time created first still comes last.
        using var twin = clock.CreateTimer(_ => Record("twin of early"), null, TimeSpan.FromSeconds(1), Timeout.InfiniteTimeSpan);
        using var never = clock.CreateTimer(_ => Record("never"), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        using var watcher = clock.CreateTimer(_ => threads.Add(Environment.CurrentManagedThreadId), null, TimeSpan.FromSeconds(2), Timeout.InfiniteTimeSpan);

        clock.AdvanceTo(TimeSpan.FromSeconds(0.999));
        Assert.Empty(fired);
        // One move passes several due times, yet each callback must read its own: the entries say
        // 1 and 3, not 5.
        clock.AdvanceTo(TimeSpan.FromSeconds(5));

        Assert.Equal(["early at 1", "twin of early at 1", "late at 3"], fired);
        Assert.Equal([Environment.CurrentManagedThreadId], threads);
        Assert.Equal(Start + TimeSpan.FromSeconds(5), clock.GetUtcNow());
        Assert.Equal(TimeSpan.FromSeconds(5), clock.GetElapsedTime(0));
    }

    [Fact]
    public void A_periodic_timer_fires_once_per_period_passed_and_stops_when_disposed_or_changed()
    {
        var periodic = clock.CreateTimer(_ => Record("tick"), null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(2));
        // Due at 1 and then every 2 s gives 1, 3 and 5; the next, at 7, lies beyond this move.
        clock.Advance(TimeSpan.FromSeconds(6));
        Assert.Equal(["tick at 1", "tick at 3", "tick at 5"], fired);

        // The new due time counts from now, 6 + 10 = 16, and replaces the tick that was due at 7.
        // Nine seconds more reach only 15, so nothing fires before the timer is disposed.
        Assert.True(periodic.Change(TimeSpan.FromSeconds(10), Timeout.InfiniteTimeSpan));
        clock.Advance(TimeSpan.FromSeconds(9));
        Assert.Equal(3, fired.Count);
        periodic.Dispose();
        clock.Advance(TimeSpan.FromSeconds(60));

        Assert.Equal(3, fired.Count);
        Assert.False(periodic.Change(TimeSpan.Zero, Timeout.InfiniteTimeSpan));
    }

    [Fact]
    public void A_timer_set_again_from_its_own_callback_fires_again_within_the_same_move()
    {
        // Declared ahead of the creation so that the callback can refer to it; the callback first
        // runs in AdvanceTo, when it is already assigned.
        ITimer? timer = null;
        timer = clock.CreateTimer(
            _ =>
            {
                Record("retry");
                // The clock reads the timer's due time here, so the new one is 1 + 1 = 2 and not
                // 10 + 1, and the running move still reaches it. The count ends the chain after
                // three.
                if (fired.Count < 3) timer!.Change(TimeSpan.FromSeconds(1), Timeout.InfiniteTimeSpan);
            },
            null,
            TimeSpan.FromSeconds(1),
            Timeout.InfiniteTimeSpan);

        clock.AdvanceTo(TimeSpan.FromSeconds(10));

        Assert.Equal(["retry at 1", "retry at 2", "retry at 3"], fired);
        timer.Dispose();
    }

    [Fact]
    public async Task Delays_and_time_outs_made_on_it_end_by_game_time_alone()
    {
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(10), clock);
        var delay = Task.Delay(TimeSpan.FromSeconds(2), clock);

        clock.Advance(TimeSpan.FromSeconds(1.9));
        Assert.False(delay.IsCompleted);
        // 1.9 + 0.1 reaches the 2 s delay exactly, and the 8 s below bring the total to the 10 s
        // limit, so both must end at their due time and not only after it.
        clock.Advance(TimeSpan.FromSeconds(0.1));
        Assert.True(delay.IsCompleted, "the delay did not end at its time");
        await delay;
        Assert.False(limit.IsCancellationRequested);
        clock.Advance(TimeSpan.FromSeconds(8));

        Assert.True(limit.IsCancellationRequested);
    }

    [Fact]
    public void A_headless_host_moves_its_service_clock_with_the_games_unscaled_time()
    {
        var host = new HeadlessHost(serviceClock: clock);
        host.Start([new SceneDescription("Empty", static _ => { })]);
        using var due = clock.CreateTimer(_ => Record("due"), null, TimeSpan.FromSeconds(1.5), Timeout.InfiniteTimeSpan);
        // Stops scaled time, so the timer can come due only if the host moves the clock by
        // unscaled time.
        host.Context.Time.TimeScale = 0f;

        // 90 frames of 1/60 s is 1.5 s, within the float error of the frames' sum.
        host.Frames(89);
        Assert.Empty(fired);
        // The timer is due around frame 90; going on to 91, about 1.517 s, keeps a rounding error
        // in the sum from deciding the result.
        host.Frames(2);

        Assert.Equal(["due at 1.5"], fired);
        Assert.Equal(host.Context.Time.UnscaledTotalTime, clock.Elapsed.TotalSeconds, 6);
    }

    /// <summary>
    /// Notes the clock's reading at the moment of the callback, to at most three decimals, so one
    /// entry proves both the order and the time.
    /// </summary>
    private void Record(string what) => fired.Add($"{what} at {clock.Elapsed.TotalSeconds:0.###}");
}
