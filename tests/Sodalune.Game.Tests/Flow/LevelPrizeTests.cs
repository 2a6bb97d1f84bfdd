/*
 * Follows the prize of 30 gold from a won or lost level into the player's balance. WonAndServed
 * brings a scene to the point where the no-thanks text can be tapped, and Overflow brings one to a
 * loss. The tests then tap buttons and decide by hand when a video loads and how it ends. Gold is
 * checked both as the stored preference and as targetGoldCount, because a payment can be stored
 * before the shown target moves. The tripled prize is 90, and every route must pay its amount
 * once.
 */
using Sodalune.Game.Core;
using Sodalune.Game.Flow;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Flow;

public sealed class LevelPrizeTests
{
    [Fact]
    public void Leaving_by_no_thanks_pays_exactly_the_prize_once_however_many_taps_reach_the_panel_and_starts_the_next_level()
    {
        var level = WonAndServed();
        var noThanks = level.Ui.winPanelNoThanksText.GameObject;

        // Three taps arrive together, two on the text and one on the claim button. If each of the
        // two text taps paid, the stored gold would be 60 instead of 30.
        level.TapTogether(noThanks, noThanks, level.Ui.claim3xButton.GameObject);

        // The stored amount is right straight after the taps, before the next level is waited for.
        Assert.Equal(30, level.Preferences.GetInt(CurrencySystem.GoldCountKey));
        level.Until("the next level", () => level.Manager.currentLevel == 1);
        Assert.Equal(30, level.Gold.targetGoldCount);
        Assert.Equal(GameMode.Passive, level.Manager.gameMode);
        Assert.Equal("Level 2", level.Ui.levelIndexText.Value);
    }

    [Fact]
    public void The_no_thanks_text_takes_no_tap_for_its_first_two_seconds()
    {
        var level = new LevelScene();
        level.WinLevel();
        level.DecorateForFree();
        level.Until("the win panel", () => level.Ui.winPanelCanvasGroup.Alpha > 0f);
        // The clock starts at the first visible trace of the panel, so this tap lands about one
        // second in, well inside the two seconds.
        level.Seconds(1f);

        level.Tap(level.Ui.winPanelNoThanksText.GameObject);

        // The short wait gives a wrongly accepted tap time to show itself in the gold or the mode.
        level.Seconds(0.2f);
        Assert.Equal(0, level.Gold.targetGoldCount);
        Assert.Equal(GameMode.Completed, level.Manager.gameMode);
    }

    [Fact]
    public void After_the_3x_video_the_claim_pays_90_and_nothing_more_for_any_further_tap()
    {
        var level = WonAndServed();
        // The video has to be loaded, and a frame run, before the tap that is meant to show it.
        level.Videos.CompleteLoad();
        level.Frame();
        var claim = level.Ui.claim3xButton.GameObject;

        level.Tap(claim);
        Assert.Equal(1, level.Videos.ShowCount);
        // Showing the video changes nothing yet; the prize becomes 3 x 30 = 90 only after it is
        // watched to the end.
        Assert.Equal(30, level.Manager.levelPrize);
        level.Videos.FinishView(watchedToEnd: true);
        level.Until("the tripled prize", () => level.Manager.claimExtraGold);
        Assert.Equal(90, level.Manager.levelPrize);
        // The raised prize is not paid by the video itself. It waits for the next tap on the
        // panel.
        Assert.Equal(0, level.Gold.targetGoldCount);

        // Both ways out are tapped together, and the total must be 90, not 120 or 180.
        level.TapTogether(claim, claim, level.Ui.winPanelNoThanksText.GameObject);

        Assert.Equal(90, level.Preferences.GetInt(CurrencySystem.GoldCountKey));
        level.Until("the next level", () => level.Manager.currentLevel == 1);
        Assert.Equal(90, level.Gold.targetGoldCount);
    }

