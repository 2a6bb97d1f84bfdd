using Microsoft.Xna.Framework;

namespace Sodalune.Desktop.Rendering;

/// <summary>
/// The outline of a radial fill: the part of a rectangle swept clockwise from twelve o'clock by a fraction of a
/// full turn, as points on the rectangle's edge that a triangle fan from the centre covers exactly.
/// </summary>
internal static class RadialFill
{
    /// <summary>Most points <see cref="Outline"/> writes.</summary>
    public const int MaxPoints = 10;

    /// <summary>
    /// Writes the edge points, from the top middle clockwise to the end of the sweep, in the rectangle's own
    /// 0..1 coordinates (y up); returns how many. Fewer than 2 means nothing to draw.
    /// </summary>
    public static int Outline(float amount, Span<Vector2> points)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return 0;
        var end = amount * 360f;
        var n = 0;
        points[n++] = Edge(0f);

        // The corners and edge middles are where the outline bends; between them it runs straight.
        for (var key = 45f; key < end && key < 360f; key += 45f) points[n++] = Edge(key);
        points[n++] = Edge(end);
        return n;
    }

    private static Vector2 Edge(float degrees)
    {
        var r = MathHelper.ToRadians(degrees);
        var d = new Vector2(MathF.Sin(r), MathF.Cos(r));
        d /= MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return (d * 0.5f) + new Vector2(0.5f);
    }
}
