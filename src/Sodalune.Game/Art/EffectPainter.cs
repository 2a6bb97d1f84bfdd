using SkiaSharp;

namespace Sodalune.Game.Art;

/// <summary>
/// Paints the small effect sprites in white and greys, so that each takes its colour from the tint: the droplet,
/// the trail dot, the splash and the burst particle.
/// </summary>
internal static class EffectPainter
{
    public const int DropletSize = 32;
    public const int TrailDotSize = 32;
    public const int SplashSize = 96;
    public const int ParticleSize = 64;

    /// <summary>A round glossy drop: shaded grey body, white glint.</summary>
    public static void PaintDroplet(SKCanvas canvas)
    {
        var c = DropletSize / 2f;
        var r = c - 1f;
        using (var shade = SKShader.CreateRadialGradient(
            new SKPoint(c - (0.35f * r), c - (0.4f * r)),
            1.5f * r,
            [Tone.Grey(1f), Tone.Grey(0.88f), Tone.Grey(0.66f)],
            [0f, 0.5f, 1f],
            SKShaderTileMode.Clamp))
        using (var fill = new SKPaint { IsAntialias = true, Shader = shade })
        {
            canvas.DrawCircle(c, c, r, fill);
        }

        using var glint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.Save();
        canvas.Translate(c - (0.38f * r), c - (0.42f * r));
        canvas.RotateDegrees(-40f);
        canvas.DrawOval(0, 0, 0.30f * r, 0.18f * r, glint);
        canvas.Restore();
    }

    /// <summary>A soft round dot, opaque in the middle and fading to nothing at its edge.</summary>
    public static void PaintTrailDot(SKCanvas canvas)
    {
        var c = TrailDotSize / 2f;
        using var glow = SKShader.CreateRadialGradient(
            new SKPoint(c, c),
            c,
            [Tone.Grey(1f, 1f), Tone.Grey(1f, 0.85f), Tone.Grey(1f, 0.3f), Tone.Grey(1f, 0f)],
            [0f, 0.4f, 0.75f, 1f],
            SKShaderTileMode.Clamp);
        using var fill = new SKPaint { IsAntialias = true, Shader = glow };
        canvas.DrawCircle(c, c, c, fill);
    }

    /// <summary>
    /// A crown splash seen from above: a ring of liquid throwing spikes and drops all round. Seen from above it
    /// looks right at any angle, which matters because each splash is turned at random.
    /// </summary>
    public static void PaintSplash(SKCanvas canvas)
    {
        var c = SplashSize / 2f;
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };

        // Fixed jitter per spike (angle offset in degrees, length, half width at the root, drop radius).
        ReadOnlySpan<(float Turn, float Length, float Width, float Drop)> spikes =
        [
            (0f, 0.78f, 0.17f, 0.07f), (6f, 0.62f, 0.14f, 0f), (-4f, 0.84f, 0.18f, 0.08f), (3f, 0.66f, 0.15f, 0.05f),
            (-6f, 0.80f, 0.16f, 0f), (2f, 0.70f, 0.17f, 0.07f), (-3f, 0.86f, 0.15f, 0.06f), (5f, 0.64f, 0.14f, 0f),
            (-2f, 0.76f, 0.16f, 0.065f),
        ];
        for (var i = 0; i < spikes.Length; i++)
        {
            var (turn, length, width, drop) = spikes[i];
            canvas.Save();
            canvas.RotateDegrees((i * 360f / spikes.Length) + turn, c, c);
            using var spike = new SKPath();
            var tip = c - (length * c);
            spike.MoveTo(c - (width * c), c - (0.2f * c));
            spike.QuadTo(c - (0.05f * c), c - (0.55f * c), c, tip);
            spike.QuadTo(c + (0.05f * c), c - (0.55f * c), c + (width * c), c - (0.2f * c));
            spike.Close();
            canvas.DrawPath(spike, paint);
            canvas.DrawCircle(c, tip + (0.03f * c), 0.05f * c, paint);
            if (drop > 0f) canvas.DrawCircle(c + (0.04f * c), c - ((length + 0.1f) * c) + drop * c, drop * c, paint);
            canvas.Restore();
        }

        using var ring = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Stroke, StrokeWidth = 0.16f * c };
        canvas.DrawCircle(c, c, 0.30f * c, ring);
        using var pool = new SKPaint { IsAntialias = true, Color = Tone.Grey(0.9f, 0.7f) };
        canvas.DrawCircle(c, c, 0.23f * c, pool);
    }

    /// <summary>A soft glow with a four-pointed sparkle at its heart.</summary>
    public static void PaintParticle(SKCanvas canvas)
    {
        var c = ParticleSize / 2f;
        using (var glow = SKShader.CreateRadialGradient(
            new SKPoint(c, c),
            c,
            [Tone.Grey(1f, 0.85f), Tone.Grey(1f, 0.35f), Tone.Grey(1f, 0f)],
            [0f, 0.45f, 1f],
            SKShaderTileMode.Clamp))
        using (var fill = new SKPaint { IsAntialias = true, Shader = glow })
        {
            canvas.DrawCircle(c, c, c, fill);
        }

        using var sparkle = new SKPath();
        var outer = 0.9f * c;
        var waist = 0.12f * c;
        sparkle.MoveTo(c, c - outer);
        sparkle.QuadTo(c + waist, c - waist, c + outer, c);
        sparkle.QuadTo(c + waist, c + waist, c, c + outer);
        sparkle.QuadTo(c - waist, c + waist, c - outer, c);
        sparkle.QuadTo(c - waist, c - waist, c, c - outer);
        sparkle.Close();
        using var star = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawPath(sparkle, star);
        canvas.DrawCircle(c, c, 0.2f * c, star);
    }
}
