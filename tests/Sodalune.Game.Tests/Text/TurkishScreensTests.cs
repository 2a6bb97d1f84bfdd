/*
 * Visits each screen of ScreenTour in Turkish and compares the drawn words with those of the
 * phrase tables. Texts are split into words, so a phrase with a number filled in still matches its
 * table entry.
 */
using System.Text.RegularExpressions;
using Sodalune.Game.Autoplay;
using Sodalune.Game.Tests.Support;
using Sodalune.Game.Text;

namespace Sodalune.Game.Tests.Text;

/// <summary>Every word on every screen comes from the phrase tables: in Turkish no English word is left.</summary>
public sealed partial class TurkishScreensTests
{
    // Names and marks that are the same in every language: the game's name, the version's "v", the close cross.
    private static readonly string[] SameInEveryLanguage = ["Sodalune", "v", "X"];

    public static TheoryData<string> Screens() => [.. ScreenTour.Screens];

    [GeneratedRegex(@"\p{L}+")]
    private static partial Regex Words();

    /// <summary>
    /// Only runs of letters count, so digits, stars and punctuation drop out, and case is ignored.
    /// </summary>
    private static HashSet<string> WordsOf(IEnumerable<string> texts) =>
        new(texts.SelectMany(static t => Words().Matches(t).Select(static m => m.Value)), StringComparer.OrdinalIgnoreCase);

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_screen_in_Turkish_shows_only_Turkish_words(string screen)
    {
        var turkish = WordsOf(PhraseTables.Find("tr")!.Values.Concat(SameInEveryLanguage));
        var english = WordsOf(PhraseTables.Find("en")!.Values);
        // A word found in both languages must not count as English left over.
        english.ExceptWith(turkish);
        var level = new LevelScene(language: "tr", fromSplash: screen == "splash");
        var tour = ScreenTour.Attach(level.Context, screen);
        level.Until($"the {screen} screen", () =>
        {
            // A pending video load is completed here, before the tour is asked whether the screen
            // is ready.
            if (level.Videos.IsLoading) level.Videos.CompleteLoad();
            return tour.Ready;
        }, 6000);

        // Fully transparent text is left out, as a player cannot see it.
        var drawn = level.Picture().Texts.Where(static t => t.Color.A > 0).Select(static t => t.Text).ToList();
        // With nothing drawn, both checks below would pass without testing anything.
        Assert.NotEmpty(drawn);
        var words = WordsOf(drawn);
        var left = words.Where(english.Contains).ToList();
        Assert.True(left.Count == 0, $"English on the {screen} screen: {string.Join(", ", left)} (in: {string.Join(" | ", drawn)})");
        // This covers the English words too, but also catches text from no table; the check above
        // runs first for its clearer message.
        var unknown = words.Where(w => !turkish.Contains(w)).ToList();
        Assert.True(unknown.Count == 0, $"Words from no Turkish phrase on the {screen} screen: {string.Join(", ", unknown)} (in: {string.Join(" | ", drawn)})");
    }
}
