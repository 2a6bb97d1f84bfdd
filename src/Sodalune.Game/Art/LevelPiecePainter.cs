/*
 * Draws the propeller parts and obstacle bumpers as layered vector shapes, each centred on a
 * square canvas whose half size is c, with y pointing down. Later shapes cover earlier ones, so
 * the drawing order is part of the look. The rotor and hub take their colour from the
 * ThemePalette, while PaintObstacle picks a shape and fixed colours by theme number and hands over
 * to a helper. Lengths in the obstacle helpers are mostly fractions of the bumper radius r, with
 * stroke widths in pixels.
 */
using SkiaSharp;

namespace Sodalune.Game.Art;

/// <summary>
/// Paints the level themes' solid pieces: a propeller in coloured plastic (rotor and hub, the same sizes as the
/// steel one, so they swap in place) and the round obstacle bumpers (lemon wheel, blue peppermint, lime wheel, berry).
/// </summary>
internal static class LevelPiecePainter
{
    public const int RotorSize = PropellerPainter.RotorSize;
    public const int HubSize = PropellerPainter.HubSize;

    /// <summary>Obstacle pictures are 96 pixels at 128 per unit: 0.75 units across at scale 1.</summary>
    public const int ObstacleSize = 96;

    /// <summary>Radius of the drawn bumper in world units at scale 1 (the collider's radius).</summary>
    public const float ObstacleRadius = 0.36f;

    // Where the drupelets of the berry sit, as fractions of its radius: a ring of eight around a ring of four.
    private static readonly (float X, float Y)[] BerryBeads =
    [
        (0f, -0.66f), (0.47f, -0.47f), (0.66f, 0f), (0.47f, 0.47f), (0f, 0.66f), (-0.47f, 0.47f), (-0.66f, 0f), (-0.47f, -0.47f),
        (-0.22f, -0.22f), (0.22f, -0.22f), (0.22f, 0.22f), (-0.22f, 0.22f),
    ];

    public static void PaintRotor(SKCanvas canvas, ThemePalette theme)
    {
        var c = RotorSize / 2f;
        // Blade always draws one blade pointing up, and the canvas turns it about the centre to
        // 20, 140 and 260 degrees. Save and Restore keep the turns from adding up.
        for (var i = 0; i < 3; i++)
        {
            canvas.Save();
            canvas.RotateDegrees((i * 120f) + 20f, c, c);
            Blade(canvas, c, theme.Plastic);
            canvas.Restore();
        }

        // Drawn after the blades to hide their roots, which end in a flat 20 pixel base at the
        // centre, well inside this disc's radius of 24.
        using var boss = new SKPaint { IsAntialias = true, Color = Tone.Darker(theme.Plastic, 0.25f) };
        canvas.DrawCircle(c, c, 24f, boss);
    }

