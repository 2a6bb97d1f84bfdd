/*
 * Checks when the field counts as overflowing, and that drops do not create false overflows by
 * balancing balls on one another. The checker under test finds balls at a row of probes, its child
 * transforms, and also judges balls above the rim by their speed. Tests hang balls in place as
 * kinematic bodies, run a frame so the checker sees them, then ask it directly or drop the held
 * ball and wait for the next ball or the game over. Tests that ask directly hold spawning first,
 * so no new ball disturbs the result.
 */
using Microsoft.Xna.Framework;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;
using Sodalune.Game.Play;
using Sodalune.Game.Scenes;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Play;

public sealed class OverflowTests
{
    private readonly FieldScene scene = new();

    private Vector2 Probe(int index)
    {
        // Probes are addressed by their order among the checker's children, so reordering those
        // children changes what these tests cover.
        var p = scene.Spawner.gameOverChecker.Transform.GetChild(index).Position;
        return new Vector2(p.X, p.Y);
    }

    private Ball HangAt(BallType type, Vector2 at)
    {
        var ball = scene.PlaceBall(type, at);
        // A kinematic body does not fall, so the ball stays at the probe or height the test needs.
        ball.body.IsKinematic = true;
        return ball;
    }

    [Fact]
    public void Two_different_balls_at_the_probes_stop_the_spawning_and_call_game_over_once()
    {
        var failures = 0;
        // Counts just the changes into Failed, so a game over announced twice would show as 2.
        GameManager.GameModeChanged.Add(m => failures += m == GameMode.Failed ? 1 : 0);
        scene.WaitForHeldBall();
        // The balls share a type but hang at separate probes; what makes them different is being
        // two objects.
        HangAt(BallType.Type1, Probe(1));
        HangAt(BallType.Type1, Probe(5));
        scene.Tap(0f);

        scene.UntilStep("the game over", () => scene.Manager.gameMode == GameMode.Failed, 120);

        // The gate lets one ball through once the mode is Failed; it stays at the top for good.
        scene.Seconds(3f);
        Assert.Equal(1, failures);
        var last = scene.HeldBall;
        Assert.NotNull(last);
        // In Failed the tap must neither steer nor drop: the same ball is still held, at x = 0 and
        // not at 1.
        scene.Tap(1f);
        scene.Seconds(2f);
        Assert.Same(last, scene.HeldBall);
        Assert.Equal(0f, last!.Transform.Position.X);
        Assert.Equal(1, failures);
    }

    [Fact]
    public void One_large_ball_over_several_probes_is_no_overflow()
    {
        scene.WaitForHeldBall();
        var large = HangAt(BallType.Type9, Probe(3));

        // Dropped beside it, so the new ball falls to the floor instead of standing on top of it above the rim.
        scene.Press(0f);
        scene.DragTo(BallSpawner.AimLimit);
        scene.Release();
        scene.UntilStep("the next ball", () => scene.HeldBall is not null, 120);
        // The ball covers several probes but is listed once, so the count is of balls and not of
        // probes touched.
        Assert.Equal([large.GameObject], scene.Spawner.gameOverChecker.activeBalls);
        Assert.Equal(GameMode.Active, scene.Manager.gameMode);
    }

