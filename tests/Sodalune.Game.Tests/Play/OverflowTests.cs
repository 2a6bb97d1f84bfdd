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
        var p = scene.Spawner.gameOverChecker.Transform.GetChild(index).Position;
        return new Vector2(p.X, p.Y);
    }

    private Ball HangAt(BallType type, Vector2 at)
    {
        var ball = scene.PlaceBall(type, at);
        ball.body.IsKinematic = true;
        return ball;
    }

    [Fact]
    public void Two_different_balls_at_the_probes_stop_the_spawning_and_call_game_over_once()
    {
        var failures = 0;
        GameManager.GameModeChanged.Add(m => failures += m == GameMode.Failed ? 1 : 0);
        scene.WaitForHeldBall();
        HangAt(BallType.Type1, Probe(1));
        HangAt(BallType.Type1, Probe(5));
        scene.Tap(0f);

        scene.UntilStep("the game over", () => scene.Manager.gameMode == GameMode.Failed, 120);

        // The gate lets one ball through once the mode is Failed; it stays at the top for good.
        scene.Seconds(3f);
        Assert.Equal(1, failures);
        var last = scene.HeldBall;
        Assert.NotNull(last);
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
        scene.Tap(0f);
        scene.UntilStep("the next ball", () => scene.HeldBall is not null, 120);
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
        scene.Frame();
        scene.Manager.gameMode = mode;
        Assert.Equal(overflow, scene.Spawner.gameOverChecker.IsGameOver());
        Assert.Equal(2, scene.Spawner.gameOverChecker.activeBalls.Count);
    }

    [Fact]
    public void The_held_ball_never_counts_at_the_probes()
    {
        var held = scene.WaitForHeldBall();
        held.Transform.Position = new Vector3(Probe(2), 0f);
        HangAt(BallType.Type1, Probe(5));
        scene.Frame();
        Assert.False(scene.Spawner.gameOverChecker.IsGameOver());
    }
}