    public static void PaintHub(SKCanvas canvas, ThemePalette theme)
    {
        var c = HubSize / 2f;
        // The gradient's centre sits up and to the left of the disc's, so the cap looks lit from
        // the top left.
        using (var shade = SKShader.CreateRadialGradient(new SKPoint(c - 6f, c - 7f), c * 1.4f, [SKColors.White, new SKColor(0xE9, 0xEC, 0xF2)], SKShaderTileMode.Clamp))
        using (var face = new SKPaint { IsAntialias = true, Shader = shade })
        {
            canvas.DrawCircle(c, c, c - 2f, face);
        }

        // The two strokes meet without a gap: the coloured one covers radii c - 7.5 to c - 2.5,
        // and the dark one covers c - 2.5 to c - 0.5, which stays inside the picture.
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5f, Color = theme.Plastic };
        canvas.DrawCircle(c, c, c - 5f, ring);
        ring.StrokeWidth = 2f;
        ring.Color = Tone.Darker(theme.Plastic, 0.45f);
        canvas.DrawCircle(c, c, c - 1.5f, ring);
        using var cap = new SKPaint { IsAntialias = true, Color = Tone.Darker(theme.Plastic, 0.1f) };
        canvas.DrawCircle(c, c, 6f, cap);
    }

    public static void PaintObstacle(SKCanvas canvas, int theme)
    {
        var c = ObstacleSize / 2f;
        // At 128 pixels per unit this is 0.36 * 128 = 46.08 pixels, just under the picture's half
        // size of 48. A larger ObstacleRadius needs a larger ObstacleSize, or the disc is cut off.
        var r = ObstacleRadius * FieldPainting.PixelsPerUnit;
        // The shadow goes down first and 3 pixels low, so the opaque disc covers its middle and it
        // shows mostly along the lower rim.
        UiShapes.Glow(canvas, c, c + 3f, r, Tone.WithAlpha(new SKColor(0x30, 0x20, 0x40), 0.35f), 3f);
        // Theme 3 and any number without a case get the berry; nothing is thrown here. The numbers
        // must match the motifs in LevelBackdropPainter.PaintMotifTile, where 0 is the lemon wheel
        // and 2 the leaf.
        switch (theme)
        {
            case 0:
                CitrusWheel(canvas, c, r, new SKColor(0xFF, 0xCF, 0x2E), new SKColor(0xFF, 0xE7, 0x7A), new SKColor(0xC9, 0x8A, 0x00));
                break;
            case 2:
                CitrusWheel(canvas, c, r, new SKColor(0x5E, 0xBE, 0x3A), new SKColor(0xB8, 0xEC, 0x7E), new SKColor(0x2F, 0x7A, 0x1E));
                break;
            case 1:
                Peppermint(canvas, c, r, new SKColor(0x2F, 0x86, 0xF0), new SKColor(0x1F, 0x5C, 0xC4));
                break;
            default:
                Berry(canvas, c, r, new SKColor(0x9B, 0x5D, 0xE5), new SKColor(0x5E, 0x2F, 0xA8));
                break;
        }
    }

    /// <summary>
    /// One blade, from its base at the centre up to a tip 100 pixels above. The left side bulges
    /// slightly more than the right, so the blade is not quite symmetrical.
    /// </summary>
    private static void Blade(SKCanvas canvas, float c, SKColor plastic)
    {
        using var blade = new SKPath();
        blade.MoveTo(c - 10f, c);
        blade.CubicTo(c - 34f, c - 40f, c - 30f, c - 92f, c, c - 100f);
        blade.CubicTo(c + 30f, c - 92f, c + 30f, c - 40f, c + 10f, c);
        blade.Close();
        // The gradient runs across the blade in the canvas's turned coordinates, so the light side
        // turns with each blade rather than staying on the picture's left.
        using (var shade = SKShader.CreateLinearGradient(new SKPoint(c - 30f, 0), new SKPoint(c + 30f, 0), [Tone.Lighter(plastic, 0.35f), plastic, Tone.Darker(plastic, 0.2f)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp))
        using (var fill = new SKPaint { IsAntialias = true, Shader = shade })
        {
            canvas.DrawPath(blade, fill);
        }

        using (var glint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4f, StrokeCap = SKStrokeCap.Round, Color = Tone.WithAlpha(SKColors.White, 0.7f) })
        {
            using var line = new SKPath();
            line.MoveTo(c - 14f, c - 24f);
            line.QuadTo(c - 22f, c - 60f, c - 6f, c - 86f);
            canvas.DrawPath(line, glint);
        }

        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f, StrokeJoin = SKStrokeJoin.Round, Color = Tone.Darker(plastic, 0.45f) };
        canvas.DrawPath(blade, edge);
    }

    /// <summary>
    /// Rind, pale pith and flesh are stacked with one paint at radii r, 0.84r and 0.74r, so each
    /// smaller layer leaves a ring of the one below.
    /// </summary>
    private static void CitrusWheel(SKCanvas canvas, float c, float r, SKColor rind, SKColor flesh, SKColor edge)
    {
        using (var paint = new SKPaint { IsAntialias = true, Color = rind })
        {
            canvas.DrawCircle(c, c, r, paint);
            paint.Color = new SKColor(0xFF, 0xFB, 0xEA);
            canvas.DrawCircle(c, c, r * 0.84f, paint);
            paint.Color = flesh;
            var inner = r * 0.74f;
            for (var i = 0; i < 8; i++)
            {
                using var seg = new SKPath();
                seg.MoveTo(c, c);
                // Each of the eight segments fills 37 of its 45 degrees, starting 4 degrees in.
                // The first spans 4 to 41 and the next starts at 49, leaving 8 degree gaps of
                // pith. Passing false makes the arc join on from the centre with a straight line.
                seg.ArcTo(new SKRect(c - inner, c - inner, c + inner, c + inner), (i * 45f) + 4f, 37f, false);
                seg.Close();
                canvas.DrawPath(seg, paint);
            }
        }

        using var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f, Color = edge };
        // Half of the 3 pixel stroke lies outside its path, so drawing at r - 1.5 puts the outer
        // edge exactly at r and the bumper keeps its stated radius.
        canvas.DrawCircle(c, c, r - 1.5f, outline);
        using var glint = new SKPaint { IsAntialias = true, Color = Tone.WithAlpha(SKColors.White, 0.6f) };
        canvas.DrawOval(new SKRect(c - (0.55f * r), c - (0.62f * r), c - (0.15f * r), c - (0.38f * r)), glint);
    }

    // A white mint with curved stripes of the theme's colour: nothing like a glossy ball.
    private static void Peppermint(SKCanvas canvas, float c, float r, SKColor stripe, SKColor edge)
    {
        using (var paint = new SKPaint { IsAntialias = true, Color = new SKColor(0xFB, 0xFD, 0xFF) })
        {
            canvas.DrawCircle(c, c, r, paint);
            paint.Color = stripe;
            for (var i = 0; i < 6; i++)
            {
                canvas.Save();
                canvas.RotateDegrees(i * 60f, c, c);
                using var swirl = new SKPath();
                swirl.MoveTo(c, c);
                swirl.QuadTo(c + (0.55f * r), c - (0.25f * r), c + (0.5f * r), c - (0.86f * r));
                // The curve before ends at about (0.5r, -0.86r) from the centre, which is where an
                // angle of -60 degrees meets the rim. The arc then follows the rim for 26 degrees,
                // leaving 34 of each 60 degree step white.
                swirl.ArcTo(new SKRect(c - r, c - r, c + r, c + r), -60f, 26f, false);
                swirl.QuadTo(c + (0.75f * r), c - (0.1f * r), c, c);
                swirl.Close();
                canvas.DrawPath(swirl, paint);
                canvas.Restore();
            }
        }

        using var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f, Color = edge };
        canvas.DrawCircle(c, c, r - 1.5f, outline);
        using var glint = new SKPaint { IsAntialias = true, Color = Tone.WithAlpha(SKColors.White, 0.7f) };
        canvas.DrawOval(new SKRect(c - (0.55f * r), c - (0.62f * r), c - (0.15f * r), c - (0.38f * r)), glint);
    }

    // A berry of little round drupelets with a leaf on top.
    private static void Berry(SKCanvas canvas, float c, float r, SKColor color, SKColor edge)
    {
        using (var basePaint = new SKPaint { IsAntialias = true, Color = Tone.Darker(color, 0.2f) })
        {
            canvas.DrawCircle(c, c, r, basePaint);
        }

        // The outer ring sits about 0.66r from the centre, so its beads reach 0.66r + 0.24r = 0.9r
        // and stay inside the rim. The inner four come last in BerryBeads and overlap the outer
        // ones.
        var bead = r * 0.24f;
        using var beadPaint = new SKPaint { IsAntialias = true };
        using var shine = new SKPaint { IsAntialias = true, Color = Tone.WithAlpha(SKColors.White, 0.6f) };
        foreach (var (dx, dy) in BerryBeads)
        {
            var x = c + (dx * r);
            var y = c + (dy * r);
            // Gradient points are canvas positions, not relative to the circle drawn, so each bead
            // needs a shader of its own.
            using var shade = SKShader.CreateRadialGradient(new SKPoint(x - (0.3f * bead), y - (0.35f * bead)), 1.4f * bead, [Tone.Lighter(color, 0.35f), color, Tone.Darker(color, 0.25f)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
            beadPaint.Shader = shade;
            canvas.DrawCircle(x, y, bead, beadPaint);
            canvas.DrawCircle(x - (0.35f * bead), y - (0.35f * bead), 0.22f * bead, shine);
        }

        using var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f, Color = edge };
        canvas.DrawCircle(c, c, r - 1.5f, outline);
        // Two mirrored leaflets share the point 0.78r above the centre. They are filled after the
        // outline so they lie over the beads, and their curves stay within r.
        using var leaf = new SKPath();
        leaf.MoveTo(c, c - (0.78f * r));
        leaf.QuadTo(c - (0.5f * r), c - (1.05f * r), c - (0.62f * r), c - (0.62f * r));
        leaf.QuadTo(c - (0.2f * r), c - (0.55f * r), c, c - (0.78f * r));
        leaf.QuadTo(c + (0.5f * r), c - (1.05f * r), c + (0.62f * r), c - (0.62f * r));
        leaf.QuadTo(c + (0.2f * r), c - (0.55f * r), c, c - (0.78f * r));
        using var green = new SKPaint { IsAntialias = true, Color = new SKColor(0x4C, 0xB8, 0x48) };
        canvas.DrawPath(leaf, green);
    }
}
