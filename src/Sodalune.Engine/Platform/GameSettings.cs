using System.Text.Json;

namespace Sodalune.Engine.Platform;

/// <summary>
/// What the game leaves to configuration. Read from <c>settings.json</c> beside the program, then overridden
/// key by key by <c>settings.json</c> in the data folder. Values are texts; keys the game does not know are kept
/// in <see cref="Others"/>. A file that cannot be used is logged and changes nothing.
/// </summary>
public sealed record GameSettings
{
    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        // The file is edited by hand.
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The values built into the program, used where no file says otherwise.</summary>
    public static GameSettings Defaults { get; } = new();

    /// <summary>The game's page in a store (an http or https address).</summary>
    public string StorePageUrl { get; init; } = "https://sodalune.example/store";

    /// <summary>The privacy policy page (an http or https address).</summary>
    public string PrivacyPageUrl { get; init; } = "https://sodalune.example/privacy";

    /// <summary>The rewarded-ad provider's application id.</summary>
    public string AdAppId { get; init; } = "sodalune-desktop";

    /// <summary>The rewarded-ad unit id.</summary>
    public string AdUnitId { get; init; } = "rewarded-desktop";

    /// <summary>Where remote configuration is fetched from; empty for none.</summary>
    public string RemoteConfigUrl { get; init; } = "";

    /// <summary>Where analytics events are sent; empty to keep them in the local file only.</summary>
    public string AnalyticsEndpoint { get; init; } = "";

    /// <summary>Language code to start in; empty to follow the system.</summary>
    public string DefaultLanguage { get; init; } = "";

    /// <summary>Every other text setting, by its key.</summary>
    public IReadOnlyDictionary<string, string> Others { get; init; } = new Dictionary<string, string>(StringComparer.Ordinal);

    /// <summary>The settings beside the program, overridden by the data folder's file.</summary>
    public static GameSettings Load(DataFolder folder, ILog log)
    {
        ArgumentNullException.ThrowIfNull(folder);
        return Load(Path.Combine(AppContext.BaseDirectory, DataFolder.SettingsFileName), folder.SettingsPath, log);
    }

    /// <summary>
    /// The settings of <paramref name="programFile"/> (missing: logged, defaults kept), overridden by
    /// <paramref name="overrideFile"/> (missing: quietly nothing).
    /// </summary>
    public static GameSettings Load(string programFile, string? overrideFile, ILog log)
    {
        ArgumentNullException.ThrowIfNull(programFile);
        ArgumentNullException.ThrowIfNull(log);
        var settings = Defaults;
        if (DataFile.KindOf(programFile) != FileKind.Missing) settings.TryOverlay(programFile, log, out settings);
        else log.Warning($"Settings file {programFile} is missing; using the built-in settings.");

        if (overrideFile is not null && DataFile.KindOf(overrideFile) != FileKind.Missing
            && settings.TryOverlay(overrideFile, log, out var overridden))
        {
            settings = overridden;
            log.Info($"Settings overridden by {overrideFile}.");
        }

        return settings;
    }

    /// <inheritdoc/>
    public bool Equals(GameSettings? other) =>
        other is not null
        && StorePageUrl == other.StorePageUrl
        && PrivacyPageUrl == other.PrivacyPageUrl
        && AdAppId == other.AdAppId
        && AdUnitId == other.AdUnitId
        && RemoteConfigUrl == other.RemoteConfigUrl
        && AnalyticsEndpoint == other.AnalyticsEndpoint
        && DefaultLanguage == other.DefaultLanguage
        && Others.Count == other.Others.Count
        && Others.All(p => other.Others.TryGetValue(p.Key, out var v) && v == p.Value);

    /// <inheritdoc/>
    public override int GetHashCode() =>
        HashCode.Combine(StorePageUrl, PrivacyPageUrl, AdAppId, AdUnitId, RemoteConfigUrl, AnalyticsEndpoint, DefaultLanguage, Others.Count);

    private bool TryOverlay(string file, ILog log, out GameSettings result)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(log);
        result = this;
        string text;
        try
        {
            text = DataFile.ReadAllText(file) ?? string.Empty;
            if (text.Length == 0)
            {
                log.Error($"Settings file {file} is empty; it is ignored.");
                return false;
            }
        }
        catch (Exception e) when (e is NotRegularFileException or FileTooLargeException)
        {
            log.Error($"Settings file {file} cannot be used ({e.Message}); it is ignored.");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Settings file {file} could not be read ({e.Message}); it is ignored.");
            return false;
        }

        return TryOverlayText(text, file, log, out result);
    }

    private bool TryOverlayText(string json, string source, ILog log, out GameSettings result)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(log);
        result = this;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, ReadOptions);
        }
        catch (JsonException e)
        {
            log.Error($"Settings file {source} is not valid JSON ({e.Message}); it is ignored.");
            return false;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Error($"Settings file {source} is not a JSON object; it is ignored.");
                return false;
            }

            var others = new Dictionary<string, string>(Others, StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                // JSON lets a text escape half of a surrogate pair, which no string can hold.
                if (!TryName(property, out var key) || property.Value.ValueKind != JsonValueKind.String || !TryText(property.Value, out var value))
                {
                    log.Warning($"Setting \"{Printable(property)}\" in {source} is not a text; it is ignored.");
                    continue;
                }

                result = result.With(key, value, others, source, log);
            }

            result = result with { Others = others };
            return true;
        }
    }

    private static bool TryText(JsonElement element, out string text)
    {
        try
        {
            text = element.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
        }
    }

    private static bool TryName(JsonProperty property, out string name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    private static string Printable(JsonProperty property) => TryName(property, out var name) ? name : "(a name that is not valid Unicode)";

    private GameSettings With(string key, string value, Dictionary<string, string> others, string source, ILog log)
    {
        switch (key)
        {
            case "storePageUrl": return WebAddress(key, value, source, log) ? this with { StorePageUrl = value } : this;
            case "privacyPageUrl": return WebAddress(key, value, source, log) ? this with { PrivacyPageUrl = value } : this;
            case "remoteConfigUrl": return WebAddress(key, value, source, log) ? this with { RemoteConfigUrl = value } : this;
            case "analyticsEndpoint": return WebAddress(key, value, source, log) ? this with { AnalyticsEndpoint = value } : this;
            case "adAppId": return this with { AdAppId = value };
            case "adUnitId": return this with { AdUnitId = value };
            case "defaultLanguage": return this with { DefaultLanguage = value };
            default:
                others[key] = value;
                return this;
        }
    }

    private static bool WebAddress(string key, string value, string source, ILog log)
    {
        if (value.Length == 0 || UrlPolicy.IsWebAddress(value)) return true;
        log.Warning($"Setting \"{key}\" in {source} is not a plain http or https address (white space, hidden or direction characters and shell syntax are refused); it is ignored.");
        return false;
    }
}
