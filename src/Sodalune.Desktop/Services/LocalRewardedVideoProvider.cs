using Sodalune.Engine.Platform;
using Sodalune.Engine.Services;

namespace Sodalune.Desktop.Services;

/// <summary>
/// The desktop's rewarded videos: a load "finds" a video after a short delay (or fails with a message), and a
/// shown video runs for its length in front of the game. Watched to the end it raises rewarded, then closed;
/// closed early it raises closed only. Like a phone SDK it raises every event on a thread of its own, in order;
/// on a clock the game moves (headless runs) it raises them on the thread that moves the clock instead, so they
/// reach the game at the same frame in every run. Without a presenter (headless runs) a video plays unseen to its
/// end and closes itself.
/// </summary>
public sealed class LocalRewardedVideoProvider : RewardedVideoEvents, IDisposable
{
    private readonly Lock gate = new();
    private readonly LocalVideoOptions options;
    private readonly IRewardedVideoPresenter? presenter;
    private readonly TimeProvider clock;
    private readonly SerialWorker? events;
    private readonly ILog log;
    private readonly Random random = new();
    private State state;
    private string? applicationId;
    private ITimer? timer;
    private RewardedVideoSession? session;
    private double failureRate;

    /// <summary>
    /// Creates the provider; <paramref name="presenter"/> is null when there is no window. With
    /// <paramref name="ownEventThread"/> false, events are raised on the thread that calls the provider or moves
    /// <paramref name="clock"/>.
    /// </summary>
    public LocalRewardedVideoProvider(LocalVideoOptions options, ILog log, IRewardedVideoPresenter? presenter = null, TimeProvider? clock = null, bool ownEventThread = true)
    {
        ArgumentNullException.ThrowIfNull(options);
        this.options = options;
        this.presenter = presenter;
        this.log = log;
        this.clock = clock ?? TimeProvider.System;
        failureRate = options.FailureRate;
        events = ownEventThread ? new SerialWorker("Rewarded video events", log) : null;
    }

    private enum State
    {
        Idle,
        Loading,
        Loaded,
        Showing,
    }

    /// <summary>The share of loads that find no video, from 0 to 1 (changeable while running).</summary>
    public double FailureRate
    {
        get => Volatile.Read(ref failureRate);
        set => Volatile.Write(ref failureRate, Math.Clamp(value, 0, 1));
    }

    /// <summary>The thread every event is raised on; -1 when events come on the caller's thread.</summary>
    public int EventThreadId => events?.ThreadId ?? -1;

    /// <inheritdoc/>
    public override void Initialize(string applicationId)
    {
        lock (gate) this.applicationId = applicationId;
    }

    /// <inheritdoc/>
    public override void LoadAd(AdRequest request, string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(request);
        lock (gate)
        {
            if (state != State.Idle) return;
            state = State.Loading;
            timer?.Dispose();
            timer = clock.CreateTimer(_ => Raise(() => FinishLoad(adUnitId)), null, options.LoadDelay, Timeout.InfiniteTimeSpan);
        }
    }

    /// <inheritdoc/>
    public override bool IsLoaded()
    {
        lock (gate) return state == State.Loaded;
    }

    /// <inheritdoc/>
    public override void Show()
    {
        RewardedVideoSession shown;
        lock (gate)
        {
            if (state != State.Loaded) return;
            state = State.Showing;
            shown = new RewardedVideoSession(options.Length, clock, CloseSession, () => Raise(RaiseLeftApplication));
            session = shown;
            Raise(RaiseOpening);
            Raise(RaiseStarted);
            timer?.Dispose();
            timer = clock.CreateTimer(_ => WatchedToEnd(shown), null, options.Length, Timeout.InfiniteTimeSpan);
        }

        presenter?.Present(shown);
    }

    /// <summary>Stops the timers and the event thread.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            timer?.Dispose();
            timer = null;
        }

        events?.Dispose();
    }

    private void Raise(Action handlers)
    {
        if (events is not null)
        {
            events.Post(handlers);
            return;
        }

        try
        {
            handlers();
        }
        catch (Exception e)
        {
            // As on the event thread: a failing handler is logged and the provider goes on.
            log.Error($"Rewarded video events failed: {e}");
        }
    }

    private void FinishLoad(string adUnitId)
    {
        string? failure;
        lock (gate)
        {
            if (state != State.Loading) return;
            failure = string.IsNullOrEmpty(applicationId) ? "The rewarded video provider is not initialised with an application id."
                : string.IsNullOrWhiteSpace(adUnitId) ? "No ad unit id is set."
                : random.NextDouble() < FailureRate ? "No fill: no video is available right now."
                : null;
            state = failure is null ? State.Loaded : State.Idle;
        }

        if (failure is null) RaiseLoaded();
        else RaiseFailedToLoad(failure);
    }

    private void WatchedToEnd(RewardedVideoSession shown)
    {
        lock (gate)
        {
            if (shown.IsClosed || shown.IsRewarded) return;
            shown.IsRewarded = true;
            var reward = options.Reward;
            Raise(() => RaiseRewarded(reward));
            if (presenter is null) CloseLocked(shown);
        }
    }

    private void CloseSession(RewardedVideoSession shown)
    {
        lock (gate) CloseLocked(shown);
    }

    // Under the lock, so a close racing the end of the video queues its event after the reward's.
    private void CloseLocked(RewardedVideoSession shown)
    {
        if (shown.IsClosed) return;
        shown.IsClosed = true;
        if (session == shown)
        {
            session = null;
            timer?.Dispose();
            timer = null;
            state = State.Idle;
        }

        Raise(RaiseClosed);
    }
}
