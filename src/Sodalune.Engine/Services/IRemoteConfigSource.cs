namespace Sodalune.Engine.Services;

/// <summary>Where remote values come from (an HTTP address on the desktop, a table in tests).</summary>
public interface IRemoteConfigSource
{
    /// <summary>Reads the current remote values; throws <see cref="RemoteConfigException"/> when it cannot.</summary>
    Task<IReadOnlyDictionary<string, string>> FetchAsync(CancellationToken cancellationToken);
}
