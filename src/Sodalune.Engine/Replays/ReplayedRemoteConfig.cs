using Sodalune.Engine.Services;

namespace Sodalune.Engine.Replays;

/// <summary>
/// The remote configuration the game sees. Recording, a fetch is the live service's own request, so it ends
/// through the game's <see cref="Services.ServiceAnswers"/> like any request; when the game then activates it on the
/// main thread, the outcome (the values for the keys with defaults, the keys the game can read, or the failure) is
/// recorded in that frame. A replay has no server: its fetch ends when the recorded outcome is delivered at that
/// frame's start, so the game's hand-over runs it in the same frame with the same values.
/// </summary>
public sealed class ReplayedRemoteConfig : IRemoteConfigService
{
    private readonly IRemoteConfigService? inner;
    private readonly Queue<TaskCompletionSource> waiting = new();
    private Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string>? fetched;
    private Dictionary<string, string> active = new(StringComparer.Ordinal);
    private Task? liveFetch;

    /// <summary>Wraps a live service (null when a replay plays); a replay's outcomes come through <paramref name="events"/>.</summary>
    public ReplayedRemoteConfig(IRemoteConfigService? inner, ServiceEvents events)
    {
        ArgumentNullException.ThrowIfNull(events);
        this.inner = inner;
        events.Receive(configAnswers: Deliver);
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
        if (inner is not null) return liveFetch = inner.FetchAsync(cacheExpiration);

        // Completed by the recorded outcome, on the main thread at its frame's start.
        var done = new TaskCompletionSource();
        waiting.Enqueue(done);
        return done.Task;
    }

    /// <inheritdoc/>
    public bool ActivateFetched()
    {
        if (inner is not null && liveFetch is { IsCompleted: true } ended)
        {
            liveFetch = null;
            inner.ActivateFetched();
            var answer = ended.IsCompletedSuccessfully ? Fetched(inner) : new ServiceAnswer(ServiceAnswerKind.ConfigFailed) { Text = ended.Exception?.InnerException?.Message ?? "the fetch was cancelled" };
            Take(answer);
            if (EngineContext.HasCurrent) EngineContext.Current.Recorder?.Answer(answer);
        }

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

    private ServiceAnswer Fetched(IRemoteConfigService service)
    {
        var values = new List<KeyValuePair<string, string>>();
        foreach (var key in defaults.Keys.Order(StringComparer.Ordinal))
        {
            var value = service.GetValue(key);
            if (value.Source == ConfigValueSource.Remote) values.Add(new(key, value.StringValue));
        }

        return new ServiceAnswer(ServiceAnswerKind.ConfigFetched) { Values = values };
    }

    private void Take(ServiceAnswer answer)
    {
        if (answer.Kind != ServiceAnswerKind.ConfigFetched) return;
        fetched = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in answer.Values) fetched[key] = value;
    }

    // A replay: the recorded outcome ends the waiting fetch here, so the game's hand-over takes it in this frame.
    private void Deliver(ServiceAnswer answer)
    {
        Take(answer);
        if (!waiting.TryDequeue(out var done)) return;
        if (answer.Kind == ServiceAnswerKind.ConfigFetched) done.TrySetResult();
        else done.TrySetException(new RemoteConfigException(answer.Text));
    }
}