    [Fact]
    public void A_3x_video_that_pays_after_no_thanks_pays_the_rest_of_the_tripled_prize_at_once_and_the_next_level_starts_plain()
    {
        // The order is the point here: the plain 30 is paid and level index 1 begins before the
        // video reports its end. The late reward then adds only the missing 60, which makes 90.
        var level = WonAndServed();
        level.Videos.CompleteLoad();
        level.Frame();
        level.Tap(level.Ui.claim3xButton.GameObject);
        Assert.Equal(1, level.Videos.ShowCount);

        // The player leaves with the plain prize while the video is still out.
        level.Tap(level.Ui.winPanelNoThanksText.GameObject);
        level.Until("the next level", () => level.Manager.currentLevel == 1);
        Assert.Equal(30, level.Gold.targetGoldCount);

        level.Videos.FinishView(watchedToEnd: true);
        level.Until("the rest of the tripled prize", () => level.Gold.targetGoldCount == 90);
        Assert.Equal(90, level.Preferences.GetInt(CurrencySystem.GoldCountKey));
        // The late reward goes to the balance and leaves no trace on the new level: its claim flag
        // stays down and its prize is back at the starting value.
        Assert.False(level.Manager.claimExtraGold);
        Assert.Equal(GameManager.StartingLevelPrize, level.Manager.levelPrize);

        // The next win offers no-thanks again and pays its own plain prize.
        level.WinLevel();
        level.DecorateForFree();
        level.WaitForNoThanks();
        Assert.True(level.Ui.winPanelNoThanksText.GameObject.ActiveSelf);
        Assert.Equal("30", level.Ui.winPanelPrizeText.Value);
        level.Tap(level.Ui.winPanelNoThanksText.GameObject);
        level.Until("the level after", () => level.Manager.currentLevel == 2);
        // 90 from the first level plus a plain 30 from the second.
        Assert.Equal(120, level.Gold.targetGoldCount);
    }

    [Fact]
    public void A_3x_video_closed_early_leaves_the_prize_and_the_button_ready_for_another_go()
    {
        var level = WonAndServed();
        level.Videos.CompleteLoad();
        level.Frame();
        level.Tap(level.Ui.claim3xButton.GameObject);
        // A video that is not watched to the end leaves the flag, the prize, the mode and the gold
        // as they were before the tap.
        level.Videos.FinishView(watchedToEnd: false);
        level.Seconds(0.2f);

        Assert.False(level.Manager.claimExtraGold);
        Assert.Equal(30, level.Manager.levelPrize);
        Assert.Equal(GameMode.Completed, level.Manager.gameMode);
        Assert.Equal(0, level.Gold.targetGoldCount);
    }

    [Fact]
    public void A_loss_stores_nothing_sends_nothing_and_a_retry_replays_the_level_unpaid()
    {
        var level = new LevelScene();
        level.StartLevel();
        // Counted after the level has started, so entries made while starting do not blur the
        // comparison.
        var reported = level.AnalyticsEntries.Entries.Count;
        // The default of -1 tells a missing key from a stored level 0.
        var stored = level.Preferences.GetInt(GameManager.LastSubmittedLevelKey, -1);
        Overflow(level);

        Assert.Equal(GameMode.Failed, level.Manager.gameMode);
        Assert.Equal(stored, level.Preferences.GetInt(GameManager.LastSubmittedLevelKey, -1));
        Assert.False(level.Preferences.HasKey(GameManager.LastSubmittedLevelKey));
        Assert.Equal(reported, level.AnalyticsEntries.Entries.Count);

        var retry = level.Ui.gameOverPanel;
        // The tap has to wait until the panel has settled.
        level.Until("the game-over panel", () => level.Settled(retry));
        var button = retry.GameObject.GetComponentInChildren<Engine.UI.Button>()!;
        level.Tap(button.GameObject);
        level.Until("the same level again", () => level.Manager.gameMode == GameMode.Passive);

        Assert.Equal(0, level.Manager.currentLevel);
        Assert.Equal(0, level.Gold.targetGoldCount);
        // The key must be absent, which is stricter than a balance of 0: the loss and the retry
        // write no gold at all.
        Assert.False(level.Preferences.HasKey(CurrencySystem.GoldCountKey));
        Assert.DoesNotContain(level.AnalyticsEntries.Entries, e => e.Name.Contains("GameOver", StringComparison.Ordinal) || e.Name.Contains("Level", StringComparison.Ordinal));
    }

