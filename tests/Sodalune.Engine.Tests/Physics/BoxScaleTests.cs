/*
 * Checks, through overlap queries and a resting height, that a BoxCollider2D follows its object's
 * LocalScale when the scale changes after the collider exists. Each test builds its own
 * PhysicsScene, steps it at the old size, changes the scale, and steps again before asserting,
 * because the new shape is judged by how the simulation answers.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Physics;

namespace Sodalune.Engine.Tests.Physics;

public sealed class BoxScaleTests
{
    [Theory]
    [InlineData(2f, 0.5f)]
    [InlineData(-3f, 2f)]
    [InlineData(0.25f, -1f)]
    public void A_box_scaled_step_after_step_covers_exactly_its_new_size_and_keeps_its_offset(float sx, float sy)
    {
        var scene = new PhysicsScene();
        var box = new GameObject(scene.Context, "blade");
        box.Transform.Position = new Vector3(1f, 2f, 0f);
        var collider = box.AddComponent<BoxCollider2D>(b =>
        {
            b.Size = new Vector2(2f, 1f);
            b.Offset = new Vector2(0.5f, 0f);
            b.IsTrigger = true;
        });
        scene.Steps(2);

        // A blade narrowing over a few steps, as a scale tween drives it, ends at the last scale.
        for (var i = 1; i <= 5; i++)
        {
            // Runs linearly from 1 to the target, reached at i = 5: sx = -3 gives 0.2, -0.6, -1.4,
            // -2.2, -3, so the sign flips without landing on zero.
            box.Transform.LocalScale = new Vector3(1f + ((sx - 1f) * i / 5f), 1f + ((sy - 1f) * i / 5f), 1f);
            scene.Steps(1);
        }

        // The offset keeps the sign of the scale while the half extents drop it: sx = -3, sy = 2
        // gives centre (-0.5, 2) and half (3, 1).
        var center = new Vector2(1f + (0.5f * sx), 2f);
        var half = new Vector2(MathF.Abs(sx), 0.5f * MathF.Abs(sy));
        // Smaller than the 0.05 margin, so a probe circle never straddles an edge.
        const float Probe = 0.01f;
        foreach (var (inside, outside) in new[]
        {
            (center + new Vector2(half.X - 0.05f, 0f), center + new Vector2(half.X + 0.05f, 0f)),
            (center - new Vector2(half.X - 0.05f, 0f), center - new Vector2(half.X + 0.05f, 0f)),
            (center + new Vector2(0f, half.Y - 0.05f), center + new Vector2(0f, half.Y + 0.05f)),
            (center - new Vector2(0f, half.Y - 0.05f), center - new Vector2(0f, half.Y + 0.05f)),
        })
        {
            Assert.Same(collider, scene.Physics.OverlapCircle(inside, Probe));
            Assert.Null(scene.Physics.OverlapCircle(outside, Probe));
        }
    }

    [Fact]
    public void A_dynamic_box_that_grows_rests_on_its_new_bottom_face()
    {
        var scene = new PhysicsScene();
        scene.Floor();
        var crate = new GameObject(scene.Context, "crate");
        crate.Transform.Position = new Vector3(0f, 0.5f, 0f);
        crate.AddComponent<Rigidbody2D>();
        crate.AddComponent<BoxCollider2D>();
        scene.Steps(20);

        crate.Transform.LocalScale = new Vector3(1f, 3f, 1f);
        scene.Steps(100);

        // Three units high, the crate rests with its centre 1.5 above the floor.
        Assert.Equal(1.5f, PhysicsScene.Y(crate), 0.03f);
        Assert.Equal(0f, crate.Transform.Rotation, 0.5f);
    }
}
