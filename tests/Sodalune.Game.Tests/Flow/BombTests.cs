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
    public enum Refusal
    {
        TooLittleGold,
        EmptyGlass,
        WhileShaking,
        WhilePaused,
    }

    [Theory]
    [InlineData(Refusal.TooLittleGold)]
    [InlineData(Refusal.EmptyGlass)]
    [InlineData(Refusal.WhileShaking)]
    [InlineData(Refusal.WhilePaused)]
    public void A_refused_bomb_only_flashes_the_warning(Refusal refusal)
    {
        var level = Playing(refusal == Refusal.TooLittleGold ? 299 : 300);
        if (refusal != Refusal.EmptyGlass) PutBalls(level);
        var mode = refusal switch
        {
            Refusal.WhileShaking => GameMode.Shaking,
            Refusal.WhilePaused => GameMode.Paused,
            _ => GameMode.Active,
        };
        level.Manager.ChangeGameMode(mode);
        var balls = level.Spawner.allActiveBalls.Count;
        var gold = level.Gold.targetGoldCount;

        level.Tap(BombButton(level));
        level.Seconds(0.3f);

        Assert.True(level.Ui.warningCanvasGroup.Alpha > 0.3f, "the warning shows");
        Assert.Equal(gold, level.Gold.targetGoldCount);
        Assert.Equal(gold, level.Preferences.GetInt(CurrencySystem.GoldCountKey));
        Assert.Equal(mode, level.Manager.gameMode);
        level.Seconds(2f);
        Assert.Equal(balls, level.Spawner.allActiveBalls.Count);
    }

    [Fact]
    public void With_300_gold_and_balls_in_the_glass_the_bomb_spends_300_and_clears_the_glass()
    {
        var level = Playing(300);
        PutBalls(level);

        level.Tap(BombButton(level));

        Assert.Equal(0, level.Preferences.GetInt(CurrencySystem.GoldCountKey));
        Assert.Equal(0, level.Gold.targetGoldCount);
        Assert.Equal(GameMode.Shaking, level.Manager.gameMode);
        level.Until("the glass cleared", () => level.Spawner.allActiveBalls.Count == 0 && level.Manager.gameMode == GameMode.Active, 600);
        Assert.Equal(0f, level.Ui.warningCanvasGroup.Alpha);
    }

    [Fact]
    public void The_bomb_on_the_game_over_panel_answers_with_a_warning_drawn_above_the_panel()
    {
        var level = Playing(300);
        PutBalls(level);
        level.Manager.GameOver();
        level.Seconds(1f);
        var buttons = new List<Button>();
        level.Ui.gameOverPanel!.GameObject.GetComponentsInChildren(buttons);
        var bomb = buttons.First(b => b.GameObject.Name.Contains("Bomb", StringComparison.Ordinal)).GameObject;

        level.Tap(bomb);
        level.Seconds(0.3f);

        Assert.True(level.Ui.warningCanvasGroup.Alpha > 0.3f, "the warning shows");
        var items = level.Picture().UiItems;
        var warning = level.Ui.warningCanvasGroup.GameObject;
        var lastWarning = items.FindLastIndex(i => IsWithin(i.Owner, warning));
        var lastPanel = items.FindLastIndex(i => IsWithin(i.Owner, level.Ui.gameOverPanel.GameObject));
        Assert.True(lastWarning > lastPanel && lastPanel >= 0, $"warning drawn at {lastWarning}, game-over panel at {lastPanel}");
    }

    private static bool IsWithin(Engine.Objects.GameObject? owner, Engine.Objects.GameObject root)
    {
        for (var t = owner?.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject == root) return true;
        }

        return false;
    }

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
        level.Spawner.spawnTimer = float.MaxValue;
        ObjectPoolController.instance!.ResetObject(level.Spawner.currentBall!);
        level.Spawner.currentBall = null;
        return level;
    }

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

    private static Engine.Objects.GameObject BombButton(LevelScene level)
    {
        var buttons = new List<Button>();
        level.Manager.gamePlayCanvasGroup!.GameObject.GetComponentsInChildren(buttons);
        return buttons.Single(b => b.GameObject.Name == "Bomb Button").GameObject;
    }
}