    [Fact]
    public void The_game_over_panel_offers_200_gold_for_a_video_and_no_bomb_once_the_level_is_lost()
    {
        var level = new LevelScene();
        level.Videos.CompleteLoad();
        level.StartLevel();
        Overflow(level);
        var panel = level.Ui.gameOverPanel;
        level.Until("the game-over panel", () => level.Settled(panel));
        var buttons = new List<Engine.UI.Button>();
        panel.GameObject.GetComponentsInChildren(buttons);
        // Single also fails when two buttons carry this name, so the offer must appear exactly
        // once.
        var gold = buttons.Single(b => b.GameObject.Name == "Extra Gold Button").GameObject;

        // A lost level is over, and the bomb works only during play: the panel does not offer it.
        Assert.DoesNotContain(buttons, b => b.GameObject.Name.Contains("Bomb", StringComparison.Ordinal));

        // The gold button sits on screen under the panel's card.
        var screen = new Engine.Rendering.ScreenRect(0f, 0f, level.Context.Screen.Width, level.Context.Screen.Height);
        var r = gold.GetComponent<Engine.UI.RectTransform>()!.GetScreenRect();
        // All four edges are tested, so a button that is only partly visible fails as well.
        Assert.True(r.X >= screen.X && r.Y >= screen.Y && r.X + r.Width <= screen.Width && r.Y + r.Height <= screen.Height, $"{gold.Name} at {r} is off screen");

        level.Tap(gold);
        level.Videos.FinishView(watchedToEnd: true);
        level.Until("the 200 gold", () => level.Gold.targetGoldCount == 200);
        Assert.Equal(200, level.Preferences.GetInt(CurrencySystem.GoldCountKey));
        // The gold does not revive the level; the mode stays Failed after the payment.
        Assert.Equal(GameMode.Failed, level.Manager.gameMode);
    }

    /// <summary>Two different balls held still at the overflow line: the next ball due finds the glass overflowed.</summary>
    internal static void Overflow(LevelScene level)
    {
        // The ball in hand is released first, so that the spawner can move on to the next one,
        // whose turn brings the overflow check.
        level.DropHeldBall();
        var spawner = level.Spawner;
        var line = Scenes.FieldTuning.OverflowLineHeight;
        foreach (var (type, x) in new[] { (BallType.Type1, -1.5f), (BallType.Type2, 1.5f) })
        {
            var ball = spawner.SpawnBall(type).GetComponent<Sodalune.Game.Play.Ball>()!;
            ball.Transform.Position = new Microsoft.Xna.Framework.Vector3(x, line, 0f);
            // Listing the ball and enabling its collider makes it count as one in play.
            // IsKinematic is not cleared, as it would be for a ball let go, so the ball stays at
            // the line instead of falling.
            spawner.allActiveBalls.Add(ball);
            ball.circleCollider2D.Enabled = true;
        }

        // The wait is capped at 600 frames.
        level.Until("the overflow", () => level.Manager.gameMode == GameMode.Failed, 600);
    }

    /// <summary>
    /// The steps must run in this order: the level is won, the decoration is taken for free, and
    /// only then does the no-thanks text become ready. No gold has been paid when the scene is
    /// returned.
    /// </summary>
    private static LevelScene WonAndServed()
    {
        var level = new LevelScene();
        level.WinLevel();
        level.DecorateForFree();
        level.WaitForNoThanks();
        return level;
    }
}
