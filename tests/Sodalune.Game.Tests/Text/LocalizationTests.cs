/*
 * Checks the phrase tables as data, then how a language is chosen, then what is shown for a phrase
 * without a text, and last the texts a player sees. The table tests read PhraseTables directly,
 * while the language and fallback tests judge a GameLocalization by its results and by the lines
 * left in a MemoryLog. The last test plays through several screens with PlayScreen and compares
 * the drawn texts with the table of the same language.
 */
using System.Globalization;
using System.Reflection;
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Platform;
using Sodalune.Game.Core;
using Sodalune.Game.Tests.Support;
using Sodalune.Game.Text;

namespace Sodalune.Game.Tests.Text;

public sealed class LocalizationTests
{
    /// <summary>
    /// IsLiteral keeps only the constants, so a phrase name added to PhraseNames joins the check
    /// without a change here. A constant that is not a string would make the cast throw before any
    /// test of the class runs.
    /// </summary>
    private static readonly string[] AllPhraseNames = [.. typeof(PhraseNames)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(static f => f.IsLiteral)
        .Select(static f => (string)f.GetRawConstantValue()!)];

    public static TheoryData<string> Languages() => [.. PhraseTables.Languages];

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_table_has_a_text_for_every_phrase_and_the_level_label_has_its_star(string language)
    {
        var table = PhraseTables.Find(language)!;
        // ContainsKey comes first because the indexer throws on a missing key; this way the
        // failure is an assertion that shows the phrase name.
        Assert.DoesNotContain(AllPhraseNames, n => !table.ContainsKey(n) || string.IsNullOrWhiteSpace(table[n]));
        // Both key sets are sorted, so only their content counts. This also catches a key that one
        // table has and no constant names.
        Assert.Equal(PhraseTables.Find(PhraseTables.FallbackLanguage)!.Keys.Order(), table.Keys.Order());
        // The star marks where a number goes: the screen test below expects it replaced by "1"
        // here and by "300" in the bomb text.
        Assert.Contains("*", table[PhraseNames.Level], StringComparison.Ordinal);
        Assert.Contains("*", table[PhraseNames.BombNeedsGold], StringComparison.Ordinal);
    }

    [Fact]
    public void English_and_Turkish_are_both_there()
    {
        Assert.Contains("en", PhraseTables.Languages);
        Assert.Contains("tr", PhraseTables.Languages);
        Assert.Equal("Açık", PhraseTables.Find("tr")![PhraseNames.On]);
    }

