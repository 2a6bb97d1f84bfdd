using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;

namespace Sodalune.Engine.Physics;

/// <summary>A rectangle centred on the object (plus <see cref="Collider2D.Offset"/>), turning with it.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size = Vector2.One;

    /// <summary>Width and height in local units; scaled by the transform's world scale.</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            if (!(value.X >= 0f) || !(value.Y >= 0f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A box's size must be finite and not negative.");
            }

            if (size == value) return;
            size = value;
            ShapeChanged();
        }
    }

    private protected override int ShapeCount => 1;

    private protected override Shape CreateShape(int index, Vector2 scale) => new PolygonShape(Corners(scale), 1f);

    private protected override void UpdateShape(Shape shape, int index, Vector2 scale)
    {
        var polygon = (PolygonShape)shape;
        var corners = polygon.Vertices;
        if (corners.Count != 4)
        {
            polygon.Vertices = Corners(scale);
            return;
        }

        // Setting Vertices copies both lists and runs a convex hull: a box that changes size every step (a
        // blade narrowing, a growing trigger) would allocate each time. A box's corners move outward from its
        // centre and its edge normals never change, so the corners are moved in place, keeping their order,
        // and only the mass properties are computed again.
        var center = (corners[0] + corners[1] + corners[2] + corners[3]) * 0.25f;
        var half = HalfExtents(scale);
        var newCenter = ScaledOffset(scale);
        for (var i = 0; i < 4; i++)
        {
            var c = corners[i];
            corners[i] = newCenter + new Vector2(c.X < center.X ? -half.X : half.X, c.Y < center.Y ? -half.Y : half.Y);
        }

        polygon.Density = polygon.Density;
    }

    private Vertices Corners(Vector2 scale)
    {
        var half = HalfExtents(scale);
        return PolygonTools.CreateRectangle(half.X, half.Y, ScaledOffset(scale), 0f);
    }

    private Vector2 HalfExtents(Vector2 scale) =>
        new(MathF.Max(MinimumSize, size.X * MathF.Abs(scale.X)) / 2f, MathF.Max(MinimumSize, size.Y * MathF.Abs(scale.Y)) / 2f);
}
