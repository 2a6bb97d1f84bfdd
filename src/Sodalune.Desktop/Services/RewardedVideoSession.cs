namespace Sodalune.Desktop.Services;

/// <summary>
/// One showing of the local video: its clock, whether the reward has been earned and whether it has closed.
/// Read from any thread; the presenter polls it every frame.
/// </summary>
public sealed class RewardedVideoSession
{
    private readonly TimeProvider clock;
    private readonly long started;
    private readonly Action<RewardedVideoSession> close;
    private readonly Action leave;
    private volatile bool rewarded;
    private volatile bool closed;

    internal RewardedVideoSession(TimeSpan length, TimeProvider clock, Action<RewardedVideoSession> close, Action leave)
    {
        this.leave = leave;
        Length = length;
        this.clock = clock;
        this.close = close;
        started = clock.GetTimestamp();
    }

    /// <summary>How long the video runs.</summary>
    public TimeSpan Length { get; }

    /// <summary>Time played so far, at most <see cref="Length"/>.</summary>
    public TimeSpan Elapsed
    {
        get
        {
            var elapsed = clock.GetElapsedTime(started);
            return elapsed < Length ? elapsed : Length;
        }
    }

    /// <summary>Time left until the reward.</summary>
    public TimeSpan Remaining => Length - Elapsed;

    /// <summary>Share played, from 0 to 1.</summary>
    public float Progress => Length <= TimeSpan.Zero ? 1f : (float)(Elapsed / Length);

    /// <summary>True once the viewer has watched to the end.</summary>
    public bool IsRewarded
    {
        get => rewarded;
        internal set => rewarded = value;
    }

    /// <summary>True once the video has closed.</summary>
    public bool IsClosed
    {
        get => closed;
        internal set => closed = value;
    }

    /// <summary>The viewer closes the video; before the end this forfeits the reward.</summary>
    public void Close() => close(this);

    /// <summary>The viewer follows the video's link out of the game (the presenter opens it).</summary>
    public void LeaveApplication()
    {
        if (!IsClosed) leave();
    }
}
