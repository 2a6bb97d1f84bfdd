/*
 * Follows a gold balance from AddCurrency to the number on screen. A change sets the target and
 * the stored value at once, while goldCount moves towards the target over half a second and the
 * text shows it. The tests store a balance before building the screen, change it, and then compare
 * the stored value, the target, the running count and the text at chosen moments.
 */
using System.Globalization;
using Sodalune.Engine.Objects;
using Sodalune.Game.Flow;
using Sodalune.Game.Services;
using Sodalune.Game.Tests.Support;
using UiText = Sodalune.Engine.UI.Text;

namespace Sodalune.Game.Tests.Flow;

public sealed class CurrencyTests
{
    [Fact]
    public void On_first_launch_the_gold_text_shows_0()
    {
        var screen = new PlayScreen();
        Assert.Equal(0, screen.Gold.targetGoldCount);
        Assert.True(screen.Picture().HasText("0"));
        Assert.Equal("0", GoldText(screen).Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Gold_counts_linearly_to_the_new_balance_over_half_a_second_of_real_time_and_is_stored_first(bool gameTimeStopped)
    {
        var screen = new PlayScreen(stored: p => p.SetInt(CurrencySystem.GoldCountKey, 120));
        Assert.Equal("120", GoldText(screen).Value);
        // With the time scale at zero game time stands still, so the count finishes only if it
        // runs on real time.
        if (gameTimeStopped) screen.Context.Time.TimeScale = 0f;

        screen.Gold.AddCurrency(200);
        Assert.Equal(320, screen.Preferences.GetInt(CurrencySystem.GoldCountKey));
        Assert.Equal(320, screen.Gold.targetGoldCount);
        Assert.Equal("120", GoldText(screen).Value);

        var seen = new List<int>();
        // Thirty frames make up the half second. After fifteen of them the count is halfway, 120 +
        // 200 / 2 = 220, the middle of the range checked below.
        for (var i = 0; i < 30; i++)
        {
            screen.Frame();
            seen.Add(Shown(screen));
        }

        // Equality with its own sorted copy shows that the number does not drop on the way up.
        Assert.Equal(seen.Order(), seen);
        Assert.InRange(seen[14], 210, 230);
        Assert.Equal(320, seen[^1]);
        Assert.Equal(320, screen.Gold.goldCount);
    }

    [Fact]
    public void Spending_counts_down_and_stores_the_new_balance_at_once()
    {
        var screen = new PlayScreen(stored: p => p.SetInt(CurrencySystem.GoldCountKey, 450));
        var changes = 0;
        screen.Gold.ChangeCurrencyAction.Add(() => changes++);

        screen.Gold.AddCurrency(-300);
        Assert.Equal(150, screen.Preferences.GetInt(CurrencySystem.GoldCountKey));
        Assert.Equal(1, changes);
        screen.Seconds(0.55f);
        Assert.Equal("150", GoldText(screen).Value);
    }

    [Fact]
    public void Overlapping_changes_end_on_the_final_balance()
    {
        var screen = new PlayScreen(stored: p => p.SetInt(CurrencySystem.GoldCountKey, 500));
        screen.Gold.AddCurrency(200);
        // The second change arrives while the first is still counting towards 700. It must build
        // on the target and not on the number shown: 700 - 250 = 450.
        screen.Seconds(0.2f);
        screen.Gold.AddCurrency(-250);
        Assert.Equal(450, screen.Preferences.GetInt(CurrencySystem.GoldCountKey));

        screen.Seconds(0.6f);
        Assert.Equal(450, screen.Gold.goldCount);
        Assert.Equal("450", GoldText(screen).Value);
    }

    [Fact]
    public void A_gold_text_made_during_a_count_up_shows_the_balance_then_follows_the_count()
    {
        var screen = new PlayScreen(stored: p => p.SetInt(CurrencySystem.GoldCountKey, 100));
        screen.Gold.AddCurrency(400);
        screen.Seconds(0.1f);

        var node = new GameObject(screen.Context, "Late Gold");
        var text = node.AddComponent<UiText>();
        node.AddComponent<CurrencyText>();
        // A new text first shows the target of 500, not the number the count has reached. On the
        // next frame it falls back into step with goldCount.
        Assert.Equal("500", text.Value);

        screen.Frame();
        var following = int.Parse(text.Value, CultureInfo.InvariantCulture);
        Assert.InRange(following, 101, 499);
        Assert.Equal(screen.Gold.goldCount, following);
    }

    [Fact]
    public void A_hidden_gold_text_stops_following_and_catches_up_at_the_next_redraw()
    {
        var screen = new PlayScreen(stored: p => p.SetInt(CurrencySystem.GoldCountKey, 50));
        var gold = screen.Find("Gold");
        // The change is made while the text is hidden, so it keeps 50 even after the count to 75
        // has ended.
        gold.SetActive(false);
        screen.Gold.AddCurrency(25);
        screen.Seconds(0.6f);
        Assert.Equal("50", GoldText(screen).Value);

        gold.SetActive(true);
        // Showing the object again is followed by SetCurrency, which redraws the text with the
        // current balance.
        screen.Gold.SetCurrency();
        Assert.Equal("75", GoldText(screen).Value);
    }

    [Fact]
    public void The_rewarded_videos_pay_into_the_scene_gold_holder()
    {
        var screen = new PlayScreen();
        // The receiver must be the very object the screen uses, so that a reward paid through it
        // reaches the stored balance.
        Assert.Same(screen.Gold, ServiceReceivers.GoldWallet);
        ServiceReceivers.GoldWallet!.AddCurrency(200);
        Assert.Equal(200, screen.Preferences.GetInt(CurrencySystem.GoldCountKey));
    }

    private static UiText GoldText(PlayScreen screen) => screen.Find("Gold Text").GetComponent<UiText>()!;

    /// <summary>
    /// Parsing works here because these tests stay below 1,000; a grouped number such as 1,250
    /// would make int.Parse throw.
    /// </summary>
    private static int Shown(PlayScreen screen) => int.Parse(GoldText(screen).Value, CultureInfo.InvariantCulture);
}
