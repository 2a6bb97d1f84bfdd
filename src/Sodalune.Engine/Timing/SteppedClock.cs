namespace Sodalune.Engine.Timing;

/// <summary>
/// A clock that stands still until its owner moves it. A headless run moves it with the game's unscaled time
/// after every frame, so the timers of the game's own making (a video's load delay and length, the inbox's looks)
/// fire at the same game moment in every run of one seed, however fast the frames go. A network's time-outs never
/// run on it: a server's time is real time. Timers fire on the thread that moves the clock, in order of their due
/// time, with the clock reading that due time while each one runs.
/// </summary>
public sealed class SteppedClock : TimeProvider
{
    private readonly Lock gate = new();
    private readonly DateTimeOffset start;
    private readonly List<SteppedTimer> timers = [];
    private long elapsedTicks;
    private long nextOrder;

    /// <summary>Creates the clock standing at <paramref name="start"/>.</summary>
    public SteppedClock(DateTimeOffset start) => this.start = start;

    /// <summary>Time the clock has been moved on since it was made.</summary>
    public TimeSpan Elapsed => TimeSpan.FromTicks(Interlocked.Read(ref elapsedTicks));

    /// <inheritdoc/>
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    /// <inheritdoc/>
    public override DateTimeOffset GetUtcNow() => start + Elapsed;

    /// <inheritdoc/>
    public override long GetTimestamp() => Interlocked.Read(ref elapsedTicks);

    /// <inheritdoc/>
    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timer = new SteppedTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>
    /// Moves the clock on to <paramref name="elapsed"/> since it was made (never back), firing every timer due
    /// on the way. A timer set again by a callback fires again in this call if it falls due within it.
    /// </summary>
    public void AdvanceTo(TimeSpan elapsed)
    {
        while (true)
        {
            SteppedTimer? due = null;
            lock (gate)
            {
                foreach (var timer in timers)
                {
                    if (timer.DueTicks <= elapsed.Ticks && (due is null || timer.DueTicks < due.DueTicks || (timer.DueTicks == due.DueTicks && timer.Order < due.Order))) due = timer;
                }

                if (due is null)
                {
                    if (elapsed.Ticks > elapsedTicks) Interlocked.Exchange(ref elapsedTicks, elapsed.Ticks);
                    return;
                }

                if (due.DueTicks > elapsedTicks) Interlocked.Exchange(ref elapsedTicks, due.DueTicks);
                if (due.PeriodTicks > 0) due.DueTicks += due.PeriodTicks;
                else timers.Remove(due);
            }

            due.Fire();
        }
    }

    /// <summary>Moves the clock on by <paramref name="step"/>.</summary>
    public void Advance(TimeSpan step) => AdvanceTo(Elapsed + step);

    private bool Change(SteppedTimer timer, TimeSpan dueTime, TimeSpan period)
    {
        lock (gate)
        {
            if (timer.Disposed) return false;
            timers.Remove(timer);
            if (dueTime == Timeout.InfiniteTimeSpan) return true;
            ArgumentOutOfRangeException.ThrowIfLessThan(dueTime, TimeSpan.Zero);
            timer.DueTicks = elapsedTicks + dueTime.Ticks;
            timer.PeriodTicks = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0 : period.Ticks;
            timer.Order = nextOrder++;
            timers.Add(timer);
            return true;
        }
    }

    private void Remove(SteppedTimer timer)
    {
        lock (gate)
        {
            timer.Disposed = true;
            timers.Remove(timer);
        }
    }

    private sealed class SteppedTimer(SteppedClock clock, TimerCallback callback, object? state) : ITimer
    {
        public long DueTicks { get; set; }

        public long PeriodTicks { get; set; }

        public long Order { get; set; }

        public bool Disposed { get; set; }

        public bool Change(TimeSpan dueTime, TimeSpan period) => clock.Change(this, dueTime, period);

        public void Fire() => callback(state);

        public void Dispose() => clock.Remove(this);

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
