using System.Collections.Concurrent;

namespace Sodalune.Engine.Services;

/// <summary>
/// Push messaging fed by code: <see cref="Receive"/> queues a message (from any thread) and the next
/// <see cref="DispatchPending"/> raises it; the token is raised once, at the first dispatch with a listener.
/// </summary>
public sealed class MemoryPushMessaging(string token = "memory-token") : IPushMessaging
{
    private readonly ConcurrentQueue<PushMessage> pending = new();
    private bool tokenSent;

    /// <inheritdoc/>
    public event Action<string>? TokenReceived;

    /// <inheritdoc/>
    public event Action<PushMessage>? MessageReceived;

    /// <summary>Queues a message for the next dispatch.</summary>
    public void Receive(PushMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        pending.Enqueue(message);
    }

    /// <inheritdoc/>
    public void DispatchPending()
    {
        if (!tokenSent && TokenReceived is { } tokenListeners)
        {
            tokenSent = true;
            tokenListeners(token);
        }

        while (pending.TryDequeue(out var message)) MessageReceived?.Invoke(message);
    }
}
