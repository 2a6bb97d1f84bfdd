using Microsoft.Xna.Framework;
using SkiaSharp;

namespace Sodalune.Game.Art;

/// <summary>
/// Paints the liquid in greys, to be tinted with the drink's colour: a body that darkens with depth, and a wavy
/// surface strip whose waves repeat exactly once per tile so it repeats sideways without a seam. The surface's
/// bottom rows are the body's top colour, so the two join invisibly.
/// </summary>
internal static class LiquidPainter
{
    public const int BodySize = 128;

    /// <summary>Body border: only the top and bottom bands keep their size; the middle is one flat grey.</summary>
    public static readonly Vector4 BodyBorder = new(0, 24, 0, 24);

    public const int SurfaceWidth = 128;
    public const int SurfaceHeight = 45;

    private const float Top = 0.88f;
    private const float Middle = 0.82f;
    private const float Bottom = 0.72f;

    public static void PaintBody(SKCanvas canvas)
    {
        float size = BodySize, band = BodyBorder.W / size, low = 1f - (BodyBorder.Y / size);
        using var shade = SKShader.CreateLinearGradient(
            new SKPoint(0, 0),
            new SKPoint(0, size),
            [Tone.Grey(Top), Tone.Grey(Middle), Tone.Grey(Middle), Tone.Grey(Bottom)],
            [0f, band, low, 1f],
            SKShaderTileMode.Clamp);
        using var fill = new SKPaint { Shader = shade };
        canvas.DrawRect(0, 0, size, size, fill);
    }

    public static void PaintSurface(SKCanvas canvas)
    {
        // The back wave shows through above the front one, a little paler and out of step.
        using (var back = Wave(static x => 17f + (3.5f * Cycle(x, 2, 1.3f)) + (1.5f * Cycle(x, 1, 4.0f))))
        using (var paint = new SKPaint { IsAntialias = true, Color = Tone.Grey(1f, 0.45f) })
        {
            canvas.DrawPath(back, paint);
        }

        using var front = Wave(static x => 24f + (5.5f * Cycle(x, 1, 0f)) + (2f * Cycle(x, 3, 0.7f)));
        using (var shade = SKShader.CreateLinearGradient(
            new SKPoint(0, 16f),
            new SKPoint(0, 36f),
            [Tone.Grey(1f), Tone.Grey(Top)],
            SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { IsAntialias = true, Shader = shade })
        {
            canvas.DrawPath(front, paint);
        }

        using (var crest = WaveLine(static x => 24f + (5.5f * Cycle(x, 1, 0f)) + (2f * Cycle(x, 3, 0.7f))))
        using (var line = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 2.5f,
            Color = Tone.Grey(1f),
        })
        {
            canvas.DrawPath(crest, line);
        }

        // A few bubbles of foam riding the crest; each drawn a tile to the left and right too, so none is cut.
        using var foam = new SKPaint { IsAntialias = true, Color = Tone.Grey(1f, 0.9f) };
        ReadOnlySpan<(float X, float Dy, float R)> bubbles = [(14f, 4f, 2.2f), (47f, 6f, 1.6f), (70f, 3.5f, 2.6f), (103f, 5.5f, 1.8f)];
        foreach (var (x, dy, r) in bubbles)
        {
            var y = 24f + (5.5f * Cycle(x, 1, 0f)) + (2f * Cycle(x, 3, 0.7f)) + dy;
            for (var k = -1; k <= 1; k++) canvas.DrawCircle(x + (k * SurfaceWidth), y, r, foam);
        }
    }

    /// <summary>A sine with a whole number of periods across one tile, so the tile's ends meet.</summary>
    private static float Cycle(float x, int periods, float phase) => MathF.Sin((2f * MathF.PI * periods * x / SurfaceWidth) + phase);

    private static SKPath Wave(Func<float, float> height)
    {
        var path = WaveLine(height);
        path.LineTo(SurfaceWidth + 8f, SurfaceHeight + 8f);
        path.LineTo(-8f, SurfaceHeight + 8f);
        path.Close();
        return path;
    }

    // Runs a little past both sides so no anti-aliased edge falls inside the tile.
    private static SKPath WaveLine(Func<float, float> height)
    {
        var path = new SKPath();
        path.MoveTo(-8f, height(-8f));
        for (var x = -7f; x <= SurfaceWidth + 8f; x += 1f) path.LineTo(x, height(x));
        return path;
    }
}
