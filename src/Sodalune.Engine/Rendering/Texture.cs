using Microsoft.Xna.Framework;

namespace Sodalune.Engine.Rendering;

/// <summary>
/// An RGBA8 image with premultiplied alpha, painted by code at run time. Row 0 is the top row. A GPU renderer
/// caches its copy by <see cref="Id"/> and uploads again when <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    private static int lastId;

    private Texture(string name, int width, int height, byte[] pixels)
    {
        Id = Interlocked.Increment(ref lastId);
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    /// <summary>Unique in the process; never reused.</summary>
    public int Id { get; }

    /// <summary>Name for logs and tests.</summary>
    public string Name { get; }

    /// <summary>Width in pixels; it changes only when the pixels are replaced.</summary>
    public int Width { get; private set; }

    /// <summary>Height in pixels; it changes only when the pixels are replaced.</summary>
    public int Height { get; private set; }

    /// <summary>Width * Height * 4 bytes, RGBA, premultiplied alpha, top row first.</summary>
    public byte[] Pixels { get; private set; }

    /// <summary>Bumped every time the pixels are replaced.</summary>
    public int Version { get; private set; }

    /// <summary>Makes a texture from premultiplied RGBA8 pixels (top row first); the array is kept, not copied.</summary>
    public static Texture FromPixels(string name, int width, int height, byte[] rgbaPremultiplied)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Check(width, height, rgbaPremultiplied);
        return new Texture(name, width, height, rgbaPremultiplied);
    }

    /// <summary>A texture filled with one colour (straight alpha in, premultiplied inside).</summary>
    public static Texture Solid(string name, int width, int height, Color color)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var pixels = new byte[width * height * 4];
        var a = color.A / 255f;
        var r = (byte)MathF.Round(color.R * a);
        var g = (byte)MathF.Round(color.G * a);
        var b = (byte)MathF.Round(color.B * a);
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = color.A;
        }

        return FromPixels(name, width, height, pixels);
    }

    /// <summary>
    /// Replaces the pixels (and possibly the size) and bumps <see cref="Version"/>. Sprites cut from this texture
    /// keep their rectangles, so keep the size unless every sprite on it is made again.
    /// </summary>
    public void SetPixels(int width, int height, byte[] rgbaPremultiplied)
    {
        Check(width, height, rgbaPremultiplied);
        Width = width;
        Height = height;
        Pixels = rgbaPremultiplied;
        Version++;
    }

    /// <summary>Replaces the pixels at the same size.</summary>
    public void SetPixels(byte[] rgbaPremultiplied) => SetPixels(Width, Height, rgbaPremultiplied);

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({Width}x{Height}, #{Id} v{Version})";

    private static void Check(int width, int height, byte[] pixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != (long)width * height * 4)
        {
            throw new ArgumentException($"A {width}x{height} texture needs {width * height * 4} bytes of RGBA, not {pixels.Length}.", nameof(pixels));
        }
    }
}
