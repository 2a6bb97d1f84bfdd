namespace Sodalune.Engine.Services;

/// <summary>
/// Push messaging: a registration token for this installation and the messages sent to it. Both events are
/// raised on the main thread from <see cref="DispatchPending"/>, which the game calls once a frame.
/// </summary>
public interface IPushMessaging
{
    /// <summary>The registration token is known; carries the token, which is a secret of the installation.</summary>
    event Action<string>? TokenReceived;

    /// <summary>A message has arrived.</summary>
    event Action<PushMessage>? MessageReceived;

    /// <summary>Raises the events for whatever arrived since the last call.</summary>
    void DispatchPending();
}
