using Microsoft.Xna.Framework;

namespace Sodalune.Engine.Rendering;

/// <summary>A rectangle in screen pixels, origin at the bottom left, y up.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    /// <summary>The lower left corner (the origin is at the bottom left of the screen).</summary>
    public Vector2 Min => new(X, Y);

    /// <summary>The upper right corner: the position plus the size.</summary>
    public Vector2 Max => new(X + Width, Y + Height);

    /// <summary>Width and height as one vector.</summary>
    public Vector2 Size => new(Width, Height);

    /// <summary>The centre: the position plus half the size.</summary>
    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    /// <summary>The rectangle between two corners (in any order).</summary>
    public static ScreenRect FromMinMax(Vector2 a, Vector2 b)
    {
        var minX = MathF.Min(a.X, b.X);
        var minY = MathF.Min(a.Y, b.Y);
        return new ScreenRect(minX, minY, MathF.Max(a.X, b.X) - minX, MathF.Max(a.Y, b.Y) - minY);
    }

    /// <summary>True when the point is inside or on the edge.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    /// <inheritdoc/>
    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})";
}
