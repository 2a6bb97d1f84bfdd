/*
 * Covers the way from the menu into play: the label, prize and score target a stored index gives,
 * and the two-second camera ride that ends with the mode turning Active. Timing is measured with
 * the scene's Now from the press on, so it can be compared with game time that has been stopped.
 */
using Sodalune.Engine.Storage;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Flow;

public sealed class LevelStartTests
{
    /// <summary>
    /// The label is the index plus one, so index 3 reads "Level 4". The target is 300 there, 400 at
    /// index 4 and still 400 at index 9.
    /// </summary>
    [Theory]
    [InlineData(null, "Level 1", 100)]
    [InlineData(3, "Level 4", 300)]
    [InlineData(4, "Level 5", 400)]
    [InlineData(9, "Level 10", 400)]
    public void A_level_opens_on_the_menu_with_its_number_and_a_prize_of_30_and_play_gets_its_target(int? storedIndex, string label, int target)
    {
        var preferences = new MemoryPreferences();
        // A null row leaves the key unset, which is the first launch and opens level 1.
        if (storedIndex is { } index) preferences.SetInt(GameManager.LastSubmittedLevelKey, index);
        var level = new LevelScene(preferences: preferences);

        Assert.Equal(GameMode.Passive, level.Manager.gameMode);
        Assert.Equal(label, level.Ui.levelIndexText.Value);
        Assert.Equal(GameManager.StartingLevelPrize, level.Manager.levelPrize);
        Assert.Equal(30, level.Manager.levelPrize);

        level.StartLevel();

        Assert.Equal(target, level.Liquid.scoreMax);
        Assert.Equal(0, level.Liquid.score);
    }

    [Fact]
    public void Play_takes_the_camera_down_over_two_seconds_and_starts_play_when_it_arrives()
    {
        var level = new LevelScene();
        var camera = level.Camera.Transform;
        Assert.Equal(level.CameraMover.topPoint, camera.Position.Y, 3);

        level.PressPlay();
        var pressed = level.Now;
        level.Until("a second after the press", () => level.Now - pressed >= 1.0);
        // Halfway through, the camera must be at least 0.5 from both ends, which rules out a jump
        // at the start or at the end.
        Assert.InRange(camera.Position.Y, level.CameraMover.bottomPoint + 0.5f, level.CameraMover.topPoint - 0.5f);
        Assert.Equal(GameMode.Passive, level.Manager.gameMode);

        level.Until("play to begin", () => level.Manager.gameMode == GameMode.Active);
        // The tolerance of 0.05 s leaves room for play to begin on a frame slightly off the two
        // seconds.
        Assert.InRange(level.Now - pressed, 1.95, 2.05);
        Assert.Equal(level.CameraMover.bottomPoint, camera.Position.Y, 3);
        Assert.True(level.Manager.gamePlayActivated);
        Assert.Equal(0f, level.Menu.playButton.LocalScale.X, 3);
    }

    [Fact]
    public void Play_starts_two_seconds_of_real_time_after_the_press_even_while_game_time_stands_still()
    {
        var level = new LevelScene();
        level.PressPlay();
        var pressed = level.Now;
        // Game time is stopped only after the press, so the ride is already under way.
        level.Context.Time.TimeScale = 0f;

        level.Until("1.9 s after the press", () => level.Now - pressed >= 1.9);
        Assert.Equal(GameMode.Passive, level.Manager.gameMode);
        // With 0.1 s left, 30 frames are ample, and the cap makes a stalled start fail quickly.
        level.Until("play to begin", () => level.Manager.gameMode == GameMode.Active, maxFrames: 30);
        Assert.InRange(level.Now - pressed, 1.95, 2.05);
    }

    [Fact]
    public void A_second_tap_on_the_shrinking_play_button_changes_nothing()
    {
        var level = new LevelScene();
        level.PressPlay();
        var pressed = level.Now;
        level.Tap(level.Menu.playButton.GameObject);

        level.Until("play to begin", () => level.Manager.gameMode == GameMode.Active);
        Assert.InRange(level.Now - pressed, 1.95, 2.05);

        // Had the second tap counted, the camera would have set off again and still be on its way.
        Assert.Equal(level.CameraMover.bottomPoint, level.Camera.Transform.Position.Y, 3);
    }
}
