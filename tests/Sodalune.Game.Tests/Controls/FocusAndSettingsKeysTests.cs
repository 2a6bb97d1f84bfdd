/*
 * Checks the ways into and out of the settings panel during play, and that pausing leaves the held
 * ball alone. Each test first waits for a held ball, so the field is in active play, then feeds a
 * focus change, a pad button or a key and runs a frame for the game to react. The results are read
 * from the game mode, the panel and the time scale, and for the music also from the stored
 * preferences.
 */
using Microsoft.Xna.Framework.Input;
using Sodalune.Game.Audio;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Controls;

/// <summary>Focus loss pauses play as the settings button does; the pad's Start and B and the M key reach the settings.</summary>
public sealed class FocusAndSettingsKeysTests
{
    private readonly FieldScene scene = new();

    private GameUIController Ui => scene.Manager.gameUIController!;

    /// <summary>
    /// The empty feed releases the button, so the next call counts as a new press, even for the
    /// same button.
    /// </summary>
    private void PadPress(Buttons button)
    {
        var pad = scene.Context.Input.Gamepad;
        pad.Feed(true, button, default);
        scene.Frame();
        pad.Feed(true, 0, default);
        scene.Frame();
    }

    [Fact]
    public void Losing_the_focus_during_play_pauses_and_opens_the_settings_until_the_player_closes_them()
    {
        var ball = scene.WaitForHeldBall();
        scene.Context.SetApplicationPaused(true);
        scene.Frame();

        Assert.Equal(GameMode.Paused, scene.Manager.gameMode);
        Assert.True(Ui.SettingsPanelOpen);
        Assert.Equal(0f, scene.Context.Time.TimeScale);

        // Coming back does not throw the player into a running game: the panel waits.
        scene.Context.SetApplicationPaused(false);
        // Frames go on running after the focus returns, though the time scale is 0, which gives
        // the game a full second in which it could wrongly resume.
        scene.Seconds(1f);
        Assert.Equal(GameMode.Paused, scene.Manager.gameMode);
        Assert.Same(ball, scene.HeldBall);

        Ui.CloseSettingsPanel();
        scene.Frame();
        Assert.Equal(GameMode.Active, scene.Manager.gameMode);
        Assert.Equal(1f, scene.Context.Time.TimeScale);
    }

    /// <summary>
    /// Outside Active the pause would overwrite a mode that something else is waiting on. The mode
    /// is set directly, without the events that normally lead to it.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Passive)]
    [InlineData(GameMode.Failed)]
    [InlineData(GameMode.Completed)]
    [InlineData(GameMode.Shaking)]
    public void Losing_the_focus_outside_play_changes_nothing(GameMode mode)
    {
        scene.WaitForHeldBall();
        scene.Manager.gameMode = mode;
        scene.Context.SetApplicationPaused(true);
        scene.Frame();
        Assert.Equal(mode, scene.Manager.gameMode);
        Assert.False(Ui.SettingsPanelOpen);
        Assert.Equal(1f, scene.Context.Time.TimeScale);
    }

    [Fact]
    public void The_pads_start_opens_and_closes_the_settings_and_b_closes_them()
    {
        scene.WaitForHeldBall();
        PadPress(Buttons.Start);
        Assert.True(Ui.SettingsPanelOpen);
        Assert.Equal(GameMode.Paused, scene.Manager.gameMode);
        PadPress(Buttons.Start);
        Assert.False(Ui.SettingsPanelOpen);
        Assert.Equal(GameMode.Active, scene.Manager.gameMode);

        // Opened again with Start, so that B has a panel to close.
        PadPress(Buttons.Start);
        PadPress(Buttons.B);
        Assert.False(Ui.SettingsPanelOpen);
        Assert.Equal(GameMode.Active, scene.Manager.gameMode);

        // B alone is no way into the settings.
        PadPress(Buttons.B);
        Assert.False(Ui.SettingsPanelOpen);
    }

    [Fact]
    public void M_flips_the_music_switch_and_stores_it()
    {
        scene.WaitForHeldBall();
        var input = scene.Context.Input;
        input.KeyDown(Keys.M);
        scene.Frame();
        // The fallback is the opposite of the expected value, so a 0 can only come from a stored
        // choice. The check after the second press turns this round, with fallback 0 and expected
        // 1.
        Assert.Equal(0, scene.Context.Preferences.GetInt(SoundSwitches.Music, 1));
        Assert.False(Ui.musicIsActive);

        // Held down it flips once; pressed again it flips back.
        scene.Seconds(0.3f);
        // The key has been down for more than 0.3 seconds by now. A flip per frame would have
        // toggled the switch many times.
        input.KeyUp(Keys.M);
        scene.Frame();
        Assert.False(Ui.musicIsActive);
        input.KeyDown(Keys.M);
        scene.Frame();
        Assert.True(Ui.musicIsActive);
        Assert.Equal(1, scene.Context.Preferences.GetInt(SoundSwitches.Music, 0));
    }
}
