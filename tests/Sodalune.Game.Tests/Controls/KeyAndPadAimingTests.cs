/*
 * Steers and drops the ball held in a field scene through keyboard, gamepad and finger input, then
 * checks its position, the drop line, the spawner's ball list and the drop count. Each test waits
 * for a held ball first, since only that ball can be aimed. The ball starts at x = 0, so the
 * expected place is the aiming speed times the seconds the input was held, up to the aiming limit.
 * The small helpers turn an input into frames: some run the frames themselves, while the pad
 * helper only sets the state and leaves the frames to its caller.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Sodalune.Game.Controls;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;
using Sodalune.Game.Play;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Controls;

/// <summary>The held ball steered and dropped with the keyboard and the gamepad, by the same rules as a finger.</summary>
public sealed class KeyAndPadAimingTests
{
    private readonly FieldScene scene = new();

    /// <summary>
    /// Holds the key for the given time, then runs one more frame so that the release is seen
    /// before the test reads any result. The distance comes from the held seconds alone.
    /// </summary>
    private void Hold(Keys key, float seconds)
    {
        scene.Context.Input.KeyDown(key);
        scene.Seconds(seconds);
        scene.Context.Input.KeyUp(key);
        scene.Frame();
    }

    /// <summary>
    /// Sets the whole pad state and runs no frame, so nothing happens until the caller runs one.
    /// The state stays until the next call: buttons left out of that call are let go, and a stick
    /// left out is centred.
    /// </summary>
    private void Pad(Buttons held, Vector2 stick = default) => scene.Context.Input.Gamepad.Feed(true, held, stick);

    private void Press(Keys key) => scene.Host.PressKey(key);

    [Theory]
    [InlineData(Keys.Right, 1)]
    [InlineData(Keys.D, 1)]
    [InlineData(Keys.Left, -1)]
    [InlineData(Keys.A, -1)]
    public void A_held_direction_key_slides_the_ball_at_the_aiming_speed_and_the_drop_line_follows(Keys key, int side)
    {
        var ball = scene.WaitForHeldBall();
        Hold(key, 0.4f);

        Assert.Equal(side * PlayControls.AimSpeed * 0.4f, ball.Transform.Position.X, 0.01f);
        // The line is compared as a whole position, so it has to follow the ball in height as well
        // as sideways.
        Assert.Equal(ball.Transform.Position, scene.Spawner.dropLine.Transform.Position);
        Assert.Same(ball, scene.HeldBall);
    }

    [Fact]
    public void Shift_makes_the_keys_faster()
    {
        var ball = scene.WaitForHeldBall();
        // Shift stays down through the hold and the frame after it, which shows that Shift alone
        // moves nothing.
        scene.Context.Input.KeyDown(Keys.LeftShift);
        Hold(Keys.Left, 0.1f);
        // The product is only right while the ball is short of the aiming limit, which is why this
        // hold is brief.
        Assert.Equal(-PlayControls.AimSpeed * PlayControls.FastAimFactor * 0.1f, ball.Transform.Position.X, 0.01f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void Holding_a_direction_long_stops_the_ball_at_the_aiming_limit(int side)
    {
        var ball = scene.WaitForHeldBall();
        scene.Context.Input.KeyDown(Keys.LeftShift);
        Hold(side > 0 ? Keys.Right : Keys.Left, 2f);
        // The 4 is a number of decimal places, while the 0.01f in the other tests is a tolerance.
        // The stop is at the limit itself, with no drift from the last step.
        Assert.Equal(side * BallSpawner.AimLimit, ball.Transform.Position.X, 4);
        Assert.Equal(ball.Transform.Position, scene.Spawner.dropLine.Transform.Position);
    }

    /// <summary>
    /// The stick's share of the speed is not its raw tilt: 0.2 gives nothing, 0.625 gives half and
    /// 1 gives all. The figures fit a rest zone of 0.25 with the remainder stretched to full range:
    /// (0.625 - 0.25) / 0.75 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(Buttons.DPadRight, 0f, 1f)]
    [InlineData(Buttons.DPadLeft, 0f, -1f)]
    [InlineData((Buttons)0, 1f, 1f)]
    [InlineData((Buttons)0, -0.625f, -0.5f)]
    [InlineData((Buttons)0, 0.2f, 0f)]
    public void The_d_pad_and_the_stick_steer_and_a_resting_stick_does_not(Buttons held, float stickX, float speedShare)
    {
        var ball = scene.WaitForHeldBall();
        // The stick is also pushed far up in every case, so the vertical axis must neither steer
        // nor lift a small sideways tilt out of the rest zone.
        Pad(held, new Vector2(stickX, 0.9f));
        scene.Seconds(0.3f);
        Pad(0);
        scene.Frame();
        Assert.Equal(speedShare * PlayControls.AimSpeed * 0.3f, ball.Transform.Position.X, 0.01f);
    }

    [Fact]
    public void Keys_and_a_drag_move_one_ball_together_within_one_limit()
    {
        var ball = scene.WaitForHeldBall();
        scene.Press(0f);
        scene.DragTo(1f);
        Hold(Keys.Right, 0.2f);
        // The finger rests at 1 while the key is held, so the two moves add up: 1 from the drag
        // and the rest from the key.
        Assert.Equal(1f + (PlayControls.AimSpeed * 0.2f), ball.Transform.Position.X, 0.01f);

        // The finger goes on by 1.2 units: the ball stops at the limit; back by 0.5 and it follows from there.
        scene.DragTo(2.2f);
        Assert.Equal(BallSpawner.AimLimit, ball.Transform.Position.X, 4);
        scene.DragTo(1.7f);
        // The way past the limit is not saved up. If it were, the first part of the way back would
        // be used up by it and the ball would return by less than 0.5.
        Assert.Equal(BallSpawner.AimLimit - 0.5f, ball.Transform.Position.X, 3);
        scene.Release();
        Assert.Null(scene.HeldBall);
        Assert.Equal(1, PlayStats.instance.Drops);
    }

    public static TheoryData<string> DropInputs => ["Space", "Enter", "Pad A"];

    /// <summary>
    /// Asks for one drop by the named input. The names must match those in DropInputs; one that is
    /// not a case here is played as the pad's A.
    /// </summary>
    private void AskDrop(string how)
    {
        switch (how)
        {
            case "Space":
                Press(Keys.Space);
                break;
            case "Enter":
                Press(Keys.Enter);
                break;
            default:
                // Down for a frame and up for a frame, so that a second call is a new press and
                // not the same one still held.
                Pad(Buttons.A);
                scene.Frame();
                Pad(0);
                scene.Frame();
                break;
        }
    }

    [Theory]
    [MemberData(nameof(DropInputs))]
    public void Space_enter_and_the_pads_a_drop_the_held_ball_as_a_release_does(string how)
    {
        var ball = scene.WaitForHeldBall();
        // Moved off the centre first, so that a drop which put the ball back at x = 0 would show.
        Hold(Keys.Left, 0.2f);
        var x = ball.Transform.Position.X;
        AskDrop(how);

        Assert.Null(scene.Spawner.currentBall);
        // A drop is a full handover: the spawner holds nothing, the ball is in the active list,
        // and its physics and collider are switched on.
        Assert.Equal([ball], scene.Spawner.allActiveBalls);
        Assert.False(ball.body.IsKinematic);
        Assert.True(ball.circleCollider2D.Enabled);
        Assert.Equal(1, PlayStats.instance.Drops);
        Assert.True(GameManager.gameplayActive);
        scene.Seconds(0.5f);
        Assert.Equal(x, ball.Transform.Position.X, 0.01f);

        // The next ball comes after the usual pause, and a second drop needs a second press.
        scene.UntilStep("the next ball", () => scene.HeldBall is not null);
        scene.Seconds(0.3f);
        // The new ball is still held 0.3 seconds after it came, so the first press has not dropped
        // it as well.
        Assert.NotNull(scene.HeldBall);
        AskDrop(how);
        Assert.Null(scene.HeldBall);
        Assert.Equal(2, PlayStats.instance.Drops);
    }

    [Fact]
    public void Alt_enter_is_left_to_the_window_and_drops_nothing()
    {
        var ball = scene.WaitForHeldBall();
        // Alt goes down before Enter and stays down, so Enter is seen only as part of the pair.
        scene.Context.Input.KeyDown(Keys.LeftAlt);
        Press(Keys.Enter);
        Assert.Same(ball, scene.HeldBall);
        Assert.Equal(0, PlayStats.instance.Drops);
    }

    [Theory]
    [InlineData(GameMode.Paused)]
    [InlineData(GameMode.Shaking)]
    [InlineData(GameMode.Completed)]
    [InlineData(GameMode.Failed)]
    [InlineData(GameMode.Passive)]
    public void Outside_play_keys_and_the_pad_neither_steer_nor_drop(GameMode mode)
    {
        var ball = scene.WaitForHeldBall();
        // The mode is set directly while a ball is already in hand, so only the mode can keep the
        // inputs from acting on it.
        scene.Manager.gameMode = mode;
        Hold(Keys.Right, 0.3f);
        Pad(Buttons.DPadLeft, new Vector2(-1f, 0f));
        scene.Seconds(0.3f);
        Pad(Buttons.A);
        scene.Frame();
        Pad(0);
        Press(Keys.Space);
        Press(Keys.Enter);

        Assert.Same(ball, scene.HeldBall);
        // Compared with no tolerance: a single frame of steering would fail it.
        Assert.Equal(0f, ball.Transform.Position.X);
        Assert.Empty(scene.Spawner.allActiveBalls);
        Assert.Equal(0, PlayStats.instance.Drops);
    }

    [Fact]
    public void A_pad_that_is_not_connected_does_nothing()
    {
        var ball = scene.WaitForHeldBall();
        // The state says not connected yet carries a pressed A, the D-pad and a full stick, all of
        // which must be ignored.
        scene.Context.Input.Gamepad.Feed(false, Buttons.A | Buttons.DPadRight, new Vector2(1f, 0f));
        scene.Seconds(0.3f);
        Assert.Same(ball, scene.HeldBall);
        Assert.Equal(0f, ball.Transform.Position.X);
    }

    [Fact]
    public void Without_a_held_ball_a_drop_key_changes_nothing_and_is_not_kept_for_the_next_ball()
    {
        var first = scene.WaitForHeldBall();
        Press(Keys.Space);
        Assert.Null(scene.HeldBall);
        // This press and the held arrow both come while no ball is in hand. A remembered press
        // would drop the next ball and raise the count to 2; remembered steering would start it
        // away from 0.
        Press(Keys.Space);
        Hold(Keys.Right, 0.2f);
        scene.UntilStep("the next ball", () => scene.HeldBall is not null);
        scene.Seconds(0.3f);
        var next = scene.HeldBall!;
        Assert.NotSame(first, next);
        Assert.Equal(0f, next.Transform.Position.X);
        Assert.Equal(1, PlayStats.instance.Drops);
    }
}
