/*
 * Checks when two balls of one type merge, what the merge leaves behind and when it must not
 * happen. xUnit builds the class anew for each test, so the scene and its counts start fresh; the
 * constructor lets the first ball arrive and then holds spawning, so the balls that meet are the
 * ones a test places. A test places balls, advances the simulation by frames, by seconds or until
 * a condition holds, then reads the spawner's list, the play statistics, the haptics log and the
 * object pools.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Rendering;
using GameTime = Sodalune.Engine.Timing.GameTime;
using Sodalune.Game.Core;
using Sodalune.Game.Play;
using Sodalune.Game.Scenes;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Play;

public sealed class MergeTests
{
    private readonly FieldScene scene = new();

    public MergeTests()
    {
        scene.WaitForHeldBall();
        scene.HoldSpawning();
    }

    private static float RestingHeight(BallType type) => FieldScene.RestingHeight(type);

    /// <summary>
    /// Looks through the balls in play and gives null until one of the type is there, which is how
    /// the tests detect a merge. It returns the first match, so it tells something new just for a
    /// type that was not yet in play.
    /// </summary>
    private Ball? NewBallOf(BallType type) => scene.Spawner.allActiveBalls.Find(b => b.ballType == type);

    [Fact]
    public void Two_touching_balls_of_a_type_become_one_of_the_next_type_at_their_midpoint_with_its_effects()
    {
        var (lower, upper) = scene.Stack(BallType.Type3);
        // Droplets and haptics are noted beforehand, so the checks below measure what this merge
        // adds.
        var dropletsBefore = scene.ActiveCount(ObjectType.SplashBall);
        var haptics = scene.Haptics.Played.Count;

        // Both start locked; the pair merges at the first step after the lock clears, while still touching.
        scene.Seconds(0.2f);
        Assert.Null(NewBallOf(BallType.Type4));
        scene.UntilStep("the merge", () => NewBallOf(BallType.Type4) is not null, 60);
        var merged = NewBallOf(BallType.Type4)!;

        // The two old balls are read after they were deactivated, so they must keep the positions
        // at which they merged; stopping at the merge itself means the new ball has not yet moved
        // from the midpoint.
        Assert.Equal((lower.Transform.Position + upper.Transform.Position) / 2f, merged.Transform.Position);
        Assert.Equal([merged], scene.Spawner.allActiveBalls);
        Assert.False(lower.GameObject.ActiveSelf);
        Assert.False(upper.GameObject.ActiveSelf);
        Assert.Equal(1, PlayStats.instance.Merges);
        // The count taken before the merge is the index of the first haptic played after it.
        Assert.Equal(HapticKind.MediumImpact, scene.Haptics.Played[haptics]);

        // Six droplets in the third type's colour, one burst in its two colours.
        var record = BallCatalog.instance!.GetBallAsset(BallType.Type3);
        Assert.Equal(dropletsBefore + 6, scene.ActiveCount(ObjectType.SplashBall));
        foreach (var obj in scene.Pool.objectPoolDictionary[ObjectType.SplashBall].activeObjects)
        {
            Assert.Equal(record.firstColor, obj.GetComponent<SplashBall>()!.GetColor());
        }

        var burst = Assert.Single(scene.Pool.objectPoolDictionary[ObjectType.SplashParticle].activeObjects);
        var particles = burst.GetComponent<ParticleSystem>()!;
        Assert.True(particles.IsPlaying);
        Assert.Equal(new MinMaxColor(record.firstColor, record.secondColor), particles.Main.StartColor);

        // The new ball grows in locked, then takes part in play.
        Assert.True(merged.mergeFlag);
        Assert.InRange(merged.Transform.LocalScale.X, 0.5f, 0.7f);
        Assert.True(merged.circleCollider2D.Enabled);
        Assert.False(merged.body.IsKinematic);
        scene.Seconds(0.36f);
        Assert.False(merged.mergeFlag);
        Assert.Equal(Vector3.One, merged.Transform.LocalScale);
    }

    [Fact]
    public void A_merge_punches_the_camera_which_comes_back_to_rest()
    {
        scene.Stack(BallType.Type1);
        var camera = scene.Spawner.cameraTransform;
        scene.UntilStep("the merge", () => NewBallOf(BallType.Type2) is not null, 60);
        // The punch shows in the camera's position a frame after the merge, so the scene runs one
        // more before looking.
        scene.Frame();
        Assert.NotEqual(BallSpawner.CameraRestPosition, camera.Position);
        scene.Seconds(0.25f);
        Assert.Equal(BallSpawner.CameraRestPosition, camera.Position);
    }

    [Fact]
    public void Balls_of_different_types_never_merge()
    {
        var lower = scene.PlaceBall(BallType.Type2, new Vector2(0f, RestingHeight(BallType.Type2)));
        var upper = scene.PlaceBall(BallType.Type3, new Vector2(0f, RestingHeight(BallType.Type2) + 0.9f));
        scene.Seconds(1f);
        // The comparison includes order: balls stand in the list in the order they were placed.
        Assert.Equal([lower, upper], scene.Spawner.allActiveBalls);
        Assert.Equal(0, PlayStats.instance.Merges);
    }

    [Fact]
    public void A_locked_ball_landing_on_an_unlocked_one_of_its_type_merges_only_once_its_own_lock_clears()
    {
        var type = BallType.Type3;
        var r = FieldTuning.BallRadii[(int)type];
        var lower = scene.PlaceBall(type, new Vector2(0f, RestingHeight(type)));
        // Half a second lets the lower ball's lock run out, so from here the upper ball's lock
        // alone can hold the merge back.
        scene.Seconds(0.5f);
        Assert.False(lower.mergeFlag);

        // The new ball touches the resting one from its first steps, while it is still locked; the lock lasts its
        // steps, so the pair may merge from the step the lock clears and not before.
        var upper = scene.PlaceBall(type, new Vector2(0.05f, RestingHeight(type) + (2f * r) - 0.02f));
        var placedAt = scene.Context.Time.FixedTime;
        var touchedWhileLocked = false;
        while (NewBallOf(BallType.Type4) is null)
        {
            // Bounds the loop by simulated time, so a pair that does not merge fails the test
            // after one second.
            Assert.True(scene.Context.Time.FixedTime - placedAt < 1d, "the pair never merged");
            if (upper.mergeFlag)
            {
                var apart = Vector3.Distance(lower.Transform.Position, upper.Transform.Position);
                // One contact seen during the lock is enough, hence the accumulating or; the 0.01
                // allows for the small gap the physics may leave between touching balls. Without
                // this proof the timing check could pass just because the balls met late.
                touchedWhileLocked |= apart <= lower.circleCollider2D.WorldRadius + upper.circleCollider2D.WorldRadius + 0.01f;
            }

            scene.Frame();
        }

        // The lock ends on a whole step, so its length is rounded up. Taking off 1e-4 first keeps
        // float error from adding a step: a ratio of 15.00001 gives 15 steps, while 15.2 gives 16.
        var lockSteps = MathF.Ceiling((Ball.MergeLockSeconds / GameTime.FixedDeltaTime) - 1e-4f);
        Assert.True(touchedWhileLocked, "the two balls never touched during the lock");
        // Half a step of slack absorbs rounding in the clock: for 15 lock steps the merge must
        // come at least 14.5 steps after the placing.
        Assert.True(scene.Context.Time.FixedTime - placedAt >= (lockSteps - 0.5f) * GameTime.FixedDeltaTime, "the pair merged while the new ball was locked");
        Assert.Equal(1, PlayStats.instance.Merges);
    }

    [Fact]
    public void Of_three_touching_balls_of_a_type_exactly_one_pair_merges()
    {
        var r = FieldTuning.BallRadii[(int)BallType.Type2];
        var y = RestingHeight(BallType.Type2);
        scene.PlaceBall(BallType.Type2, new Vector2(-r, y));
        scene.PlaceBall(BallType.Type2, new Vector2(r, y));
        // The lower two touch exactly, their centres 2r apart. The third lies r aside and 1.7r
        // above, about 1.97r from both, so it overlaps both and three pairs could merge.
        scene.PlaceBall(BallType.Type2, new Vector2(0f, y + (1.7f * r)));
        scene.UntilStep("a merge", () => NewBallOf(BallType.Type3) is not null, 60);
        // Time for a wrong second merge to show; three balls less a pair plus the new one must
        // leave two.
        scene.Seconds(0.1f);

        var types = scene.Spawner.allActiveBalls.ConvertAll(b => b.ballType);
        Assert.Equal(2, types.Count);
        Assert.Contains(BallType.Type2, types);
        Assert.Contains(BallType.Type3, types);
        Assert.Equal(1, PlayStats.instance.Merges);
    }

    [Theory]
    [InlineData(GameMode.Paused)]
    [InlineData(GameMode.Completed)]
    [InlineData(GameMode.Failed)]
    [InlineData(GameMode.Passive)]
    public void Touching_balls_do_not_merge_outside_play(GameMode mode)
    {
        // The mode is set before the balls are placed, so the pair has no step of play together.
        scene.Manager.gameMode = mode;
        var (lower, upper) = scene.Stack(BallType.Type2);
        scene.Seconds(1f);
        Assert.Equal([lower, upper], scene.Spawner.allActiveBalls);
        Assert.Equal(BallSpawner.CameraRestPosition, scene.Spawner.cameraTransform.Position);
    }

    [Fact]
    public void A_pair_that_rested_together_outside_play_merges_once_play_resumes()
    {
        scene.Manager.gameMode = GameMode.Paused;
        var (lower, upper) = scene.Stack(BallType.Type2);
        // Longer than the merge lock, so once play resumes nothing but the mode has held the pair
        // back and a short limit is enough.
        scene.Seconds(1f);
        var merges = PlayStats.instance.Merges;
        var haptics = scene.Haptics.Played.Count;
        scene.Manager.gameMode = GameMode.Active;
        scene.UntilStep("the merge", () => NewBallOf(BallType.Type3) is not null, 10);

        // Once: one ball of the next type in their place, one merge counted and felt, and no more after it.
        scene.Seconds(1f);
        var made = Assert.Single(scene.Spawner.allActiveBalls);
        Assert.Equal(BallType.Type3, made.ballType);
        Assert.DoesNotContain(made, new[] { lower, upper });
        Assert.Equal(merges + 1, PlayStats.instance.Merges);
        Assert.Equal(haptics + 1, scene.Haptics.Played.Count);
        // The pool is asked as well as the spawner's list, since a ball gone from the list could
        // still be out of the pool.
        Assert.Single(scene.BallsOutOfPool());
    }
}
