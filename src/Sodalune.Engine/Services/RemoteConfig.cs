using Sodalune.Engine.Platform;

namespace Sodalune.Engine.Services;

/// <summary>
/// Remote configuration over a source: defaults, fetched values waiting for activation, and activated values,
/// all behind one lock so a fetch completing on a worker thread and reads on the main thread never tear.
/// Without a source every fetch fails and the defaults (or earlier activated values) are served. Disposing it
/// ends the fetches still out and waits for them, so none of them says anything after the game's last line.
/// </summary>
public sealed class RemoteConfig : IRemoteConfigService, IDisposable
{
    /// <summary>How long <see cref="Dispose"/> waits for ended fetches to finish.</summary>
    private static readonly TimeSpan StopWait = TimeSpan.FromSeconds(2);

    /// <summary>How long a fetch may take before it counts as failed.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    private readonly Lock gate = new();
    private readonly IRemoteConfigSource? source;
    private readonly ILog? log;
    private readonly TimeProvider clock;
    private Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    private IReadOnlyDictionary<string, string> active = new Dictionary<string, string>(StringComparer.Ordinal);
    private IReadOnlyDictionary<string, string>? fetched;
    private readonly CancellationTokenSource stopping = new();
    private readonly List<Task> running = [];
    private DateTimeOffset? lastFetch;
    private bool disposed;

    /// <summary>
    /// Creates the service; <paramref name="log"/> gets one line with the reason of each failed fetch. The
    /// time-out and the cache age are measured on <paramref name="clock"/>, the wall clock unless told otherwise: a
    /// network's time is real time, however fast the game runs.
    /// </summary>
    public RemoteConfig(IRemoteConfigSource? source, ILog? log = null, TimeProvider? clock = null, TimeSpan? timeout = null)
    {
        this.source = source;
        this.log = log;
        this.clock = clock ?? TimeProvider.System;
        Timeout = timeout ?? DefaultTimeout;
    }

    /// <summary>How long a fetch may take.</summary>
    public TimeSpan Timeout { get; }

    /// <inheritdoc/>
    public void SetDefaults(IReadOnlyDictionary<string, string> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        var copy = new Dictionary<string, string>(defaults, StringComparer.Ordinal);
        lock (gate) this.defaults = copy;
    }

    /// <inheritdoc/>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        lock (gate)
        {
            if (lastFetch is { } last && cacheExpiration > TimeSpan.Zero && clock.GetUtcNow() - last < cacheExpiration)
            {
                return Task.CompletedTask;
            }
        }

        if (source is null)
        {
            return Fail(new RemoteConfigException("no remote configuration address is set"));
        }

        lock (gate)
        {
            if (disposed) return Task.FromCanceled(stopping.Token);
            running.RemoveAll(static t => t.IsCompleted);
            var fetch = Task.Run(FetchFromSource);
            running.Add(fetch);
            return fetch;
        }
    }

    /// <summary>Ends the fetches still out (they fail as cancelled, with no line) and waits up to two seconds for them.</summary>
    public void Dispose()
    {
        Task[] left;
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            left = [.. running];
        }

        stopping.Cancel();
        try
        {
            Task.WaitAll(left, StopWait);
        }
        catch (AggregateException)
        {
            // Ended as asked, or failed on its own: either way it is over.
        }
    }

    /// <inheritdoc/>
    public bool ActivateFetched()
    {
        lock (gate)
        {
            if (fetched is null) return false;
            active = fetched;
            fetched = null;
            return true;
        }
    }

    /// <inheritdoc/>
    public ConfigValue GetValue(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (active.TryGetValue(key, out var remote)) return new ConfigValue(remote, ConfigValueSource.Remote);
            if (defaults.TryGetValue(key, out var fallback)) return new ConfigValue(fallback, ConfigValueSource.Default);
            return new ConfigValue(string.Empty, ConfigValueSource.Static);
        }
    }

    private async Task FetchFromSource()
    {
        using var limit = new CancellationTokenSource(Timeout, clock);
        using var either = CancellationTokenSource.CreateLinkedTokenSource(limit.Token, stopping.Token);
        IReadOnlyDictionary<string, string> values;
        try
        {
            values = await source!.FetchAsync(either.Token).ConfigureAwait(false);
        }
        catch (Exception) when (stopping.IsCancellationRequested)
        {
            // The game is closing: whatever the source says now is not the game's any more.
            throw new OperationCanceledException(stopping.Token);
        }
        catch (OperationCanceledException e) when (limit.IsCancellationRequested)
        {
            throw Logged(new RemoteConfigException($"no answer within {Timeout.TotalSeconds:0.#} s", e));
        }
        catch (RemoteConfigException e)
        {
            throw Logged(e);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // Whatever a source lets through, the failed fetch still says why.
            throw Logged(new RemoteConfigException(e.Message.TrimEnd('.'), e));
        }

        var copy = new Dictionary<string, string>(values, StringComparer.Ordinal);
        lock (gate)
        {
            fetched = copy;
            lastFetch = clock.GetUtcNow();
        }
    }

    private Task Fail(RemoteConfigException e) => Task.FromException(Logged(e));

    private RemoteConfigException Logged(RemoteConfigException e)
    {
        log?.Warning($"Remote configuration fetch failed: {e.Message}.");
        return e;
    }
}
