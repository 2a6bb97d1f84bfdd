/*
 * Decides whether a query circle reaches a placed shape by comparing the squared distance from the
 * circle's centre with the squared sum of both radii, which needs no square root. Polygons, edges
 * and chains are measured in the shape's own space, and all three come down to point-to-segment
 * distance. Nothing is stored between calls.
 */
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Sodalune.Engine.Physics;

/// <summary>Exact circle-against-shape tests for queries (Aether's generic test allocates per call).</summary>
internal static class ShapeOverlap
{
    /// <summary>True when the circle at <paramref name="center"/> touches or overlaps the shape placed at <paramref name="xf"/>.</summary>
    public static bool Circle(Shape shape, ref AetherTransform xf, Vector2 center, float radius)
    {
        switch (shape)
        {
            case CircleShape circle:
            {
                var c = AetherTransform.Multiply(circle.Position, ref xf);
                // Squaring drops the sign, so the radius must not be negative;
                // PhysicsWorld.OverlapCircle rejects such values.
                var reach = circle.Radius + radius;
                return Vector2.DistanceSquared(c, center) <= reach * reach;
            }

            case PolygonShape polygon:
            {
                // Moving the centre into local space spares transforming every vertex; rotation
                // and translation leave distances unchanged.
                var local = AetherTransform.Divide(center, ref xf);
                var reach = polygon.Radius + radius;
                return PolygonDistanceSquared(polygon, local) <= reach * reach;
            }

            case EdgeShape edge:
            {
                var local = AetherTransform.Divide(center, ref xf);
                var reach = edge.Radius + radius;
                return SegmentDistanceSquared(edge.Vertex1, edge.Vertex2, local) <= reach * reach;
            }

            case ChainShape chain:
            {
                var local = AetherTransform.Divide(center, ref xf);
                var reach = chain.Radius + radius;
                // Open run: a closing segment is tested only if the list repeats its first vertex.
                for (var i = 0; i + 1 < chain.Vertices.Count; i++)
                {
                    if (SegmentDistanceSquared(chain.Vertices[i], chain.Vertices[i + 1], local) <= reach * reach) return true;
                }

                return false;
            }

            default:
                return false;
        }
    }

    private static float PolygonDistanceSquared(PolygonShape polygon, Vector2 p)
    {
        var vertices = polygon.Vertices;
        var normals = polygon.Normals;
        var inside = true;
        for (var i = 0; i < vertices.Count; i++)
        {
            // Normals point outward, so one positive result puts the point outside the convex
            // outline; zero, on the edge line, still counts as inside.
            if (Vector2.Dot(normals[i], p - vertices[i]) > 0f)
            {
                inside = false;
                break;
            }
        }

        if (inside) return 0f;
        var best = float.MaxValue;
        for (var i = 0; i < vertices.Count; i++)
        {
            var next = i + 1 < vertices.Count ? i + 1 : 0;
            best = MathF.Min(best, SegmentDistanceSquared(vertices[i], vertices[next], p));
        }

        return best;
    }

    private static float SegmentDistanceSquared(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        // Clamping keeps the nearest point on the segment: from (0,0) to (4,0) with p (6,0), 24/16
        // = 1.5 becomes 1, giving 4. A zero-length segment uses a, avoiding division by zero.
        var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(a + (ab * t), p);
    }
}
