using Microsoft.Xna.Framework;
using SkiaSharp;

namespace Sodalune.Game.Art;

/// <summary>
/// Paints the glass as nine-slice pictures. Every detail that must keep its size (walls, rim, shine, base) lies in
/// the border pieces; the stretched middle holds only the even tint of the glass body.
/// </summary>
internal static class GlassPainter
{
    public const int Width = 256;
    public const int Height = 320;

    /// <summary>Wall thickness in pixels: 0.2 units at 128 pixels per unit.</summary>
    public const int Wall = 26;

    /// <summary>Glass border: left, bottom, right, top in pixels.</summary>
    public static readonly Vector4 GlassBorder = new(48, 56, 48, 40);

    public const int BackSize = 128;

    public static readonly Vector4 BackBorder = new(32, 40, 32, 24);

    private const float RimY = 14f;
    private const float RimHalfHeight = 9f;
    private const float BaseTop = 284f;
    private const float Corner = 38f;
    private const float RimCurve = 44f;

    private static readonly SKColor GlassTint = new(232, 246, 255);
    private static readonly SKColor EdgeShade = new(96, 134, 176);

    public static void PaintGlass(SKCanvas canvas)
    {
        using var outline = Cup(new SKRect(0.5f, RimY, Width - 0.5f, Height - 0.5f), Corner, Corner);

        // Body: a faint even tint, a little denser toward the walls where light meets the glass at a slant.
        using (var body = new SKPaint { IsAntialias = true })
        {
            using var side = SKShader.CreateLinearGradient(
                new SKPoint(0, 0),
                new SKPoint(Width, 0),
                [Tone.WithAlpha(GlassTint, 0.20f), Tone.WithAlpha(GlassTint, 0.07f), Tone.WithAlpha(GlassTint, 0.07f), Tone.WithAlpha(GlassTint, 0.20f)],
                [Wall / (float)Width, GlassBorder.X / Width, 1f - (GlassBorder.Z / Width), 1f - (Wall / (float)Width)],
                SKShaderTileMode.Clamp);
            body.Shader = side;
            canvas.DrawPath(outline, body);
        }

        PaintWalls(canvas);
        PaintBase(canvas);
        PaintShine(canvas);
        PaintRim(canvas);

        // A cool grey outline keeps the glass visible on light backgrounds; a white line inside it is the lit edge.
        using var edge = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 3.5f,
            Color = Tone.WithAlpha(EdgeShade, 0.5f),
        };
        using (var outer = Sides(1.75f, Corner - 1f))
        {
            canvas.DrawPath(outer, edge);
        }

