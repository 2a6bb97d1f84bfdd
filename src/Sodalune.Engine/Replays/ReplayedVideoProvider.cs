using Sodalune.Engine.Services;

namespace Sodalune.Engine.Replays;

/// <summary>
/// The rewarded-video provider the game sees: its events are raised on the main thread when the answers are
/// delivered, and whether a video is loaded follows those answers alone, so a replay (with no provider behind it)
/// tells the game the same story in the same frames.
/// </summary>
public sealed class ReplayedVideoProvider : RewardedVideoEvents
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
    public override void Initialize(string applicationId) => inner?.Initialize(applicationId);

    /// <inheritdoc/>
    public override void LoadAd(AdRequest request, string adUnitId) => inner?.LoadAd(request, adUnitId);

    /// <inheritdoc/>
    public override bool IsLoaded() => loaded;

    /// <inheritdoc/>
    public override void Show()
    {
        if (!loaded) return;
        loaded = false;
        inner?.Show();
    }

    private void Deliver(ServiceAnswer answer)
    {
        switch (answer.Kind)
        {
            case ServiceAnswerKind.VideoLoaded: loaded = true; RaiseLoaded(); break;
            case ServiceAnswerKind.VideoFailedToLoad: loaded = false; RaiseFailedToLoad(answer.Text); break;
            case ServiceAnswerKind.VideoOpening: RaiseOpening(); break;
            case ServiceAnswerKind.VideoStarted: RaiseStarted(); break;
            case ServiceAnswerKind.VideoRewarded: RaiseRewarded(answer.Reward ?? new RewardItem("", 0)); break;
            case ServiceAnswerKind.VideoClosed: RaiseClosed(); break;
            case ServiceAnswerKind.VideoLeftApplication: RaiseLeftApplication(); break;
        }
    }
}
