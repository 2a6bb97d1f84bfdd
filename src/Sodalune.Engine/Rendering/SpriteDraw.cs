using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;

namespace Sodalune.Engine.Rendering;

/// <summary>
/// One textured quad in world space. The quad has <see cref="Size"/> (world units) and is rotated by
/// <see cref="Rotation"/> degrees counter-clockwise about <see cref="Position"/>, which sits at <see cref="Pivot"/>
/// (0..1 of the quad, y up). Flips mirror only the texture inside the quad (the pivot is already mirrored), as
/// SpriteBatch's effects do; the source origin for SpriteBatch is (Pivot.X * Source.Width, (1 - Pivot.Y) * Source.Height).
/// <see cref="Color"/> is a straight-alpha tint: premultiply it for premultiplied blending.
/// </summary>
public readonly struct SpriteDraw
{
    /// <summary>The texture, or null for a plain colour quad.</summary>
    public Texture? Texture { get; init; }

    /// <summary>The sprite it came from, when any (for names in tests and logs).</summary>
    public Sprite? Sprite { get; init; }

    /// <summary>Source rectangle in texture pixels (origin top left); empty with no texture.</summary>
    public Rectangle Source { get; init; }

    /// <summary>World position of the pivot.</summary>
    public Vector2 Position { get; init; }

    /// <summary>Size in world units (never negative).</summary>
    public Vector2 Size { get; init; }

    /// <summary>Where <see cref="Position"/> sits in the quad, 0..1, y up.</summary>
    public Vector2 Pivot { get; init; }

    /// <summary>Rotation in degrees, counter-clockwise.</summary>
    public float Rotation { get; init; }

    /// <summary>The tint multiplied into the sprite's pixels, alpha not premultiplied.</summary>
    public Color Color { get; init; }

    /// <summary>Mirror the texture left to right.</summary>
    public bool FlipX { get; init; }

    /// <summary>Mirror the texture top to bottom.</summary>
    public bool FlipY { get; init; }

    /// <summary>The sorting layer's value: drawn above lower layers whatever the order within them.</summary>
    public int SortingLayer { get; init; }

    /// <summary>Order within the layer.</summary>
    public int SortingOrder { get; init; }

    /// <summary>The object that drew it.</summary>
    public GameObject? Owner { get; init; }

    /// <summary>The sprite's name, else the texture's, else empty.</summary>
    public string Name => Sprite?.Name ?? Texture?.Name ?? string.Empty;

    /// <summary>The quad's centre in world units.</summary>
    public Vector2 Center
    {
        get
        {
            GetCorners(out var bl, out _, out var tr, out _);
            return (bl + tr) * 0.5f;
        }
    }

    /// <summary>The quad's corners in world units.</summary>
    public void GetCorners(out Vector2 bottomLeft, out Vector2 bottomRight, out Vector2 topRight, out Vector2 topLeft)
    {
        var min = -Pivot * Size;
        var max = min + Size;
        var r = MathHelper.ToRadians(Rotation);
        var c = MathF.Cos(r);
        var s = MathF.Sin(r);
        bottomLeft = Position + Rotate(min, c, s);
        bottomRight = Position + Rotate(new Vector2(max.X, min.Y), c, s);
        topRight = Position + Rotate(max, c, s);
        topLeft = Position + Rotate(new Vector2(min.X, max.Y), c, s);
    }

    private static Vector2 Rotate(Vector2 v, float c, float s) => new((v.X * c) - (v.Y * s), (v.X * s) + (v.Y * c));
}