        edge.StrokeWidth = 1.75f;
        edge.Color = Tone.WithAlpha(SKColors.White, 0.9f);
        using var lit = Sides(4.5f, Corner - 4f);
        canvas.DrawPath(lit, edge);
    }

    public static void PaintBack(SKCanvas canvas)
    {
        using var panel = Cup(new SKRect(0, 0, BackSize, BackSize), 28f, 28f);
        using var shade = SKShader.CreateLinearGradient(
            new SKPoint(0, 0),
            new SKPoint(0, BackSize),
            [Tone.WithAlpha(new SKColor(214, 236, 255), 0.05f), Tone.WithAlpha(new SKColor(214, 236, 255), 0.14f)],
            SKShaderTileMode.Clamp);
        using var fill = new SKPaint { IsAntialias = true, Shader = shade };
        canvas.DrawPath(panel, fill);

        // The far rim shows faintly through the glass along the top.
        using var rim = new SKPaint { IsAntialias = true, Color = Tone.WithAlpha(SKColors.White, 0.18f) };
        canvas.DrawRect(0, 0, BackSize, 3f, rim);
    }

    private static void PaintWalls(SKCanvas canvas)
    {
        using var wall = new SKPaint { IsAntialias = true };
        foreach (var left in new[] { true, false })
        {
            var x0 = left ? 0f : Width - Wall;
            using var shade = SKShader.CreateLinearGradient(
                new SKPoint(x0, 0),
                new SKPoint(x0 + Wall, 0),
                left
                    ? [Tone.WithAlpha(GlassTint, 0.55f), Tone.WithAlpha(GlassTint, 0.26f), Tone.WithAlpha(GlassTint, 0.38f)]
                    : [Tone.WithAlpha(GlassTint, 0.38f), Tone.WithAlpha(GlassTint, 0.22f), Tone.WithAlpha(GlassTint, 0.50f)],
                [0f, 0.55f, 1f],
                SKShaderTileMode.Clamp);
            wall.Shader = shade;
            canvas.Save();
            using (var inside = Cup(new SKRect(0.5f, RimY, Width - 0.5f, Height - 0.5f), Corner, Corner))
            {
                canvas.ClipPath(inside, SKClipOperation.Intersect, true);
            }

            canvas.DrawRect(x0, RimY, Wall, Height - RimY, wall);
            canvas.Restore();

            // The inner face of the wall catches a thin line of light.
            using var line = new SKPaint
            {
                IsAntialias = true,
                Style = SKPaintStyle.Stroke,
                StrokeWidth = 2f,
                Color = Tone.WithAlpha(SKColors.White, left ? 0.55f : 0.40f),
            };
            var xi = left ? Wall : Width - Wall;
            canvas.DrawLine(xi, RimY + RimHalfHeight, xi, BaseTop, line);
        }
    }

    private static void PaintBase(SKCanvas canvas)
    {
        using var clip = Cup(new SKRect(0.5f, RimY, Width - 0.5f, Height - 0.5f), Corner, Corner);
        canvas.Save();
        canvas.ClipPath(clip, SKClipOperation.Intersect, true);
        using (var shade = SKShader.CreateLinearGradient(
            new SKPoint(0, BaseTop),
            new SKPoint(0, Height),
            [Tone.WithAlpha(GlassTint, 0.50f), Tone.WithAlpha(GlassTint, 0.30f), Tone.WithAlpha(GlassTint, 0.45f)],
            [0f, 0.6f, 1f],
            SKShaderTileMode.Clamp))
        using (var fill = new SKPaint { IsAntialias = true, Shader = shade })
        {
            canvas.DrawRect(0, BaseTop, Width, Height - BaseTop, fill);
        }

        canvas.Restore();

        // The floor of the glass: a bright upper face of the thick base.
        using var face = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 3f,
            StrokeCap = SKStrokeCap.Round,
            Color = Tone.WithAlpha(SKColors.White, 0.75f),
        };
        canvas.DrawLine(Wall, BaseTop, Width - Wall, BaseTop, face);
        using var glint = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 4f,
            StrokeCap = SKStrokeCap.Round,
            Color = Tone.WithAlpha(SKColors.White, 0.55f),
        };
        canvas.DrawLine(14f, Height - 14f, 30f, Height - 8f, glint);
    }

    private static void PaintShine(SKCanvas canvas)
    {
        // Two vertical streaks inside the left wall and one faint one inside the right, ending softly before the
        // rim and the base so that stretching the glass only lengthens them.
        PaintStreak(canvas, 31f, 10f, 0.42f);
        PaintStreak(canvas, 44f, 3f, 0.26f);
        PaintStreak(canvas, Width - GlassBorder.Z + 5f, 4f, 0.18f);
    }

    private static void PaintStreak(SKCanvas canvas, float x, float width, float alpha)
    {
        float top = RimY + RimHalfHeight + 6f, bottom = BaseTop - 2f;
        using var fade = SKShader.CreateLinearGradient(
            new SKPoint(0, top),
            new SKPoint(0, bottom),
            [Tone.WithAlpha(SKColors.White, 0f), Tone.WithAlpha(SKColors.White, alpha), Tone.WithAlpha(SKColors.White, alpha), Tone.WithAlpha(SKColors.White, 0f)],
            [0f, (GlassBorder.W - top) / (bottom - top), (Height - GlassBorder.Y - top) / (bottom - top), 1f],
            SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = fade };
        canvas.DrawRoundRect(new SKRect(x, top, x + width, bottom), width / 2f, width / 2f, paint);
    }

    private static void PaintRim(SKCanvas canvas)
    {
        // A flattened ring, straight across the stretched middle and curved only inside the corner pieces.
        using var rim = new SKRoundRect(new SKRect(1.5f, RimY - RimHalfHeight, Width - 1.5f, RimY + RimHalfHeight), RimCurve, RimHalfHeight);
        using var inner = new SKPaint { IsAntialias = true, Color = Tone.WithAlpha(GlassTint, 0.12f) };
        canvas.DrawRoundRect(rim, inner);
        using var back = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 2.5f,
            Color = Tone.WithAlpha(SKColors.White, 0.50f),
        };
        canvas.DrawRoundRect(rim, back);

        // The near half of the ring is thicker and brighter.
        canvas.Save();
        canvas.ClipRect(new SKRect(0, RimY, Width, RimY + RimHalfHeight + 4f));
        using var front = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 4f,
            Color = Tone.WithAlpha(SKColors.White, 0.95f),
        };
        canvas.DrawRoundRect(rim, front);
        canvas.Restore();
    }

    /// <summary>The sides and bottom of the glass's outline, inset from the picture's edge, open at the top.</summary>
    private static SKPath Sides(float inset, float corner)
    {
        var path = new SKPath();
        float left = inset, right = Width - inset, bottom = Height - inset;
        path.MoveTo(left, RimY);
        path.LineTo(left, bottom - corner);
        path.ArcTo(new SKRect(left, bottom - (2f * corner), left + (2f * corner), bottom), 180f, -90f, false);
        path.LineTo(right - corner, bottom);
        path.ArcTo(new SKRect(right - (2f * corner), bottom - (2f * corner), right, bottom), 90f, -90f, false);
        path.LineTo(right, RimY);
        return path;
    }

    /// <summary>A rectangle with square top corners and rounded bottom corners: the outline of a tumbler.</summary>
    private static SKPath Cup(SKRect rect, float bottomLeft, float bottomRight)
    {
        using var round = new SKRoundRect();
        round.SetRectRadii(rect, [new SKPoint(0, 0), new SKPoint(0, 0), new SKPoint(bottomRight, bottomRight), new SKPoint(bottomLeft, bottomLeft)]);
        var path = new SKPath();
        path.AddRoundRect(round);
        return path;
    }
}
