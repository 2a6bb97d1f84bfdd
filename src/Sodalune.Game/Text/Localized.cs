using Sodalune.Engine;
using Sodalune.Engine.Objects;

namespace Sodalune.Game.Text;

/// <summary>
/// The game's way to read a phrase from the running game's localization. Whatever localization the host gave,
/// a missing phrase reads as its name and is logged once per game.
/// </summary>
public static class Localized
{
    private static readonly ClassWide<HashSet<string>> Reported = new(static () => new HashSet<string>(StringComparer.Ordinal));

    /// <summary>The phrase's text in the current language (the name itself when there is none).</summary>
    public static string Get(string phrase)
    {
        ArgumentNullException.ThrowIfNull(phrase);
        var context = EngineContext.Current;
        var localization = context.Services.Localization;
        var text = localization.Translate(phrase);
        if (text is not null) return text;
        if (Reported.Value.Add(phrase))
            context.Log.Warning($"No text for the phrase \"{phrase}\" in the language \"{localization.Language}\"; showing its name.");
        return phrase;
    }
}
