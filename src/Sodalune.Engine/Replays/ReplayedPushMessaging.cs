using Sodalune.Engine.Services;

namespace Sodalune.Engine.Replays;

/// <summary>
/// The push messaging the game sees: what the live service raises when the game asks it to dispatch is handed
/// over as answers and raised at the next frame's start; a replay raises the recorded ones. The registration
/// token is a secret of the installation, so the game is told one is known but never sees (or records) it.
/// </summary>
public sealed class ReplayedPushMessaging : IPushMessaging
{
    /// <summary>What the game is given in place of the registration token.</summary>
    public const string TokenStandIn = "(the token stays with the push service)";

    private readonly IPushMessaging? inner;

    /// <summary>Wraps a live service (null when a replay plays) whose events are handed over through <paramref name="answers"/>.</summary>
    public ReplayedPushMessaging(IPushMessaging? inner, ServiceEvents answers)
    {
        ArgumentNullException.ThrowIfNull(answers);
        this.inner = inner;
        answers.Receive(pushAnswers: Deliver);
        if (inner is null) return;
        inner.TokenReceived += _ => answers.Post(new ServiceAnswer(ServiceAnswerKind.PushToken));
        inner.MessageReceived += m => answers.Post(new ServiceAnswer(ServiceAnswerKind.PushMessage) { Push = m });
    }

    /// <inheritdoc/>
    public event Action<string>? TokenReceived;

    /// <inheritdoc/>
    public event Action<PushMessage>? MessageReceived;

    /// <inheritdoc/>
    public void DispatchPending() => inner?.DispatchPending();

    private void Deliver(ServiceAnswer answer)
    {
        if (answer.Kind == ServiceAnswerKind.PushToken) TokenReceived?.Invoke(TokenStandIn);
        else if (answer.Push is { } message) MessageReceived?.Invoke(message);
    }
}
