/*
 * Draws three separate pictures of the propeller from two shared shapes. DrawBlade makes a paddle
 * from a root point and a length, and DrawDisc makes a domed steel disc from a centre and a
 * radius. The rotor turns the canvas to repeat the blade and then covers the roots with a disc,
 * while the single blade and the hub use one shape each. The four steel colours are shared, so a
 * change to one of them shows in blades and discs alike.
 */
using SkiaSharp;

namespace Sodalune.Game.Art;

/// <summary>Paints the mixer's propeller in brushed steel: one blade, the three-blade rotor, and the hub cap.</summary>
internal static class PropellerPainter
{
    /// <summary>
    /// DrawBlade takes its half-width from this constant for the rotor too, so changing it alters
    /// both pictures.
    /// </summary>
    public const int BladeWidth = 48;
    public const int BladeHeight = 100;
    public const int RotorSize = 208;
    public const int HubSize = 48;

    private static readonly SKColor Light = new(0xF4, 0xF8, 0xFC);
    private static readonly SKColor Mid = new(0xBC, 0xC9, 0xD6);
    private static readonly SKColor Dark = new(0x86, 0x96, 0xA8);
    private static readonly SKColor Outline = new(0x52, 0x63, 0x78);

    /// <summary>One blade pointing up, its root at the bottom centre of the picture.</summary>
    public static void PaintBlade(SKCanvas canvas) => DrawBlade(canvas, BladeWidth / 2f, BladeHeight, BladeHeight - 2f);

    /// <summary>Three blades 120 degrees apart around a small boss.</summary>
    public static void PaintRotor(SKCanvas canvas)
    {
        var c = RotorSize / 2f;
        for (var i = 0; i < 3; i++)
        {
            canvas.Save();
            canvas.RotateDegrees(i * 120f, c, c);
            // The root sits 6 px beyond the centre so that the blades overlap there. With c = 104
            // the root is at 110 and the length 108, which puts the tip at y 4.
            DrawBlade(canvas, c, c + 6f, (RotorSize / 2f) + 4f);
            canvas.Restore();
        }

        // This comes last because the disc has to hide the crossing roots.
        DrawDisc(canvas, c, c, 20f);
    }

    public static void PaintHub(SKCanvas canvas)
    {
        var c = HubSize / 2f;
        // The radius is 22.5, which leaves 1.5 px between the disc and the border of the picture.
        DrawDisc(canvas, c, c, c - 1.5f);
    }

    /// <summary>A paddle that widens from a narrow root to a round tip, its leading edge bulging a little more.</summary>
    private static void DrawBlade(SKCanvas canvas, float rootX, float rootY, float length)
    {
        var w = BladeWidth / 2f - 2f;
        // The 2 px keep the tip and its outline inside the picture: a single blade with root 100
        // and length 98 has its tip at y 4.
        float tipY = rootY - length + 2f;
        using var blade = new SKPath();
        // The outline runs up the left side, over the tip and down the right, from a root 10 px
        // wide. The left side ends its first curve at 22 px from the axis, a quarter of the length
        // below the tip; the right side has its joint at 19 px and lower down, hence the uneven
        // bulge.
        blade.MoveTo(rootX - 5f, rootY);
        blade.CubicTo(rootX - 7f, rootY - (0.35f * length), rootX - w - 1f, rootY - (0.55f * length), rootX - w, tipY + (0.25f * length));
        blade.CubicTo(rootX - w + 1f, tipY + 4f, rootX - 6f, tipY, rootX + 2f, tipY);
        blade.CubicTo(rootX + w - 2f, tipY + 1f, rootX + w + 1f, tipY + (0.2f * length), rootX + w - 3f, tipY + (0.42f * length));
        blade.CubicTo(rootX + 8f, rootY - (0.3f * length), rootX + 6f, rootY - (0.15f * length), rootX + 5f, rootY);
        blade.Close();

        // The gradient runs across the blade in canvas coordinates, so in the rotor it turns with
        // each blade and the light side stays on the leading edge.
        using (var shade = SKShader.CreateLinearGradient(
            new SKPoint(rootX - w, 0),
            new SKPoint(rootX + w, 0),
            [Light, Mid, Dark],
            [0f, 0.45f, 1f],
            SKShaderTileMode.Clamp))
        using (var fill = new SKPaint { IsAntialias = true, Shader = shade })
        {
            canvas.DrawPath(blade, fill);
        }

        // A groove down the middle and a glint along the leading edge.
        using (var groove = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 2f,
            StrokeCap = SKStrokeCap.Round,
            Color = Tone.WithAlpha(Outline, 0.35f),
        })
        {
            using var line = new SKPath();
            line.MoveTo(rootX, rootY - 10f);
            line.QuadTo(rootX - 2f, rootY - (0.55f * length), rootX + 1f, tipY + 12f);
            canvas.DrawPath(line, groove);
        }

        using (var glint = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 3f,
            StrokeCap = SKStrokeCap.Round,
            Color = Tone.WithAlpha(SKColors.White, 0.8f),
        })
        {
            using var line = new SKPath();
            // The glint follows the left side a few pixels inside it, so the outline drawn
            // afterwards does not cover it.
            line.MoveTo(rootX - 7f, rootY - (0.35f * length));
            line.QuadTo(rootX - w + 3f, rootY - (0.6f * length), rootX - w + 5f, tipY + (0.22f * length));
            canvas.DrawPath(line, glint);
        }

        using var edge = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 2.5f,
            StrokeJoin = SKStrokeJoin.Round,
            Color = Outline,
        };
        canvas.DrawPath(blade, edge);
    }

    private static void DrawDisc(SKCanvas canvas, float x, float y, float r)
    {
        // The light centre lies up and left by about 0.53 r, so the far rim is 1.53 r away and
        // just reaches the darkest colour at 1.5 r.
        using (var shade = SKShader.CreateRadialGradient(new SKPoint(x - (0.35f * r), y - (0.4f * r)), 1.5f * r, [Light, Mid, Dark], [0f, 0.45f, 1f], SKShaderTileMode.Clamp))
        using (var fill = new SKPaint { IsAntialias = true, Shader = shade })
        {
            canvas.DrawCircle(x, y, r, fill);
        }

        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, Color = Outline };
        // Half the stroke width is taken off the radius, so the rim ends exactly at r and the disc
        // grows no larger than asked.
        canvas.DrawCircle(x, y, r - 1.25f, edge);
        // The same paint is reused for the inner ring, so these changes must follow the rim's draw
        // call.
        edge.StrokeWidth = 1.5f;
        edge.Color = Tone.WithAlpha(Outline, 0.5f);
        canvas.DrawCircle(x, y, 0.55f * r, edge);
        using var cap = new SKPaint { IsAntialias = true, Color = Tone.WithAlpha(SKColors.White, 0.85f) };
        canvas.DrawCircle(x - (0.3f * r), y - (0.35f * r), 0.16f * r, cap);
    }
}
