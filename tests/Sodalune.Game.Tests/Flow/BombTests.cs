/*
 * Checks when the bomb on the play overlay is refused, what it costs when it works, and that its
 * warning does not outlive a lost level. Playing brings a level with a chosen balance to the point
 * where the bomb can be tapped, and PutBalls fills the glass when a test needs it. Each test then
 * taps the real button and reads the gold, the mode, the balls and the drawn text. Playing must
 * come before PutBalls, because it clears the held ball and stops further spawning.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine.Storage;
using Sodalune.Engine.UI;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;
using Sodalune.Game.Play;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Flow;

public sealed class BombTests
{
    /// <summary>
    /// Names the one condition a case breaks. EmptyGlass leaves out the balls, the two While values
    /// set the game mode, and TooLittleGold follows from the balance alone.
    /// </summary>
    public enum Refusal
    {
        TooLittleGold,
        EmptyGlass,
        WhileShaking,
        WhilePaused,
    }

    /// <summary>
    /// The price is 300, so a balance of 299 is 1 short and a balance of 0 is 300 short. Every
    /// other case can afford the bomb, which leaves its own reason as the only one to report.
    /// </summary>
    [Theory]
    [InlineData(Refusal.TooLittleGold, 299, "The bomb needs 1 more gold!")]
    [InlineData(Refusal.TooLittleGold, 0, "The bomb needs 300 more gold!")]
    [InlineData(Refusal.EmptyGlass, 300, "Drop a ball into the glass first!")]
    [InlineData(Refusal.EmptyGlass, 450, "Drop a ball into the glass first!")]
    [InlineData(Refusal.WhileShaking, 300, "The glass is already being cleared!")]
    [InlineData(Refusal.WhilePaused, 300, "The bomb works only during play!")]
    public void A_refused_bomb_only_flashes_the_warning_and_it_says_why(Refusal refusal, int balance, string reason)
    {
        var level = Playing(balance);
        if (refusal != Refusal.EmptyGlass) PutBalls(level);
        var mode = refusal switch
        {
            Refusal.WhileShaking => GameMode.Shaking,
            Refusal.WhilePaused => GameMode.Paused,
            _ => GameMode.Active,
        };
        // The mode changes last, after PutBalls has let the balls move for half a second and just
        // before the tap.
        level.Manager.ChangeGameMode(mode);
        var balls = level.Spawner.allActiveBalls.Count;
        var gold = level.Gold.targetGoldCount;

        level.Tap(BombButton(level));
        level.Seconds(0.3f);

        Assert.True(level.Ui.warningCanvasGroup.Alpha > 0.3f, "the warning shows");
        var shown = level.Picture().Texts.Where(t => t.Owner == level.Ui.warningText.GameObject).Select(t => t.Text);
        Assert.Equal([reason], shown);
        // Both the balance in memory and the stored one must be untouched, since a payment changes
        // the two together.
        Assert.Equal(gold, level.Gold.targetGoldCount);
        Assert.Equal(gold, level.Preferences.GetInt(CurrencySystem.GoldCountKey));
        Assert.Equal(mode, level.Manager.gameMode);
        // Clearing the glass takes time, so the ball count is compared only after two more
        // seconds; an immediate check could pass even if clearing had begun.
        level.Seconds(2f);
        Assert.Equal(balls, level.Spawner.allActiveBalls.Count);
    }

    [Fact]
    public void With_300_gold_and_balls_in_the_glass_the_bomb_spends_300_and_clears_the_glass()
    {
        var level = Playing(300);
        PutBalls(level);

        level.Tap(BombButton(level));

        // The payment and the mode change are checked straight after the tap, before the balls are
        // gone.
        Assert.Equal(0, level.Preferences.GetInt(CurrencySystem.GoldCountKey));
        Assert.Equal(0, level.Gold.targetGoldCount);
        Assert.Equal(GameMode.Shaking, level.Manager.gameMode);
        level.Until("the glass cleared", () => level.Spawner.allActiveBalls.Count == 0 && level.Manager.gameMode == GameMode.Active, 600);
        Assert.Equal(0f, level.Ui.warningCanvasGroup.Alpha);
    }

    [Fact]
    public void A_lost_level_offers_no_bomb_and_puts_a_flashing_warning_away_so_nothing_covers_try_again()
    {
        var level = Playing(0);
        level.Tap(BombButton(level));
        level.Seconds(0.3f);
        Assert.True(level.Ui.warningCanvasGroup.Alpha > 0.3f, "the warning shows");

        level.Manager.GameOver();
        var panel = level.Ui.gameOverPanel.GameObject;
        var buttons = new List<Button>();
        panel.GetComponentsInChildren(buttons);
        Assert.DoesNotContain(buttons, b => b.GameObject.Name.Contains("Bomb", StringComparison.Ordinal));

        // The warning belongs to play: it draws under the mask and the panels, and a lost level puts it away.
        var warning = level.Ui.warningCanvasGroup.Transform;
        // Siblings with a lower index draw earlier, so the warning ends up beneath the mask.
        Assert.True(warning.GetSiblingIndex() < level.Ui.mask.Transform.GetSiblingIndex(), "the warning draws over the mask");
        var retry = buttons.Single(b => b.GameObject.Name == "Retry Button");
        // Sampling every 0.1 seconds for 1.2 seconds catches a warning that shows only briefly
        // while the panel comes in.
        for (var i = 0; i < 12; i++)
        {
            level.Seconds(0.1f);
            Assert.DoesNotContain(level.Picture().Texts, t => IsWithin(t.Owner, warning.GameObject));
        }

        // The hit test at the button's centre must return the button itself, which proves that
        // nothing in front takes the press.
        Assert.Same(retry, level.Context.Events.ButtonAt(retry.GetComponent<RectTransform>()!.GetScreenRect().Center));
    }

    /// <summary>
    /// Walks up the parents from the owner, counting the root itself as within. A null owner gives
    /// false.
    /// </summary>
    private static bool IsWithin(Engine.Objects.GameObject? owner, Engine.Objects.GameObject root)
    {
        for (var t = owner?.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject == root) return true;
        }

        return false;
    }

    /// <summary>
    /// The balance is stored before the scene is built, so the level starts with it.
    /// </summary>
    private static LevelScene Playing(int gold)
    {
        var preferences = new MemoryPreferences();
        preferences.SetInt(CurrencySystem.GoldCountKey, gold);
        var level = new LevelScene(preferences: preferences);

        // A player past the first release sees the play overlay with its bomb button as soon as play begins.
        GameManager.gameplayActive = true;
        level.StartLevel();
        level.Until("the play overlay", () => level.Manager.gamePlayCanvasGroup!.Alpha >= 0.999f);

        // No ball in hand, so a tap on the bomb button drops nothing into the glass.
        level.Until("a held ball", () => level.Spawner.currentBall is not null);
        // The huge timer holds back the next ball. The held one goes back to the pool before the
        // reference to it is cleared.
        level.Spawner.spawnTimer = float.MaxValue;
        ObjectPoolController.instance!.ResetObject(level.Spawner.currentBall!);
        level.Spawner.currentBall = null;
        return level;
    }

    /// <summary>
    /// Puts three balls of different types into play without the player's drop. Each must be added
    /// to allActiveBalls by hand, and turning off IsKinematic and enabling the collider lets
    /// physics move it during the half second that follows.
    /// </summary>
    private static void PutBalls(LevelScene level)
    {
        level.Context.MakeCurrent();
        var spawner = level.Spawner;
        foreach (var (type, x) in new[] { (BallType.Type1, -2f), (BallType.Type3, 0f), (BallType.Type2, 2f) })
        {
            var ball = spawner.SpawnBall(type).GetComponent<Ball>()!;
            ball.Transform.Position = new Vector3(x, -3f, 0f);
            spawner.allActiveBalls.Add(ball);
            ball.body.IsKinematic = false;
            ball.circleCollider2D.Enabled = true;
        }

        level.Seconds(0.5f);
    }

    /// <summary>
    /// Searches only under the play overlay, and Single throws if the overlay holds no such button
    /// or more than one.
    /// </summary>
    private static Engine.Objects.GameObject BombButton(LevelScene level)
    {
        var buttons = new List<Button>();
        level.Manager.gamePlayCanvasGroup!.GameObject.GetComponentsInChildren(buttons);
        return buttons.Single(b => b.GameObject.Name == "Bomb Button").GameObject;
    }
}
