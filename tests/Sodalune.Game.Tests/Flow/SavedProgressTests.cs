/*
 * Plays real levels on a LevelScene whose preferences are a SavedStates, which lists in OnDisk
 * what the file held after the saves. The tests win, buy or leave, then examine that list and not
 * just the final values, since a half-done state in the middle would be overwritten by the next
 * save. The test of an interrupted run also starts new scenes from the last state, to see an owed
 * prize paid at the next start and not again after that.
 */
using Sodalune.Game.Core;
using Sodalune.Game.Flow;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Flow;

/// <summary>
/// What a purchase and a win leave on the real preferences file after every save: a run killed between any two
/// saves starts the next time from one of these states, so none of them may hold half of a purchase or a won
/// level without its prize.
/// </summary>
public sealed class SavedProgressTests
{
    /// <summary>
    /// A balance of 250 is the edge where the price takes the last gold and leaves 0; 400 leaves
    /// 150.
    /// </summary>
    [Theory]
    [InlineData(250)]
    [InlineData(400)]
    public void A_garnish_bought_for_250_gold_reaches_the_disk_in_the_same_save_as_the_lower_balance(int balance)
    {
        using var states = new SavedStates(new Dictionary<string, int> { [CurrencySystem.GoldCountKey] = balance });
        var level = new LevelScene(preferences: states);
        level.WinLevel();
        var item = level.ItemButton(1);
        // Makes sure the slot is one that gold opens; a free or video-unlocked choice would not
        // test a purchase.
        Assert.True(item is { isUnlocked: false, unlockWithRewardedAd: false }, "slot 1 is not a gold-locked choice");
        var bought = item.objectID;

        level.Choose(1);

        Assert.Equal(1, level.Decoration.step);
        Assert.Equal((balance - 250, 1), (states.OnDisk[^1][CurrencySystem.GoldCountKey], states.OnDisk[^1][bought]));
        // Two pairs are allowed, before and after the purchase. With 400 gold, a state of (150, 0)
        // would be gold gone without the garnish and (400, 1) a garnish not paid for. A missing
        // key reads as 0, meaning not bought.
        foreach (var state in states.OnDisk)
        {
            var pair = (state.GetValueOrDefault(CurrencySystem.GoldCountKey), state.GetValueOrDefault(bought));
            Assert.True(pair == (balance, 0) || pair == (balance - 250, 1), $"the disk held gold {pair.Item1} with the garnish at {pair.Item2}");
        }
    }

    [Fact]
    public void The_bomb_is_paid_in_one_save_that_lowers_the_balance_by_300()
    {
        using var states = new SavedStates(new Dictionary<string, int> { [CurrencySystem.GoldCountKey] = 450 });
        var level = new LevelScene(preferences: states);
        level.StartLevel();
        level.DropHeldBall();
        level.Until("the ball to be in the glass", () => level.Spawner.allActiveBalls.Count == 1);
        // The count is taken just before the tap, so that Skip leaves only the saves the bomb
        // causes.
        var before = states.OnDisk.Count;

        level.Tap(level.Find("Bomb Button"));

        Assert.Equal(GameMode.Shaking, level.Manager.gameMode);
        // One element means one recorded balance after the tap, 450 - 300 = 150; paying in parts
        // or saving twice would add more.
        Assert.Equal([150], states.Each(CurrencySystem.GoldCountKey).Skip(before));
    }

    /// <summary>
    /// The moments at which the run is cut off, in playing order: a later one goes through the
    /// steps of those before it.
    /// </summary>
    public enum Leaving
    {
        DuringTheDecoration,
        AtTheWinPanel,
        AfterTheTripledPrizeBeforeTheClaim,
    }

