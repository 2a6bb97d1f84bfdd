/*
 * Checks what is inside the glass when it rises after a win: falling balls must have come to rest
 * and splash droplets must be gone. A FieldScene lets a test drop or place balls; Win then fills
 * the liquid until the game completes, and WaitForTheLift steps on until the decoration can be
 * used. Because the glass moves meanwhile, balls are compared in the glass's own coordinates.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Game.Core;
using Sodalune.Game.Play;
using Sodalune.Game.Scenes;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Meta;

/// <summary>What the drink carried away at a win holds: balls lying on something, and no droplets.</summary>
public sealed class ServedDrinkTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so no test sees another's balls.
    /// </summary>
    private readonly FieldScene scene = new();

    private Transform Glass => scene.Manager.glassSystem!.selectedGlass!;

    private void Win()
    {
        // Each pass only adds score, so the win comes while the balls are where the test left
        // them. Leaving the active modes could also mean a loss, hence the check for Completed.
        Bounded.RunUntil(() => scene.Manager.gameMode is not (GameMode.Active or GameMode.Shaking), scene.Liquid.AddScore, 100_000, "the glass never filled");
        Assert.Equal(GameMode.Completed, scene.Manager.gameMode);
    }

    /// <summary>Waits until the glass has risen and the decoration is offered.</summary>
    private void WaitForTheLift() => scene.UntilStep("the decoration choices", () => scene.Manager.decorationSystem!.canvasGroup.Interactable, 200);

    /// <summary>
    /// A ball carried along with the glass keeps this value, so a change means it moved within the
    /// drink.
    /// </summary>
    private Vector3 InGlass(Ball ball) => Glass.InverseTransformPoint(ball.Transform.Position);

    private static float Radius(Ball ball) => ball.GetBallAssets().GetColliderSize();

    private Ball Drop(float x)
    {
        var ball = scene.WaitForHeldBall();
        scene.Press(0f);
        scene.DragTo(x);
        scene.Release();
        return ball;
    }

    [Fact]
    public void Droplets_in_flight_at_the_win_are_not_left_in_the_drink()
    {
        scene.WaitForHeldBall();
        scene.HoldSpawning();
        // Two balls of one type, placed apart so that the upper one falls onto the lower and they
        // merge.
        scene.PlaceBall(BallType.Type4, new Vector2(-0.6f, FieldTuning.BallFloorTop + 0.7f));
        scene.PlaceBall(BallType.Type4, new Vector2(0.6f, FieldTuning.BallFloorTop + 2f));
        scene.UntilStep("the merge's droplets", () => scene.ActiveCount(ObjectType.SplashBall) > 0, 120);
        scene.Seconds(0.1f);
        Assert.NotEmpty(scene.Picture().SpritesNamed("Droplet"));

        Win();

        Assert.Equal(0, scene.ActiveCount(ObjectType.SplashBall));
        WaitForTheLift();
        Assert.Equal(0, scene.ActiveCount(ObjectType.SplashBall));
        Assert.Empty(scene.Picture().SpritesNamed("Droplet"));
    }

    [Fact]
    public void The_ball_still_falling_at_the_win_comes_to_lie_on_the_one_under_it()
    {
        var lower = Drop(1f);
        // Speed alone would not do, since a ball just let go at the top is slow as well; it must
        // also be below 0.
        scene.UntilStep("the first ball to rest", () => lower.body.Velocity.LengthSquared() < 0.001f && lower.Transform.Position.Y < 0f, 300);
        var upper = Drop(1f);
        scene.HoldSpawning();
        scene.UntilStep("the second ball in mid-fall", () => upper.Transform.Position.Y < 1f, 120);
        Assert.True(upper.body.Velocity.Y < -3f, "the ball falls");
        var atWin = InGlass(upper);
        var lowerAtWin = InGlass(lower);

        Win();
        WaitForTheLift();

        Assert.True(upper.GameObject.ActiveSelf);
        var lies = InGlass(upper);
        Assert.True(lies.Y < atWin.Y - 1f, $"the ball still hangs at {lies} in the glass");
        Assert.Equal(lowerAtWin, InGlass(lower));
        // Distance between centres less both radii: 0 is exact contact, a negative value an
        // overlap. A slight overlap of 0.03 is accepted, but a visible gap is not.
        var gap = Vector3.Distance(lies, InGlass(lower)) - (Radius(upper) + Radius(lower));
        Assert.InRange(gap, -0.03f, 0.01f);

        // It lies there for the rest of the serving.
        scene.Seconds(1f);
        Assert.Equal(lies, InGlass(upper));
    }

    [Fact]
    public void A_ball_let_go_at_the_top_just_before_the_win_falls_into_the_drink_and_lies_on_the_floor()
    {
        // No frame is stepped between release and win, so the ball has its whole fall still ahead
        // of it.
        var ball = Drop(-2f);
        Win();
        WaitForTheLift();

        Assert.True(ball.GameObject.ActiveSelf, "the ball was thrown away");
        Assert.Contains(ball, scene.Spawner.allActiveBalls);
        var lies = InGlass(ball);
        // The release may push the ball sideways by up to ReleaseNudge either way, so X is checked
        // against that range and not a single value.
        Assert.InRange(lies.X, -2f - BallSpawner.ReleaseNudge - 0.005f, -2f + BallSpawner.ReleaseNudge + 0.005f);
        Assert.InRange(lies.Y - Radius(ball), FieldTuning.BallFloorTop - 0.03f, FieldTuning.BallFloorTop + 0.01f);
    }
}
