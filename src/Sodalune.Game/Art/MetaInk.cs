using SkiaSharp;

namespace Sodalune.Game.Art;

/// <summary>
/// Shared brushes of the customer, decoration and menu painters: one ink colour for outlines, a soft drop shadow,
/// and short ways to fill or stroke a shape, so every sticker-like picture of the bar has the same edge.
/// </summary>
internal static class MetaInk
{
    /// <summary>The outline colour of every character and item.</summary>
    public static readonly SKColor Ink = new(0x3A, 0x2E, 0x4A);

    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Color = color };

    public static SKPaint Fill(SKShader shader) => new() { IsAntialias = true, Shader = shader };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round,
        StrokeCap = SKStrokeCap.Round,
        Color = color,
    };

    /// <summary>Fills a path and outlines it in ink.</summary>
    public static void Sticker(SKCanvas canvas, SKPath path, SKColor color, float outline)
    {
        using var fill = Fill(color);
        canvas.DrawPath(path, fill);
        using var edge = Stroke(Ink, outline);
        canvas.DrawPath(path, edge);
    }

    /// <summary>Fills a path with a shader and outlines it in ink.</summary>
    public static void Sticker(SKCanvas canvas, SKPath path, SKShader shader, float outline)
    {
        using var fill = Fill(shader);
        canvas.DrawPath(path, fill);
        using var edge = Stroke(Ink, outline);
        canvas.DrawPath(path, edge);
    }

    /// <summary>A blurred copy of the shape, offset down and right, under what is painted next.</summary>
    public static void Shadow(SKCanvas canvas, SKPath path, float dx, float dy, float blur, float alpha = 0.3f)
    {
        using var filter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        using var paint = new SKPaint { IsAntialias = true, Color = Tone.WithAlpha(Ink, alpha), MaskFilter = filter };
        canvas.Save();
        canvas.Translate(dx, dy);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    public static SKPath RoundRect(float left, float top, float right, float bottom, float radius)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(left, top, right, bottom), radius, radius);
        return p;
    }

    /// <summary>The union of several shapes (the inputs are left to the caller).</summary>
    public static SKPath Union(SKPath first, params SKPath[] others)
    {
        var result = new SKPath(first);
        foreach (var other in others)
        {
            var merged = result.Op(other, SKPathOp.Union) ?? throw new InvalidOperationException("Could not merge the parts of a picture.");
            result.Dispose();
            result = merged;
        }

        return result;
    }

    /// <summary>A star of <paramref name="points"/> points about a centre.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points, float turnDegrees = -90f)
    {
        var p = new SKPath();
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = (turnDegrees + (i * 180f / points)) * MathF.PI / 180f;
            var x = cx + (r * MathF.Cos(a));
            var y = cy + (r * MathF.Sin(a));
            if (i == 0) p.MoveTo(x, y);
            else p.LineTo(x, y);
        }

        p.Close();
        return p;
    }

    /// <summary>A heart whose widest part is <paramref name="size"/> across, centred on (cx, cy).</summary>
    public static SKPath Heart(float cx, float cy, float size)
    {
        var s = size / 2f;
        var p = new SKPath();
        p.MoveTo(cx, cy + (0.9f * s));
        p.CubicTo(cx - (1.6f * s), cy - (0.1f * s), cx - (0.9f * s), cy - (1.25f * s), cx, cy - (0.45f * s));
        p.CubicTo(cx + (0.9f * s), cy - (1.25f * s), cx + (1.6f * s), cy - (0.1f * s), cx, cy + (0.9f * s));
        p.Close();
        return p;
    }
}
