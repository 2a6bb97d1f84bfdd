using Microsoft.Xna.Framework;
using SkiaSharp;

namespace Sodalune.Game.Art;

/// <summary>A cartoon glove pointing up with its index finger, outlined in ink so it reads over any colour.</summary>
internal static class HandPainter
{
    public const int Size = 154;

    private const float Scale = 1.36f;
    private const float Tilt = -12f;

    private static readonly SKColor Ink = new(0x2C, 0x33, 0x4F);
    private static readonly SKColor Shade = new(0xD9, 0xDE, 0xEC);
    private static readonly SKColor CuffColor = new(0xC7, 0xD3, 0xE6);

    /// <summary>Where the fingertip lands, as a pivot (0..1 from the bottom-left), so the hand points at its position.</summary>
    public static Vector2 FingertipPivot
    {
        get
        {
            var tip = Layout().MapPoint(new SKPoint(39f, 2f));
            return new Vector2(tip.X / Size, 1f - (tip.Y / Size));
        }
    }

    public static void Paint(SKCanvas canvas)
    {
        canvas.Save();
        canvas.SetMatrix(Layout());

        // Seen from the back: the index finger up, the other three folded beside it, the thumb out to the left.
        using var finger = RoundRect(30, 2, 48, 60, 9);
        using var folded = new SKPath();
        folded.AddRoundRect(new SKRect(46, 34, 62, 68), 8, 8);
        folded.AddRoundRect(new SKRect(60, 39, 75, 70), 7.5f, 7.5f);
        folded.AddRoundRect(new SKRect(73, 45, 87, 72), 7, 7);
        using var palm = RoundRect(22, 52, 87, 91, 15);
        using var thumb = RoundRect(4, 52, 36, 67, 7.5f);
        thumb.Transform(SKMatrix.CreateRotationDegrees(-32f, 32f, 64f));
        using var cuff = RoundRect(23, 86, 86, 100, 4);

        using var hand = Union(finger, folded, palm, thumb);
        using var whole = Union(hand, cuff);

        using (var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f))
        using (var shadow = new SKPaint { IsAntialias = true, Color = Tone.WithAlpha(Ink, 0.35f), MaskFilter = blur, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 6f })
        {
            canvas.Save();
            canvas.Translate(2.5f, 3.5f);
            canvas.DrawPath(whole, shadow);
            canvas.Restore();
        }

        using var outline = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 6f,
            StrokeJoin = SKStrokeJoin.Round,
            Color = Ink,
        };
        canvas.DrawPath(whole, outline);

        using (var glove = SKShader.CreateLinearGradient(new SKPoint(30, 30), new SKPoint(75, 92), [SKColors.White, SKColors.White, Shade], [0f, 0.5f, 1f], SKShaderTileMode.Clamp))
        using (var fill = new SKPaint { IsAntialias = true, Shader = glove })
        {
            canvas.DrawPath(hand, fill);
        }

        using (var cuffFill = new SKPaint { IsAntialias = true, Color = CuffColor })
        {
            canvas.DrawPath(cuff, cuffFill);
        }

        using var detail = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 3f,
            StrokeCap = SKStrokeCap.Round,
            Color = Ink,
        };

        // Where the folded fingers part, where the thumb meets the palm, and the cuff's edge.
        canvas.DrawLine(47, 44, 47, 62, detail);
        canvas.DrawLine(61, 48, 61, 64, detail);
        canvas.DrawLine(74, 54, 74, 66, detail);
        using (var crease = new SKPath())
        {
            crease.MoveTo(27, 74);
            crease.QuadTo(34, 72, 37, 66);
            canvas.DrawPath(crease, detail);
        }

        canvas.DrawLine(23, 87, 86, 87, outline);
        canvas.Restore();
    }

    private static SKMatrix Layout()
    {
        // The design is a 100 x 100 box; scale it up, turn it a little, and centre it in the picture.
        var m = SKMatrix.CreateTranslation(-47f, -51f);
        m = m.PostConcat(SKMatrix.CreateRotationDegrees(Tilt));
        m = m.PostConcat(SKMatrix.CreateScale(Scale, Scale));
        return m.PostConcat(SKMatrix.CreateTranslation(Size / 2f, Size / 2f));
    }

    private static SKPath RoundRect(float left, float top, float right, float bottom, float radius)
    {
        var path = new SKPath();
        path.AddRoundRect(new SKRect(left, top, right, bottom), radius, radius);
        return path;
    }

    private static SKPath Union(SKPath first, params SKPath[] others)
    {
        var result = new SKPath(first);
        foreach (var other in others)
        {
            var merged = result.Op(other, SKPathOp.Union) ?? throw new InvalidOperationException("Could not merge the parts of the hand.");
            result.Dispose();
            result = merged;
        }

        return result;
    }
}
