/*
 * Drives a TrailRenderer through a headless game and checks both the points it stores and the
 * strip it draws. The constructor builds a camera and a trail whose points live for one second.
 * MoveOver shifts the object and then runs a frame, so a point is taken at the position after the
 * move. Drawn renders into the recording sink and hands back the strip, or null when there is
 * none. At 0.1 s per frame, the frame counts in the tests stand for point ages.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using static Sodalune.Engine.Tests.Rendering.TestArt;

namespace Sodalune.Engine.Tests.Rendering;

public sealed class TrailRendererTests
{
    private readonly HeadlessHost host = new(frameTime: 0.1f);
    private readonly RecordingSink sink = new();
    private readonly TrailRenderer trail;

    public TrailRendererTests()
    {
        var cam = new GameObject(host.Context, "cam");
        cam.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>();
        trail = new GameObject(host.Context, "ball").AddComponent<TrailRenderer>(t =>
        {
            t.Time = 1f;
            t.StartWidth = 0.4f;
            t.EndWidth = 0f;
            t.StartColor = new Color(255, 255, 255, 255);
            t.EndColor = new Color(255, 255, 255, 0);
        });
    }

    private void MoveOver(int frames, float step)
    {
        for (var i = 0; i < frames; i++)
        {
            trail.Transform.LocalPosition += new Vector3(step, 0f, 0f);
            host.Frame();
        }
    }

    /// <summary>
    /// SingleOrDefault gives null when no trail was recorded and throws on more than one, so a
    /// second strip also fails the test.
    /// </summary>
    private RecordedTrail? Drawn()
    {
        host.Context.Render(sink);
        return sink.Trails.SingleOrDefault();
    }

    [Fact]
    public void A_moving_object_leaves_a_trail_that_narrows_and_fades_toward_the_tail()
    {
        MoveOver(5, 0.5f);

        var t = Drawn();

        Assert.NotNull(t);
        // No frame runs before the first move, so the origin is not a point: the five are at x =
        // 0.5, 1, 1.5, 2 and 2.5.
        Assert.Equal(5, trail.PointCount);
        var head = t.Vertices[0];
        var tail = t.Vertices[^1];
        AssertNear(new Vector2(2.5f, 0f), head.Center);
        AssertNear(0.4f, head.Width);
        Assert.Equal(255, head.Color.A);
        Assert.True(tail.Width < head.Width);
        Assert.True(tail.Color.A < head.Color.A);
        Assert.True(tail.Center.X < head.Center.X);

        // The strip is perpendicular to the motion: edges are above and below the path.
        AssertNear(0.2f, head.Left.Y - head.Center.Y);
    }

    [Fact]
    public void Points_older_than_the_trail_time_drop_off()
    {
        MoveOver(5, 0.5f);
        // Six frames at rest add 0.6 s, which brings the oldest point to about the one-second
        // limit. A range is asserted because rounding at that limit may shift the count.
        host.Frames(6);
        Assert.InRange(trail.PointCount, 2, 4);

        // By now 1.2 s have passed since the last move, so all the points laid on the way are past
        // their time.
        host.Frames(6);

        // Only the point where the object rests is left, and one point draws no strip.
        Assert.Equal(1, trail.PointCount);
        AssertNear(new Vector2(2.5f, 0f), trail.GetPoint(0));
        Assert.Null(Drawn());
    }

    [Fact]
    public void Clear_drops_every_point_and_the_trail_starts_again_from_the_object()
    {
        MoveOver(5, 0.5f);
        trail.Clear();

        Assert.Equal(0, trail.PointCount);
        Assert.Null(Drawn());

        trail.Transform.LocalPosition = new Vector3(-3f, 1f, 0f);
        // This frame lays a point at x = -3 and the next move one at -2.5, the two that a strip
        // needs. Points kept from the first run would lie at 0.5 or more and break the -2.4 limit.
        host.Frame();
        MoveOver(1, 0.5f);
        var t = Drawn();
        Assert.NotNull(t);
        Assert.All(t.Vertices, v => Assert.True(v.Center.X <= -2.4f, $"A point from before Clear remained: {v.Center}."));
    }

    [Fact]
    public void A_pooled_object_coming_back_starts_an_empty_trail()
    {
        MoveOver(5, 0.5f);
        trail.GameObject.SetActive(false);
        // The move happens while the object is inactive, so neither the old path nor the jump to
        // -4 may show up as points.
        trail.Transform.LocalPosition = new Vector3(-4f, 0f, 0f);
        trail.GameObject.SetActive(true);
        host.Frame();

        Assert.Equal(1, trail.PointCount);
        AssertNear(new Vector2(-4f, 0f), trail.GetPoint(0));
        Assert.Null(Drawn());
    }

    [Fact]
    public void The_ring_buffer_keeps_the_newest_points_when_full()
    {
        trail.Capacity = 4;
        // Ten moves take one second, so a life of 100 s leaves capacity as the sole reason to lose
        // points. Index 0 is the newest: x = 10, 9, 8, 7.
        trail.Time = 100f;
        MoveOver(10, 1f);

        Assert.Equal(4, trail.PointCount);
        AssertNear(new Vector2(10f, 0f), trail.GetPoint(0));
        AssertNear(new Vector2(7f, 0f), trail.GetPoint(3));
    }

    [Fact]
    public void Tiny_moves_do_not_add_points_and_a_trail_that_stops_emitting_comes_loose()
    {
        // Ten steps of 0.01 add up to just 0.1 units, too little for a second point.
        MoveOver(10, 0.01f);
        Assert.Equal(1, trail.PointCount);

        MoveOver(3, 0.5f);
        // Emission must stop before the jump to 50. The moves ended at x = 0.1 + 3 × 0.5 = 1.6, so
        // a vertex at 2 or beyond would mean the strip still followed the object.
        trail.Emitting = false;
        trail.Transform.LocalPosition = new Vector3(50f, 0f, 0f);
        host.Frame();
        var t = Drawn();
        Assert.NotNull(t);
        Assert.All(t.Vertices, v => Assert.True(v.Center.X < 2f));
    }
}
