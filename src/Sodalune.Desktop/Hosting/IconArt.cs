using SkiaSharp;

namespace Sodalune.Desktop.Hosting;

/// <summary>
/// The program's icon, painted at any size: a tile with a dusk sky, a crescent moon and a glass of soda with
/// two marked balls in it. Used for the window and for the desktop entry's picture.
/// </summary>
internal static class IconArt
{
    private static readonly SKColor SkyTop = new(0x3A, 0x2C, 0x8C);
    private static readonly SKColor SkyBottom = new(0xFF, 0x8A, 0x65);
    private static readonly SKColor Moon = new(0xFF, 0xE2, 0x7A);
    private static readonly SKColor Soda = new(0x5E, 0xE6, 0xD0, 0xE0);
    private static readonly SKColor Cherry = new(0xEE, 0x3B, 0x4C);
    private static readonly SKColor Lemon = new(0xFF, 0xD3, 0x26);

    /// <summary>The icon as straight-alpha RGBA pixels, four bytes a pixel, rows from the top.</summary>
    public static byte[] PaintPixels(int size)
    {
        using var bitmap = Paint(size);
        using var painted = bitmap.PeekPixels();
        var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[info.BytesSize];
        unsafe
        {
            fixed (byte* p = pixels)
            {
                if (!painted.ReadPixels(info, (IntPtr)p, info.RowBytes, 0, 0)) throw new InvalidOperationException("The icon's pixels could not be read.");
            }
        }

        return pixels;
    }

    /// <summary>The icon as a PNG file's bytes.</summary>
    public static byte[] PaintPng(int size)
    {
        using var bitmap = Paint(size);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private static SKBitmap Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);

        // Everything is drawn on a 100-unit square.
        canvas.Scale(size / 100f);
        using var paint = new SKPaint { IsAntialias = true };

        using (var sky = SKShader.CreateLinearGradient(new SKPoint(0, 4), new SKPoint(0, 96), [SkyTop, SkyBottom], SKShaderTileMode.Clamp))
        {
            paint.Shader = sky;
            canvas.DrawRoundRect(4, 4, 92, 92, 22, 22, paint);
            paint.Shader = null;
        }

        // The crescent: a disc with a smaller, offset disc taken out of it.
        using (var outer = new SKPath())
        using (var bite = new SKPath())
        {
            outer.AddCircle(74, 24, 12);
            bite.AddCircle(80, 19, 10);
            using var crescent = outer.Op(bite, SKPathOp.Difference);
            paint.Color = Moon;
            canvas.DrawPath(crescent, paint);
        }

        // The glass: a tapering outline over a soda that fills its lower part.
        using var glass = new SKPath();
        glass.MoveTo(24, 30);
        glass.LineTo(30, 88);
        glass.LineTo(64, 88);
        glass.LineTo(70, 30);
        using var soda = new SKPath();
        soda.MoveTo(26.3f, 52);
        soda.LineTo(30, 88);
        soda.LineTo(64, 88);
        soda.LineTo(67.7f, 52);
        soda.Close();
        paint.Color = Soda;
        canvas.DrawPath(soda, paint);

        Ball(canvas, paint, 38, 73, 10, Cherry, mark: false);
        Ball(canvas, paint, 55, 62, 9, Lemon, mark: true);

        paint.Color = new SKColor(255, 255, 255, 110);
        canvas.DrawCircle(44, 48, 2.2f, paint);
        canvas.DrawCircle(50, 40, 1.6f, paint);
        canvas.DrawCircle(58, 45, 1.3f, paint);

        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 4.5f;
        paint.StrokeJoin = SKStrokeJoin.Round;
        paint.StrokeCap = SKStrokeCap.Round;
        paint.Color = new SKColor(255, 255, 255, 235);
        canvas.DrawPath(glass, paint);
        return bitmap;
    }

    // A ball with a soft highlight and its mark: a dot, or a stripe across it.
    private static void Ball(SKCanvas canvas, SKPaint paint, float x, float y, float r, SKColor color, bool mark)
    {
        paint.Style = SKPaintStyle.Fill;
        paint.Color = color;
        canvas.DrawCircle(x, y, r, paint);
        paint.Color = new SKColor(255, 255, 255, 200);
        if (mark)
        {
            canvas.Save();
            using var clip = new SKPath();
            clip.AddCircle(x, y, r);
            canvas.ClipPath(clip, antialias: true);
            canvas.DrawRect(x - r, y - (r * 0.22f), 2 * r, r * 0.44f, paint);
            canvas.Restore();
        }
        else
        {
            canvas.DrawCircle(x, y, r * 0.3f, paint);
        }

        paint.Color = new SKColor(255, 255, 255, 150);
        canvas.DrawCircle(x - (r * 0.45f), y - (r * 0.45f), r * 0.2f, paint);
    }
}
