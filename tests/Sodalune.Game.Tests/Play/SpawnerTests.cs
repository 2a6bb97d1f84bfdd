/*
 * Checks how the spawner offers a ball, lets the player steer and drop it, and readies the next. A
 * held ball is a kinematic body without a collider and stays out of the list of active balls; a
 * release puts it into play and counts a drop. A press let go while no ball is held is kept as a
 * pending drop for the ball to come. Tests drive this through the scene's pointer helpers or raw
 * touches, and step until a ball is held or listed.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.UI;
using Sodalune.Game.Core;
using Sodalune.Game.Play;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Play;

public sealed class SpawnerTests
{
    private readonly FieldScene scene = new();

    /// <summary>A released ball falls from where it was let go, give or take the unseen nudge against columns.</summary>
    private static void AssertDroppedAt(float x, Ball ball) =>
        Assert.InRange(MathF.Abs(ball.Transform.Position.X - x), 0f, BallSpawner.ReleaseNudge);

    [Fact]
    public void The_first_ball_is_offered_half_a_second_after_the_start_at_the_top_centre()
    {
        scene.UntilStep("a held ball", () => scene.HeldBall is not null);
        // The upper bound leaves a tenth of a second for the frame on which the ball appears.
        Assert.InRange(scene.Context.Time.TimeSinceLevelLoad, 0.5f, 0.6f);
        var held = scene.HeldBall!;
        Assert.Equal(new Vector3(0f, scene.Spawner.ballSpawnPosition.Position.Y, 0f), held.Transform.Position);
        // Kinematic and without a collider, the held ball neither falls nor touches the balls
        // below.
        Assert.True(held.body.IsKinematic);
        Assert.False(held.circleCollider2D.Enabled);
        Assert.Empty(scene.Spawner.allActiveBalls);
    }

    [Fact]
    public void A_tap_drops_the_held_ball_straight_down_from_the_centre()
    {
        var ball = scene.WaitForHeldBall();
        var top = ball.Transform.Position.Y;
        scene.Tap(0f);

        // Dropping undoes the held state in full: the spawner lets go of the ball, lists it, and
        // gives it back its collider and its fall.
        Assert.Null(scene.Spawner.currentBall);
        Assert.Equal([ball], scene.Spawner.allActiveBalls);
        Assert.False(ball.body.IsKinematic);
        Assert.True(ball.circleCollider2D.Enabled);
        scene.Seconds(0.5f);
        Assert.True(ball.Transform.Position.Y < top - 1f);
        AssertDroppedAt(0f, ball);
        Assert.Equal(1, PlayStats.instance.Drops);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void A_drag_far_to_a_side_stops_at_the_aiming_limit_and_the_drop_line_follows(int side)
    {
        var ball = scene.WaitForHeldBall();
        scene.Press(0f);
        // Six units lie well past the limit, so the clamp decides where the ball ends.
        scene.DragTo(side * 6f);

        Assert.Equal(side * BallSpawner.AimLimit, ball.Transform.Position.X, 4);
        Assert.Equal(ball.Transform.Position, scene.Spawner.dropLine.Transform.Position);

        // What the player sees: the dashes hang from the ball, as wide as it will be at full size.
        scene.Seconds(0.3f);
        var dashes = scene.Picture().SpritesNamed("DropLine");
        Assert.NotEmpty(dashes);
        Assert.All(dashes, d => Assert.Equal(side * BallSpawner.AimLimit, d.Center.X, 3));
        Assert.Equal(2f * ball.GetBallAssets().GetColliderSize(), dashes[0].Size.X, 3);
        Assert.All(dashes, d => Assert.True(d.Center.Y < ball.Transform.Position.Y));

        scene.Release();
        // Multiplying by the side folds both cases onto the positive one. The release nudge may
        // move the ball inward from the limit but not past it.
        Assert.InRange(side * ball.Transform.Position.X, BallSpawner.AimLimit - BallSpawner.ReleaseNudge, BallSpawner.AimLimit);
        scene.Seconds(0.2f);
        Assert.Empty(scene.Picture().SpritesNamed("DropLine"));
    }

    [Fact]
    public void Steering_is_relative_to_where_the_finger_went_down()
    {
        var ball = scene.WaitForHeldBall();
        scene.Press(-2f);
        // The finger travels from -2 to -1.2, so the ball moves 0.8 from the centre; it does not
        // jump to the finger.
        scene.DragTo(-1.2f);
        Assert.Equal(0.8f, ball.Transform.Position.X, 3);
    }

    [Fact]
    public void A_press_held_from_before_the_ball_arrives_moves_it_by_the_whole_way_the_finger_went()
    {
        var first = scene.WaitForHeldBall();
        scene.Tap(0f);
        Assert.NotSame(first, scene.HeldBall);
        scene.Press(0f);
        scene.DragTo(1f);
        // The finger has already gone one unit with no ball to move; that way must be remembered
        // until the ball arrives.
        Assert.Null(scene.HeldBall);
        scene.UntilStep("the next ball", () => scene.HeldBall is not null);
        scene.DragTo(1.5f, frames: 1);
        // The whole way from 0 to 1.5 counts. Had the drag been measured from the ball's arrival,
        // it would stand at 0.5.
        Assert.Equal(1.5f, scene.HeldBall!.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.2f)]
    [InlineData(-9f)]
    public void A_press_let_go_while_the_next_ball_is_readied_drops_it_as_it_appears(float toX)
    {
        var first = scene.WaitForHeldBall();
        scene.Tap(0f);
        Assert.Null(scene.HeldBall);

        // Pressed, moved and let go again before the next ball is there.
        scene.Press(0f);
        scene.DragTo(toX, frames: 3);
        scene.Release();
        Assert.True(scene.Spawner.HasPendingDrop);

        // The pending drop releases the ball as it appears, so the wait is for a second ball in
        // play and not for a held one.
        scene.UntilStep("the next ball", () => scene.Spawner.allActiveBalls.Count == 2, 120);
        var next = scene.Spawner.allActiveBalls[1];
        Assert.NotSame(first, next);
        Assert.Null(scene.HeldBall);
        Assert.False(scene.Spawner.HasPendingDrop);
        // A pending drop obeys the aiming limit too: a drag to -9 drops at -AimLimit, give or take
        // the nudge.
        AssertDroppedAt(Math.Clamp(toX, -BallSpawner.AimLimit, BallSpawner.AimLimit), next);
        Assert.Equal(2, PlayStats.instance.Drops);
        var top = next.Transform.Position.Y;
        scene.Seconds(0.3f);
        Assert.True(next.Transform.Position.Y < top - 0.2f, "the ball falls");
    }

    [Fact]
    public void Only_the_last_press_counts_a_press_still_held_when_the_ball_comes_holds_it()
    {
        scene.WaitForHeldBall();
        scene.Tap(0f);
        // The first tap drops the held ball and this one leaves a pending drop, which the press at
        // -1 must replace.
        scene.Tap(0f);
        scene.Press(-1f);
        scene.UntilStep("the next ball", () => scene.HeldBall is not null, 120);
        // Time for a leftover pending drop to show itself; the ball must still be held until the
        // finger lifts.
        scene.Seconds(0.5f);
        Assert.NotNull(scene.HeldBall);
        Assert.Single(scene.Spawner.allActiveBalls);
        scene.Release();
        Assert.Equal(2, scene.Spawner.allActiveBalls.Count);
    }

    [Fact]
    public void A_press_kept_for_the_next_ball_is_forgotten_when_play_stops_before_it_comes()
    {
        scene.WaitForHeldBall();
        var checker = scene.Spawner.gameOverChecker.Transform;
        foreach (var probe in new[] { 1, 5 })
        {
            var p = checker.GetChild(probe).Position;
            // Two balls fixed at separate probes bring on the overflow once the held ball is
            // dropped. Placing them does not count as a drop, so the statistics end at 1.
            scene.PlaceBall(BallType.Type1, new Vector2(p.X, p.Y)).body.IsKinematic = true;
        }

        scene.Tap(0f);
        // With nothing held, this tap becomes the pending drop that the game over must clear.
        scene.Tap(0f);
        Assert.True(scene.Spawner.HasPendingDrop);
        scene.UntilStep("the game over", () => scene.Manager.gameMode == GameMode.Failed, 120);
        scene.UntilStep("the last ball", () => scene.HeldBall is not null, 60);
        // The last ball has arrived; a second of waiting shows that the forgotten press does not
        // drop it late.
        scene.Seconds(1f);
        Assert.NotNull(scene.HeldBall);
        Assert.False(scene.Spawner.HasPendingDrop);
        Assert.Equal(1, PlayStats.instance.Drops);
    }

    [Fact]
    public void A_press_and_release_in_the_same_frame_leave_the_ball_held()
    {
        var ball = scene.WaitForHeldBall();
        var at = scene.ScreenAtX(0f);
        // Down and up both arrive before the next frame, so no frame finds the pointer down. The
        // second frame catches a drop that comes late.
        scene.Host.PointerDown(at);
        scene.Host.PointerUp(at);
        scene.Frame();
        scene.Frame();
        Assert.Same(ball, scene.HeldBall);
    }

    [Theory]
    [InlineData(GameMode.Paused)]
    [InlineData(GameMode.Shaking)]
    [InlineData(GameMode.Completed)]
    [InlineData(GameMode.Failed)]
    [InlineData(GameMode.Passive)]
    public void Outside_play_presses_drags_and_releases_are_ignored(GameMode mode)
    {
        var ball = scene.WaitForHeldBall();
        // Changed after the ball is held, so the mode is the one thing that keeps the input from
        // working.
        scene.Manager.gameMode = mode;
        scene.Press(0f);
        scene.DragTo(2f);
        scene.Release();
        scene.Seconds(0.3f);

        Assert.Same(ball, scene.HeldBall);
        Assert.Equal(0f, ball.Transform.Position.X);
        Assert.Empty(scene.Spawner.allActiveBalls);
        Assert.Equal(0, PlayStats.instance.Drops);
    }

    [Fact]
    public void The_next_ball_comes_a_spawn_delay_after_a_drop_and_only_the_offered_types_appear()
    {
        var seen = new HashSet<BallType>();
        for (var i = 0; i < 12; i++)
        {
            var ball = scene.WaitForHeldBall();
            seen.Add(ball.ballType);
            // Cycles through x = -2, -1, 0, 1, 2, so twelve balls spread over five columns and do
            // not pile up in one.
            scene.Tap((i % 5) - 2f);
            var dropped = scene.Now;
            scene.UntilStep("the next ball", () => scene.HeldBall is not null);
            // At least the full delay, and up to a tenth of a second more for the frames around
            // it.
            Assert.InRange(scene.Now - dropped, scene.Spawner.spawnTimerMax, scene.Spawner.spawnTimerMax + 0.1);
        }

        // One type per entry in the odds, counted from Type1: three entries allow Type1 to Type3.
        Assert.All(seen, t => Assert.True(t < BallType.Type1 + scene.Spawner.ballPercents.Length));
    }

    /// <summary>A button-like panel over the lower half of the screen.</summary>
    private void AddPanelOverLowerHalf()
    {
        var canvas = scene.Context.Scenes.ActiveScene.Find<Canvas>()!;
        var panel = new GameObject(scene.Context, "Panel", canvas.Transform);
        panel.AddComponent<RectTransform>(r =>
        {
            // Anchored from the bottom left corner to the right edge at half height, with no added
            // size, the panel fits the lower half at whatever size the canvas has.
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = new Vector2(1f, 0.5f);
            r.SizeDelta = Vector2.Zero;
        });
        panel.AddComponent<Image>();
    }

    [Fact]
    public void A_touch_that_goes_down_on_the_interface_neither_steers_nor_drops_the_ball()
    {
        var ball = scene.WaitForHeldBall();
        AddPanelOverLowerHalf();
        var input = scene.Context.Input;
        var low = new Vector2(270f, 100f);
        input.TouchDown(0, low);
        scene.Frame();
        // The finger moves far enough to steer if the press belonged to the field.
        input.TouchMove(0, low + new Vector2(150f, 0f));
        scene.Frame();
        Assert.Equal(0f, ball.Transform.Position.X);

        // The press was the interface's from where it went down: its end drops nothing, now or when a ball comes.
        input.TouchUp(0, low + new Vector2(150f, 0f));
        scene.Frame();
        scene.Seconds(1f);
        Assert.Same(ball, scene.HeldBall);
        Assert.Equal(0f, ball.Transform.Position.X);
    }

    [Fact]
    public void Lifting_the_finger_over_the_interface_still_drops_the_ball()
    {
        var ball = scene.WaitForHeldBall();
        AddPanelOverLowerHalf();
        var input = scene.Context.Input;
        var high = new Vector2(270f, 800f);
        input.TouchDown(0, high);
        scene.Frame();
        input.TouchMove(0, high + new Vector2(60f, 0f));
        scene.Frame();
        Assert.True(ball.Transform.Position.X > 0.5f);
        // The finger lifts on the panel, but the touch went down above it, and where it went down
        // decides whose it is.
        input.TouchUp(0, new Vector2(330f, 100f));
        scene.Frame();
        Assert.Null(scene.HeldBall);
        Assert.Contains(ball, scene.Spawner.allActiveBalls);
    }

    [Fact]
    public void The_offered_types_follow_the_cumulative_odds()
    {
        var spawner = scene.Spawner;
        // Each entry is the last draw that gives its type, out of 0 to 99: 0 to 49 gives the
        // first, 50 to 79 the second, 80 to 99 the third, so the odds are 50, 30 and 20 in a
        // hundred.
        spawner.ballPercents = [49, 79, 99];
        // No delay between balls keeps the 400 draws short.
        spawner.spawnTimerMax = 0f;
        var counts = new int[9];
        const int draws = 400;
        scene.WaitForHeldBall();
        for (var i = 0; i < draws; i++)
        {
            scene.UntilStep("a held ball", () => scene.HeldBall is not null, 20);
            var ball = scene.HeldBall!;
            counts[(int)ball.ballType]++;
            scene.Tap(0f);
            // The dropped ball is taken away at once, so the field does not fill up and end the
            // game before the draws are done.
            ball.Pop(false);
        }

        // Of 400 draws about 200, 120 and 80 are expected; the bands allow 40 either way for the
        // first type and 30 for the others.
        Assert.InRange(counts[0], 160, 240);
        Assert.InRange(counts[1], 90, 150);
        Assert.InRange(counts[2], 50, 110);
        // The three counts make up the whole number of draws, so no other type was offered.
        Assert.Equal(draws, counts[0] + counts[1] + counts[2]);
    }
}
