/*
 * Works the settings panel with taps and keys and checks what follows in the stored preferences,
 * the labels and sprites, the game mode and the time scale. The tests build a scene of their own,
 * most of them a PlayScreen that is already in play, and the camera descent case a LevelScene
 * started from the menu. The usual path is to open the panel, let its real-time animation run,
 * flip or close something and read the state back. Pausing shows in two values that are checked
 * together, gameMode and TimeScale, because in the menu only the second one changes.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Sodalune.Engine.Platform;
using Sodalune.Engine.UI;
using Sodalune.Game.Art;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Flow;

public sealed class SettingsPanelTests
{
    /// <summary>
    /// The order matters: the language test compares the labels found under these names with its
    /// expected list as a sequence.
    /// </summary>
    private static readonly string[] SwitchNames = ["Sound Switch", "Music Switch", "Vibration Switch"];

    [Fact]
    public void On_first_launch_every_switch_shows_on_and_no_switch_is_stored_until_flipped()
    {
        var screen = new PlayScreen();
        screen.Tap("Settings Button");
        // The panel scales in over real time and is at full size by 0.55 s, so 0.6 s leaves it at
        // rest before the picture is taken.
        screen.Seconds(0.6f);

        var picture = screen.Picture();
        // The four are sound, music, vibration and next ball; with reduced motion the panel has
        // five switches.
        Assert.Equal(4, picture.UiNamed("SwitchOn").Count);

        // Reduced motion is the one switch that starts off.
        Assert.Single(picture.UiNamed("SwitchOff"));
        Assert.True(picture.HasText("Reduced motion: Off"));
        Assert.True(picture.HasText("Sound: On"));
        Assert.True(picture.HasText("Music: On"));
        Assert.True(picture.HasText("Vibration: On"));
        Assert.True(picture.HasText("Next ball: On"));
        // The defaults must come from reading a missing key, not from writing one at startup, so a
        // key that exists here means the scene stored something unasked.
        foreach (var key in (string[])[GameUIController.MusicKey, GameUIController.SoundKey, GameUIController.HapticKey, NextBallPreview.Key])
            Assert.False(screen.Preferences.HasKey(key), key);
    }

    [Theory]
    [InlineData("Sound Switch", GameUIController.SoundKey, "Sound: ")]
    [InlineData("Music Switch", GameUIController.MusicKey, "Music: ")]
    [InlineData("Vibration Switch", GameUIController.HapticKey, "Vibration: ")]
    [InlineData("Next Ball Switch", NextBallPreview.Key, "Next ball: ")]
    public void Flipping_a_switch_stores_its_new_state_at_once_and_shows_it(string name, string key, string label)
    {
        var screen = new PlayScreen();
        screen.Tap("Settings Button");
        screen.Seconds(0.6f);

        screen.Tap(name);
        // The fallback of -1 tells a stored 0 from a key that was never written, which a fallback
        // of 0 would hide.
        Assert.Equal(0, screen.Preferences.GetInt(key, -1));
        var picture = screen.Picture();
        Assert.True(picture.HasText(label + "Off"));
        // Two are off because the flipped switch joins reduced motion, which starts off. A count
        // of 3 would mean that the tap also changed a neighbour.
        Assert.Equal(2, picture.UiNamed("SwitchOff").Count);

        screen.Tap(name);
        Assert.Equal(1, screen.Preferences.GetInt(key, -1));
        Assert.True(screen.Picture().HasText(label + "On"));
    }

    [Fact]
    public void Stored_switches_are_read_when_the_scene_starts_and_only_exactly_1_means_on()
    {
        // The callback fills the preferences before the scene reads them. The value 2 is the
        // telling case: it is neither 0 nor 1, and a test for "not zero" would wrongly take it as
        // on.
        var screen = new PlayScreen(stored: p =>
        {
            p.SetInt(GameUIController.MusicKey, 0);
            p.SetInt(GameUIController.SoundKey, 2);
            p.SetInt(GameUIController.HapticKey, 1);
            p.SetInt(NextBallPreview.Key, 2);
        });

        Assert.False(screen.Ui.musicIsActive);
        Assert.False(screen.Ui.soundIsActive);
        Assert.True(screen.Ui.hapticIsActive);
        // The switch's look must agree with the flag: music was stored as 0, so its background
        // carries the passive sprite.
        Assert.Same(screen.Ui.settingsButtonPassiveSprite, screen.Ui.settingsButtons[GameUIController.MusicSwitch].buttonBackground.Sprite);
        Assert.Equal("Sound: Off", screen.Ui.settingsButtons[GameUIController.SoundSwitch].buttonText.Value);
        Assert.True(GameHaptics.enabled);
        Assert.False(NextBallPreview.enabled);
        Assert.Equal("Next ball: Off", screen.Ui.settingsButtons[GameUIController.PreviewSwitch].buttonText.Value);
    }

    [Fact]
    public void Turning_vibration_off_silences_the_click_of_that_very_switch_and_turning_it_on_vibrates_once()
    {
        var screen = new PlayScreen();
        screen.Tap("Settings Button");
        screen.Seconds(0.6f);

        // Counted after the panel has opened, so that vibrations from the opening tap don't enter
        // the comparison.
        var before = screen.Haptics.Played.Count;
        screen.Tap("Vibration Switch");
        // An unchanged count shows that the new state applies before the tap's own click could
        // vibrate.
        Assert.Equal(before, screen.Haptics.Played.Count);
        Assert.False(GameHapticsOf(screen));

        screen.Tap("Vibration Switch");
        // Skipping the earlier entries leaves only what the second tap played, which must be
        // exactly one light impact and not one from the click plus one from the switch.
        Assert.Equal([HapticKind.LightImpact], screen.Haptics.Played.Skip(before));
        Assert.True(GameHapticsOf(screen));
    }

    [Fact]
    public void The_settings_panel_during_play_pauses_stops_game_time_and_still_scales_in_on_real_time()
    {
        var screen = new PlayScreen();
        Assert.Equal(GameMode.Active, screen.Manager.gameMode);
        screen.Tap("Settings Button");

        Assert.Equal(GameMode.Paused, screen.Manager.gameMode);
        Assert.Equal(0f, screen.Context.Time.TimeScale);
        // Game time is noted after the pause has begun, so the later comparison can ask for exact
        // equality: even one frame of running time would break it.
        var gameTime = screen.Context.Time.TotalTime;
        var panel = screen.Find("Settings Panel").Transform;

        screen.Seconds(0.25f);
        // Caught halfway, the scale may lie above 1, which leaves room for an overshoot; the lower
        // bound shows that the panel grows although game time stands still.
        Assert.InRange(panel.LocalScale.X, 0.3f, 1.2f);
        screen.Seconds(0.3f);
        Assert.Equal(Vector3.One, panel.LocalScale);
        Assert.Equal(gameTime, screen.Context.Time.TotalTime);

        // The mask behind it has faded in on real time and swallows taps.
        var mask = screen.Find("Mask").GetComponent<Image>()!;
        // The alpha is a byte, so 0.8 is about 204 of 255, and the tolerance absorbs the rounding.
        Assert.Equal(0.8f, mask.Color.A / 255f, 0.01f);
        Assert.True(mask.RaycastTarget);

        screen.Tap("Close Button");
        Assert.Equal(GameMode.Active, screen.Manager.gameMode);
        Assert.Equal(1f, screen.Context.Time.TimeScale);
        // Mode and time scale come back at once on closing, but the panel stays active while it
        // animates out, hence the wait before checking that it is inactive.
        screen.Seconds(0.25f);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.False(mask.RaycastTarget);
        Assert.True(screen.Context.Time.TotalTime > gameTime);
    }

    [Fact]
    public void In_the_menu_the_settings_panel_opens_and_the_mode_stays_passive()
    {
        var screen = new PlayScreen();
        // A PlayScreen starts in active play, so the menu's state is set by hand before the panel
        // is opened.
        screen.Manager.gameMode = GameMode.Passive;
        screen.Manager.gamePlayActivated = false;

        screen.Tap("Settings Button");
        Assert.True(screen.Ui.SettingsPanelOpen);
        // Opening stops time without touching a passive mode. Closing must therefore not force the
        // mode to Active, or play would begin from the menu.
        Assert.Equal(GameMode.Passive, screen.Manager.gameMode);
        Assert.Equal(0f, screen.Context.Time.TimeScale);

        screen.Seconds(0.6f);
        screen.Tap("Close Button");
        Assert.Equal(GameMode.Passive, screen.Manager.gameMode);
        Assert.Equal(1f, screen.Context.Time.TimeScale);
    }

    [Theory]
    [InlineData(GameMode.Shaking)]
    [InlineData(GameMode.Completed)]
    [InlineData(GameMode.Failed)]
    public void Pause_does_nothing_while_balls_burst_or_after_the_level_has_ended(GameMode mode)
    {
        var screen = new PlayScreen();
        screen.Manager.gameMode = mode;

        // Both ways in are tried, the direct call and the key, and the wait is long enough for a
        // panel opened by mistake to show.
        screen.Manager.Pause();
        screen.PressKey(Keys.Escape);
        screen.Seconds(0.6f);

        Assert.Equal(mode, screen.Manager.gameMode);
        Assert.False(screen.Find("Settings Panel").ActiveSelf);
        Assert.Equal(1f, screen.Context.Time.TimeScale);
    }

    [Fact]
    public void Esc_opens_the_settings_panel_and_closes_it_again_through_the_same_operations()
    {
        var screen = new PlayScreen();

        // No wait is needed between the two presses: the open flag, the mode and the time scale
        // are expected to change with the key press itself, ahead of the animation.
        screen.PressKey(Keys.Escape);
        Assert.True(screen.Ui.SettingsPanelOpen);
        Assert.Equal(GameMode.Paused, screen.Manager.gameMode);
        Assert.Equal(0f, screen.Context.Time.TimeScale);

        screen.PressKey(Keys.Escape);
        Assert.False(screen.Ui.SettingsPanelOpen);
        Assert.Equal(GameMode.Active, screen.Manager.gameMode);
        Assert.Equal(1f, screen.Context.Time.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Settings_opened_while_the_camera_goes_down_keep_play_paused_behind_the_panel_until_it_closes(bool byKey)
    {
        var level = new LevelScene();
        level.PressPlay();
        // Half a second after Play the camera is still on its way down, so the panel opens before
        // gamePlayActivated is set.
        level.Seconds(0.5f);
        if (byKey) level.PressKey(Keys.Escape);
        else level.Tap(level.Find("Settings Button"));
        Assert.True(level.Ui.SettingsPanelOpen);

        // Activation arrives while the panel is open. It must not set the mode to Active or
        // restart time, which the two asserts below would catch.
        level.Until("play to be activated", () => level.Manager.gamePlayActivated);
        level.Seconds(0.5f);

        Assert.Equal(GameMode.Paused, level.Manager.gameMode);
        Assert.Equal(0f, level.Context.Time.TimeScale);

        // Space drops nothing behind the panel, the arrows pick the panel's buttons, and losing the focus opens
        // no second panel.
        level.PressKey(Keys.Space);
        level.PressKey(Keys.Down);
        Assert.Empty(level.Spawner.allActiveBalls);
        var picked = level.Context.Events.SelectedButton;
        Assert.NotNull(picked);
        Assert.True(IsUnder(picked.GameObject, level.Find("Settings Panel")), $"{picked.GameObject.Name} is not on the settings panel");
        // Click sounds are counted around the loss of focus, so opening the panel a second time
        // with its click would raise the number.
        var clicks = level.Audio.PlaysOf(Sodalune.Game.Audio.SoundLibrary.Get(level.Context).ButtonClick).Count();
        // The paused and the resumed state get a frame each, so that a reaction delayed to the
        // next frame is seen too.
        level.Context.SetApplicationPaused(true);
        level.Frame();
        level.Context.SetApplicationPaused(false);
        level.Frame();
        Assert.Equal(clicks, level.Audio.PlaysOf(Sodalune.Game.Audio.SoundLibrary.Get(level.Context).ButtonClick).Count());
        Assert.Equal(GameMode.Paused, level.Manager.gameMode);

        // One close ends the pause, and the ball in hand drops.
        level.PressKey(Keys.Escape);
        Assert.False(level.Ui.SettingsPanelOpen);
        Assert.Equal(GameMode.Active, level.Manager.gameMode);
        Assert.Equal(1f, level.Context.Time.TimeScale);
        // A new ball is tweened into the hand first; Space is pressed only once that tween has
        // ended.
        level.Until("a held ball", () => level.Spawner.currentBall is not null && !level.Context.Tweens.IsTweening(level.Spawner.currentBall.Transform));
        level.PressKey(Keys.Space);
        Assert.Single(level.Spawner.allActiveBalls);
    }

    [Fact]
    public void The_switch_labels_follow_the_language()
    {
        // Music is stored as off so that the translated words for both states appear in one run.
        var screen = new PlayScreen(language: "tr", stored: p => p.SetInt(GameUIController.MusicKey, 0));

        // The panel is not opened in this test, so its texts are inactive and have to be asked for
        // explicitly.
        var labels = SwitchNames.Select(n => screen.Find(n).GetComponentInChildren<Sodalune.Engine.UI.Text>(includeInactive: true)!.Value).ToArray();
        Assert.Equal(["Ses: Açık", "Müzik: Kapalı", "Titreşim: Açık"], labels);
        Assert.Same(screen.Find("Music Switch").GetComponent<Image>()!.Sprite, UiArt.Get(screen.Context).SwitchOff);
    }

    /// <summary>
    /// Climbs from the node through its parents until it meets the root or runs out of parents. The
    /// node itself is tested first, so a root counts as being under itself.
    /// </summary>
    private static bool IsUnder(Engine.Objects.GameObject node, Engine.Objects.GameObject root)
    {
        for (var t = node.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject == root) return true;
        }

        return false;
    }

    /// <summary>
    /// GameHaptics.enabled takes no context argument, so this screen's context is made current
    /// before the flag is read.
    /// </summary>
    private static bool GameHapticsOf(PlayScreen screen)
    {
        screen.Context.MakeCurrent();
        return GameHaptics.enabled;
    }
}
