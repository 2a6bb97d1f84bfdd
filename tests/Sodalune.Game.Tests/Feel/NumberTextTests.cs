/*
 * Checks the number texts of a whole PlayScreen started in English or Turkish, which differ in the
 * place of the percent sign and in the grouping mark. Each test sets up a score, a stored balance
 * or a level prize where it needs one, lets the screen run for a while, then looks for the exact
 * string among the drawn texts or in the text object itself.
 */
using Sodalune.Game.Flow;
using Sodalune.Game.Play;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Feel;

/// <summary>Percentages and gold as each language writes them, on the real screen.</summary>
public sealed class NumberTextTests
{
    /// <summary>
    /// 1 of 400 is 0.25 percent and is written as a whole 0, while 300 of 300 takes the branch for
    /// a won level.
    /// </summary>
    [Theory]
    [InlineData("en", 120, 300, "40%")]
    [InlineData("tr", 120, 300, "%40")]
    [InlineData("en", 300, 300, "100%")]
    [InlineData("tr", 1, 400, "%0")]
    public void The_progress_text_writes_the_percentage_as_the_language_does(string language, int score, int max, string expected)
    {
        var screen = new PlayScreen(language: language);
        var liquid = Water.instance!;
        liquid.scoreMax = max;
        // Starts one point short so that AddScore brings the score to the row's value: 119 becomes
        // 120, and 120 of 300 reads 40%.
        liquid.score = score - 1;
        liquid.AddScore();
        screen.Seconds(1.1f);

        // A full glass wins and the play overlay goes at once: the bar keeps the text it was given.
        if (score >= max)
        {
            Assert.Equal(expected, screen.Ui.percentText.Value);
            return;
        }

        var picture = screen.Picture();
        Assert.True(picture.HasText(expected), string.Join(", ", picture.Texts.Select(t => t.Text)));
    }

    [Theory]
    [InlineData("en", "0%")]
    [InlineData("tr", "%0")]
    public void Before_the_first_point_the_progress_text_already_reads_the_languages_way(string language, string expected)
    {
        var screen = new PlayScreen(language: language);
        screen.Seconds(1.1f);
        Assert.True(screen.Picture().HasText(expected), string.Join(", ", screen.DrawnTexts()));
    }

    /// <summary>
    /// 999 is too short for a grouping mark, 1234567 needs two, and 2147483647 is the largest value
    /// an int can hold.
    /// </summary>
    [Theory]
    [InlineData("en", 1250, "1,250")]
    [InlineData("tr", 1250, "1.250")]
    [InlineData("en", 1234567, "1,234,567")]
    [InlineData("tr", 2147483647, "2.147.483.647")]
    [InlineData("en", 999, "999")]
    [InlineData("en", 100000, "100,000")]
    public void Gold_is_written_with_the_languages_digit_grouping(string language, int balance, string expected)
    {
        var screen = new PlayScreen(stored: p => p.SetInt(CurrencySystem.GoldCountKey, balance), language: language);
        screen.Seconds(0.2f);
        Assert.Contains(expected, screen.DrawnTexts());
    }

    [Theory]
    [InlineData("en", "1,520")]
    [InlineData("tr", "1.520")]
    public void The_win_panels_prize_counts_up_with_the_languages_grouping(string language, string expected)
    {
        var screen = new PlayScreen(language: language);
        screen.Context.MakeCurrent();
        screen.Manager.levelPrize = 1520;
        screen.Ui.SetWinPanelState(true);
        // The prize counts up from a smaller number, so the text is compared only once the count
        // has had time to end.
        screen.Seconds(1.7f);
        Assert.Equal(expected, screen.Ui.winPanelPrizeText.Value);
    }
}
