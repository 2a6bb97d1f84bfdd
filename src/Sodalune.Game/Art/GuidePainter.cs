using SkiaSharp;

namespace Sodalune.Game.Art;

/// <summary>
/// Paints the guides of the field: the drop line (white dashes, tinted), the marks of the aiming limits, the red
/// overflow line and its danger glow, the strainer floor over the propeller, and the plain white pixel.
/// </summary>
internal static class GuidePainter
{
    public const int DropLineSize = 128;
    public const int OverflowWidth = 128;
    public const int OverflowHeight = 16;
    public const int FloorWidth = 128;
    public const int FloorHeight = 28;
    public const int DangerGlowWidth = 64;
    public const int DangerGlowHeight = 64;
    public const int AimMarkWidth = 40;
    public const int AimMarkHeight = 80;

    /// <summary>Where the aim mark's upright stands, pixels from its left edge.</summary>
    public const float AimMarkUpright = 8f;

    /// <summary>The white block painted for the one-pixel sprite; its neighbours are white too, so filtering keeps it white.</summary>
    public const int WhiteBlock = 4;

    // Two dashes of 40 px with gaps of 24 px fill one 128 px tile and continue evenly into the next.
    private const float Dash = 40f;
    private const float Period = 64f;

    private static readonly SKColor Alarm = new(0xFF, 0x3D, 0x55);
    private static readonly SKColor GlassTint = new(232, 246, 255);

    public static void PaintDropLine(SKCanvas canvas)
    {
        var c = DropLineSize / 2f;
        using (var halo = SKShader.CreateLinearGradient(
            new SKPoint(c - 14f, 0),
            new SKPoint(c + 14f, 0),
            [Tone.Grey(1f, 0f), Tone.Grey(1f, 0.22f), Tone.Grey(1f, 0f)],
            SKShaderTileMode.Clamp))
        using (var glow = new SKPaint { IsAntialias = true, Shader = halo })
        {
            canvas.DrawRect(c - 14f, 0, 28f, DropLineSize, glow);
        }

        using var dash = new SKPaint { IsAntialias = true, Color = SKColors.White };
        for (var start = (Period - Dash) / 2f; start < DropLineSize; start += Period)
            canvas.DrawRoundRect(new SKRect(c - 4f, start, c + 4f, start + Dash), 4f, 4f, dash);
    }

    /// <summary>A white bracket opening to the right, "[": the left limit of the aim (mirrored, the right one).</summary>
    public static void PaintAimMark(SKCanvas canvas)
    {
        using var bracket = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8f, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, Color = SKColors.White };
        using var path = new SKPath();
        path.MoveTo(AimMarkWidth - 6f, 6f);
        path.LineTo(AimMarkUpright, 6f);
        path.LineTo(AimMarkUpright, AimMarkHeight - 6f);
        path.LineTo(AimMarkWidth - 6f, AimMarkHeight - 6f);
        canvas.DrawPath(path, bracket);
    }

    public static void PaintOverflowLine(SKCanvas canvas)
    {
        var c = OverflowHeight / 2f;
        using (var glow = new SKPaint { IsAntialias = true, Color = Tone.WithAlpha(Alarm, 0.22f) })
        {
            canvas.DrawRect(0, c - 6f, OverflowWidth, 12f, glow);
        }

        using var dash = new SKPaint { IsAntialias = true, Color = Alarm };
        using var core = new SKPaint { IsAntialias = true, Color = Tone.Lighter(Alarm, 0.45f) };
        for (var start = (Period - Dash) / 2f; start < OverflowWidth; start += Period)
        {
            canvas.DrawRoundRect(new SKRect(start, c - 3.5f, start + Dash, c + 3.5f), 3.5f, 3.5f, dash);
            canvas.DrawRoundRect(new SKRect(start + 3f, c - 2f, start + Dash - 3f, c - 0.5f), 1f, 1f, core);
        }
    }

    /// <summary>
    /// A soft white band, strongest along its middle and fading to nothing above, below and at its two ends, to be
    /// tinted and stretched along the overflow line.
    /// </summary>
    public static void PaintDangerGlow(SKCanvas canvas)
    {
        using var across = SKShader.CreateLinearGradient(
            new SKPoint(0, 0),
            new SKPoint(0, DangerGlowHeight),
            [Tone.Grey(1f, 0f), Tone.Grey(1f, 0.35f), Tone.Grey(1f, 1f), Tone.Grey(1f, 0.35f), Tone.Grey(1f, 0f)],
            [0f, 0.3f, 0.5f, 0.7f, 1f],
            SKShaderTileMode.Clamp);
        using var along = SKShader.CreateLinearGradient(
            new SKPoint(0, 0),
            new SKPoint(DangerGlowWidth, 0),
            [Tone.Grey(1f, 0f), Tone.Grey(1f, 1f), Tone.Grey(1f, 1f), Tone.Grey(1f, 0f)],
            [0f, 0.08f, 0.92f, 1f],
            SKShaderTileMode.Clamp);
        using var both = SKShader.CreateCompose(across, along, SKBlendMode.DstIn);
        using var paint = new SKPaint { IsAntialias = true, Shader = both };
        canvas.DrawRect(0, 0, DangerGlowWidth, DangerGlowHeight, paint);
    }

    /// <summary>A strainer of frosted glass with slots, so the eye accepts that droplets pass where balls cannot.</summary>
    public static void PaintFloor(SKCanvas canvas)
    {
        using (var shade = SKShader.CreateLinearGradient(
            new SKPoint(0, 2f),
            new SKPoint(0, FloorHeight),
            [Tone.WithAlpha(GlassTint, 0.62f), Tone.WithAlpha(GlassTint, 0.42f), Tone.WithAlpha(new SKColor(150, 172, 196), 0.55f)],
            [0f, 0.6f, 1f],
            SKShaderTileMode.Clamp))
        using (var body = new SKPaint { Shader = shade })
        {
            canvas.DrawRect(0, 2f, FloorWidth, FloorHeight - 2f, body);
        }

        // Slots: cut most of the way through, so the glass behind shows faintly.
        using var cut = new SKPaint { IsAntialias = true, Color = Tone.WithAlpha(SKColors.Black, 0.8f), BlendMode = SKBlendMode.DstOut };
        for (var x = 6f; x < FloorWidth; x += 32f)
            canvas.DrawRoundRect(new SKRect(x, 10f, x + 20f, 19f), 4.5f, 4.5f, cut);

        using var lip = new SKPaint { Color = Tone.WithAlpha(SKColors.White, 0.9f) };
        canvas.DrawRect(0, 0, FloorWidth, 3f, lip);
        using var underside = new SKPaint { Color = Tone.WithAlpha(new SKColor(120, 140, 165), 0.7f) };
        canvas.DrawRect(0, FloorHeight - 2f, FloorWidth, 2f, underside);
    }

    public static void PaintWhite(SKCanvas canvas) => canvas.Clear(SKColors.White);
}
