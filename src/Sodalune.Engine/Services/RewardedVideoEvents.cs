namespace Sodalune.Engine.Services;

/// <summary>
/// The events of a rewarded-video provider, declared once for every provider; a provider raises them through
/// the protected calls, on whatever thread its own rules say.
/// </summary>
public abstract class RewardedVideoEvents : IRewardedVideoProvider
{
    /// <inheritdoc/>
    public event Action? Loaded;

    /// <inheritdoc/>
    public event Action<string>? FailedToLoad;

    /// <inheritdoc/>
    public event Action? Opening;

    /// <inheritdoc/>
    public event Action? Started;

    /// <inheritdoc/>
    public event Action<RewardItem>? Rewarded;

    /// <inheritdoc/>
    public event Action? Closed;

    /// <inheritdoc/>
    public event Action? LeftApplication;

    /// <inheritdoc/>
    public abstract void Initialize(string applicationId);

    /// <inheritdoc/>
    public abstract void LoadAd(AdRequest request, string adUnitId);

    /// <inheritdoc/>
    public abstract bool IsLoaded();

    /// <inheritdoc/>
    public abstract void Show();

    /// <summary>Raises <see cref="Loaded"/>, for a provider whose video is ready.</summary>
    protected void RaiseLoaded() => Loaded?.Invoke();

    /// <summary>Raises <see cref="FailedToLoad"/> with the provider's message.</summary>
    protected void RaiseFailedToLoad(string message) => FailedToLoad?.Invoke(message);

    /// <summary>Raises <see cref="Opening"/>, as the video takes the screen.</summary>
    protected void RaiseOpening() => Opening?.Invoke();

    /// <summary>Raises <see cref="Started"/>, once the video plays.</summary>
    protected void RaiseStarted() => Started?.Invoke();

    /// <summary>Raises <see cref="Rewarded"/> with the reward earned.</summary>
    protected void RaiseRewarded(RewardItem reward) => Rewarded?.Invoke(reward);

    /// <summary>Raises <see cref="Closed"/>, whether or not the reward was earned.</summary>
    protected void RaiseClosed() => Closed?.Invoke();

    /// <summary>Raises <see cref="LeftApplication"/>, when the viewer follows the video out of the game.</summary>
    protected void RaiseLeftApplication() => LeftApplication?.Invoke();
}
