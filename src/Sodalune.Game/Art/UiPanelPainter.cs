using Microsoft.Xna.Framework;
using SkiaSharp;

namespace Sodalune.Game.Art;

/// <summary>
/// Paints the interface's surfaces at one pixel per canvas unit: panels with a coloured header band (nine-slice),
/// pill buttons (nine-slice sideways), the on and off switches, the dark HUD pill, and the progress bars.
/// </summary>
internal static class UiPanelPainter
{
    public const int PanelWidth = 256;
    public const int PanelHeight = 320;
    public const int PanelHeader = 132;

    /// <summary>Panel border: left, bottom, right, top; the top border holds the whole header band.</summary>
    public static readonly Vector4 PanelBorder = new(76, 76, 76, 156);

    public const int PillWidth = 320;
    public const int PillHeight = 140;

    /// <summary>Pill border: the round ends keep their shape, the middle stretches sideways.</summary>
    public static readonly Vector4 PillBorder = new(70, 70, 70, 70);

    public const int SwitchWidth = 640;
    public const int SwitchHeight = 130;

    public const int HudWidth = 200;
    public const int HudHeight = 100;

    /// <summary>HUD pill border: the round ends keep their shape; a thin band across the middle stretches, so a pill taller than the picture has straight sides instead of a gap.</summary>
    public static readonly Vector4 HudBorder = new(50, 46, 50, 46);

    public const int BarWidth = 600;
    public const int BarHeight = 60;
    public static readonly Vector4 BarBorder = new(30, 30, 30, 30);
    public const int BarFillWidth = 588;
    public const int BarFillHeight = 48;

    public const int SplashBarWidth = 720;
    public const int SplashBarHeight = 64;
    public const int SplashFillWidth = 704;
    public const int SplashFillHeight = 48;

    public const int RingSize = 160;

    /// <summary>Focus ring border: the rounded corners keep their shape, the straight sides stretch.</summary>
    public static readonly Vector4 RingBorder = new(64, 64, 64, 64);

    /// <summary>The portrait middle of the splash's backdrop, the picture a 9:16 window shows.</summary>
    public const int SplashMiddleWidth = 270;

    /// <summary>The whole splash backdrop: wide enough that a 21:9 window shows more of it, unstretched.</summary>
    public const int SplashBackWidth = 1170;
    public const int SplashBackHeight = 480;

    public static readonly SKColor Cream = new(0xFF, 0xF8, 0xEC);
    public static readonly SKColor Teal = new(0x2E, 0xC4, 0xB6);
    public static readonly SKColor Coral = new(0xFF, 0x5D, 0x73);
    public static readonly SKColor Gold = new(0xFF, 0xB3, 0x2E);
    public static readonly SKColor Blue = new(0x4D, 0x8D, 0xFF);
    public static readonly SKColor Green = new(0x3D, 0xC9, 0x5B);
    public static readonly SKColor Orange = new(0xFF, 0x8A, 0x2B);
    public static readonly SKColor Grey = new(0xA9, 0xAF, 0xBC);

