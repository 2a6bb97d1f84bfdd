/*
 * Checks that sprites and trails of a physics body are drawn between its last two steps when
 * interpolation is on. The host runs 144 frames a second against 50 physics steps, so a step comes
 * about every 2.88 frames and most renders fall between two steps. The constructor sets up a
 * falling, turning ball with a sprite and a trail; each test runs frames, renders into the shared
 * sink and compares the drawn pose with the body or its transform.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Physics;
using Sodalune.Engine.Rendering;

namespace Sodalune.Engine.Tests.Rendering;

public sealed class InterpolationTests
{
    private readonly HeadlessHost host = new(frameTime: 1f / 144f);
    private readonly RecordingSink sink = new();
    private readonly GameObject ball;

    public InterpolationTests()
    {
        var camera = new GameObject(host.Context, "camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        // A view of 20 units either way keeps the ball, which starts at y = 10, in sight; a culled
        // sprite would leave nothing at index 0 of the sink.
        camera.AddComponent<Camera>(c => c.OrthographicSize = 20f);
        ball = new GameObject(host.Context, "ball");
        ball.Transform.Position = new Vector3(0f, 10f, 0f);
        ball.AddComponent<SpriteRenderer>(r => r.Sprite = TestArt.Sprite("ball", 10, 10));
        // With no minimum distance, even the short moves between two frames can add trail points.
        ball.AddComponent<TrailRenderer>(t => t.MinVertexDistance = 0f);
        ball.AddComponent<Rigidbody2D>(b => b.AngularVelocity = 90f);
        ball.AddComponent<CircleCollider2D>();
        host.Context.Rendering.Interpolation = true;
    }

    /// <summary>
    /// Looked up on each use, because one test swaps the body for a new one.
    /// </summary>
    private Rigidbody2D Body => ball.GetComponent<Rigidbody2D>()!;

    [Fact]
    public void A_falling_body_at_144_fps_is_drawn_a_little_further_every_frame_between_its_last_two_steps()
    {
        host.Frames(20);
        var drawn = new List<(float Y, float Rotation)>();
        var steps = new List<float> { Body.Position.Y };
        // The range check below reads the last two heights, so the loop needs one step first. A
        // step is due within three frames, which leaves plenty of room in the limit of 20.
        Bounded.RunUntil(
            () => steps.Count >= 2,
            () =>
            {
                host.Frame();
                if (Body.Position.Y != steps[^1]) steps.Add(Body.Position.Y);
            },
            20,
            "the falling body never took a step");

        for (var i = 0; i < 30; i++)
        {
            host.Frame();
            // The body's height changes only in a step, so an unequal value marks a new one. This
            // runs before the render so that the bounds belong to the frame drawn.
            if (Body.Position.Y != steps[^1]) steps.Add(Body.Position.Y);
            host.Context.Render(sink);
            var sprite = sink.Sprites[0];

            // Never ahead of the simulation, never behind the step before it.
            Assert.InRange(sprite.Position.Y, steps[^1] - 1e-4f, steps[^2] + 1e-4f);
            drawn.Add((sprite.Position.Y, sprite.Rotation));
        }

        // The transform moves only at the 50 steps a second; the picture moves at every one of the 144 frames.
        for (var i = 1; i < drawn.Count; i++)
        {
            // Drawing the plain transform would fail here, as it repeats the same height for two
            // or three frames.
            Assert.True(drawn[i].Y < drawn[i - 1].Y, $"frame {i} drew at {drawn[i].Y}, the one before at {drawn[i - 1].Y}");
            Assert.True(drawn[i].Rotation > drawn[i - 1].Rotation, $"frame {i} turned to {drawn[i].Rotation}, the one before {drawn[i - 1].Rotation}");
        }
    }

    [Fact]
    public void A_body_replaced_by_a_new_one_is_the_one_the_sprite_follows()
    {
        host.Frames(10);
        // This render makes the renderer draw with the old body before the swap, so anything it
        // keeps from that must be given up afterwards.
        host.Context.Render(sink);
        ball.RemoveComponent(Body);
        ball.AddComponent<Rigidbody2D>();
        host.Frames(20);

        // Same number of components as before: the renderer must still see that its pose source changed.
        var drawn = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            host.Frame();
            host.Context.Render(sink);
            drawn.Add(sink.Sprites[0].Position.Y);
        }

        for (var i = 1; i < drawn.Count; i++) Assert.True(drawn[i] < drawn[i - 1], $"frame {i} drew at {drawn[i]}, the one before at {drawn[i - 1]}");
    }

    [Fact]
    public void The_trail_starts_where_the_body_is_drawn_and_never_runs_ahead_of_it()
    {
        host.Frames(40);
        for (var i = 0; i < 10; i++)
        {
            host.Frame();
            host.Context.Render(sink);
            var head = sink.Sprites[0].Position;
            var trail = sink.Trails[0].Vertices;
            // The first vertex pair is the head of the trail; the middle between its left and
            // right edge is the point on the path.
            TestArt.AssertNear(head, (trail[0].Left + trail[0].Right) * 0.5f);
            // The ball falls, so older points lie higher. A point taken from the transform, which
            // is already at the newest step, would lie below the drawn head.
            Assert.All(trail, v => Assert.True((v.Left.Y + v.Right.Y) * 0.5f >= head.Y - 1e-4f, "a trail point lies below the falling head"));
        }
    }

    [Fact]
    public void A_body_that_code_moves_between_steps_is_drawn_where_it_was_put_at_once()
    {
        host.Frames(10);
        Body.IsKinematic = true;
        Body.Velocity = Vector2.Zero;
        Body.AngularVelocity = 0f;
        // Three frames last 0.0208 s, longer than a step of 0.02 s, so at least one step runs with
        // the body at rest.
        host.Frames(3);
        ball.Transform.Position = new Vector3(4f, 2f, 0f);
        // Rendered without a frame after the move: the new place must show at once, not a blend
        // with the old one.
        host.Context.Render(sink);
        Assert.Equal(new Vector2(4f, 2f), sink.Sprites[0].Position);

        // And once the next steps have run, it moves on smoothly from there (a kinematic body at rest stays put).
        host.Frames(3);
        host.Context.Render(sink);
        TestArt.AssertNear(new Vector2(4f, 2f), sink.Sprites[0].Position);
    }

    [Fact]
    public void With_interpolation_off_a_body_is_drawn_at_its_transform()
    {
        host.Context.Rendering.Interpolation = false;
        // 17 frames hold about 5.9 steps of time, so the render falls between two steps, where
        // interpolation would draw a different height.
        host.Frames(17);
        host.Context.Render(sink);
        var p = ball.Transform.Position;
        Assert.Equal(new Vector2(p.X, p.Y), sink.Sprites[0].Position);
    }
}