    [Theory]
    [InlineData("tr", "tr", true)]
    [InlineData("TR", "tr", true)]
    [InlineData("tr-TR", "tr", true)]
    [InlineData("tr_TR.UTF-8", "tr", true)]
    [InlineData("en-GB", "en", true)]
    // ISO 639 keeps "qaa" for local use, so no table will ever carry it.
    [InlineData("qaa", "en", false)]
    [InlineData("klingon", "en", false)]
    public void The_requested_language_is_used_when_there_is_a_table_and_English_otherwise(string requested, string expected, bool hasTable)
    {
        var log = new MemoryLog();
        var localization = GameLocalization.Create(requested, log);
        Assert.Equal(expected, localization.Language);
        // "en-GB" and "qaa" both end in "en", so only the log tells a match from a fallback.
        // Exactly one line is allowed: "tr_TR.UTF-8" must name "tr", while "qaa" must say the
        // texts are in English.
        var line = Assert.Single(log.Lines);
        Assert.Contains(hasTable ? $"Texts in the language \"{expected}\"" : "the texts are in English", line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("tr-TR", "tr")]
    [InlineData("qaa", "en")]
    public void Without_a_request_the_system_language_decides(string culture, string expected)
    {
        var before = CultureInfo.CurrentUICulture;
        try
        {
            // The UI culture outlives the test body, so it is put back in the finally block even
            // when an assertion fails.
            CultureInfo.CurrentUICulture = new CultureInfo(culture);
            Assert.Equal(expected, GameLocalization.Create(null, new MemoryLog()).Language);
            // A request of only spaces counts as no request.
            Assert.Equal(expected, GameLocalization.Create("  ", new MemoryLog()).Language);
        }
        finally
        {
            CultureInfo.CurrentUICulture = before;
        }
    }

    [Fact]
    public void A_missing_phrase_shows_its_name_and_is_logged_once()
    {
        var log = new MemoryLog();
        var localization = GameLocalization.Create("tr", log);
        Assert.Equal("NoSuchPhrase", localization.Translate("NoSuchPhrase"));
        Assert.Equal("NoSuchPhrase", localization.Translate("NoSuchPhrase"));
        // The predicate leaves out the line Create logs about the language, so one match proves
        // that the second lookup logged nothing.
        Assert.Single(log.Lines, l => l.Contains("NoSuchPhrase", StringComparison.Ordinal));
    }

    [Fact]
    public void A_language_with_a_few_phrases_shows_the_rest_in_English_phrase_by_phrase()
    {
        var log = new MemoryLog();
        var partial = new Dictionary<string, string>(StringComparer.Ordinal) { [PhraseNames.On] = "Ein" };
        // The constructor takes the partial table directly, since Create would turn "qaa" into
        // English.
        var localization = new GameLocalization("qaa", partial, log);

        Assert.Equal("Ein", localization.Translate(PhraseNames.On));
        Assert.Equal("Drink served!", localization.Translate(PhraseNames.LevelComplete));
        Assert.Equal("Drink served!", localization.Translate(PhraseNames.LevelComplete));
        Assert.Equal("NoSuchPhrase", localization.Translate("NoSuchPhrase"));
        // Four lookups leave two lines: "On" is found, the second "LevelComplete" is not logged
        // again, and "NoSuchPhrase" has no English text either. Each line is cut from "No text"
        // onwards; a line without those words would make the slice throw.
        Assert.Equal(
            [
                "No text for the phrase \"LevelComplete\" in the language \"qaa\"; showing the English text.",
                "No text for the phrase \"NoSuchPhrase\" in the language \"qaa\"; showing its name.",
            ],
            log.Lines.Select(static l => l[(l.IndexOf("No text", StringComparison.Ordinal))..]));
    }

    [Fact]
    public void Under_a_host_localization_without_the_phrase_the_game_shows_the_name_and_logs_it_once()
    {
        var host = new HeadlessHost();
        // Localized.Get is static and is given no host, so this host's context has to be current
        // before the calls.
        host.Context.MakeCurrent();
        Assert.Equal(PhraseNames.Claim, Localized.Get(PhraseNames.Claim));
        Assert.Equal(PhraseNames.Claim, Localized.Get(PhraseNames.Claim));
        Assert.Single(host.Log.Lines, l => l.Contains("\"Claim\"", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_on_every_screen_is_translated(string language)
    {
        var screen = new PlayScreen(language: language);
        screen.Seconds(1.1f);
        // DrawnTexts sees only the current frame, so the texts of each screen are gathered here
        // and checked together at the end.
        var shown = new HashSet<string>(screen.DrawnTexts());

        screen.Tap("Settings Button");
        screen.Seconds(0.6f);
        shown.UnionWith(screen.DrawnTexts());
        screen.Tap("Close Button");
        screen.Seconds(0.3f);

        // No gold yet: the bomb is refused for the gold it still needs.
        screen.Tap("Bomb Button");
        screen.Seconds(0.5f);
        shown.UnionWith(screen.DrawnTexts());

        // The end screens are opened by direct calls, with no need to lose or win a level first.
        screen.Manager.GameOver();
        screen.Seconds(0.6f);
        shown.UnionWith(screen.DrawnTexts());

        screen.Manager.gameMode = GameMode.Completed;
        screen.Ui.SetWinPanelState(true);
        screen.Seconds(3.1f);
        shown.UnionWith(screen.DrawnTexts());

        screen.Ui.ActivateForceUpdatePopUp();
        screen.Frame();
        shown.UnionWith(screen.DrawnTexts());

        var table = PhraseTables.Find(language)!;
        Assert.DoesNotContain(screen.Log.Lines, l => l.StartsWith("No text for the phrase", StringComparison.Ordinal));
        // These phrases prove that the panels really opened; without them a step that showed
        // nothing would go unnoticed.
        foreach (var phrase in (string[])[PhraseNames.Settings, PhraseNames.GameOver, PhraseNames.NoThanks, PhraseNames.Claim3x, PhraseNames.UpdateTitle])
            Assert.Contains(table[phrase], shown);
        // Nothing was stored before the start, so the full 300 gold is still missing and the level
        // is 1.
        Assert.Contains(table[PhraseNames.BombNeedsGold].Replace("*", "300", StringComparison.Ordinal), shown);
        Assert.Contains(table[PhraseNames.Level].Replace("*", "1", StringComparison.Ordinal), shown);
    }
}
