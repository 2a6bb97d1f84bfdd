namespace Sodalune.Engine.Platform;

/// <summary>The platform services one running game uses. Hosts fill it; tests use fakes.</summary>
public sealed record PlatformServices
{
    /// <summary>The log.</summary>
    public required ILog Log { get; init; }

    /// <summary>Random numbers.</summary>
    public required IRandomSource Random { get; init; }

    /// <summary>Persistent integer preferences.</summary>
    public required IPreferences Preferences { get; init; }

    /// <summary>Version, frame rate, screen sleep and URLs.</summary>
    public required IAppPlatform App { get; init; }

    /// <summary>Haptic feedback.</summary>
    public required IHaptics Haptics { get; init; }

    /// <summary>Translated phrases.</summary>
    public required ILocalization Localization { get; init; }

    /// <summary>Sound output.</summary>
    public required Audio.IAudioBackend Audio { get; init; }

    /// <summary>Extra services by type (rewarded videos, remote configuration, analytics, ...).</summary>
    public IReadOnlyDictionary<Type, object> Extras { get; init; } = new Dictionary<Type, object>();

    /// <summary>An extra service, or null when the host provides none.</summary>
    public T? Get<T>() where T : class => Extras.TryGetValue(typeof(T), out var s) ? s as T : null;
}
