namespace Sodalune.Engine.Services;

/// <summary>
/// A rewarded-video advertising provider, shaped like a phone SDK: one video object per application that loads,
/// shows and reports what happened through events. Events may arrive on any thread; receivers that touch game
/// state hand them to the main thread first.
/// </summary>
public interface IRewardedVideoProvider
{
    /// <summary>A video has loaded and can be shown.</summary>
    event Action? Loaded;

    /// <summary>A load failed; carries the provider's message.</summary>
    event Action<string>? FailedToLoad;

    /// <summary>The video is opening over the game.</summary>
    event Action? Opening;

    /// <summary>The video has started playing.</summary>
    event Action? Started;

    /// <summary>The viewer has earned the reward.</summary>
    event Action<RewardItem>? Rewarded;

    /// <summary>The video has closed; the game is in front again.</summary>
    event Action? Closed;

    /// <summary>The viewer left the game through the video (an advertiser's page).</summary>
    event Action? LeftApplication;

    /// <summary>Starts the provider with the application id it knows the game by.</summary>
    void Initialize(string applicationId);

    /// <summary>Begins loading a video for an ad unit; ignored while one is loading, loaded or showing.</summary>
    void LoadAd(AdRequest request, string adUnitId);

    /// <summary>True while a loaded video waits to be shown.</summary>
    bool IsLoaded();

    /// <summary>Shows the loaded video; does nothing when none is loaded.</summary>
    void Show();
}