    [Theory]
    [InlineData(Leaving.DuringTheDecoration, 30)]
    [InlineData(Leaving.AtTheWinPanel, 30)]
    [InlineData(Leaving.AfterTheTripledPrizeBeforeTheClaim, 90)]
    public void A_run_that_ends_after_a_win_before_the_prize_is_paid_gets_the_prize_at_the_next_start(Leaving when, int prize)
    {
        using var states = new SavedStates(new Dictionary<string, int> { [GameManager.LastSubmittedLevelKey] = 6, [CurrencySystem.GoldCountKey] = 100 });
        var level = new LevelScene(preferences: states);
        level.WinLevel();
        if (when != Leaving.DuringTheDecoration)
        {
            level.DecorateForFree();
            level.WaitForNoThanks();
        }

        // The video is watched to its end, which raises the prize to 90, but the claim itself is
        // not tapped, so the gold is still owed.
        if (when == Leaving.AfterTheTripledPrizeBeforeTheClaim)
        {
            level.Videos.CompleteLoad();
            level.Frame();
            level.Tap(level.Ui.claim3xButton.GameObject);
            level.Videos.FinishView(watchedToEnd: true);
            level.Until("the tripled prize", () => level.Manager.claimExtraGold);
        }

        // The level and what it owes always stood on the disk together.
        Assert.All(states.OnDisk.Where(s => s.GetValueOrDefault(GameManager.LastSubmittedLevelKey) == 7), s =>
            Assert.True(s.GetValueOrDefault(CurrencySystem.OwedGoldKey) > 0, "the next level was stored without its prize"));
        // The balance in play is still the starting 100, so whatever the next start adds comes
        // from the owed prize.
        Assert.Equal(100, level.Gold.targetGoldCount);

        // The window closes here (or the game is killed); the next start reads the file as it is.
        using var reopened = new SavedStates(states.OnDisk[^1]);
        var next = new LevelScene(preferences: reopened);
        // The win has moved the level from 6 to 7, and the prize is added on loading: 100 + 30 =
        // 130, or 100 + 90 = 190 when tripled.
        Assert.Equal((7, 100 + prize), (next.Manager.currentLevel, next.Gold.targetGoldCount));
        Assert.Equal(100 + prize, next.Gold.goldCount);
        // The owed entry must be gone from the preferences, or a later start could pay it again.
        Assert.Equal((100 + prize, false), (next.Preferences.GetInt(CurrencySystem.GoldCountKey), next.Preferences.HasKey(CurrencySystem.OwedGoldKey)));
        Assert.Contains(next.Log.Lines, l => l.Contains($"{prize} gold won in an earlier run", StringComparison.Ordinal));

        // Paid once: the start after that adds nothing.
        var third = new LevelScene(preferences: next.Preferences);
        Assert.Equal(100 + prize, third.Gold.targetGoldCount);
    }

    [Fact]
    public void Leaving_a_won_level_pays_its_prize_and_clears_it_as_owed_in_one_save()
    {
        using var states = new SavedStates(new Dictionary<string, int> { [CurrencySystem.GoldCountKey] = 100 });
        var level = new LevelScene(preferences: states);
        level.WinLevel();
        level.DecorateForFree();
        level.WaitForNoThanks();

        level.Tap(level.Ui.winPanelNoThanksText.GameObject);
        level.Until("the next level", () => level.Manager.currentLevel == 1);

        var stored = states.OnDisk.Select(s => (s.GetValueOrDefault(GameManager.LastSubmittedLevelKey), s.GetValueOrDefault(CurrencySystem.GoldCountKey), s.GetValueOrDefault(CurrencySystem.OwedGoldKey)));
        // Distinct drops saves that repeat a state and keeps the order of the rest. The win stores
        // level 1 with 30 owed, and leaving turns that into 130 gold with nothing owed. A state
        // such as (1, 130, 30) would pay twice after a restart, and (1, 100, 0) would lose the
        // prize.
        Assert.Equal([(0, 100, 0), (1, 100, 30), (1, 130, 0)], stored.Distinct());
        Assert.Equal(130, level.Gold.targetGoldCount);
    }
}
