using SkiaSharp;

namespace Sodalune.Game.Art;

/// <summary>
/// Paints one ball: a glossy disc in its fruit colour with a soft radial shade, a thin darker rim, its mark in a
/// lighter or darker tone, a reflected light along the bottom and a highlight at the top left.
/// </summary>
internal static class BallPainter
{
    public static void Paint(SKCanvas canvas, BallLook look, int size)
    {
        var c = size / 2f;
        var r = c - 1f; // one pixel of room for the anti-aliased edge
        var baseColor = look.Color;

        using (var shade = SKShader.CreateRadialGradient(
            new SKPoint(c - (0.32f * r), c - (0.38f * r)),
            1.45f * r,
            [Tone.Lighter(baseColor, 0.38f), baseColor, Tone.Darker(baseColor, 0.30f)],
            [0f, 0.5f, 1f],
            SKShaderTileMode.Clamp))
        using (var fill = new SKPaint { IsAntialias = true, Shader = shade })
        {
            canvas.DrawCircle(c, c, r, fill);
        }

        using var clip = new SKPath();
        clip.AddCircle(c, c, r);
        canvas.Save();
        canvas.ClipPath(clip, SKClipOperation.Intersect, true);
        PaintMark(canvas, look, c, r);
        PaintReflectedLight(canvas, baseColor, c, r);
        canvas.Restore();

        using (var rim = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 0.045f * r,
            Color = Tone.WithAlpha(Tone.Darker(baseColor, 0.42f), 0.55f),
        })
        {
            canvas.DrawCircle(c, c, r - (rim.StrokeWidth / 2f), rim);
        }

        PaintHighlight(canvas, c, r);
    }

    private static void PaintMark(SKCanvas canvas, BallLook look, float c, float r)
    {
        using var outline = MarkShapes.Outline(look.Mark, r);
        canvas.Save();
        canvas.Translate(c, c);

        // A soft shadow just below the mark lifts it off the ball.
        using (var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.03f * r))
        using (var shadow = new SKPaint { IsAntialias = true, Color = Tone.WithAlpha(look.MarkShadow, 0.45f), MaskFilter = blur })
        {
            canvas.Save();
            canvas.Translate(0, 0.045f * r);
            canvas.DrawPath(outline, shadow);
            canvas.Restore();
        }

        var markColor = look.MarkColor;
        using (var gloss = SKShader.CreateLinearGradient(
            new SKPoint(0, -0.5f * r),
            new SKPoint(0, 0.5f * r),
            [Tone.Lighter(markColor, 0.18f), markColor],
            SKShaderTileMode.Clamp))
        using (var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = gloss,
            Style = SKPaintStyle.StrokeAndFill,
            StrokeJoin = SKStrokeJoin.Round,
            StrokeWidth = 0.05f * r, // rounds off the points of stars and triangles
        })
        {
            canvas.DrawPath(outline, fill);
        }

        canvas.Restore();
    }

    private static void PaintReflectedLight(SKCanvas canvas, SKColor baseColor, float c, float r)
    {
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.05f * r);
        using var light = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 0.10f * r,
            StrokeCap = SKStrokeCap.Round,
            Color = Tone.WithAlpha(Tone.Lighter(baseColor, 0.55f), 0.45f),
            MaskFilter = blur,
        };
        var inset = 0.14f * r;
        canvas.DrawArc(new SKRect(c - r + inset, c - r + inset, c + r - inset, c + r - inset), 20f, 100f, false, light);
    }

    private static void PaintHighlight(SKCanvas canvas, float c, float r)
    {
        // A soft window of light at the top left with a brighter core, as on a glossy candy.
        canvas.Save();
        canvas.Translate(c - (0.40f * r), c - (0.50f * r));
        canvas.RotateDegrees(-40f);
        using (var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.04f * r))
        using (var soft = new SKPaint { IsAntialias = true, Color = Tone.WithAlpha(SKColors.White, 0.7f), MaskFilter = blur })
        {
            canvas.DrawOval(0, 0, 0.36f * r, 0.18f * r, soft);
        }

        using (var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.015f * r))
        using (var core = new SKPaint { IsAntialias = true, Color = Tone.WithAlpha(SKColors.White, 0.85f), MaskFilter = blur })
        {
            canvas.DrawOval(-0.08f * r, -0.02f * r, 0.16f * r, 0.07f * r, core);
        }

        canvas.Restore();
    }
}
