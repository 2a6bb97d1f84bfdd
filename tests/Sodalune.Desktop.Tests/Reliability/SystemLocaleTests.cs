/*
 * Runs the real program for 2.5 seconds under several locales, set through environment variables
 * of the child process only. Each run must end well, write its numbers with a decimal point and
 * log which language its texts use.
 */
using Sodalune.Desktop.Startup;
using Sodalune.Desktop.Tests.Program;

namespace Sodalune.Desktop.Tests.Reliability;

/// <summary>The system's locale picks the language of the texts, never the way numbers are written in the log and files.</summary>
public sealed class SystemLocaleTests
{
    [Theory]
    [InlineData("tr_TR.UTF-8", "Texts in the language \"tr\"")]
    [InlineData("de_DE.UTF-8", "the texts are in English")]
    [InlineData("C", "the texts are in English")]
    [InlineData("xx_YY.UTF-8", "the texts are in English")]
    public void Under_any_locale_the_log_writes_numbers_the_same_and_the_texts_come_in_a_language_with_a_table(string locale, string language)
    {
        using var data = new TempFolder();

        // LC_ALL outranks the other locale variables, so the machine's own settings cannot decide
        // the result.
        var run = SodaluneProcess.Run(
            ["--headless", "--seconds", "2.5", "--seed", "1", "--data-dir", data.Path],
            new Dictionary<string, string?> { ["LANG"] = locale, ["LC_ALL"] = locale, ["LC_MESSAGES"] = null });

        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        var log = File.ReadAllText(data.File("sodalune.log"));
        // The half second is deliberate: Turkish and German formatting would write "2,5". The 150
        // frames are 2.5 s at 60 a second.
        Assert.Contains("Headless run ended after 2.5 s of game time and 150 frames", log, StringComparison.Ordinal);
        Assert.Contains(language, log, StringComparison.Ordinal);
        Assert.DoesNotContain(" ERROR ", log, StringComparison.Ordinal);
    }
}
