namespace Sodalune.Engine.Platform;

/// <summary>The platform services one running game uses. Hosts fill it; tests use fakes.</summary>
public sealed record PlatformServices
{
    /// <summary>Where the game's lines go.</summary>
    public required ILog Log { get; init; }

    /// <summary>The seeded random numbers of the run.</summary>
    public required IRandomSource Random { get; init; }

    /// <summary>The player's stored values (progress, gold, switches), kept between runs.</summary>
    public required IPreferences Preferences { get; init; }

    /// <summary>Version, frame rate, screen sleep and URLs.</summary>
    public required IAppPlatform App { get; init; }

    /// <summary>Vibration on a device that has it; the desktop plays none.</summary>
    public required IHaptics Haptics { get; init; }

    /// <summary>The phrases in the player's language, by key.</summary>
    public required ILocalization Localization { get; init; }

    /// <summary>Where clips are played (silent in headless runs and tests).</summary>
    public required Audio.IAudioBackend Audio { get; init; }

    /// <summary>Extra services by type (rewarded videos, remote configuration, analytics, ...).</summary>
    public IReadOnlyDictionary<Type, object> Extras { get; init; } = new Dictionary<Type, object>();

    /// <summary>An extra service, or null when the host provides none.</summary>
    public T? Get<T>() where T : class => Extras.TryGetValue(typeof(T), out var s) ? s as T : null;
}
