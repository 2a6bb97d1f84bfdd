/*
 * Checks that a key whose down and up both come between two frames still counts. Tap feeds both
 * events and then runs one frame, so looking only at whether the key is down at that frame would
 * miss it. The tests then run further time to prove that the press is used up: one drop, one frame
 * of steering, one toggle.
 */
using Microsoft.Xna.Framework.Input;
using Sodalune.Game.Audio;
using Sodalune.Game.Controls;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Controls;

/// <summary>
/// A key tapped faster than a frame (down and up both arrive before the next frame, as a quick tap or a script's
/// does) is still one press for the game, and only one.
/// </summary>
public sealed class QuickTapTests
{
    private readonly FieldScene scene = new();

    private GameUIController Ui => scene.Manager.gameUIController!;

    /// <summary>
    /// No frame may run between the two events; with one there, this would be an ordinary press and
    /// the tests would prove nothing.
    /// </summary>
    private void Tap(Keys key)
    {
        scene.Context.Input.KeyDown(key);
        scene.Context.Input.KeyUp(key);
        scene.Frame();
    }

    [Theory]
    [InlineData(Keys.Space)]
    [InlineData(Keys.Enter)]
    public void A_drop_key_tapped_within_a_frame_drops_the_held_ball_once(Keys key)
    {
        var ball = scene.WaitForHeldBall();

        Tap(key);
        Assert.Null(scene.HeldBall);
        Assert.False(ball.body.IsKinematic);
        // If the press lingered, this extra time would let it act again.
        scene.Seconds(0.3f);
        Assert.Equal(1, PlayStats.instance.Drops);
    }

    [Theory]
    [InlineData(Keys.Left, -1)]
    [InlineData(Keys.D, 1)]
    public void A_direction_key_tapped_within_a_frame_steers_the_held_ball_for_that_frame(Keys key, int side)
    {
        var ball = scene.WaitForHeldBall();

        Tap(key);
        // Read after the tap's frame, so it is the length of that very frame. The expected travel
        // is the aiming speed times that one step.
        var nudge = PlayControls.AimSpeed * scene.Context.Time.UnscaledDeltaTime;
        Assert.Equal(side * nudge, ball.Transform.Position.X, 4);
        // The ball must stay where the nudge left it: a key still taken as held would carry it on.
        scene.Seconds(0.3f);
        Assert.Equal(side * nudge, ball.Transform.Position.X, 4);
        Assert.Same(ball, scene.HeldBall);
    }

    [Fact]
    public void Escape_tapped_within_a_frame_opens_the_settings_and_a_second_tap_closes_them()
    {
        scene.WaitForHeldBall();

        Tap(Keys.Escape);
        // A tap counted twice would open the panel and close it again within this wait.
        scene.Seconds(0.6f);
        Assert.True(Ui.SettingsPanelOpen);
        Assert.Equal(GameMode.Paused, scene.Manager.gameMode);

        Tap(Keys.Escape);
        scene.Seconds(0.6f);
        Assert.False(Ui.SettingsPanelOpen);
        Assert.Equal(GameMode.Active, scene.Manager.gameMode);
    }

    [Fact]
    public void M_tapped_within_a_frame_flips_the_music_once()
    {
        scene.WaitForHeldBall();

        Tap(Keys.M);
        // A second flip would turn the music back on, so finding it off after the wait shows a
        // single one.
        scene.Seconds(0.2f);
        Assert.False(Ui.musicIsActive);
        Assert.Equal(0, scene.Context.Preferences.GetInt(SoundSwitches.Music, 1));
    }
}
