/*
 * Loses a level through LevelPrizeTests.Overflow, then taps the retry button twice in one go and
 * counts scene loads, checking that gold and the stored level stay as they were.
 */
using Sodalune.Game.Flow;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Flow;

public sealed class RetryTests
{
    [Fact]
    public void Try_again_tapped_with_two_fingers_at_once_loads_the_level_once_and_pays_nothing()
    {
        var level = new LevelScene();
        level.Videos.CompleteLoad();
        level.StartLevel();
        LevelPrizeTests.Overflow(level);
        level.Until("the game-over panel", () => level.Settled(level.Ui.gameOverPanel));
        var gold = level.Preferences.GetInt(CurrencySystem.GoldCountKey);
        var storedLevel = level.Preferences.GetInt(GameManager.LastSubmittedLevelKey);
        var loads = new List<string>();
        // Subscribed only after the level is lost, so the list holds just the loads that the retry
        // causes.
        level.Context.Scenes.SceneLoaded += scene => loads.Add(scene.Name);

        var retry = level.Find("Retry Button");
        level.TapTogether(retry, retry);
        // The extra frames give a second load time to appear in the list.
        level.Frames(3);

        Assert.Equal([GameScenes.GameSceneName], loads);
        Assert.Equal(gold, level.Preferences.GetInt(CurrencySystem.GoldCountKey));
        Assert.Equal(storedLevel, level.Preferences.GetInt(GameManager.LastSubmittedLevelKey));
        Assert.False(level.Find("Game Over Panel").ActiveSelf);
    }
}