    /// <summary>A rounded cream panel with a header band of <paramref name="header"/> across its top.</summary>
    public static void PaintPanel(SKCanvas canvas, SKColor header)
    {
        const float inset = 10f;
        const float radius = 56f;
        var outer = new SKRect(inset, inset, PanelWidth - inset, PanelHeight - inset - 6f);
        UiShapes.Shadow(canvas, new SKRect(outer.Left + 2f, outer.Top + 8f, outer.Right - 2f, outer.Bottom + 6f), radius, 5f, 0.35f);

        using var shape = new SKPath();
        shape.AddRoundRect(outer, radius, radius);
        using (var bodyShade = SKShader.CreateLinearGradient(
            new SKPoint(0, PanelHeader),
            new SKPoint(0, outer.Bottom),
            [Cream, Tone.Darker(Cream, 0.05f)],
            SKShaderTileMode.Clamp))
        using (var body = new SKPaint { IsAntialias = true, Shader = bodyShade })
        {
            canvas.DrawPath(shape, body);
        }

        canvas.Save();
        canvas.ClipPath(shape, SKClipOperation.Intersect, true);
        using (var headShade = SKShader.CreateLinearGradient(
            new SKPoint(0, inset),
            new SKPoint(0, PanelHeader),
            [Tone.Lighter(header, 0.22f), header],
            SKShaderTileMode.Clamp))
        using (var head = new SKPaint { IsAntialias = true, Shader = headShade })
        {
            canvas.DrawRect(0, 0, PanelWidth, PanelHeader, head);
        }

        using (var seam = new SKPaint { IsAntialias = true, Color = Tone.Darker(header, 0.2f) })
        {
            canvas.DrawRect(0, PanelHeader - 6f, PanelWidth, 6f, seam);
        }

        using (var shine = new SKPaint { IsAntialias = true, Color = Tone.WithAlpha(SKColors.White, 0.28f) })
        {
            canvas.DrawRoundRect(new SKRect(inset + 26f, inset + 12f, PanelWidth - inset - 26f, inset + 40f), 14f, 14f, shine);
        }

        canvas.Restore();

        using var edge = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 6f,
            Color = Tone.Darker(header, 0.35f),
        };
        canvas.DrawRoundRect(new SKRect(outer.Left + 3f, outer.Top + 3f, outer.Right - 3f, outer.Bottom - 3f), radius - 3f, radius - 3f, edge);
    }

    /// <summary>A pill button of one colour with its depth lip, to be sliced sideways.</summary>
    public static void PaintPill(SKCanvas canvas, SKColor color) =>
        UiShapes.GlossyRoundRect(canvas, new SKRect(2f, 2f, PillWidth - 2f, PillHeight - 2f), (PillHeight / 2f) - 2f, color, 12f, 5f);

    /// <summary>A wide switch: green with the knob at the right when on, grey with the knob at the left when off.</summary>
    public static void PaintSwitch(SKCanvas canvas, bool on)
    {
        var color = on ? Green : Grey;
        var rect = new SKRect(2f, 2f, SwitchWidth - 2f, SwitchHeight - 2f);
        UiShapes.GlossyRoundRect(canvas, rect, (SwitchHeight / 2f) - 2f, color, 10f, 5f);
        var r = 40f;
        var cy = (SwitchHeight - 10f) / 2f;
        var cx = on ? SwitchWidth - 20f - r : 20f + r;
        UiShapes.Glow(canvas, cx, cy + 5f, r, Tone.WithAlpha(SKColors.Black, 0.3f), 4f);
        using (var knobShade = SKShader.CreateRadialGradient(new SKPoint(cx - 12f, cy - 14f), r * 1.5f, [SKColors.White, new SKColor(0xE4, 0xE8, 0xEE)], SKShaderTileMode.Clamp))
        using (var knob = new SKPaint { IsAntialias = true, Shader = knobShade })
        {
            canvas.DrawCircle(cx, cy, r, knob);
        }

        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f, Color = Tone.Darker(color, 0.35f) };
        canvas.DrawCircle(cx, cy, r - 1.5f, ring);

        // A tick or a cross on the knob says the state without colour.
        using var mark = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 9f,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
            Color = Tone.Darker(color, 0.15f),
        };
        using var path = new SKPath();
        if (on)
        {
            path.MoveTo(cx - 16f, cy + 1f);
            path.LineTo(cx - 4f, cy + 13f);
            path.LineTo(cx + 18f, cy - 12f);
        }
        else
        {
            path.MoveTo(cx - 13f, cy - 13f);
            path.LineTo(cx + 13f, cy + 13f);
            path.MoveTo(cx + 13f, cy - 13f);
            path.LineTo(cx - 13f, cy + 13f);
        }

        canvas.DrawPath(path, mark);
    }

    /// <summary>The keyboard and gamepad focus: a bright rounded ring with a dark edge either side, seen on any colour.</summary>
    public static void PaintFocusRing(SKCanvas canvas)
    {
        var rect = new SKRect(14f, 14f, RingSize - 14f, RingSize - 14f);
        using (var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 20f, Color = Tone.WithAlpha(new SKColor(0x2A, 0x1B, 0x3D), 0.7f) })
        {
            canvas.DrawRoundRect(rect, 44f, 44f, edge);
        }

        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10f, Color = new SKColor(0xFF, 0xF2, 0x9E) };
        canvas.DrawRoundRect(rect, 44f, 44f, ring);
    }

    /// <summary>A dark see-through pill with a light rim, behind the HUD's numbers.</summary>
    public static void PaintHudPill(SKCanvas canvas)
    {
        var rect = new SKRect(2f, 2f, HudWidth - 2f, HudHeight - 2f);
        using (var fill = new SKPaint { IsAntialias = true, Color = Tone.WithAlpha(new SKColor(0x2A, 0x1B, 0x3D), 0.55f) })
        {
            canvas.DrawRoundRect(rect, 48f, 48f, fill);
        }

        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4f, Color = Tone.WithAlpha(SKColors.White, 0.6f) };
        canvas.DrawRoundRect(new SKRect(4f, 4f, HudWidth - 4f, HudHeight - 4f), 46f, 46f, rim);
    }

    /// <summary>The splash's backdrop: a sunset soda gradient with soft bubbles and a few sparkles; soft enough to stretch.</summary>
    public static void PaintSplashBackdrop(SKCanvas canvas)
    {
        using (var shade = SKShader.CreateLinearGradient(
            new SKPoint(0, 0),
            new SKPoint(0, SplashBackHeight),
            [new SKColor(0xFF, 0xB8, 0x8C), new SKColor(0xFF, 0x6F, 0x91), new SKColor(0x8E, 0x5C, 0xE6)],
            [0f, 0.5f, 1f],
            SKShaderTileMode.Clamp))
        using (var fill = new SKPaint { Shader = shade })
        {
            canvas.DrawRect(0, 0, SplashBackWidth, SplashBackHeight, fill);
        }

        // The middle keeps its glows and stars; each wing gets its own, as many per width.
        const float middle = (SplashBackWidth - SplashMiddleWidth) / 2f;
        SplashGlows(canvas, new Random(5), middle, SplashMiddleWidth, 18);
        var wings = new Random(6);
        SplashGlows(canvas, wings, 0f, middle, 30);
        SplashGlows(canvas, wings, middle + SplashMiddleWidth, middle, 30);

        using var sparkle = new SKPaint { IsAntialias = true, Color = Tone.WithAlpha(SKColors.White, 0.5f) };
        (float X, float Y, float R)[] stars =
        [
            (40f, 60f, 7f), (224f, 96f, 5f), (196f, 30f, 4f), (30f, 400f, 5f), (240f, 420f, 6f),
            (-330f, 120f, 6f), (-180f, 350f, 5f), (-420f, 260f, 4f), (380f, 70f, 6f), (520f, 300f, 5f), (640f, 160f, 4f),
        ];
        foreach (var (x, y, r) in stars)
        {
            using var star = UiShapes.Star(middle + x, y, r, r * 0.4f, 4);
            canvas.DrawPath(star, sparkle);
        }
    }

    private static void SplashGlows(SKCanvas canvas, Random random, float left, float width, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var x = left + ((float)random.NextDouble() * width);
            var y = (float)random.NextDouble() * SplashBackHeight;
            var r = 5f + ((float)random.NextDouble() * 18f);
            UiShapes.Glow(canvas, x, y, r, Tone.WithAlpha(SKColors.White, 0.12f + ((float)random.NextDouble() * 0.14f)), 1.5f + (r * 0.1f));
        }
    }

    /// <summary>The progress bar's track: a dark groove with a white rim.</summary>
    public static void PaintBarTrack(SKCanvas canvas) => PaintTrack(canvas, BarWidth, BarHeight);

    /// <summary>The splash's wider track.</summary>
    public static void PaintSplashTrack(SKCanvas canvas) => PaintTrack(canvas, SplashBarWidth, SplashBarHeight);

    /// <summary>The progress bar's fill: a candy-striped aqua tube.</summary>
    public static void PaintBarFill(SKCanvas canvas) => PaintFill(canvas, BarFillWidth, BarFillHeight, new SKColor(0x34, 0xD1, 0xE8), new SKColor(0x2E, 0xC4, 0x8A));

    /// <summary>The splash's fill: a pink-to-orange striped tube.</summary>
    public static void PaintSplashFill(SKCanvas canvas) => PaintFill(canvas, SplashFillWidth, SplashFillHeight, new SKColor(0xFF, 0x6F, 0x91), new SKColor(0xFF, 0xA6, 0x2B));

    private static void PaintTrack(SKCanvas canvas, int width, int height)
    {
        var r = height / 2f;
        var rect = new SKRect(1f, 1f, width - 1f, height - 1f);
        using (var fill = new SKPaint { IsAntialias = true, Color = Tone.WithAlpha(new SKColor(0x2A, 0x1B, 0x3D), 0.55f) })
        {
            canvas.DrawRoundRect(rect, r - 1f, r - 1f, fill);
        }

        using (var inner = new SKPaint { IsAntialias = true, Color = Tone.WithAlpha(SKColors.Black, 0.25f) })
        {
            canvas.DrawRoundRect(new SKRect(6f, 6f, width - 6f, 16f), 5f, 5f, inner);
        }

        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4f, Color = SKColors.White };
        canvas.DrawRoundRect(new SKRect(3f, 3f, width - 3f, height - 3f), r - 3f, r - 3f, rim);
    }

    private static void PaintFill(SKCanvas canvas, int width, int height, SKColor from, SKColor to)
    {
        var r = height / 2f;
        var rect = new SKRect(0f, 0f, width, height);
        using var shape = new SKPath();
        shape.AddRoundRect(rect, r, r);
        canvas.Save();
        canvas.ClipPath(shape, SKClipOperation.Intersect, true);
        using (var shade = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(width, 0), [from, to], SKShaderTileMode.Clamp))
        using (var fill = new SKPaint { IsAntialias = true, Shader = shade })
        {
            canvas.DrawRect(rect, fill);
        }

        using (var stripe = new SKPaint { IsAntialias = true, Color = Tone.WithAlpha(SKColors.White, 0.22f) })
        {
            for (var x = -height; x < width + height; x += 40)
            {
                using var band = new SKPath();
                band.MoveTo(x, height);
                band.LineTo(x + 18f, height);
                band.LineTo(x + 18f + height, 0f);
                band.LineTo(x + height, 0f);
                band.Close();
                canvas.DrawPath(band, stripe);
            }
        }

        using (var gloss = new SKPaint { IsAntialias = true, Color = Tone.WithAlpha(SKColors.White, 0.4f) })
        {
            canvas.DrawRoundRect(new SKRect(r * 0.6f, height * 0.14f, width - (r * 0.6f), height * 0.4f), height * 0.13f, height * 0.13f, gloss);
        }

        using (var shade = new SKPaint { IsAntialias = true, Color = Tone.WithAlpha(SKColors.Black, 0.14f) })
        {
            canvas.DrawRect(0f, height * 0.72f, width, height * 0.28f, shade);
        }

        canvas.Restore();
    }
}
