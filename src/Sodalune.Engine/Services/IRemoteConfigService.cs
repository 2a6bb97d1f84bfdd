namespace Sodalune.Engine.Services;

/// <summary>
/// Remote configuration: a table of defaults, a fetch of the remote values that completes later (on a worker
/// thread), activation of what was fetched, and reads of a key as text or integer. Safe to call from any thread.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>Replaces the defaults: what a key reads as while no activated value has it.</summary>
    void SetDefaults(IReadOnlyDictionary<string, string> defaults);

    /// <summary>
    /// Fetches the remote values unless a fetch younger than <paramref name="cacheExpiration"/> already did (zero
    /// always fetches). The task fails (or is cancelled) when the values could not be fetched.
    /// </summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the last fetched values the ones that reads see; false when nothing new was fetched.</summary>
    bool ActivateFetched();

    /// <summary>The value of a key: activated, else default, else an empty static value.</summary>
    ConfigValue GetValue(string key);
}
