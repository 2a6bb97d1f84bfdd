using Microsoft.Xna.Framework;
using SkiaSharp;

namespace Sodalune.Game.Art;

/// <summary>
/// Every sprite of the play field packed into one premultiplied RGBA picture, so the renderer draws the whole field
/// from one texture. Each art class paints its atlas once per process; the pixels are never changed afterwards.
/// </summary>
internal sealed class FieldAtlas
{
    /// <summary>
    /// Sprites are packed in rows this wide; the atlas is as wide as its widest row and as tall as its rows, each
    /// in steps of 16 pixels.
    /// </summary>
    public const int AtlasWidth = 2048;

    /// <summary>Transparent pixels between sprites and around the edge of the atlas.</summary>
    public const int Gutter = 2;

    private const int SizeStep = 16;

    private readonly Dictionary<string, AtlasEntry> entries;
    private Func<IReadOnlyList<PaintedImage>>? paintAll;
    private byte[]? pixels;

    private FieldAtlas(int width, int height, byte[] pixels, Dictionary<string, AtlasEntry> entries, IReadOnlyList<string> names)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
        this.entries = entries;
        Names = names;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Row-major RGBA bytes, premultiplied, top row first.</summary>
    /// <remarks>After <see cref="ReleasePixels"/> the first read paints them again (the same bytes), and keeps them.</remarks>
    public byte[] Pixels
    {
        get
        {
            var held = Volatile.Read(ref pixels);
            if (held is not null) return held;
            var painted = PaintPixels();
            return Interlocked.CompareExchange(ref pixels, painted, null) ?? painted;
        }
    }

    /// <summary>True when the atlas knows how to paint its pixels again (it was made by <see cref="Paint(Func{IReadOnlyList{PaintedImage}})"/>).</summary>
    public bool CanRepaint => paintAll is not null;

    /// <summary>True while the pixels are held in memory.</summary>
    public bool HoldsPixels => Volatile.Read(ref pixels) is not null;

    /// <summary>Sprite names in painting order.</summary>
    public IReadOnlyList<string> Names { get; }

    public IReadOnlyCollection<AtlasEntry> Entries => entries.Values;

    /// <summary>The entry of a sprite; an unknown name is a programming error.</summary>
    public AtlasEntry this[string name] =>
        entries.TryGetValue(name, out var e) ? e : throw new KeyNotFoundException($"The field atlas has no sprite named \"{name}\".");

    /// <summary>Paints every field sprite and packs them; deterministic, so two calls give the same bytes.</summary>
    public static FieldAtlas Paint() => Paint(FieldPainting.PaintAll);

    /// <summary>Packs the pictures <paramref name="paintAll"/> paints, then disposes them.</summary>
    public static FieldAtlas Paint(Func<IReadOnlyList<PaintedImage>> paintAll)
    {
        ArgumentNullException.ThrowIfNull(paintAll);
        var images = paintAll();
        try
        {
            var atlas = Compose(images);
            atlas.paintAll = paintAll;
            return atlas;
        }
        finally
        {
            foreach (var image in images) image.Dispose();
        }
    }