    [Theory]
    [InlineData(GameMode.Active, true)]
    [InlineData(GameMode.Shaking, false)]
    [InlineData(GameMode.Paused, false)]
    [InlineData(GameMode.Completed, false)]
    [InlineData(GameMode.Failed, false)]
    public void The_check_reports_an_overflow_only_during_play(GameMode mode, bool overflow)
    {
        scene.WaitForHeldBall();
        scene.HoldSpawning();
        HangAt(BallType.Type2, Probe(0));
        HangAt(BallType.Type2, Probe(6));
        // The frame runs while the mode is still Active, so the checker has found both balls
        // before the mode changes. The same two balls then give a different answer by mode alone,
        // and the list still holds them.
        scene.Frame();
        scene.Manager.gameMode = mode;
        Assert.Equal(overflow, scene.Spawner.gameOverChecker.IsGameOver());
        Assert.Equal(2, scene.Spawner.gameOverChecker.activeBalls.Count);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void A_column_that_grows_above_the_rim_is_an_overflow_though_only_one_ball_crosses_the_line(int height, bool overflow)
    {
        scene.WaitForHeldBall();
        var r = FieldTuning.BallRadii[(int)BallType.Type1];
        // Centres are one diameter apart going up from the probe: a height of 2 reaches 2r above
        // it, a height of 3 reaches 4r.
        for (var i = 0; i < height; i++) HangAt(BallType.Type1, Probe(3) + new Vector2(0f, 2f * r * i));
        scene.Press(0f);
        scene.DragTo(BallSpawner.AimLimit);
        scene.Release();

        scene.UntilStep("the next ball or the game over", () => scene.HeldBall is not null || scene.Manager.gameMode == GameMode.Failed, 120);
        // One ball on the line in both cases, so the overflow at height 3 must come from the rim
        // rule and not from the probes.
        Assert.Single(scene.Spawner.gameOverChecker.activeBalls);
        Assert.Equal(overflow ? GameMode.Failed : GameMode.Active, scene.Manager.gameMode);
    }

    [Fact]
    public void A_ball_passing_above_the_rim_is_no_overflow_one_standing_there_is()
    {
        scene.WaitForHeldBall();
        scene.HoldSpawning();
        var ball = HangAt(BallType.Type2, new Vector2(1f, FieldTuning.RimHeight + 0.5f));
        ball.body.Velocity = new Vector2(0f, 4f);
        scene.Frame();
        Assert.False(scene.Spawner.gameOverChecker.IsGameOver());
        // The same ball, now stopped, turns from passing into standing.
        ball.body.Velocity = Vector2.Zero;
        scene.Frame();
        Assert.True(scene.Spawner.gameOverChecker.IsGameOver());
    }

    // Slower than half a unit a second, whichever way, a ball above the rim is standing there.
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0.45f, 0f, true)]
    [InlineData(0f, -0.45f, true)]
    [InlineData(0.3f, 0.3f, true)]
    [InlineData(0.55f, 0f, false)]
    [InlineData(0f, 0.55f, false)]
    [InlineData(0.4f, -0.4f, false)]
    public void A_ball_above_the_rim_slower_than_half_a_unit_a_second_is_standing_there(float vx, float vy, bool overflow)
    {
        scene.WaitForHeldBall();
        scene.HoldSpawning();
        var ball = HangAt(BallType.Type2, new Vector2(1f, FieldTuning.RimHeight + 0.5f));
        // The length of the velocity counts, not its parts: (0.3, 0.3) is about 0.42 and stands,
        // while (0.4, -0.4) is about 0.57 and passes, though both its parts are under 0.5.
        ball.body.Velocity = new Vector2(vx, vy);
        scene.Frame();
        Assert.Equal(overflow, scene.Spawner.gameOverChecker.IsGameOver());
    }

    [Theory]
    [InlineData(BallType.Type4, BallType.Type1)]
    [InlineData(BallType.Type4, BallType.Type2)]
    [InlineData(BallType.Type8, BallType.Type4)]
    [InlineData(BallType.Type9, BallType.Type4)]
    public void A_ball_dropped_dead_over_another_does_not_stay_balanced_on_top_of_it(BallType under, BallType offered)
    {
        // Every offered ball is of one type, never the type under it, so the two never merge.
        scene.Spawner.ballPercents = [.. Enumerable.Range(0, (int)offered + 1).Select(i => i == (int)offered ? 99 : -1)];
        // These are the radii of the offered ball and of the one under it, whatever types the case
        // names.
        var r2 = FieldTuning.BallRadii[(int)offered];
        var r4 = FieldTuning.BallRadii[(int)under];
        scene.PlaceBall(under, new Vector2(1.5f, FieldTuning.BallFloorTop + r4));
        var dropped = scene.WaitForHeldBall();
        // The odds are cumulative, so -1 leaves the earlier types no draw and 99 gives the last
        // one the whole range.
        Assert.Equal(offered, dropped.ballType);
        scene.Seconds(1f);
        // Held after the offered ball has arrived, so no later ball can knock it off and hide a
        // balanced one.
        scene.HoldSpawning();

        scene.Press(0f);
        scene.DragTo(1.5f);
        scene.Release();
        scene.Seconds(5f);

        // The height of the dropped ball's centre if it stood balanced: floor, the lower ball's
        // diameter, then its own radius. It must end more than its own radius below that.
        var onTop = FieldTuning.BallFloorTop + (2f * r4) + r2;
        Assert.True(dropped.Transform.Position.Y < onTop - r2, $"the ball stands at {dropped.Transform.Position} on top of the other");
    }

    [Fact]
    public void The_nudge_at_release_is_too_small_to_see_and_the_same_for_the_same_seed()
    {
        // Plays three drops in a new field and returns where each ball was let go, before it
        // falls, so the seed is the one source of difference.
        float[] DropAt(int seed, float x)
        {
            var field = new FieldScene(seed);
            var xs = new float[3];
            for (var i = 0; i < xs.Length; i++)
            {
                var ball = field.WaitForHeldBall();
                field.Press(0f);
                field.DragTo(x);
                field.Release();
                xs[i] = ball.Transform.Position.X;
            }

            return xs;
        }

        var first = DropAt(5, 1f);
        Assert.Equal(first, DropAt(5, 1f));
        // The nudge may go either way but has a least size too, half of ReleaseNudge, so a ball is
        // not left dead over a column.
        Assert.All(first, x => Assert.InRange(MathF.Abs(x - 1f), BallSpawner.ReleaseNudge / 2f, BallSpawner.ReleaseNudge));

        // At the aiming limit the nudge goes inward.
        Assert.All(DropAt(6, 9f), x => Assert.InRange(x, BallSpawner.AimLimit - BallSpawner.ReleaseNudge, BallSpawner.AimLimit));
    }

    [Fact]
    public void The_held_ball_never_counts_at_the_probes()
    {
        var held = scene.WaitForHeldBall();
        // Put at a probe by hand while another ball hangs at a second one: if the held ball
        // counted, the two would be an overflow.
        held.Transform.Position = new Vector3(Probe(2), 0f);
        HangAt(BallType.Type1, Probe(5));
        scene.Frame();
        Assert.False(scene.Spawner.gameOverChecker.IsGameOver());
    }
}
