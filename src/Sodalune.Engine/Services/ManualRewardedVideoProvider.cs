namespace Sodalune.Engine.Services;

/// <summary>
/// A rewarded-video provider driven by its owner: it records loads and shows, and the owner decides when a load
/// ends and how a view goes. Events are raised on the thread that calls <see cref="CompleteLoad"/>,
/// <see cref="FailLoad"/> or <see cref="FinishView"/>, so a test can raise them from a worker thread.
/// </summary>
public sealed class ManualRewardedVideoProvider : RewardedVideoEvents
{
    private readonly Lock gate = new();
    private readonly List<string> loadedUnits = [];
    private bool loading;
    private bool loaded;
    private bool showing;

    /// <summary>The id given to <see cref="Initialize"/>, or null.</summary>
    public string? ApplicationId { get; private set; }

    /// <summary>The ad unit of every load that was accepted, in order.</summary>
    public IReadOnlyList<string> LoadRequests
    {
        get
        {
            lock (gate) return [.. loadedUnits];
        }
    }

    /// <summary>How many videos have been shown.</summary>
    public int ShowCount { get; private set; }

    /// <summary>True while a load is waiting for <see cref="CompleteLoad"/> or <see cref="FailLoad"/>.</summary>
    public bool IsLoading
    {
        get
        {
            lock (gate) return loading;
        }
    }

    /// <inheritdoc/>
    public override void Initialize(string applicationId) => ApplicationId = applicationId;

    /// <inheritdoc/>
    public override void LoadAd(AdRequest request, string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(request);
        lock (gate)
        {
            if (loading || loaded || showing) return;
            loading = true;
            loadedUnits.Add(adUnitId);
        }
    }

    /// <inheritdoc/>
    public override bool IsLoaded()
    {
        lock (gate) return loaded;
    }

    /// <inheritdoc/>
    public override void Show()
    {
        lock (gate)
        {
            if (!loaded) return;
            loaded = false;
            showing = true;
            ShowCount++;
        }

        RaiseOpening();
        RaiseStarted();
    }

    /// <summary>Ends the pending load with a video.</summary>
    public void CompleteLoad()
    {
        lock (gate)
        {
            if (!loading) throw new InvalidOperationException("No load is pending.");
            loading = false;
            loaded = true;
        }

        RaiseLoaded();
    }

    /// <summary>Ends the pending load with a failure.</summary>
    public void FailLoad(string message)
    {
        lock (gate)
        {
            if (!loading) throw new InvalidOperationException("No load is pending.");
            loading = false;
        }

        RaiseFailedToLoad(message);
    }

    /// <summary>Ends the video being shown: watched to the end it rewards, then closes; else it only closes.</summary>
    public void FinishView(bool watchedToEnd)
    {
        lock (gate)
        {
            if (!showing) throw new InvalidOperationException("No video is showing.");
            showing = false;
        }

        if (watchedToEnd) RaiseRewarded(new RewardItem("Reward", 1));
        RaiseClosed();
    }

    /// <summary>The video showing earns its reward and stays up until <see cref="FinishView"/> (with false, so it rewards once).</summary>
    public void EarnReward()
    {
        lock (gate)
        {
            if (!showing) throw new InvalidOperationException("No video is showing.");
        }

        RaiseRewarded(new RewardItem("Reward", 1));
    }

    /// <summary>The viewer follows the video's link out of the game.</summary>
    public void LeaveApplication() => RaiseLeftApplication();
}
