/*
 * Feeds generated and hand-picked awkward strings to the localization through CsCheck, and checks
 * the text that comes back together with the lines written to an in-memory log. A last test goes
 * through the phrase tables themselves, one case per language, to see that each text can be
 * displayed.
 */
using CsCheck;
using Sodalune.Engine.Platform;
using Sodalune.Game.Text;

namespace Sodalune.Game.Tests.Reliability;

/// <summary>
/// Whatever language a command line, a settings file or the system names, and whatever phrase a screen asks for,
/// the game gets a table that exists and a text it can show, with one log line for what it could not give.
/// </summary>
public sealed class PhraseInputTests
{
    /// <summary>
    /// Mixes chosen codes, such as other casings, encoding suffixes, control characters and a very
    /// long string, with random strings of up to 16 characters.
    /// </summary>
    private static readonly Gen<string> LanguageCodes = Gen.OneOf(
        Gen.OneOfConst(
            "tr", "TR", "tr-TR", "tr_TR.UTF-8", "tr_TR.UTF-8@euro", "TR_tr", "en", "EN-us", "C", "POSIX", "", "   ", "-", "_tr", ".UTF-8",
            "İTR", "ıtr", "tr\0", "tr\n", "\u001b[2Jtr", "../../etc/passwd", "zh-Hant-TW", "x-pig-latin", "ü", new string('t', 5000)),
        Gen.String[Gen.Char, 0, 16]);

    private static readonly Gen<string> PhraseAsked = Gen.OneOf(
        Gen.OneOfConst(PhraseNames.Level, PhraseNames.On, PhraseNames.Claim, "level", "LEVEL", "Level ", "", " ", "\0", "{0}", "*", "Leve\u0301l"),
        Gen.String[Gen.Char, 0, 12]);

    [Fact]
    public void Any_requested_language_gives_a_table_that_exists_and_one_line_about_the_choice()
    {
        LanguageCodes.Sample(code =>
        {
            var log = new MemoryLog();

            var phrases = GameLocalization.Create(code, log);

            Assert.Contains(phrases.Language, PhraseTables.Languages);
            // One line is expected either way, whether the language was found or English took its
            // place.
            var line = Assert.Single(log.Lines);
            Assert.True(line.StartsWith("Texts in the language", StringComparison.Ordinal) || line.EndsWith("the texts are in English.", StringComparison.Ordinal), line);
            Assert.False(string.IsNullOrEmpty(phrases.Translate(PhraseNames.Level)));
        }, iter: 500);
    }

    [Fact]
    public void Any_phrase_asked_for_reads_as_its_text_or_its_own_name_and_a_missing_one_is_logged_once()
    {
        Gen.Select(Gen.OneOfConst([.. PhraseTables.Languages]), PhraseAsked.Array[1, 6]).Sample((language, asked) =>
        {
            var log = new MemoryLog();
            var phrases = GameLocalization.Create(language, log);
            var table = PhraseTables.Find(language)!;

            // Goes through the phrases twice, so a missing one that was logged at each request
            // would exceed the count below. If "*" and "{0}" are both missing, four or more
            // requests still give two lines.
            foreach (var phrase in asked.Concat(asked))
            {
                Assert.Equal(table.TryGetValue(phrase, out var text) ? text : phrase, phrases.Translate(phrase));
            }

            var missing = asked.Where(p => !table.ContainsKey(p)).Distinct().Count();
            // Filters by prefix because creating the phrases has already logged a line about the
            // language.
            Assert.Equal(missing, log.Lines.Count(static l => l.StartsWith("No text for the phrase ", StringComparison.Ordinal)));
        }, iter: 300);
    }

    /// <summary>
    /// The default encoder would quietly replace a broken surrogate pair; this one throws, which
    /// fails the test.
    /// </summary>
    private static readonly System.Text.UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static TheoryData<string> Languages() => [.. PhraseTables.Languages];

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_of_every_table_can_be_shown_as_it_stands(string language)
    {
        foreach (var (name, text) in PhraseTables.Find(language)!)
        {
            Assert.False(string.IsNullOrWhiteSpace(text), $"{language} \"{name}\" is blank");
            Assert.DoesNotContain(text, static c => char.IsControl(c) && c != '\n');

            // Whole characters only: a strict encoder refuses half a surrogate pair.
            _ = StrictUtf8.GetBytes(text);
            // Texts must be in composed form: an accented letter that exists as one character may
            // not be written as a letter plus a combining mark.
            Assert.Equal(text.Normalize(System.Text.NormalizationForm.FormC), text);
        }
    }
}
