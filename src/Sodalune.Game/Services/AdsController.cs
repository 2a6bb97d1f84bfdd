using System.Collections.Concurrent;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Services;
using Sodalune.Game.Core;

namespace Sodalune.Game.Services;

/// <summary>
/// The game's one contact with the rewarded-video provider: keeps a video loaded, shows it for a gift and pays
/// the gift when the viewer has earned it. The provider's events may come from any thread; they are queued and
/// handled in <see cref="Update"/> on the main thread, before any handler runs.
/// </summary>
public sealed class AdsController : Component
{
    /// <summary>Seconds before the first new load after a failed one; each further failure doubles it.</summary>
    public const float FirstRetryDelay = 1f;

    /// <summary>The longest wait between load attempts, so an offline machine does not spin.</summary>
    public const float MaxRetryDelay = 60f;

    /// <summary>Gold a <see cref="GiftType.For200Gold"/> video pays.</summary>
    public const int GoldGift = 200;

    private static readonly ClassWide<AdsController?> Registered = new();

    private readonly ConcurrentQueue<AdEvent> pending = new();
    private float nextRetryDelay = FirstRetryDelay;
    private double retryAt = -1;

    // The level whose win panel asked for the tripled prize: its reward goes there even once that level is left.
    private ILevelPrizeBooster? prizeLevel;

    /// <summary>The provider's video object, taken when the game starts; null without a provider.</summary>
    public IRewardedVideoProvider? rewardBasedVideo;

    /// <summary>The gift of the video being shown, or last shown.</summary>
    public GiftType giftType = GiftType.For200Gold;

    /// <summary>True from a video's opening until it closes.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>Run when a <see cref="GiftType.ForCallback"/> video pays; may be empty.</summary>
    public Action? RewardedAdCallback;

    /// <summary>The one live controller, kept across scene loads; null before the first scene made it.</summary>
    public static AdsController? instance
    {
        get
        {
            var value = Registered.Value;
            return value is not null && value.IsAlive ? value : null;
        }

        private set => Registered.Value = value;
    }

    /// <summary>Shows the loaded video for a gift; without one it only logs that no video is ready.</summary>
    public void ShowRewardBasedVideo(GiftType giftType, Action? callback)
    {
        if (rewardBasedVideo is null || !rewardBasedVideo.IsLoaded())
        {
            Context.Log.Info("Reward based video ad is not ready yet");
            return;
        }

        this.giftType = giftType;
        RewardedAdCallback = callback;
        prizeLevel = giftType == GiftType.For3xPrize ? ServiceReceivers.LevelPrize : null;
        rewardBasedVideo.Show();
    }

    /// <summary>Asks the provider to load the next video.</summary>
    public void RequestRewardBasedVideo()
    {
        if (rewardBasedVideo is null) return;
        retryAt = -1;
        rewardBasedVideo.LoadAd(CreateAdRequest(), Settings.AdUnitId);
    }

    /// <summary>True when a video is loaded; when none is, a load is requested first (unless a retry is already waiting).</summary>
    // Kept for the design's ads API; nothing in the desktop game calls it.
    public bool IsRewardedVideoReady()
    {
        if (rewardBasedVideo is null) return false;
        if (!rewardBasedVideo.IsLoaded() && retryAt < 0) RequestRewardBasedVideo();
        return rewardBasedVideo.IsLoaded();
    }

    /// <summary>A plain request with no keywords, targeting or test devices.</summary>
    public static AdRequest CreateAdRequest() => AdRequest.Default;

    /// <summary>A video has loaded.</summary>
    public void HandleRewardBasedVideoLoaded()
    {
        nextRetryDelay = FirstRetryDelay;
        Context.Log.Info("HandleRewardBasedVideoLoaded event received");
    }

    /// <summary>A load failed: a new one is tried after a delay that doubles with every failure in a row.</summary>
    public void HandleRewardBasedVideoFailedToLoad(string message)
    {
        retryAt = Time.UnscaledTotalTime + nextRetryDelay;
        nextRetryDelay = Math.Min(nextRetryDelay * 2, MaxRetryDelay);
        Context.Log.Info("HandleRewardBasedVideoFailedToLoad event received with message: " + message);
    }

    /// <summary>The video is opening: the controller counts as showing until it closes.</summary>
    public void HandleRewardBasedVideoOpened()
    {
        IsShowing = true;
        Context.Log.Info("HandleRewardBasedVideoOpened event received");
    }

