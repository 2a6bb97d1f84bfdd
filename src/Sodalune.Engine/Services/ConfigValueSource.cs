namespace Sodalune.Engine.Services;

/// <summary>Where a remote configuration value came from.</summary>
public enum ConfigValueSource
{
    /// <summary>Neither fetched nor defaulted: an empty text.</summary>
    Static = 0,

    /// <summary>The default the game registered, since no remote value was fetched and activated.</summary>
    Default = 1,

    /// <summary>An activated remote value.</summary>
    Remote = 2,
}
