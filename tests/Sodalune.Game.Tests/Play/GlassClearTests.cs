/*
 * Drives the clearing of the glass in a headless field and checks its timeline: the balls freeze
 * while the camera shakes, then burst 0.02 s apart from 1.5 s on, oldest first, and play resumes.
 * One test starts the clear by letting two Type9 balls touch; the others call PopAllBalls
 * themselves. The constructor readies a scene with spawning on hold, so the balls in the glass are
 * those a test places, directly or through PlaceRow. Further tests cut the clear short or stop
 * game time under it.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine.Platform;
using Sodalune.Game.Core;
using Sodalune.Game.Play;
using Sodalune.Game.Scenes;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Play;

public sealed class GlassClearTests
{
    private readonly FieldScene scene = new();

    public GlassClearTests()
    {
        scene.WaitForHeldBall();
        scene.HoldSpawning();
    }

    /// <summary>
    /// A ball's position is its centre, so it rests one radius above the top of the floor.
    /// </summary>
    private static float RestingHeight(BallType type) => FieldTuning.BallFloorTop + FieldTuning.BallRadii[(int)type];

    [Fact]
    public void A_pair_of_the_largest_balls_clears_the_glass_oldest_first_and_play_resumes_with_the_camera_at_rest()
    {
        var small = new[]
        {
            scene.PlaceBall(BallType.Type1, new Vector2(-3.2f, RestingHeight(BallType.Type1))),
            scene.PlaceBall(BallType.Type2, new Vector2(3.2f, RestingHeight(BallType.Type2))),
            scene.PlaceBall(BallType.Type3, new Vector2(-3.1f, 0f)),
        };
        var r9 = FieldTuning.BallRadii[(int)BallType.Type9];
        var lower = scene.PlaceBall(BallType.Type9, new Vector2(0f, RestingHeight(BallType.Type9)));
        // Two radii less 0.02 in height, the pair overlaps slightly from the start, and this
        // contact sets off the clear without a call to PopAllBalls.
        var upper = scene.PlaceBall(BallType.Type9, new Vector2(0.05f, RestingHeight(BallType.Type9) + (2f * r9) - 0.02f));
        Ball[] order = [.. small, lower, upper];

        scene.UntilStep("the clear to start", () => scene.Manager.gameMode == GameMode.Shaking, 60);
        var start = scene.Now;
        var camera = scene.Spawner.cameraTransform;

        // No new ball and no punch; everything hangs where it is while the camera shakes.
        Assert.Equal(order, scene.Spawner.allActiveBalls);
        Assert.All(order, b => Assert.True(b.body.IsKinematic));
        Assert.All(order, b => Assert.Equal(Vector2.Zero, b.body.Velocity));
        Assert.Equal(1, PlayStats.instance.Clears);
        Assert.Equal(0, PlayStats.instance.Merges);
        // The shake is looked for one frame after the mode change, and the frozen position is
        // taken then, to be compared once the last ball has burst.
        scene.Frame();
        Assert.True(scene.Context.Tweens.IsTweening(camera));
        var frozenAt = upper.Transform.Position;

        var popped = new List<(Ball Ball, double At)>();
        var droplets = 0;
        scene.UntilStep("every ball to burst", () =>
        {
            // Balls found inactive in the same step are recorded in placement order with the same
            // time, which is why the times are checked as well as the order.
            foreach (var b in order)
            {
                if (!b.GameObject.ActiveSelf && popped.TrueForAll(p => p.Ball != b)) popped.Add((b, scene.Now - start));
            }

            return popped.Count == order.Length;
        }, 200);
        // Counted in the step of the last burst, before further frames let droplets reach the
        // propeller and vanish.
        droplets = scene.ActiveCount(ObjectType.SplashBall);

        Assert.Equal(order, popped.ConvertAll(p => p.Ball));
        Assert.Equal(frozenAt, upper.Transform.Position);
        var frame = scene.Host.FrameTime;
        // Ball i is due 1.5 + 0.02 × i seconds after the start, so the fifth at 1.58 s. The slack
        // of one frame early and two late is needed because bursts are noticed once a step.
        for (var i = 0; i < popped.Count; i++) Assert.InRange(popped[i].At, 1.5 + (i * 0.02) - frame, 1.5 + (i * 0.02) + (2 * frame));

        // Each ball throws min(20, 2 × value + 2) droplets: 2 + 4 + 6 + 18 + 18.
        Assert.Equal(48, droplets);
        Assert.Equal(GameMode.Active, scene.Manager.gameMode);
        Assert.Equal(BallSpawner.CameraRestPosition, camera.Position);
        Assert.False(scene.Context.Tweens.IsTweening(camera));
        Assert.Empty(scene.Spawner.allActiveBalls);
        Assert.Contains(HapticKind.Selection, scene.Haptics.Played);
        Assert.Equal(5, scene.Haptics.Played.Count(h => h == HapticKind.MediumImpact));
    }

    [Fact]
    public void While_the_glass_clears_the_held_ball_cannot_be_moved_and_nothing_merges()
    {
        // The constructor put spawning on hold; a timer at zero lets a ball be offered again, as
        // this test needs one in hand.
        scene.Spawner.spawnTimer = 0f;
        scene.UntilStep("a held ball", () => scene.HeldBall is not null);
        scene.PlaceBall(BallType.Type5, new Vector2(-2f, RestingHeight(BallType.Type5)));
        scene.Spawner.PopAllBalls();
        var held = scene.HeldBall!;
        // In normal play this gesture would steer the ball towards x = 2 and drop it.
        scene.Press(0f);
        scene.DragTo(2f);
        scene.Release();
        Assert.Same(held, scene.HeldBall);
        Assert.Equal(0f, held.Transform.Position.X);

        // 1.6 s outlasts the freeze and the burst of the single placed ball, so the held ball is
        // also shown to survive the return to play.
        scene.Seconds(1.6f);
        Assert.Equal(GameMode.Active, scene.Manager.gameMode);
        Assert.Same(held, scene.HeldBall);
    }

    /// <summary>
    /// Types repeat with the values 0, 1, 2, so neighbours differ and equal balls stand 3.6 units
    /// apart, which keeps the row from merging. Six balls reach from x = -3 to x = 3.
    /// </summary>
    private Ball[] PlaceRow(int count)
    {
        var balls = new Ball[count];
        for (var i = 0; i < count; i++)
        {
            var type = (BallType)(i % 3);
            balls[i] = scene.PlaceBall(type, new Vector2(-3f + (i * 1.2f), RestingHeight(type)));
        }

        return balls;
    }

    [Fact]
    public void Frozen_balls_stop_turning_for_the_whole_freeze()
    {
        var balls = PlaceRow(4);
        scene.Seconds(0.5f);
        // The balls must be spinning when the freeze begins, or unchanged angles would show
        // nothing.
        foreach (var b in balls) b.body.AngularVelocity = 400f;
        scene.Seconds(0.1f);

        scene.Spawner.PopAllBalls();
        var start = scene.Now;
        var angles = balls.Select(b => b.Transform.Rotation).ToArray();
        // The checks run at each step and stop at 1.45 s, just before the first ball is due to
        // burst at 1.5 s.
        scene.UntilStep("the end of the freeze", () =>
        {
            for (var i = 0; i < balls.Length; i++)
            {
                Assert.Equal(0f, balls[i].body.AngularVelocity);
                Assert.Equal(angles[i], balls[i].Transform.Rotation);
            }

            return scene.Now - start >= 1.45;
        }, 120);
    }

    /// <summary>
    /// The moments at which a clear is cut: by a win before the first burst, by a win after two of
    /// six bursts, or by Resume during the freeze.
    /// </summary>
    public enum Cut
    {
        WonWhileFrozen,
        WonWhileBursting,
        PlayResumed,
    }

    [Theory]
    [InlineData(Cut.WonWhileFrozen)]
    [InlineData(Cut.WonWhileBursting)]
    [InlineData(Cut.PlayResumed)]
    public void A_clear_stops_as_soon_as_the_mode_leaves_shaking(Cut cut)
    {
        var camera = scene.Spawner.cameraTransform;
        PlaceRow(6);
        scene.Seconds(0.5f);
        scene.Spawner.PopAllBalls();
        if (cut == Cut.WonWhileBursting) scene.UntilStep("two bursts", () => scene.Spawner.allActiveBalls.Count == 4, 120);
        else scene.Seconds(0.5f);
        Assert.True(scene.Context.Tweens.IsTweening(camera), "the camera shakes");

        // Points still count during a clear, so adding them one by one reaches the target and the
        // win takes the mode out of Shaking.
        if (cut == Cut.PlayResumed) scene.Manager.Resume();
        else
        {
            while (scene.Manager.gameMode == GameMode.Shaking) scene.Liquid.AddScore();
            Assert.Equal(GameMode.Completed, scene.Manager.gameMode);
        }

        // The shake has ended before the glass could be handed to the camera.
        Assert.False(scene.Context.Tweens.IsTweening(camera), "the camera still shakes");
        Assert.Equal(BallSpawner.CameraRestPosition, camera.Position);
        // A copy, so that a later change to the spawner's list shows up as a difference.
        var left = scene.Spawner.allActiveBalls.ToList();
        var impacts = scene.Haptics.Played.Count(h => h == HapticKind.MediumImpact);
        var ended = scene.Now;
        scene.UntilStep("the time the whole clear would have taken", () =>
        {
            Assert.Equal(BallSpawner.CameraRestPosition, camera.Position);
            // This holds for the cut after two bursts as well: the droplets those balls threw must
            // be gone along with the shake.
            Assert.Equal(0, scene.ActiveCount(ObjectType.SplashBall));
            Assert.All(left, b => Assert.True(b.GameObject.ActiveSelf, $"'{b.GameObject.Name}' vanished"));
            // Six balls would be done about 1.6 s after the start, so 2.5 s more would reveal any
            // burst still scheduled.
            return scene.Now - ended >= 2.5;
        }, 200);

        Assert.Equal(left, scene.Spawner.allActiveBalls);
        Assert.Equal(impacts, scene.Haptics.Played.Count(h => h == HapticKind.MediumImpact));
        Assert.False(scene.Spawner.IsClearing);
        if (cut == Cut.PlayResumed)
        {
            // Play goes on with the balls free again.
            Assert.Equal(GameMode.Active, scene.Manager.gameMode);
            Assert.All(left, b => Assert.False(b.body.IsKinematic));
        }
    }

    [Fact]
    public void The_clear_runs_on_real_time_even_while_game_time_is_stopped()
    {
        scene.PlaceBall(BallType.Type1, new Vector2(0f, RestingHeight(BallType.Type1)));
        scene.Spawner.PopAllBalls();
        // Game time stops after the clear has begun; 1.55 s of real time must still carry it past
        // the burst at 1.5 s.
        scene.Context.Time.TimeScale = 0f;
        scene.Seconds(1.55f);
        Assert.Empty(scene.Spawner.allActiveBalls);
        Assert.Equal(GameMode.Active, scene.Manager.gameMode);
    }
}