    /// <summary>The video has started.</summary>
    public void HandleRewardBasedVideoStarted() => Context.Log.Info("HandleRewardBasedVideoStarted event received");

    /// <summary>The viewer earned the reward: the stored gift is paid (the reward's own description is not read).</summary>
    public void HandleRewardBasedVideoRewarded(RewardItem reward)
    {
        switch (giftType)
        {
            case GiftType.For200Gold:
                if (ServiceReceivers.GoldWallet is { } wallet) wallet.AddCurrency(GoldGift);
                else Context.Log.Error($"A rewarded video earned {GoldGift} gold but no gold holder is in the scene.");
                break;
            case GiftType.For3xPrize:
                if (prizeLevel is { } prize) prize.IncreaseLevelPrize();
                else Context.Log.Error("A rewarded video earned the tripled prize but no level flow is in the scene.");
                break;
            case GiftType.ForCallback:
                RewardedAdCallback?.Invoke();
                break;
        }
    }

    /// <summary>The video has closed: the next one is requested.</summary>
    public void HandleRewardBasedVideoClosed()
    {
        IsShowing = false;
        RequestRewardBasedVideo();
        Context.Log.Info("HandleRewardBasedVideoClosed event received");
    }

    /// <summary>The viewer left the game through the video.</summary>
    public void HandleRewardBasedVideoLeftApplication() => Context.Log.Info("HandleRewardBasedVideoLeftApplication event received");

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (instance is not null)
        {
            GameObject.Destroy();
            return;
        }

        instance = this;
        GameObject.DontDestroyOnLoad();
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        var provider = Context.Services.Get<IRewardedVideoProvider>();
        if (provider is null)
        {
            Context.Log.Warning("No rewarded video provider: rewarded videos are unavailable in this run.");
            return;
        }

        provider.Initialize(Settings.AdAppId);
        rewardBasedVideo = provider;
        provider.Loaded += QueueLoaded;
        provider.FailedToLoad += QueueFailedToLoad;
        provider.Opening += QueueOpening;
        provider.Started += QueueStarted;
        provider.Rewarded += QueueRewarded;
        provider.Closed += QueueClosed;
        provider.LeftApplication += QueueLeftApplication;
        RequestRewardBasedVideo();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        while (pending.TryDequeue(out var e)) Handle(e);
        if (retryAt >= 0 && Time.UnscaledTotalTime >= retryAt) RequestRewardBasedVideo();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (rewardBasedVideo is not { } provider) return;
        provider.Loaded -= QueueLoaded;
        provider.FailedToLoad -= QueueFailedToLoad;
        provider.Opening -= QueueOpening;
        provider.Started -= QueueStarted;
        provider.Rewarded -= QueueRewarded;
        provider.Closed -= QueueClosed;
        provider.LeftApplication -= QueueLeftApplication;
    }

    private GameSettings Settings => Context.Services.Get<GameSettings>() ?? GameSettings.Defaults;

    private void Handle(in AdEvent e)
    {
        switch (e.Kind)
        {
            case AdEventKind.Loaded: HandleRewardBasedVideoLoaded(); break;
            case AdEventKind.FailedToLoad: HandleRewardBasedVideoFailedToLoad(e.Message ?? ""); break;
            case AdEventKind.Opening: HandleRewardBasedVideoOpened(); break;
            case AdEventKind.Started: HandleRewardBasedVideoStarted(); break;
            case AdEventKind.Rewarded: HandleRewardBasedVideoRewarded(e.Reward!); break;
            case AdEventKind.Closed: HandleRewardBasedVideoClosed(); break;
            case AdEventKind.LeftApplication: HandleRewardBasedVideoLeftApplication(); break;
        }
    }

    // Provider threads only queue; the handlers above run on the main thread.
    private void QueueLoaded() => pending.Enqueue(new AdEvent(AdEventKind.Loaded));

    private void QueueFailedToLoad(string message) => pending.Enqueue(new AdEvent(AdEventKind.FailedToLoad, message));

    private void QueueOpening() => pending.Enqueue(new AdEvent(AdEventKind.Opening));

    private void QueueStarted() => pending.Enqueue(new AdEvent(AdEventKind.Started));

    private void QueueRewarded(RewardItem reward) => pending.Enqueue(new AdEvent(AdEventKind.Rewarded, Reward: reward));

    private void QueueClosed() => pending.Enqueue(new AdEvent(AdEventKind.Closed));

    private void QueueLeftApplication() => pending.Enqueue(new AdEvent(AdEventKind.LeftApplication));
}
