namespace Sodalune.Engine.Services;

/// <summary>Remote values from a table in memory; set <see cref="FailureMessage"/> to make fetches fail.</summary>
public sealed class MemoryRemoteConfigSource : IRemoteConfigSource
{
    private readonly Lock gate = new();
    private Dictionary<string, string> values = new(StringComparer.Ordinal);
    private string? failureMessage;
    private int fetchCount;

    /// <summary>When set, every fetch fails with this message.</summary>
    public string? FailureMessage
    {
        get
        {
            lock (gate) return failureMessage;
        }

        set
        {
            lock (gate) failureMessage = value;
        }
    }

    /// <summary>How many fetches reached this source.</summary>
    public int FetchCount => Volatile.Read(ref fetchCount);

    /// <summary>Sets a remote value.</summary>
    public string this[string key]
    {
        set
        {
            lock (gate) values = new Dictionary<string, string>(values, StringComparer.Ordinal) { [key] = value };
        }
    }

    /// <inheritdoc/>
    public Task<IReadOnlyDictionary<string, string>> FetchAsync(CancellationToken cancellationToken)
    {
        Interlocked.Increment(ref fetchCount);
        lock (gate)
        {
            if (failureMessage is not null) return Task.FromException<IReadOnlyDictionary<string, string>>(new RemoteConfigException(failureMessage));
            return Task.FromResult<IReadOnlyDictionary<string, string>>(values);
        }
    }
}
