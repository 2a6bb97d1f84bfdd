/*
 * Checks the lock that keeps a new ball from merging while it grows from half to full size.
 * Initialize sets mergeFlag and schedules the unlock 0.35 s of real time later, whereas the growth
 * follows game time. Because balls are pooled, Pop must clear the lock, and an unlock left over
 * from one life must not reach the next.
 */
using Microsoft.Xna.Framework;
using Sodalune.Game.Core;
using Sodalune.Game.Play;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Play;

public sealed class MergeLockTests
{
    private readonly FieldScene scene = new();

    public MergeLockTests()
    {
        scene.WaitForHeldBall();
        scene.HoldSpawning();
    }

    [Fact]
    public void A_new_ball_is_locked_at_half_size_and_unlocked_at_full_size_after_its_grow_in()
    {
        var ball = scene.PlaceBall(BallType.Type2, new Vector2(0f, 0f));
        Assert.True(ball.mergeFlag);
        Assert.False(ball.ReadyToMerge());
        Assert.Equal(new Vector3(0.5f), ball.Transform.LocalScale);
        Assert.True(ball.circleCollider2D.Enabled);

        // Locked after 20 frames and free after 22, the ball is released in the frame around 0.35
        // s.
        scene.Host.Frames(20);
        Assert.True(ball.mergeFlag);
        scene.Host.Frames(2);
        Assert.True(ball.ReadyToMerge());
        Assert.Equal(Vector3.One, ball.Transform.LocalScale);
    }

    [Fact]
    public void With_time_stopped_the_grow_in_stands_still_but_the_lock_still_clears_on_real_time()
    {
        var ball = scene.PlaceBall(BallType.Type2, new Vector2(0f, 0f));
        // Stopping game time separates the two clocks: 0.4 s of real time is enough for the
        // unlock, while the scale stays at 0.5.
        scene.Context.Time.TimeScale = 0f;
        scene.Seconds(0.4f);
        Assert.False(ball.mergeFlag);
        Assert.Equal(new Vector3(0.5f), ball.Transform.LocalScale);
    }

    [Fact]
    public void Initialising_a_growing_ball_again_restarts_its_grow_in()
    {
        var ball = scene.PlaceBall(BallType.Type2, new Vector2(0f, 0f));
        scene.Seconds(0.2f);
        // Makes sure that growth was well under way, so that the return to 0.5 shows a restart.
        Assert.True(ball.Transform.LocalScale.X > 0.8f);
        ball.Initialize(BallType.Type3);
        Assert.Equal(new Vector3(0.5f), ball.Transform.LocalScale);
        Assert.Equal(BallType.Type3, ball.ballType);
        Assert.Equal(BallCatalog.instance!.GetBallAsset(BallType.Type3).ballSprite, ball.spriteRenderer.Sprite);
    }

    [Fact]
    public void A_pooled_ball_always_comes_back_unlocked()
    {
        var ball = scene.PlaceBall(BallType.Type2, new Vector2(0f, 0f));
        // The ball is popped while still locked, so the flag has to be cleared by Pop and not by
        // the timer.
        ball.Pop(false);
        Assert.False(ball.mergeFlag);
        Assert.DoesNotContain(ball, scene.Spawner.allActiveBalls);
    }

    [Fact]
    public void An_unlock_scheduled_by_an_earlier_life_never_unlocks_the_next_life_early()
    {
        var ball = scene.PlaceBall(BallType.Type1, new Vector2(0f, 0f));
        scene.Seconds(0.2f);
        ball.Pop(false);

        // The same object is handed out again at once (first in, first out after the queue runs dry).
        var queue = scene.Pool.objectPoolDictionary[ObjectType.Ball].objectsQue;
        // Spawning takes balls from the front of the queue until the popped one is next. No frames
        // run meanwhile, so the old unlock is still 0.15 s away when the second life begins.
        Bounded.RunUntil(() => queue[0] == ball.GameObject, () => scene.Spawner.SpawnBall(BallType.Type1), 200, "the popped ball never came to the front of the pool's queue");
        var again = scene.Spawner.SpawnBall(BallType.Type4).GetComponent<Ball>()!;
        Assert.Same(ball, again);

        // The first life's unlock would have run 0.35 s after the first Initialize.
        scene.Seconds(0.25f);
        // 0.25 s into the second life is 0.45 s into the first, past the old unlock but short of
        // the new one; 0.12 s more makes 0.37 s and passes that too.
        Assert.True(again.mergeFlag);
        scene.Seconds(0.12f);
        Assert.False(again.mergeFlag);
    }
}
