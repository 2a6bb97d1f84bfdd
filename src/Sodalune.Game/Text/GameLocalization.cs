using System.Collections.Concurrent;
using System.Globalization;
using Sodalune.Engine.Platform;

namespace Sodalune.Game.Text;

/// <summary>
/// The game's phrases in one language. A phrase the language's table lacks reads in English, so a new language can
/// start with a few phrases; one that English lacks too reads as its own name, so a screen never shows an empty
/// label. Either is reported in the log the first time it is asked for.
/// </summary>
public sealed class GameLocalization : ILocalization
{
    private readonly IReadOnlyDictionary<string, string> table;
    private readonly IReadOnlyDictionary<string, string> fallback;
    private readonly ILog log;
    private readonly ConcurrentDictionary<string, bool> reported = new(StringComparer.Ordinal);

    internal GameLocalization(string language, IReadOnlyDictionary<string, string> table, ILog log)
    {
        Language = language;
        this.table = table;
        fallback = PhraseTables.Find(PhraseTables.FallbackLanguage)!;
        this.log = log;
    }

    /// <inheritdoc/>
    public string Language { get; }

    /// <summary>
    /// The phrases in the requested language (a code such as "tr", "tr-TR" or "tr_TR.UTF-8"); without one, in the
    /// system's language; English when there is no table for either. The choice is logged.
    /// </summary>
    public static GameLocalization Create(string? requestedLanguage, ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var fromRequest = !string.IsNullOrWhiteSpace(requestedLanguage);
        var asked = fromRequest ? requestedLanguage! : SystemLanguage();
        var code = Normalize(asked);
        var table = PhraseTables.Find(code);
        if (table is null)
        {
            log.Info($"No texts in the language \"{asked}\" ({(fromRequest ? "asked for" : "the system's")}); the texts are in English.");
            code = PhraseTables.FallbackLanguage;
            table = PhraseTables.Find(code)!;
        }
        else
        {
            log.Info($"Texts in the language \"{code}\" ({(fromRequest ? "asked for" : "the system's")}).");
        }

        return new GameLocalization(code, table, log);
    }

    /// <summary>The two-letter language code of the system: the user interface culture, else the locale variables.</summary>
    public static string SystemLanguage()
    {
        var culture = CultureInfo.CurrentUICulture;
        if (!string.IsNullOrEmpty(culture.Name)) return culture.TwoLetterISOLanguageName;
        foreach (var variable in (string[])["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var value = Environment.GetEnvironmentVariable(variable);
            if (!string.IsNullOrWhiteSpace(value)) return value;
        }

        return PhraseTables.FallbackLanguage;
    }

    /// <summary>The lower-case language part of a code: "tr-TR", "TR" and "tr_TR.UTF-8" all read "tr".</summary>
    public static string Normalize(string code)
    {
        ArgumentNullException.ThrowIfNull(code);
        var trimmed = code.Trim();
        var end = trimmed.IndexOfAny(['-', '_', '.', '@']);
        var language = end >= 0 ? trimmed[..end] : trimmed;
        return language.ToLowerInvariant();
    }

    /// <summary>The phrase in this language, else in English, else its name; a phrase not found here is logged once.</summary>
    public string Translate(string phrase)
    {
        ArgumentNullException.ThrowIfNull(phrase);
        if (table.TryGetValue(phrase, out var text)) return text;
        var inEnglish = fallback.TryGetValue(phrase, out var english);
        if (reported.TryAdd(phrase, true))
            log.Warning($"No text for the phrase \"{phrase}\" in the language \"{Language}\"; showing {(inEnglish ? "the English text" : "its name")}.");
        return inEnglish ? english! : phrase;
    }
}
