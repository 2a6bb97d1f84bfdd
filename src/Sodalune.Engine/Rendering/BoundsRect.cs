using Microsoft.Xna.Framework;

namespace Sodalune.Engine.Rendering;

/// <summary>An axis-aligned rectangle in world units.</summary>
public readonly record struct BoundsRect(Vector2 Center, Vector2 Size)
{
    /// <summary>Half the size: the distance from the centre to each edge.</summary>
    public Vector2 Extents => Size * 0.5f;

    /// <summary>The lower left corner.</summary>
    public Vector2 Min => Center - (Size * 0.5f);

    /// <summary>The upper right corner.</summary>
    public Vector2 Max => Center + (Size * 0.5f);

    /// <summary>The rectangle between two corners.</summary>
    public static BoundsRect FromMinMax(Vector2 min, Vector2 max) => new((min + max) * 0.5f, max - min);

    /// <summary>True when the point is inside or on the edge.</summary>
    public bool Contains(Vector2 point)
    {
        var min = Min;
        var max = Max;
        return point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y;
    }

    /// <summary>True when the two rectangles overlap or touch.</summary>
    public bool Intersects(in BoundsRect other)
    {
        var d = Center - other.Center;
        var e = (Size + other.Size) * 0.5f;
        return MathF.Abs(d.X) <= e.X && MathF.Abs(d.Y) <= e.Y;
    }
}
