using SkiaSharp;

namespace Sodalune.Game.Art;

/// <summary>
/// Paints the level themes' soft pictures: the backdrop behind the glass (a gradient wall with bokeh lights and
/// light rays) and the faint motif tile that dresses the inside of the glass (lemon wheels, bubbles, mint leaves,
/// stars). The backdrop is painted as wide as the widest window, its middle as one portrait view.
/// </summary>
internal static class LevelBackdropPainter
{
    /// <summary>The portrait middle of the backdrop, in its drawing units (one view of 9 x 16 world units).</summary>
    public const float MiddleWidth = 450f;

    /// <summary>The backdrop's height in its drawing units.</summary>
    public const float MiddleHeight = 800f;

    /// <summary>
    /// The whole backdrop, in drawing units: 40 world units across, so it covers a 21:9 view at its height and a
    /// wider window sees more of the bar's wall, never a stretched picture.
    /// </summary>
    public const float PaintedWidth = 2000f;

    /// <summary>Pixels per drawing unit: the soft picture is painted at four fifths of its drawing size.</summary>
    public const float Density = 0.8f;

    public const int BackdropWidth = (int)(PaintedWidth * Density);
    public const int BackdropHeight = (int)(MiddleHeight * Density);

    /// <summary>Backdrop pixels per world unit: the portrait middle is 9 x 16 units, one portrait view.</summary>
    public const float BackdropPixelsPerUnit = 50f * Density;

    public const int TileSize = 192;

    /// <summary>Motif tile pixels per world unit: one tile is 2 units across.</summary>
    public const float TilePixelsPerUnit = 96f;

    // Where the portrait middle starts, in drawing units.
    private const float MiddleLeft = (PaintedWidth - MiddleWidth) / 2f;

    // The wings on either side hold as many lights per width as the middle.
    private const int MiddleLights = 26;
    private const int WingLights = 40;

    public static void PaintBackdrop(SKCanvas canvas, ThemePalette theme, int seed)
    {
        canvas.Save();
        canvas.Scale(Density);
        using (var sky = SKShader.CreateLinearGradient(
            new SKPoint(0, 0),
            new SKPoint(0, MiddleHeight),
            [theme.Top, Tone.Mix(theme.Top, theme.Bottom, 0.45f), theme.Bottom],
            [0f, 0.5f, 1f],
            SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { IsAntialias = true, Shader = sky })
        {
            canvas.DrawRect(0, 0, PaintedWidth, MiddleHeight, paint);
        }

        // Light rays from the top left, like windows over the bar: the middle's three, and one group per window
        // further along the wall.
        using (var ray = new SKPaint { IsAntialias = true, Color = Tone.WithAlpha(SKColors.White, 0.16f) })
        using (var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10f))
        {
            ray.MaskFilter = blur;
            for (var window = -2; window <= 1; window++)
            {
                var left = MiddleLeft + (window * 620f);
                for (var i = 0; i < 3; i++)
                {
                    using var path = new SKPath();
                    var x = left - 60f + (i * 120f);
                    path.MoveTo(x, -20f);
                    path.LineTo(x + 60f, -20f);
                    path.LineTo(x + 330f, MiddleHeight * 0.8f);
                    path.LineTo(x + 230f, MiddleHeight * 0.8f);
                    path.Close();
                    canvas.DrawPath(path, ray);
                }
            }
        }

        // The middle's lights as they always were; the wings get lights of their own.
        Lights(canvas, theme, new Random(seed), MiddleLeft, MiddleWidth, MiddleLights);
        var wings = new Random(seed + 1000);
        Lights(canvas, theme, wings, 0f, MiddleLeft, WingLights);
        Lights(canvas, theme, wings, MiddleLeft + MiddleWidth, MiddleLeft, WingLights);

        // A soft darker vignette at the bottom grounds the glass.
        using var floorShade = SKShader.CreateLinearGradient(
            new SKPoint(0, MiddleHeight * 0.78f),
            new SKPoint(0, MiddleHeight),
            [Tone.WithAlpha(Tone.Darker(theme.Bottom, 0.4f), 0f), Tone.WithAlpha(Tone.Darker(theme.Bottom, 0.4f), 0.45f)],
            SKShaderTileMode.Clamp);
        using var floor = new SKPaint { IsAntialias = true, Shader = floorShade };
        canvas.DrawRect(0, MiddleHeight * 0.78f, PaintedWidth, MiddleHeight * 0.22f, floor);
        canvas.Restore();
    }

    private static void Lights(SKCanvas canvas, ThemePalette theme, Random random, float left, float width, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var x = left + ((float)random.NextDouble() * width);
            var y = (float)random.NextDouble() * MiddleHeight;
            var r = 10f + ((float)random.NextDouble() * 34f);
            var light = i % 3 == 0 ? theme.Accent : SKColors.White;
            UiShapes.Glow(canvas, x, y, r, Tone.WithAlpha(light, 0.12f + ((float)random.NextDouble() * 0.16f)), 3f + (r * 0.12f));
        }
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
