using Microsoft.Xna.Framework;

namespace Sodalune.Engine.Rendering;

/// <summary>
/// A region of a texture with a pivot, a pixels-per-unit density and an optional nine-slice border.
/// <see cref="Rect"/> is in texture pixels with the origin at the top left (as the pixels are stored);
/// <see cref="Pivot"/> and <see cref="Border"/> are in sprite space, y up.
/// </summary>
public sealed class Sprite
{
    private Sprite(Texture texture, Rectangle rect, Vector2 pivot, float pixelsPerUnit, Vector4 border, string name)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = name;
    }

    /// <summary>The texture the sprite is cut from.</summary>
    public Texture Texture { get; }

    /// <summary>Source rectangle in texture pixels (origin top left).</summary>
    public Rectangle Rect { get; }

    /// <summary>Where the sprite is anchored, 0..1 of its rectangle: (0,0) bottom left, (0.5,0.5) centre.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Texture pixels per world unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice border in pixels: X left, Y bottom, Z right, W top.</summary>
    public Vector4 Border { get; }

    /// <summary>Name for logs and tests (the texture's unless given).</summary>
    public string Name { get; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 SizeInUnits => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>True when a nine-slice border is set.</summary>
    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>
    /// Cuts a sprite from a texture: the whole texture unless <paramref name="rect"/> is given, pivot at the centre
    /// unless given, 100 pixels per unit unless given, no border unless given.
    /// </summary>
    public static Sprite Create(Texture texture, Rectangle? rect = null, Vector2? pivot = null, float pixelsPerUnit = 100f, Vector4? border = null, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var r = rect ?? new Rectangle(0, 0, texture.Width, texture.Height);
        if (r.Width <= 0 || r.Height <= 0 || r.Left < 0 || r.Top < 0 || r.Right > texture.Width || r.Bottom > texture.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(rect), $"The rectangle {r} is not inside the {texture.Width}x{texture.Height} texture '{texture.Name}'.");
        }

        if (!(pixelsPerUnit > 0f) || float.IsInfinity(pixelsPerUnit))
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be a positive number.");
        }

        var b = border ?? Vector4.Zero;
        if (b.X < 0 || b.Y < 0 || b.Z < 0 || b.W < 0 || b.X + b.Z > r.Width || b.Y + b.W > r.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(border), $"The border {b} does not fit the {r.Width}x{r.Height} sprite.");
        }

        return new Sprite(texture, r, pivot ?? new Vector2(0.5f, 0.5f), pixelsPerUnit, b, name ?? texture.Name);
    }

    /// <inheritdoc/>
    public override string ToString() => $"{Name} {Rect} @{PixelsPerUnit}ppu";
}
