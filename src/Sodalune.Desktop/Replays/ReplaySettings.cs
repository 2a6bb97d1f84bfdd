/*
 * Flattens settings into key and text pairs and rebuilds them, with property names as the keys, so
 * renaming a property sends pairs recorded under its old name to Others and leaves the property at
 * its default.
 */
using Sodalune.Engine.Platform;

namespace Sodalune.Desktop.Replays;

/// <summary>The settings as a replay keeps them: key and text, in key order.</summary>
internal static class ReplaySettings
{
    public static KeyValuePair<string, string>[] ToPairs(GameSettings settings)
    {
        // Ordinal order depends on the keys alone, not on culture or insertion.
        var pairs = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in settings.Others) pairs[key] = value;
        // Written after Others, so a named property wins over an entry there with the same key.
        pairs[nameof(GameSettings.StorePageUrl)] = settings.StorePageUrl;
        pairs[nameof(GameSettings.PrivacyPageUrl)] = settings.PrivacyPageUrl;
        pairs[nameof(GameSettings.AdAppId)] = settings.AdAppId;
        pairs[nameof(GameSettings.AdUnitId)] = settings.AdUnitId;
        pairs[nameof(GameSettings.RemoteConfigUrl)] = settings.RemoteConfigUrl;
        pairs[nameof(GameSettings.AnalyticsEndpoint)] = settings.AnalyticsEndpoint;
        pairs[nameof(GameSettings.DefaultLanguage)] = settings.DefaultLanguage;
        return [.. pairs];
    }

    public static GameSettings FromPairs(IReadOnlyList<KeyValuePair<string, string>> pairs)
    {
        var all = new Dictionary<string, string>(StringComparer.Ordinal);
        // A repeated key does not throw; its last value wins.
        foreach (var (key, value) in pairs) all[key] = value;
        // Reading a key also removes it, so AdAppId=a and Foo=b give AdAppId "a" and leave only
        // Foo for Others. An empty text counts as present and is kept.
        string Take(string key, string fallback) => all.Remove(key, out var v) ? v : fallback;
        var d = GameSettings.Defaults;
        return new GameSettings
        {
            StorePageUrl = Take(nameof(GameSettings.StorePageUrl), d.StorePageUrl),
            PrivacyPageUrl = Take(nameof(GameSettings.PrivacyPageUrl), d.PrivacyPageUrl),
            AdAppId = Take(nameof(GameSettings.AdAppId), d.AdAppId),
            AdUnitId = Take(nameof(GameSettings.AdUnitId), d.AdUnitId),
            RemoteConfigUrl = Take(nameof(GameSettings.RemoteConfigUrl), d.RemoteConfigUrl),
            AnalyticsEndpoint = Take(nameof(GameSettings.AnalyticsEndpoint), d.AnalyticsEndpoint),
            DefaultLanguage = Take(nameof(GameSettings.DefaultLanguage), d.DefaultLanguage),
            Others = all,
        };
    }
}
