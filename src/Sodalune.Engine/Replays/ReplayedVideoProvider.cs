using Sodalune.Engine.Services;

namespace Sodalune.Engine.Replays;

/// <summary>
/// The rewarded-video provider the game sees: its events are raised on the main thread when the answers are
/// delivered, and whether a video is loaded follows those answers alone, so a replay (with no provider behind it)
/// tells the game the same story in the same frames.
/// </summary>
public sealed class ReplayedVideoProvider : IRewardedVideoProvider
{
    private readonly IRewardedVideoProvider? inner;
    private readonly ServiceEvents answers;
    private bool loaded;

    /// <summary>Wraps a live provider (null when a replay plays) whose events are handed over through <paramref name="answers"/>.</summary>
    public ReplayedVideoProvider(IRewardedVideoProvider? inner, ServiceEvents answers)
    {
        ArgumentNullException.ThrowIfNull(answers);
        this.inner = inner;
        this.answers = answers;
        answers.Receive(videoAnswers: Deliver);
        if (inner is null) return;
        inner.Loaded += () => answers.Post(new ServiceAnswer(ServiceAnswerKind.VideoLoaded));
        inner.FailedToLoad += m => answers.Post(new ServiceAnswer(ServiceAnswerKind.VideoFailedToLoad) { Text = m });
        inner.Opening += () => answers.Post(new ServiceAnswer(ServiceAnswerKind.VideoOpening));
        inner.Started += () => answers.Post(new ServiceAnswer(ServiceAnswerKind.VideoStarted));
        inner.Rewarded += r => answers.Post(new ServiceAnswer(ServiceAnswerKind.VideoRewarded) { Reward = r });
        inner.Closed += () => answers.Post(new ServiceAnswer(ServiceAnswerKind.VideoClosed));
        inner.LeftApplication += () => answers.Post(new ServiceAnswer(ServiceAnswerKind.VideoLeftApplication));
    }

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
    public void Initialize(string applicationId) => inner?.Initialize(applicationId);

    /// <inheritdoc/>
    public void LoadAd(AdRequest request, string adUnitId) => inner?.LoadAd(request, adUnitId);

    /// <inheritdoc/>
    public bool IsLoaded() => loaded;

    /// <inheritdoc/>
    public void Show()
    {
        if (!loaded) return;
        loaded = false;
        inner?.Show();
    }

    private void Deliver(ServiceAnswer answer)
    {
        switch (answer.Kind)
        {
            case ServiceAnswerKind.VideoLoaded: loaded = true; Loaded?.Invoke(); break;
            case ServiceAnswerKind.VideoFailedToLoad: loaded = false; FailedToLoad?.Invoke(answer.Text); break;
            case ServiceAnswerKind.VideoOpening: Opening?.Invoke(); break;
            case ServiceAnswerKind.VideoStarted: Started?.Invoke(); break;
            case ServiceAnswerKind.VideoRewarded: Rewarded?.Invoke(answer.Reward ?? new RewardItem("", 0)); break;
            case ServiceAnswerKind.VideoClosed: Closed?.Invoke(); break;
            case ServiceAnswerKind.VideoLeftApplication: LeftApplication?.Invoke(); break;
        }
    }
}
