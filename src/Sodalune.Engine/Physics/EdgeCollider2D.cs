using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Sodalune.Engine.Physics;

/// <summary>
/// An open chain of line segments through <see cref="Points"/> (local units), solid from both sides.
/// </summary>
/// <remarks>
/// Built as one edge fixture per segment with its neighbours as ghost vertices, so balls roll over the joints
/// smoothly. Aether's chain shape is avoided on purpose: its contacts share one static edge, which is not safe
/// when several worlds step on different threads (tests).
/// </remarks>
public sealed class EdgeCollider2D : Collider2D
{
    private readonly List<Vector2> points = [new Vector2(-0.5f, 0f), new Vector2(0.5f, 0f)];

    /// <summary>The chain's points; setting copies them. Two points make one segment.</summary>
    public IReadOnlyList<Vector2> Points
    {
        get => points;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            for (var i = 0; i + 1 < value.Count; i++)
            {
                if (value[i] == value[i + 1]) throw new ArgumentException($"Points {i} and {i + 1} of an edge collider are the same.", nameof(value));
            }

            points.Clear();
            for (var i = 0; i < value.Count; i++) points.Add(value[i]);
            ShapeChanged();
        }
    }

    private protected override int ShapeCount => Math.Max(0, points.Count - 1);

    private protected override Shape CreateShape(int index, Vector2 scale)
    {
        var edge = new EdgeShape(Point(index, scale), Point(index + 1, scale));
        SetGhosts(edge, index, scale);
        return edge;
    }

    private protected override void UpdateShape(Shape shape, int index, Vector2 scale)
    {
        var edge = (EdgeShape)shape;
        edge.Set(Point(index, scale), Point(index + 1, scale));
        SetGhosts(edge, index, scale);
    }

    private Vector2 Point(int index, Vector2 scale) => (points[index] * scale) + ScaledOffset(scale);

    private void SetGhosts(EdgeShape edge, int index, Vector2 scale)
    {
        edge.HasVertex0 = index > 0;
        if (index > 0) edge.Vertex0 = Point(index - 1, scale);
        edge.HasVertex3 = index + 2 < points.Count;
        if (index + 2 < points.Count) edge.Vertex3 = Point(index + 2, scale);
    }
}
