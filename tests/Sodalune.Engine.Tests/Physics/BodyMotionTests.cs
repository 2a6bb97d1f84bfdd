/*
 * Checks how rigid bodies move under forces, gravity, kinematic control and changes made by code,
 * and how body and transform stay in step. Each test builds a physics scene with balls, and
 * sometimes a floor, runs frames through Steps, and compares velocities, positions or journalled
 * contacts with values worked out by hand. Steps counts frames, not physics steps: with the
 * default frame time the two match, and tests that pass a frame time of their own check StepCount.
 * Expected results are mostly speed or acceleration times the fixed step.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Physics;
using GameTime = Sodalune.Engine.Timing.GameTime;
using static Sodalune.Engine.Tests.Physics.PhysicsScene;

namespace Sodalune.Engine.Tests.Physics;

public sealed class BodyMotionTests
{
    /// <summary>
    /// One fiftieth of a second, so 50 steps make one second of game time.
    /// </summary>
    private const float Step = GameTime.FixedDeltaTime;

    /// <summary>
    /// A frame of 0.02 s holds one step, two frames of 0.01 s add up to one, and a frame of 0.05 s
    /// holds two with 0.01 s left over.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1, 1)]
    [InlineData(0.01f, 2, 1)]
    [InlineData(0.05f, 1, 2)]
    public void A_force_changes_the_velocity_by_force_over_mass_times_the_step_once(float frame, int frames, int steps)
    {
        var scene = new PhysicsScene(frame);
        scene.Physics.Gravity = Vector2.Zero;
        var body = scene.Ball("ball", Vector2.Zero).GetComponent<Rigidbody2D>()!;
        body.Mass = 2f;

        body.AddForce(new Vector2(4f, -6f));
        scene.Steps(frames);
        var afterOne = body.Velocity;
        Assert.Equal(steps, scene.Physics.StepCount);
        scene.Steps(3);

        // The x speed is 4 / 2 * 0.02 = 0.04. The 0.05 s case expects the same after two steps, so
        // the force must act in the first step and then be cleared.
        Assert.Equal(4f / 2f * Step, afterOne.X, 1e-5f);
        Assert.Equal(-6f / 2f * Step, afterOne.Y, 1e-5f);
        Assert.Equal(afterOne, body.Velocity);
    }

    [Fact]
    public void An_impulse_changes_the_velocity_at_once_and_kinematic_or_inactive_bodies_ignore_forces()
    {
        var scene = new PhysicsScene();
        scene.Physics.Gravity = Vector2.Zero;
        var ball = scene.Ball("ball", Vector2.Zero);
        var body = ball.GetComponent<Rigidbody2D>()!;
        body.Mass = 4f;

        body.AddForce(new Vector2(8f, 0f), ForceMode2D.Impulse);
        // 8 / 4 = 2, and it is there before any step has run.
        Assert.Equal(new Vector2(2f, 0f), body.Velocity);

        body.IsKinematic = true;
        body.AddForce(new Vector2(100f, 0f));
        body.AddForce(new Vector2(100f, 0f), ForceMode2D.Impulse);
        scene.Steps(1);
        Assert.Equal(new Vector2(2f, 0f), body.Velocity);

        body.IsKinematic = false;
        ball.SetActive(false);
        // An impulse given while the ball is inactive is dropped, not saved for its return, and
        // the earlier velocity survives the round trip.
        body.AddForce(new Vector2(100f, 0f), ForceMode2D.Impulse);
        ball.SetActive(true);
        Assert.Equal(new Vector2(2f, 0f), body.Velocity);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(-1f)]
    public void Gravity_scale_multiplies_the_worlds_gravity(float gravityScale)
    {
        var scene = new PhysicsScene();
        var body = scene.Ball("ball", new Vector2(0f, 50f)).GetComponent<Rigidbody2D>()!;
        body.GravityScale = gravityScale;

        scene.Steps(10);

        // At scale 1, ten steps give -9.81 * 0.2 = -1.962. A scale of -1 gives the same speed
        // upwards.
        Assert.Equal(-9.81f * gravityScale * 10 * Step, body.Velocity.Y, 1e-3f);
        Assert.Equal(0f, body.Velocity.X);
    }

    [Fact]
    public void Gravity_is_settable_for_the_whole_world()
    {
        var scene = new PhysicsScene();
        Assert.Equal(new Vector2(0f, -9.81f), scene.Physics.Gravity);
        scene.Physics.Gravity = new Vector2(2f, 0f);
        var body = scene.Ball("ball", Vector2.Zero).GetComponent<Rigidbody2D>()!;

        scene.Steps(50);

        Assert.Equal(2f, body.Velocity.X, 1e-3f);
        Assert.Equal(0f, body.Velocity.Y);
    }

    [Fact]
    public void A_kinematic_body_ignores_gravity_and_keeps_its_velocity_and_one_switched_at_run_time_stops_accelerating()
    {
        var scene = new PhysicsScene();
        var ball = scene.Ball("ball", new Vector2(0f, 5f));
        var body = ball.GetComponent<Rigidbody2D>()!;
        body.IsKinematic = true;
        body.Velocity = new Vector2(1f, 0f);

        scene.Steps(50);

        Assert.Equal(new Vector2(1f, 0f), body.Velocity);
        // 50 steps at 1 unit per second carry the ball 1 unit, while its height stays put.
        Assert.Equal(1f, ball.Transform.Position.X, 1e-3f);
        Assert.Equal(5f, Y(ball), 1e-5f);

        body.IsKinematic = false;
        scene.Steps(10);
        body.BodyType = RigidbodyType2D.Kinematic;
        var falling = body.Velocity;
        scene.Steps(10);
        // Ten steps of gravity give about -1.96, which shows that the ball was really falling
        // before the switch froze its speed.
        Assert.True(falling.Y < -1f);
        Assert.Equal(falling, body.Velocity);
    }

    [Fact]
    public void Move_position_brings_a_kinematic_body_exactly_to_the_target_in_one_step_pushing_a_ball_in_the_way()
    {
        var scene = new PhysicsScene();
        scene.Physics.Gravity = Vector2.Zero;
        var pusher = scene.Ball("pusher", Vector2.Zero).GetComponent<Rigidbody2D>()!;
        pusher.IsKinematic = true;
        // With radii of 0.5 the gap is 0.2, so the pusher reaches the ball partway through its 0.5
        // of travel.
        var ball = scene.Ball("ball", new Vector2(1.2f, 0f));
        scene.Steps(2);

        for (var i = 1; i <= 10; i++)
        {
            // The target is an absolute position and is set anew before each step, 0.05 further
            // along.
            pusher.MovePosition(new Vector2(0.05f * i, 0f));
            scene.Steps(1);
            Assert.Equal(new Vector2(0.05f * i, 0f), pusher.Position);
        }

        // The travel must not remain as velocity, or the pusher would drift on after its last
        // target.
        Assert.Equal(Vector2.Zero, pusher.Velocity);
        Assert.True(ball.GetComponent<Rigidbody2D>()!.Velocity.X > 0f, "The ball was pushed away.");
        Assert.Equal(1, Journal(ball).Count("enter"));
    }

    [Fact]
    public void With_the_time_scale_at_zero_no_step_runs_and_nothing_moves()
    {
        var scene = new PhysicsScene(0.1f);
        var ball = scene.Ball("ball", new Vector2(0f, 5f));
        ball.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(3f, 1f);
        scene.Context.Time.TimeScale = 0f;

        // 100 frames of 0.1 s would be 10 s of game time, but scaled by zero they add up to no
        // step.
        scene.Steps(100);

        Assert.Equal(0, scene.Physics.StepCount);
        Assert.Equal(new Vector3(0f, 5f, 0f), ball.Transform.Position);
        Assert.Equal(new Vector2(3f, 1f), ball.GetComponent<Rigidbody2D>()!.Velocity);
    }

    /// <summary>
    /// The first two cases each cover one second in small frames and give 50 steps. The last puts
    /// that second into one frame, where the limit on steps per frame decides.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(1f / 144f, 144, 50)]
    [InlineData(0.1f, 1, 5)]
    [InlineData(1f, 1, GameTime.MaxFixedStepsPerFrame)]
    public void The_physics_steps_at_fifty_steps_per_second_of_game_time_and_a_stall_is_capped(float frame, int frames, int steps)
    {
        var scene = new PhysicsScene(frame);
        var ball = scene.Ball("ball", new Vector2(0f, 100f));

        scene.Steps(frames);

        Assert.Equal(steps, scene.Physics.StepCount);
        var expected = -9.81f * steps * Step;
        Assert.Equal(expected, ball.GetComponent<Rigidbody2D>()!.Velocity.Y, 1e-3f);
    }

    [Fact]
    public void The_transform_follows_the_body_and_a_transform_moved_by_code_teleports_the_body_keeping_its_velocity()
    {
        var scene = new PhysicsScene();
        var ball = scene.Ball("ball", new Vector2(0f, 10f));
        // The depth is set to 2 to show that writing the 2D position back leaves Z alone.
        ball.Transform.Position = new Vector3(0f, 10f, 2f);
        var body = ball.GetComponent<Rigidbody2D>()!;
        body.Velocity = new Vector2(1f, 0f);

        scene.Steps(5);
        Assert.Equal(body.Position, new Vector2(ball.Transform.Position.X, ball.Transform.Position.Y));
        Assert.True(Y(ball) < 10f);
        Assert.Equal(2f, ball.Transform.Position.Z);

        var velocity = body.Velocity;
        ball.Transform.Position = new Vector3(-3f, 4f, 2f);
        ball.Transform.Rotation = 30f;
        scene.Steps(1);

        Assert.Equal(-3f + (velocity.X * Step), body.Position.X, 1e-4f);
        // After the teleport one step still runs: at roughly 1.2 units per second downwards it
        // takes about 0.024 off the height of 4.
        Assert.InRange(body.Position.Y, 3.9f, 4f);
        Assert.Equal(30f, body.Rotation, 1e-3f);
        Assert.Equal(velocity.X, body.Velocity.X, 1e-4f);
        // The query must find the collider at the new place, so the teleport has to reach the
        // collision world and not just the body's numbers.
        Assert.Same(body.GetComponent<CircleCollider2D>(), scene.Physics.OverlapCircle(body.Position, 0.01f));
    }

    [Fact]
    public void A_resting_ball_falls_asleep_despite_its_transform_being_written_and_wakes_when_code_moves_it()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var ball = scene.Ball("ball", new Vector2(0f, 0.5f));
        var body = ball.GetComponent<Rigidbody2D>()!;

        scene.Steps(120);
        Assert.True(body.IsSleeping);
        var stays = Journal(ball).Count("stay");
        scene.Steps(5);
        // A sleeping ball still reports one stay per step, so contact callbacks do not depend on
        // the body being awake.
        Assert.Equal(stays + 5, Journal(ball).Count("stay"));

        // A transform write by code has to be told apart from the engine's own writes, since this
        // one must wake the body.
        ball.Transform.Position = new Vector3(0f, 2f, 0f);
        scene.Steps(1);
        Assert.False(body.IsSleeping);
        Assert.True(Y(ball) < 2f);
    }

    [Fact]
    public void A_pooled_ball_comes_back_where_its_transform_stands_with_its_velocity_unless_the_caller_resets_it()
    {
        var scene = new PhysicsScene();
        scene.Physics.Gravity = Vector2.Zero;
        var ball = scene.Ball("ball", Vector2.Zero);
        var body = ball.GetComponent<Rigidbody2D>()!;
        body.Velocity = new Vector2(2f, 0f);
        scene.Steps(3);

        ball.SetActive(false);
        Assert.Equal(0, scene.Physics.BodyCount);
        ball.Transform.Position = new Vector3(5f, 5f, 0f);
        ball.SetActive(true);

        // The body takes the transform's place on activation, before any step has run.
        Assert.Equal(new Vector2(5f, 5f), body.Position);
        scene.Steps(1);
        Assert.Equal(new Vector2(2f, 0f), body.Velocity);
        Assert.Equal(5f + (2f * Step), ball.Transform.Position.X, 1e-4f);

        ball.SetActive(false);
        // Velocity can be set while the ball is inactive, and that value is used when it returns.
        body.Velocity = Vector2.Zero;
        ball.SetActive(true);
        scene.Steps(5);
        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.Equal(1, scene.Physics.BodyCount);
    }

    [Fact]
    public void A_radius_changed_at_run_time_is_honoured_by_contacts_and_by_the_resting_height()
    {
        var scene = new PhysicsScene();
        var floor = scene.Floor();
        var ball = scene.Ball("ball", new Vector2(0f, 0.5f));
        var neighbour = scene.Ball("neighbour", new Vector2(1.3f, 0.5f));
        var circle = ball.GetComponent<CircleCollider2D>()!;
        // The centres are 1.3 apart and the radii add up to 1, so no contact is expected yet.
        scene.Steps(30);
        Assert.DoesNotContain(Journal(ball).Lines, l => l.Contains("neighbour", StringComparison.Ordinal));

        // The radii now add up to 1.7, more than the distance of 1.3, so the neighbour must be
        // entered within a few steps.
        circle.Radius = 1.2f;
        scene.StepUntil(() => Journal(neighbour).Lines.Any(l => l.StartsWith("enter:ball", StringComparison.Ordinal)), max: 3);
        scene.Steps(100);
        // On a floor at height 0 the centre rests one radius up.
        Assert.Equal(1.2f, Y(ball), 0.02f);

        circle.Radius = 0.25f;
        scene.Steps(100);
        Assert.Equal(0.25f, Y(ball), 0.02f);
        Assert.Contains(Journal(neighbour).Lines, l => l.StartsWith("exit:ball", StringComparison.Ordinal));
        var floorLines = Journal(floor).Lines.Where(l => l.EndsWith(":ball", StringComparison.Ordinal) || l.Contains(":ball@", StringComparison.Ordinal)).ToList();
        // The ball may leave the floor and touch it again while its radius changes, so the counts
        // are not fixed. One more enter than exits means that the last contact is still open.
        Assert.Equal(floorLines.Count(l => l.StartsWith("enter", StringComparison.Ordinal)) - 1, floorLines.Count(l => l.StartsWith("exit", StringComparison.Ordinal)));
        Assert.StartsWith("stay:ball", floorLines[^1], StringComparison.Ordinal);
    }

    /// <summary>
    /// The base radius of 0.5 is multiplied by the larger absolute scale: 0.5 * 3 = 1.5 in the
    /// second case, and 0.5 * 2 = 1 in the third, where the sign is dropped.
    /// </summary>
    [Theory]
    [InlineData(2f, 2f, 1f)]
    [InlineData(1f, 3f, 1.5f)]
    [InlineData(-2f, 0.5f, 1f)]
    public void A_circle_follows_its_transforms_scale_with_the_larger_axis(float sx, float sy, float worldRadius)
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var ball = scene.Ball("ball", new Vector2(0f, 0.5f));
        scene.Steps(20);

        // The resting ball grows into the floor here, so the solver has to lift it to its new
        // resting height.
        ball.Transform.LocalScale = new Vector3(sx, sy, 1f);
        scene.Steps(80);

        Assert.Equal(worldRadius, ball.GetComponent<CircleCollider2D>()!.WorldRadius);
        Assert.Equal(worldRadius, Y(ball), 0.02f);
    }

    [Fact]
    public void A_collider_without_a_rigid_body_is_static_and_removing_the_body_leaves_its_collider_static()
    {
        var scene = new PhysicsScene();
        var post = new GameObject(scene.Context, "post");
        post.Transform.Position = new Vector3(0f, 3f, 0f);
        post.AddComponent<CircleCollider2D>();
        var ball = scene.Ball("ball", new Vector2(4f, 3f));
        scene.Steps(10);
        Assert.Equal(3f, Y(post));
        Assert.True(Y(ball) < 3f);

        ball.RemoveComponent(ball.GetComponent<Rigidbody2D>()!);
        var y = Y(ball);
        scene.Steps(10);

        Assert.Equal(y, Y(ball));
        Assert.True(ball.GetComponent<CircleCollider2D>()!.IsSimulated);
        Assert.Null(ball.GetComponent<CircleCollider2D>()!.AttachedRigidbody);
        // The post and the ball still count as one body each, although neither has a rigid body
        // now.
        Assert.Equal(2, scene.Physics.BodyCount);

        var body = post.AddComponent<Rigidbody2D>();
        scene.Steps(10);
        Assert.True(Y(post) < 3f, "With a rigid body added the post falls.");
        Assert.Same(body, post.GetComponent<CircleCollider2D>()!.AttachedRigidbody);
        // The count stays at 2, so the new rigid body takes the place of the post's static one and
        // does not come on top of it.
        Assert.Equal(2, scene.Physics.BodyCount);
    }

    [Fact]
    public void A_ball_dropped_into_an_edge_chain_settles_in_its_bend_with_one_contact_for_two_segments()
    {
        var scene = new PhysicsScene();
        var valley = new GameObject(scene.Context, "valley");
        // Two slopes of 45 degrees meet at the origin, so a settled ball touches both segments at
        // once.
        valley.AddComponent<EdgeCollider2D>(e => e.Points = [new Vector2(-3f, 3f), Vector2.Zero, new Vector2(3f, 3f)]);
        valley.AddComponent<ContactJournal>();
        var ball = scene.Ball("ball", new Vector2(0.7f, 4f));

        scene.Steps(400);

        Assert.Equal(0f, ball.Transform.Position.X, 0.02f);
        // A circle of radius 0.5 touching both slopes has its centre 0.5 * sqrt(2), about 0.707,
        // above the bend.
        Assert.Equal(0.5f * MathF.Sqrt(2f), Y(ball), 0.02f);
        Assert.Equal(1, Journal(ball).Count("enter"));
        Assert.Equal(0, Journal(ball).Count("exit"));
        var stays = Journal(valley).Lines.Where(l => l.StartsWith("stay", StringComparison.Ordinal)).ToList();
        // If both segments reported the ball in the same step, a stay line would appear twice.
        Assert.Equal(stays.Distinct().Count(), stays.Count);
    }

    [Fact]
    public void The_same_inputs_give_the_same_results()
    {
        static string Run()
        {
            var scene = new PhysicsScene();
            scene.Floor();
            // Four columns with a small sideways shift and rising heights make the balls collide
            // unevenly: b0 starts at (-1.5, 1) and b4 at (-1.46, 4.6). Many contacts give any
            // difference in order a chance to show.
            var balls = Enumerable.Range(0, 12).Select(i => scene.Ball($"b{i}", new Vector2((i % 4) - 1.5f + (i * 0.01f), 1f + (i * 0.9f)), 0.4f)).ToList();
            scene.Steps(200);
            // The R format round-trips a float, so equal strings mean equal values and not merely
            // close ones.
            return string.Join(";", balls.Select(b => $"{b.Transform.Position.X:R},{b.Transform.Position.Y:R},{b.Transform.Rotation:R}"));
        }

        Assert.Equal(Run(), Run());
    }
}