    /// <summary>
    /// An atlas read back as it was once painted (<see cref="KeptAtlas"/>): its size, pixels and sprites, and the
    /// painting that makes the same pixels again when they are let go.
    /// </summary>
    public static FieldAtlas Restore(int width, int height, byte[] pixels, IReadOnlyList<AtlasEntry> entries, Func<IReadOnlyList<PaintedImage>> paintAll)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        ArgumentNullException.ThrowIfNull(entries);
        ArgumentNullException.ThrowIfNull(paintAll);
        if (pixels.Length != width * height * 4) throw new ArgumentException("The pixels are not the atlas's size.", nameof(pixels));
        var map = new Dictionary<string, AtlasEntry>(entries.Count, StringComparer.Ordinal);
        foreach (var e in entries) map.Add(e.Name, e);
        var atlas = new FieldAtlas(width, height, pixels, map, [.. entries.Select(static e => e.Name)]);
        atlas.paintAll = paintAll;
        return atlas;
    }

    /// <summary>Packs painted pictures into one atlas, with a one-pixel edge ring copied out into each gutter.</summary>
    public static FieldAtlas Compose(IReadOnlyList<PaintedImage> images)
    {
        ArgumentNullException.ThrowIfNull(images);
        var sizes = images.Select(static i => (i.Width, i.Height)).ToArray();
        var places = ShelfPacker.Pack(sizes, AtlasWidth, Gutter, out var used);
        // As tall and as wide as the packing needs (in whole blocks of 16): a power of two would leave up to half of
        // the atlas empty, in memory and again in the GPU's copy, and a few sprites (the splash's) fill less than a
        // full row's width. Every byte is uploaded before the first frame that draws the atlas.
        var usedWidth = Gutter;
        for (var i = 0; i < images.Count; i++) usedWidth = Math.Max(usedWidth, places[i].X + images[i].Width + Gutter);
        var width = Math.Min(AtlasWidth, RoundUp(usedWidth));
        var height = RoundUp(used);
        var pixels = new byte[width * height * 4];
        var map = new Dictionary<string, AtlasEntry>(images.Count, StringComparer.Ordinal);
        var names = new List<string>(images.Count);
        for (var i = 0; i < images.Count; i++)
        {
            var image = images[i];
            var rect = new Rectangle(places[i].X, places[i].Y, image.Width, image.Height);
            Blit(image.Bitmap, pixels, width, rect);
            Extrude(pixels, width, rect, image.Edge);
            var shown = new Rectangle(rect.X + image.SpriteRect.X, rect.Y + image.SpriteRect.Y, image.SpriteRect.Width, image.SpriteRect.Height);
            if (!map.TryAdd(image.Name, new AtlasEntry(image.Name, shown, image.Pivot, image.PixelsPerUnit, image.Border)))
                throw new ArgumentException($"Two field sprites are named \"{image.Name}\".", nameof(images));
            names.Add(image.Name);
        }

        return new FieldAtlas(width, height, pixels, map, names);
    }

    /// <summary>Paints the pixels again into a new array, the same bytes as the first time; the atlas keeps nothing.</summary>
    public byte[] PaintPixels()
    {
        var paint = paintAll ?? throw new InvalidOperationException("This atlas was packed from pictures it cannot paint again.");
        var again = Paint(paint);
        if (again.Width != Width || again.Height != Height)
            throw new InvalidOperationException($"The atlas was painted again at {again.Width}x{again.Height}, not {Width}x{Height}.");
        return again.pixels!;
    }

    /// <summary>
    /// Lets go of the pixels of an atlas that can paint them again (a texture holding the same array keeps it);
    /// they are painted again when next read. Does nothing for one that cannot.
    /// </summary>
    public void ReleasePixels()
    {
        if (paintAll is not null) Volatile.Write(ref pixels, null);
    }

    /// <summary>The atlas as a Skia bitmap (a copy), for saving or inspecting.</summary>
    public SKBitmap ToBitmap()
    {
        var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var held = Pixels;
        System.Runtime.InteropServices.Marshal.Copy(held, 0, bitmap.GetPixels(), held.Length);
        bitmap.NotifyPixelsChanged();
        return bitmap;
    }

    private static int RoundUp(int size) => Math.Max(SizeStep, (size + SizeStep - 1) / SizeStep * SizeStep);

    private static void Blit(SKBitmap source, byte[] target, int width, Rectangle rect)
    {
        var from = source.GetPixelSpan();
        var rowBytes = source.RowBytes;
        for (var y = 0; y < rect.Height; y++)
        {
            from.Slice(y * rowBytes, rect.Width * 4).CopyTo(target.AsSpan(Offset(width, rect.X, rect.Y + y), rect.Width * 4));
        }
    }

    // The ring is one pixel wide; the gutter is two, so neighbouring rings never touch.
    private static void Extrude(byte[] pixels, int width, Rectangle rect, AtlasEdge edge)
    {
        int left = rect.Left, right = rect.Right - 1, top = rect.Top, bottom = rect.Bottom - 1;
        var wrapX = edge == AtlasEdge.WrapX;
        var wrapY = edge == AtlasEdge.WrapY;
        for (var y = top; y <= bottom; y++)
        {
            CopyPixel(pixels, width, wrapX ? right : left, y, left - 1, y);
            CopyPixel(pixels, width, wrapX ? left : right, y, right + 1, y);
        }

        for (var x = left - 1; x <= right + 1; x++)
        {
            CopyPixel(pixels, width, x, wrapY ? bottom : top, x, top - 1);
            CopyPixel(pixels, width, x, wrapY ? top : bottom, x, bottom + 1);
        }
    }

    private static void CopyPixel(byte[] pixels, int width, int fromX, int fromY, int toX, int toY) =>
        pixels.AsSpan(Offset(width, fromX, fromY), 4).CopyTo(pixels.AsSpan(Offset(width, toX, toY), 4));

    private static int Offset(int width, int x, int y) => ((y * width) + x) * 4;
}
