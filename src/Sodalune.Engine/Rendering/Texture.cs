using Microsoft.Xna.Framework;

namespace Sodalune.Engine.Rendering;

/// <summary>
/// An RGBA8 image with premultiplied alpha, painted by code at run time. Row 0 is the top row. A GPU renderer
/// caches its copy by <see cref="Id"/> and uploads again when <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    private static int lastId;

    private byte[]? pixels;
    private Func<byte[]>? repaint;
    private Action? dropped;

    private Texture(string name, int width, int height, byte[] pixels)
    {
        Id = Interlocked.Increment(ref lastId);
        Name = name;
        Width = width;
        Height = height;
        this.pixels = pixels;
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
    /// <remarks>After <see cref="DropPixels"/> the first read paints them again (the same bytes), and keeps them.</remarks>
    public byte[] Pixels => pixels ??= Repaint();

    /// <summary>True when the pixels can be painted again, so <see cref="DropPixels"/> may let them go.</summary>
    public bool CanDropPixels => repaint is not null;

    /// <summary>True while the pixels are held in memory (false after <see cref="DropPixels"/> until they are read).</summary>
    public bool HoldsPixels => pixels is not null;

    /// <summary>Bumped every time the pixels are replaced.</summary>
    public int Version { get; private set; }

    /// <summary>Makes a texture from premultiplied RGBA8 pixels (top row first); the array is kept, not copied.</summary>
    public static Texture FromPixels(string name, int width, int height, byte[] rgbaPremultiplied)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Check(width, height, rgbaPremultiplied);
        return new Texture(name, width, height, rgbaPremultiplied);
    }

    /// <summary>
    /// Makes a texture whose pixels <paramref name="repaint"/> can paint again, the same bytes each time, so that
    /// a holder of a copy elsewhere (the GPU) may let them go (<see cref="DropPixels"/>); <paramref name="dropped"/>
    /// is called then, for whoever else holds the same array.
    /// </summary>
    public static Texture FromPixels(string name, int width, int height, byte[] rgbaPremultiplied, Func<byte[]> repaint, Action? dropped = null)
    {
        ArgumentNullException.ThrowIfNull(repaint);
        var texture = FromPixels(name, width, height, rgbaPremultiplied);
        texture.repaint = repaint;
        texture.dropped = dropped;
        return texture;
    }

    /// <summary>
    /// Lets go of the pixels of a texture that can paint them again (<see cref="CanDropPixels"/>); they are painted
    /// again when next read. The contents, and so <see cref="Version"/>, do not change.
    /// </summary>
    public void DropPixels()
    {
        if (repaint is null) throw new InvalidOperationException($"The pixels of {this} cannot be painted again, so they cannot be dropped.");
        if (pixels is null) return;
        pixels = null;
        dropped?.Invoke();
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
        pixels = rgbaPremultiplied;

        // Pixels set from outside are not what the painter would paint again.
        repaint = null;
        dropped = null;
        Version++;
    }

    /// <summary>Replaces the pixels at the same size.</summary>
    public void SetPixels(byte[] rgbaPremultiplied) => SetPixels(Width, Height, rgbaPremultiplied);

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({Width}x{Height}, #{Id} v{Version})";

    private byte[] Repaint()
    {
        var painted = repaint!.Invoke();
        if (painted.Length != (long)Width * Height * 4)
            throw new InvalidOperationException($"{this} was painted again at {painted.Length} bytes, not {Width * Height * 4}.");
        return painted;
    }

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
