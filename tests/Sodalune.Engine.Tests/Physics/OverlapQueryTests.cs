/*
 * Checks the circle overlap query of the physics world: which layers it sees, how exactly it
 * measures to circles and boxes, and which colliders count as present. xUnit builds a new instance
 * of the class for each case, so each one starts with its own empty PhysicsScene. The tests place
 * colliders through Static or the scene's Ball helper and then query at once. No frame is run in
 * between, so a change must show in the very next query.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Physics;

namespace Sodalune.Engine.Tests.Physics;

public sealed class OverlapQueryTests
{
    private readonly PhysicsScene scene = new();

    /// <summary>
    /// Each row pairs a mask with the names that may be returned, parted by '|'. Null means that
    /// nothing may be hit, as for layers 4 and 6, where neither collider lies.
    /// </summary>
    public static TheoryData<int, string?> Masks => new()
    {
        { LayerMask.GetMask(3), "circle" },
        { LayerMask.GetMask(5), "box" },
        { LayerMask.GetMask(4, 6), null },
        { LayerMask.Nothing, null },
        { LayerMask.GetMask(3, 5), "circle|box" },
        { LayerMask.Everything, "circle|box" },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void Overlap_circle_returns_a_collider_only_from_the_layers_in_the_mask(int mask, string? expected)
    {
        Static<CircleCollider2D>("circle", new Vector2(0f, 0f), layer: 3, c => c.Radius = 0.5f);
        Static<BoxCollider2D>("box", new Vector2(1f, 0f), layer: 5, b => b.Size = new Vector2(0.5f, 0.5f));

        // The query spans x from 0.2 to 0.8, so it reaches both the circle, which ends at 0.5, and
        // the box, which starts at 0.75. Only the mask can rule one out.
        var hit = scene.Physics.OverlapCircle(new Vector2(0.5f, 0f), 0.3f, mask);

        if (expected is null) Assert.Null(hit);
        else Assert.Contains(Assert.IsAssignableFrom<Collider2D>(hit).GameObject.Name, expected.Split('|'));
    }

    /// <summary>
    /// A hit needs a centre distance within the sum of the radii. (0.5, 0.5) lies 0.707 away,
    /// beyond 0.5 + 0.15, though the bounding boxes overlap; (0.45, 0.45) lies 0.636 away, within
    /// 0.7. A zero radius works as a point.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.15f, false)]
    [InlineData(0.45f, 0.45f, 0.2f, true)]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(2f, 0f, 1.49f, false)]
    [InlineData(2f, 0f, 1.51f, true)]
    public void Overlap_circle_tests_the_exact_circle_not_its_box(float x, float y, float radius, bool hits)
    {
        Static<CircleCollider2D>("circle", Vector2.Zero, layer: 0, c => c.Radius = 0.5f);

        Assert.Equal(hits, scene.Physics.OverlapCircle(new Vector2(x, y), radius) is not null);
    }

    /// <summary>
    /// The box reaches 0.5 each way. (0.62, 0.62) is 0.17 from the corner, too far for 0.1, while
    /// (0.55, 0.3) is 0.05 from the edge.
    /// </summary>
    [Theory]
    [InlineData(0.62f, 0.62f, 0.1f, false)]
    [InlineData(0.55f, 0.3f, 0.1f, true)]
    [InlineData(0.2f, -0.1f, 0.01f, true)]
    public void Overlap_circle_against_a_box_measures_to_its_edges_and_corners(float x, float y, float radius, bool hits)
    {
        var box = Static<BoxCollider2D>("box", Vector2.Zero, layer: 0, b => b.Size = Vector2.One);

        Assert.Equal(hits, scene.Physics.OverlapCircle(new Vector2(x, y), radius) is not null);
        Assert.Equal(MathF.Abs(x) <= 0.5f && MathF.Abs(y) <= 0.5f, box.OverlapPoint(new Vector2(x, y)));
    }

    [Fact]
    public void A_disabled_deactivated_or_destroyed_collider_is_never_returned_and_comes_back_when_enabled()
    {
        var ball = scene.Ball("ball", new Vector2(0f, 3f));
        var circle = ball.GetComponent<CircleCollider2D>()!;
        var at = new Vector2(0f, 3f);
        Assert.Same(circle, scene.Physics.OverlapCircle(at, 0.1f));

        circle.Enabled = false;
        Assert.Null(scene.Physics.OverlapCircle(at, 0.1f));
        circle.Enabled = true;
        Assert.Same(circle, scene.Physics.OverlapCircle(at, 0.1f));

        ball.SetActive(false);
        Assert.Null(scene.Physics.OverlapCircle(at, 0.1f));
        // Moved while inactive, the collider must be found at its new place once it is active
        // again.
        ball.Transform.Position = new Vector3(4f, 4f, 0f);
        ball.SetActive(true);
        Assert.Same(circle, scene.Physics.OverlapCircle(new Vector2(4f, 4f), 0.1f));

        ball.Destroy();
        Assert.Null(scene.Physics.OverlapCircle(new Vector2(4f, 4f), 0.1f));
        Assert.Equal(0, scene.Physics.BodyCount);
    }

    [Fact]
    public void Overlap_circle_rejects_a_negative_radius()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Physics.OverlapCircle(Vector2.Zero, -1f));
    }

    private T Static<T>(string name, Vector2 position, int layer, Action<T> configure) where T : Collider2D, new()
    {
        var o = new GameObject(scene.Context, name) { Layer = layer };
        o.Transform.Position = new Vector3(position, 0f);
        return o.AddComponent(configure);
    }
}
