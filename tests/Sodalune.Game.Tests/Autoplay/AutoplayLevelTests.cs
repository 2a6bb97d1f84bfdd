/*
 * Runs the autoplay bot against complete simulated levels and checks the progress it leaves
 * behind. Each test creates a seeded LevelScene, attaches the bot to its context, and steps frames
 * with Until, either to a goal or to a frame limit. Results are then read from the play
 * statistics, the stored preferences and the bot's log lines, so the tests cover winning, spending
 * gold and retrying after a loss without steering the bot's moves.
 */
using System.Text.Json;
using Microsoft.Xna.Framework;
using Sodalune.Engine.Storage;
using Sodalune.Game.Autoplay;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;
using Sodalune.Game.Meta;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Autoplay;

public sealed class AutoplayLevelTests
{
    [Fact]
    public void The_bot_plays_whole_levels_from_the_menu_through_the_decoration_to_the_next_level()
    {
        var level = new LevelScene(seed: 3);
        AutoplayBot.Attach(level.Context);

        // currentLevel counts from zero while the log counts from one, so a value of 2 goes with
        // "level 3". Waiting for both conditions makes sure the advance has followed the second
        // win.
        level.Until("two levels won", () => PlayStats.instance.LevelsWon >= 2 && level.Manager.currentLevel == 2, maxFrames: 60 * 300);

        foreach (var screen in new[] { "menu (level 1)", "playing (level 1)", "decorating (level 1)", "served (level 1)", "win panel (level 1)", "menu (level 2)", "win panel (level 2)" })
            Assert.Contains(level.Log.Lines, l => l.Contains("Autoplay: " + screen, StringComparison.Ordinal));

        // Two plain prizes: nothing could be bought or bombed below 250 gold.
        Assert.Equal(60, level.Preferences.GetInt(CurrencySystem.GoldCountKey));
        Assert.Equal(2, level.Preferences.GetInt(GameManager.LastSubmittedLevelKey));
        var decoration = level.Decoration;
        // The first item of each group ends up owned, stored as 1, with both prizes still unspent,
        // so these items cost nothing.
        Assert.All([decoration.basicItems[0], decoration.iceCubeItems[0], decoration.pipetteItems[0]], i => Assert.Equal(1, level.Preferences.GetInt(i.itemID)));

        using var json = JsonDocument.Parse(AutoplayStats.Capture(level.Context).ToJsonLine());
        var root = json.RootElement;
        Assert.Equal(2, root.GetProperty("levelsWon").GetInt32());
        Assert.Equal(0, root.GetProperty("levelsLost").GetInt32());
        Assert.Equal(2, root.GetProperty("level").GetInt32());
        Assert.Equal(60, root.GetProperty("gold").GetInt32());
        Assert.Empty(level.Log.Errors);
    }

    [Fact]
    public void With_gold_to_spare_the_bot_buys_decorations_and_bombs_a_filling_glass_and_every_coin_is_accounted_for()
    {
        var preferences = new MemoryPreferences();
        preferences.SetInt(CurrencySystem.GoldCountKey, 5000);
        var level = new LevelScene(seed: 4, preferences: preferences);
        var bot = AutoplayBot.Attach(level.Context);
        // Chances of 1 take the dice out of both decisions, so enough gold and a filling glass are
        // what remain to decide them.
        bot.bombChance = 1f;
        bot.buyChance = 1f;

        level.Until("a level won", () => PlayStats.instance.LevelsWon >= 1 && level.Manager.currentLevel == 1, maxFrames: 60 * 300);

        var bombs = level.Log.Lines.Count(l => l.Contains("Autoplay: bomb", StringComparison.Ordinal));
        Assert.True(bombs >= 1, "the bot never used the bomb");
        // Clears may exceed the logged bombs but must not fall below them, since each bomb has to
        // clear the glass.
        Assert.True(PlayStats.instance.Clears >= bombs);
        var decoration = level.Decoration;
        // Skip(1) leaves out the free first item of each group, which would otherwise be charged
        // in the sum below.
        var bought = decoration.basicItems.Skip(1).Concat(decoration.iceCubeItems.Skip(1)).Concat(decoration.pipetteItems.Skip(1)).Count(i => preferences.GetInt(i.itemID) == 1);
        Assert.Equal(3, bought);
        // With one bomb and three purchases the balance is 5030 minus one BombPrice and three
        // times the item Price.
        Assert.Equal(5000 + 30 - (bombs * GameManager.BombPrice) - (bought * DecorationItemUI.Price), preferences.GetInt(CurrencySystem.GoldCountKey));
    }

    [Fact]
    public void After_a_loss_the_bot_taps_retry_and_plays_the_same_level_again()
    {
        var level = new LevelScene(seed: 5);
        AutoplayBot.Attach(level.Context);
        level.Until("play", () => level.Manager.gameMode == GameMode.Active);

        // Two different balls stuck at the overflow line: the next ball due finds the glass overflowed.
        var spawner = level.Spawner;
        foreach (var (type, x) in new[] { (BallType.Type1, -1.5f), (BallType.Type2, 1.5f) })
        {
            var ball = spawner.SpawnBall(type).GetComponent<Sodalune.Game.Play.Ball>()!;
            ball.Transform.Position = new Vector3(x, Scenes.FieldTuning.OverflowLineHeight, 0f);
            spawner.allActiveBalls.Add(ball);
            ball.circleCollider2D.Enabled = true;
        }

        level.Until("the loss", () => level.Manager.gameMode == GameMode.Failed, maxFrames: 60 * 20);
        var lost = level.Manager;
        // Retrying replaces the GameManager, so the wait needs a different instance that is
        // active. The pattern also copes with a null instance during the change.
        level.Until("the retry", () => GameManager.instance is { } m && m != lost && m.gameMode == GameMode.Active, maxFrames: 60 * 20);

        Assert.Equal(1, PlayStats.instance.LevelsLost);
        Assert.Equal(0, level.Manager.currentLevel);
        // HasKey is stricter than comparing with zero: the loss must not have written a submission
        // or any gold.
        Assert.False(level.Preferences.HasKey(GameManager.LastSubmittedLevelKey));
        Assert.False(level.Preferences.HasKey(CurrencySystem.GoldCountKey));
        Assert.Contains(level.Log.Lines, l => l.Contains("Autoplay: game over (level 1)", StringComparison.Ordinal));
        Assert.Contains(level.Log.Lines, l => l.Contains("Autoplay: playing (level 1)", StringComparison.Ordinal));
    }
}
