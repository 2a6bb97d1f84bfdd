/*
 * Presses buttons in a LevelScene and compares how many ButtonClick plays and LightImpact haptics
 * the scene's recorders hold before and after. Quiet wraps a press that must add neither, while
 * the tests of the panels take Clicks themselves and expect an exact rise. Both counts run on
 * through the scene's life, so a test has to read them just before the press it judges. The
 * presses follow the order of the game, since a button can be tapped once the stage that shows it
 * has been reached.
 */
using Sodalune.Engine.Platform;
using Sodalune.Game.Audio;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Flow;

/// <summary>
/// Which presses click: the settings panel opening and closing, its switches and the dimming mask do; play, the
/// decoration items, the win, game-over and update buttons and the bomb make no click and no vibration of their own.
/// </summary>
public sealed class ButtonClickTests
{
    [Fact]
    public void Play_the_decoration_items_and_the_win_panels_buttons_neither_click_nor_vibrate()
    {
        var level = new LevelScene();
        level.Videos.CompleteLoad();

        Quiet(level, "Play", level.PressPlay);
        level.Until("play to begin", () => level.Manager.gameMode == GameMode.Active);
        level.FillGlass();
        level.Until("the decoration choices", () => level.Decoration.canvasGroup.Interactable);
        for (var step = 0; step < 3; step++) Quiet(level, $"decoration item, step {step}", () => level.Choose(2));
        level.WaitForNoThanks();

        Quiet(level, "3x", () => level.Tap(level.Ui.claim3xButton.GameObject));
        // The view is ended unwatched, and the test then goes on from the same win panel to its
        // no-thanks text.
        level.Videos.FinishView(watchedToEnd: false);
        level.Frames(2);
        Quiet(level, "no thanks", () => level.Tap(level.Ui.winPanelNoThanksText.GameObject));
        level.Until("the next level", () => level.Manager.currentLevel == 1);
    }

    [Fact]
    public void The_game_over_panel_clicks_once_with_its_mask_and_its_buttons_add_nothing()
    {
        var level = new LevelScene();
        level.Videos.CompleteLoad();
        level.StartLevel();
        // Read after StartLevel and before the overflow, so the one added click belongs to the
        // panel's appearance and not to a button.
        var before = Clicks(level);
        LevelPrizeTests.Overflow(level);
        level.Until("the game-over panel", () => level.Settled(level.Ui.gameOverPanel));
        Assert.Equal(before + 1, Clicks(level));

        Quiet(level, "extra gold", () => level.Tap(level.Find("Extra Gold Button")));
        level.Videos.FinishView(watchedToEnd: false);
        level.Frames(2);
        Quiet(level, "try again", () => level.Tap(level.Find("Retry Button")));
    }

    [Fact]
    public void The_bomb_and_the_update_button_neither_click_nor_vibrate()
    {
        var level = new LevelScene();
        GameManager.gameplayActive = true;
        level.StartLevel();
        level.Until("the play overlay", () => level.Manager.gamePlayCanvasGroup!.Alpha >= 0.999f);
        Quiet(level, "bomb", () => level.Tap(level.Find("Bomb Button")));

        level.Ui.ActivateForceUpdatePopUp();
        level.Frame();
        Quiet(level, "update", () => level.Tap(level.Find("Update Button")));
    }

    [Fact]
    public void The_settings_panel_clicks_with_its_mask_and_itself_and_each_switch_clicks_once()
    {
        var level = new LevelScene();
        level.StartLevel();

        var before = Clicks(level);
        level.Tap(level.Find("Settings Button"));
        Assert.Equal(before + 2, Clicks(level));
        level.Seconds(0.6f);

        // The vibration switch stands twice, so it is pressed from both of its states and must
        // click each time.
        foreach (var name in (string[])["Music Switch", "Vibration Switch", "Vibration Switch", "Reduced Motion Switch"])
        {
            // Read again for each switch, so a failure names the switch that caused it.
            before = Clicks(level);
            level.Tap(level.Find(name));
            Assert.True(before + 1 == Clicks(level), name);
        }

        before = Clicks(level);
        level.Tap(level.Find("Close Button"));
        Assert.Equal(before + 2, Clicks(level));
    }

    private static int Clicks(LevelScene level) => level.Audio.PlaysOf(SoundLibrary.Get(level.Context).ButtonClick).Count();

    /// <summary>
    /// Counts LightImpact alone; a haptic of another kind would not be noticed here.
    /// </summary>
    private static int LightTaps(LevelScene level) => ((RecordingHaptics)level.Services.Haptics).Played.Count(k => k == HapticKind.LightImpact);

    /// <summary>
    /// Two frames pass after the press, so a click or vibration that comes a frame late is still
    /// counted.
    /// </summary>
    private static void Quiet(LevelScene level, string what, Action press)
    {
        var clicks = Clicks(level);
        var taps = LightTaps(level);
        press();
        level.Frames(2);
        Assert.True(clicks == Clicks(level), $"{what} clicked");
        Assert.True(taps == LightTaps(level), $"{what} vibrated");
    }
}
