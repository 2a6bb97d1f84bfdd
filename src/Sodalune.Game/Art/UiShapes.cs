using SkiaSharp;

namespace Sodalune.Game.Art;

/// <summary>The shapes the interface and level painters share: glossy rounded bodies, stars, soft glows.</summary>
internal static class UiShapes
{
    /// <summary>
    /// A candy-like rounded body: a darker lip under it (the button's depth), a top-lit gradient, a gloss over the
    /// upper half and an outline.
    /// </summary>
    public static void GlossyRoundRect(SKCanvas canvas, SKRect rect, float radius, SKColor color, float lip, float outline = 4f)
    {
        var dark = Tone.Darker(color, 0.32f);
        using (var lipPaint = new SKPaint { IsAntialias = true, Color = dark })
        {
            canvas.DrawRoundRect(new SKRect(rect.Left, rect.Top + lip, rect.Right, rect.Bottom), radius, radius, lipPaint);
        }

        var body = new SKRect(rect.Left, rect.Top, rect.Right, rect.Bottom - lip);
        using (var shade = SKShader.CreateLinearGradient(
            new SKPoint(0, body.Top),
            new SKPoint(0, body.Bottom),
            [Tone.Lighter(color, 0.28f), color, Tone.Darker(color, 0.08f)],
            [0f, 0.55f, 1f],
            SKShaderTileMode.Clamp))
        using (var fill = new SKPaint { IsAntialias = true, Shader = shade })
        {
            canvas.DrawRoundRect(body, radius, radius, fill);
        }

        // The gloss: a pale band across the upper part, inset from the edge.
        var inset = Math.Min(body.Height, body.Width) * 0.12f;
        var glossRect = new SKRect(body.Left + inset, body.Top + (inset * 0.6f), body.Right - inset, body.MidY);
        using (var glossShade = SKShader.CreateLinearGradient(
            new SKPoint(0, glossRect.Top),
            new SKPoint(0, glossRect.Bottom),
            [Tone.WithAlpha(SKColors.White, 0.55f), Tone.WithAlpha(SKColors.White, 0.05f)],
            SKShaderTileMode.Clamp))
        using (var gloss = new SKPaint { IsAntialias = true, Shader = glossShade })
        {
            var r = Math.Max(0f, radius - inset);
            canvas.DrawRoundRect(glossRect, r, Math.Min(r, glossRect.Height / 2f), gloss);
        }

        if (outline <= 0f) return;
        using var edge = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = outline,
            Color = Tone.Darker(color, 0.45f),
        };
        var half = outline / 2f;
        canvas.DrawRoundRect(new SKRect(rect.Left + half, rect.Top + half, rect.Right - half, rect.Bottom - half), radius - half, radius - half, edge);
    }

    /// <summary>A glossy round button face with a darker lip below, like <see cref="GlossyRoundRect"/> for a circle.</summary>
    public static void GlossyDisc(SKCanvas canvas, float cx, float cy, float r, SKColor color, float lip, float outline = 4f)
    {
        var rect = new SKRect(cx - r, cy - r, cx + r, cy + r);
        GlossyRoundRect(canvas, rect, r, color, lip, outline);
    }

    /// <summary>A five-pointed star centred on a point.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5)
    {
        var path = new SKPath();
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = (-MathF.PI / 2f) + (i * MathF.PI / points);
            var x = cx + (r * MathF.Cos(a));
            var y = cy + (r * MathF.Sin(a));
            if (i == 0) path.MoveTo(x, y);
            else path.LineTo(x, y);
        }

        path.Close();
        return path;
    }

    /// <summary>A soft round glow (blurred disc) of a colour.</summary>
    public static void Glow(SKCanvas canvas, float cx, float cy, float r, SKColor color, float blur)
    {
        using var filter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        using var paint = new SKPaint { IsAntialias = true, Color = color, MaskFilter = filter };
        canvas.DrawCircle(cx, cy, r, paint);
    }

    /// <summary>A soft shadow under a rounded rectangle.</summary>
    public static void Shadow(SKCanvas canvas, SKRect rect, float radius, float blur, float alpha)
    {
        using var filter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        using var paint = new SKPaint { IsAntialias = true, Color = Tone.WithAlpha(new SKColor(0x3A, 0x1E, 0x2E), alpha), MaskFilter = filter };
        canvas.DrawRoundRect(rect, radius, radius, paint);
    }

    /// <summary>A thick stroked path with round ends and an outline under it.</summary>
    public static void OutlinedStroke(SKCanvas canvas, SKPath path, float width, SKColor color, float outline, SKColor outlineColor)
    {
        using var under = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width + (2f * outline),
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
            Color = outlineColor,
        };
        canvas.DrawPath(path, under);
        using var over = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
            Color = color,
        };
        canvas.DrawPath(path, over);
    }
}
