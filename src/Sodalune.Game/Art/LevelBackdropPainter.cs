using SkiaSharp;

namespace Sodalune.Game.Art;

/// <summary>
/// Paints the level themes' soft pictures: the backdrop behind the glass (a gradient wall with bokeh lights and
/// light rays) and the faint motif tile that dresses the inside of the glass (lemon wheels, bubbles, mint leaves,
/// stars). Everything here is soft, so it may be stretched.
/// </summary>
internal static class LevelBackdropPainter
{
    public const int BackdropWidth = 450;
    public const int BackdropHeight = 800;

    /// <summary>Backdrop pixels per world unit: the picture is 9 x 16 units, one portrait view.</summary>
    public const float BackdropPixelsPerUnit = 50f;

    public const int TileSize = 192;

    /// <summary>Motif tile pixels per world unit: one tile is 2 units across.</summary>
    public const float TilePixelsPerUnit = 96f;

    public static void PaintBackdrop(SKCanvas canvas, ThemePalette theme, int seed)
    {
        using (var sky = SKShader.CreateLinearGradient(
            new SKPoint(0, 0),
            new SKPoint(0, BackdropHeight),
            [theme.Top, Tone.Mix(theme.Top, theme.Bottom, 0.45f), theme.Bottom],
            [0f, 0.5f, 1f],
            SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { IsAntialias = true, Shader = sky })
        {
            canvas.DrawRect(0, 0, BackdropWidth, BackdropHeight, paint);
        }

        // Light rays from the top left, like a window over the bar.
        using (var ray = new SKPaint { IsAntialias = true, Color = Tone.WithAlpha(SKColors.White, 0.16f) })
        using (var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10f))
        {
            ray.MaskFilter = blur;
            for (var i = 0; i < 3; i++)
            {
                using var path = new SKPath();
                var x = -60f + (i * 120f);
                path.MoveTo(x, -20f);
                path.LineTo(x + 60f, -20f);
                path.LineTo(x + 330f, BackdropHeight * 0.8f);
                path.LineTo(x + 230f, BackdropHeight * 0.8f);
                path.Close();
                canvas.DrawPath(path, ray);
            }
        }

        var random = new Random(seed);
        for (var i = 0; i < 26; i++)
        {
            var x = (float)random.NextDouble() * BackdropWidth;
            var y = (float)random.NextDouble() * BackdropHeight;
            var r = 10f + ((float)random.NextDouble() * 34f);
            var light = i % 3 == 0 ? theme.Accent : SKColors.White;
            UiShapes.Glow(canvas, x, y, r, Tone.WithAlpha(light, 0.12f + ((float)random.NextDouble() * 0.16f)), 3f + (r * 0.12f));
        }

        // A soft darker vignette at the bottom grounds the glass.
        using var floorShade = SKShader.CreateLinearGradient(
            new SKPoint(0, BackdropHeight * 0.78f),
            new SKPoint(0, BackdropHeight),
            [Tone.WithAlpha(Tone.Darker(theme.Bottom, 0.4f), 0f), Tone.WithAlpha(Tone.Darker(theme.Bottom, 0.4f), 0.45f)],
            SKShaderTileMode.Clamp);
        using var floor = new SKPaint { IsAntialias = true, Shader = floorShade };
        canvas.DrawRect(0, BackdropHeight * 0.78f, BackdropWidth, BackdropHeight * 0.22f, floor);
    }

    /// <summary>Two motifs of the theme, kept clear of the tile's edges so the tiles meet without a seam.</summary>
    public static void PaintMotifTile(SKCanvas canvas, int theme)
    {
        (float X, float Y, float R, float Turn)[] spots = [(52f, 58f, 30f, 10f), (140f, 136f, 24f, -25f)];
        foreach (var (x, y, r, turn) in spots)
        {
            canvas.Save();
            canvas.RotateDegrees(turn, x, y);
            switch (theme)
            {
                case 0:
                    LemonWheel(canvas, x, y, r);
                    break;
                case 1:
                    Bubble(canvas, x, y, r);
                    break;
                case 2:
                    Leaf(canvas, x, y, r);
                    break;
                default:
                    Sparkle(canvas, x, y, r);
                    break;
            }

            canvas.Restore();
        }

        using var dot = new SKPaint { IsAntialias = true, Color = Tone.WithAlpha(SKColors.White, 0.5f) };
        canvas.DrawCircle(150f, 44f, 6f, dot);
        canvas.DrawCircle(40f, 150f, 5f, dot);
    }

    private static void LemonWheel(SKCanvas canvas, float x, float y, float r)
    {
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4f, Color = Tone.WithAlpha(SKColors.White, 0.7f) };
        canvas.DrawCircle(x, y, r, line);
        line.StrokeWidth = 3f;
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.PI / 3f;
            canvas.DrawLine(x, y, x + (0.8f * r * MathF.Cos(a)), y + (0.8f * r * MathF.Sin(a)), line);
        }
    }

    private static void Bubble(SKCanvas canvas, float x, float y, float r)
    {
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4f, Color = Tone.WithAlpha(SKColors.White, 0.7f) };
        canvas.DrawCircle(x, y, r, ring);
        canvas.DrawCircle(x + (r * 1.1f), y - (r * 0.9f), r * 0.35f, ring);
        using var glint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5f, StrokeCap = SKStrokeCap.Round, Color = Tone.WithAlpha(SKColors.White, 0.8f) };
        canvas.DrawArc(new SKRect(x - (0.65f * r), y - (0.65f * r), x + (0.65f * r), y + (0.65f * r)), 200f, 60f, false, glint);
    }

    private static void Leaf(SKCanvas canvas, float x, float y, float r)
    {
        using var leaf = new SKPath();
        leaf.MoveTo(x - r, y + (0.2f * r));
        leaf.CubicTo(x - (0.4f * r), y - r, x + (0.6f * r), y - r, x + r, y - (0.2f * r));
        leaf.CubicTo(x + (0.4f * r), y + r, x - (0.6f * r), y + r, x - r, y + (0.2f * r));
        leaf.Close();
        using var fill = new SKPaint { IsAntialias = true, Color = Tone.WithAlpha(SKColors.White, 0.45f) };
        canvas.DrawPath(leaf, fill);
        using var vein = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f, Color = Tone.WithAlpha(SKColors.White, 0.8f) };
        canvas.DrawLine(x - (0.85f * r), y + (0.15f * r), x + (0.85f * r), y - (0.15f * r), vein);
    }

    private static void Sparkle(SKCanvas canvas, float x, float y, float r)
    {
        using var star = UiShapes.Star(x, y, r, r * 0.45f);
        using var fill = new SKPaint { IsAntialias = true, Color = Tone.WithAlpha(SKColors.White, 0.5f) };
        canvas.DrawPath(star, fill);
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f, StrokeJoin = SKStrokeJoin.Round, Color = Tone.WithAlpha(SKColors.White, 0.8f) };
        canvas.DrawPath(star, line);
    }
}
