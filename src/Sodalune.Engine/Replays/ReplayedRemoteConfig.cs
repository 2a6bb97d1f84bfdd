using Sodalune.Engine.Services;

namespace Sodalune.Engine.Replays;

/// <summary>
/// The remote configuration the game sees: a fetch completes on the main thread when its answer is delivered,
/// and the values it brought are the answer's, so a replay (with no server behind it) serves the game the same
/// values in the same frame. Only the keys with defaults are carried over, the ones the game can read.
/// </summary>
public sealed class ReplayedRemoteConfig : IRemoteConfigService
{
    private readonly IRemoteConfigService? inner;
    private readonly ServiceAnswers answers;
    private readonly Queue<TaskCompletionSource> waiting = new();
    private Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string>? fetched;
    private Dictionary<string, string> active = new(StringComparer.Ordinal);

    /// <summary>Wraps a live service (null when a replay plays) whose answers are handed over through <paramref name="answers"/>.</summary>
    public ReplayedRemoteConfig(IRemoteConfigService? inner, ServiceAnswers answers)
    {
        ArgumentNullException.ThrowIfNull(answers);
        this.inner = inner;
        this.answers = answers;
        answers.Receive(configAnswers: Deliver);
    }

    /// <inheritdoc/>
    public void SetDefaults(IReadOnlyDictionary<string, string> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        this.defaults = new Dictionary<string, string>(defaults, StringComparer.Ordinal);
        inner?.SetDefaults(defaults);
    }

    /// <inheritdoc/>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        // Completed by the answer, on the main thread: the game's continuations run there, in the answer's frame.
        var done = new TaskCompletionSource();
        waiting.Enqueue(done);
        if (inner is null) return done.Task;
        var keys = defaults.Keys.Order(StringComparer.Ordinal).ToArray();
        var service = inner;
        Task fetch;
        try
        {
            fetch = service.FetchAsync(cacheExpiration);
        }
        catch (Exception e) when (e is RemoteConfigException or InvalidOperationException)
        {
            fetch = Task.FromException(e);
        }

        _ = fetch.ContinueWith(
            t => answers.Post(t.IsCompletedSuccessfully ? Fetched(service, keys) : new ServiceAnswer(ServiceAnswerKind.ConfigFailed) { Text = Reason(t) }),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
        return done.Task;
    }

    /// <inheritdoc/>
    public bool ActivateFetched()
    {
        if (fetched is null) return false;
        active = fetched;
        fetched = null;
        return true;
    }

    /// <inheritdoc/>
    public ConfigValue GetValue(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (active.TryGetValue(key, out var remote)) return new ConfigValue(remote, ConfigValueSource.Remote);
        if (defaults.TryGetValue(key, out var fallback)) return new ConfigValue(fallback, ConfigValueSource.Default);
        return new ConfigValue(string.Empty, ConfigValueSource.Static);
    }

    private static ServiceAnswer Fetched(IRemoteConfigService service, string[] keys)
    {
        service.ActivateFetched();
        var values = new List<KeyValuePair<string, string>>();
        foreach (var key in keys)
        {
            var value = service.GetValue(key);
            if (value.Source == ConfigValueSource.Remote) values.Add(new(key, value.StringValue));
        }

        return new ServiceAnswer(ServiceAnswerKind.ConfigFetched) { Values = values };
    }

    private static string Reason(Task t) => t.Exception?.InnerException?.Message ?? "the fetch was cancelled";

    private void Deliver(ServiceAnswer answer)
    {
        waiting.TryDequeue(out var done);
        if (answer.Kind == ServiceAnswerKind.ConfigFetched)
        {
            fetched = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (key, value) in answer.Values) fetched[key] = value;
            done?.TrySetResult();
        }
        else
        {
            done?.TrySetException(new RemoteConfigException(answer.Text));
        }
    }
}
