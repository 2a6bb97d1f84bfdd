using Microsoft.Xna.Framework;
using SkiaSharp;

namespace Sodalune.Game.Art;

/// <summary>
/// One painted picture before packing: its pixels (premultiplied RGBA), pivot (0..1 from the bottom-left),
/// pixels per world unit and nine-slice border (left, bottom, right, top, in pixels).
/// </summary>
internal sealed class PaintedImage : IDisposable
{
    private PaintedImage(string name, SKBitmap bitmap, Vector2 pivot, float pixelsPerUnit, Vector4 border, AtlasEdge edge, Rectangle? spriteRect)
    {
        SpriteRect = spriteRect ?? new Rectangle(0, 0, bitmap.Width, bitmap.Height);
        Name = name;
        Bitmap = bitmap;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Edge = edge;
    }

    public string Name { get; }

    public SKBitmap Bitmap { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    public Vector4 Border { get; }

    public AtlasEdge Edge { get; }

    /// <summary>The part of the picture that the sprite shows (usually all of it), origin top-left.</summary>
    public Rectangle SpriteRect { get; }

    public int Width => Bitmap.Width;

    public int Height => Bitmap.Height;

    /// <summary>Paints a picture of the given pixel size on a clear, anti-aliasing-ready canvas.</summary>
    public static PaintedImage Paint(
        string name,
        int width,
        int height,
        Action<SKCanvas> paint,
        Vector2? pivot = null,
        float pixelsPerUnit = FieldPainting.PixelsPerUnit,
        Vector4 border = default,
        AtlasEdge edge = AtlasEdge.Clamp,
        Rectangle? spriteRect = null)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        try
        {
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                paint(canvas);
                canvas.Flush();
            }

            return new PaintedImage(name, bitmap, pivot ?? new Vector2(0.5f, 0.5f), pixelsPerUnit, border, edge, spriteRect);
        }
        catch
        {
            bitmap.Dispose();
            throw;
        }
    }

    public void Dispose() => Bitmap.Dispose();
}
