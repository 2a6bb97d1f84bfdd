/*
 * Draws one straw per call onto a canvas that the caller supplies. Paint turns a kind's name into
 * two colours, a bend flag and a pattern method; Straw builds the outline from them and Draw lays
 * down shadow, base colour, clipped pattern, rounding shade and ink edge, in that order. The
 * pattern methods paint well past the outline and rely on the clip that Draw has set. No state is
 * kept between calls.
 */
using SkiaSharp;
using static Sodalune.Game.Art.MetaInk;

namespace Sodalune.Game.Art;

/// <summary>
/// The straws (pipettes) that finish a drink, painted upright with their foot at the bottom centre: striped, bendy,
/// spotted, one with a paper umbrella and one in rainbow bands.
/// </summary>
internal static class PipettePainter
{
    public const int Width = 200;
    /// <summary>
    /// At 128 pixels per unit, 640 pixels give the 5 units of length. The tube ends at Height - 4,
    /// which leaves room for the outer half of the 5 px ink edge.
    /// </summary>
    public const int Height = 640;

    /// <summary>Pixels per world unit: a straw is 5 units long.</summary>
    public const float PixelsPerUnit = 128f;

    /// <summary>The straws, in the order of the sprites; the first one is always free.</summary>
    public static IReadOnlyList<string> Kinds { get; } = ["RedStripes", "BlueBendy", "GreenDots", "Umbrella", "Rainbow"];

    private const float StrawWidth = 40f;
    /// <summary>
    /// With a width of 200 this is 100, so the tube spans x 80 to 120; the neck, the shade and the
    /// umbrella are placed from it too.
    /// </summary>
    private const float Mid = Width / 2f;

    /// <summary>
    /// The names here must match the entries of Kinds exactly, case included; any other string
    /// throws, so a new kind needs both an entry and a case.
    /// </summary>
    public static void Paint(SKCanvas canvas, string kind)
    {
        switch (kind)
        {
            case "RedStripes":
                Straw(canvas, new SKColor(0xF0, 0x3C, 0x4C), SKColors.White, bendy: false, Stripes);
                break;
            case "BlueBendy":
                Straw(canvas, new SKColor(0x3C, 0x8C, 0xF0), SKColors.White, bendy: true, Stripes);
                break;
            case "GreenDots":
                Straw(canvas, new SKColor(0x4C, 0xC8, 0x6A), new SKColor(0xFF, 0xF6, 0xC0), bendy: false, Dots);
                break;
            case "Umbrella":
                Straw(canvas, new SKColor(0xFF, 0xC8, 0x3A), SKColors.White, bendy: false, Stripes);
                Umbrella(canvas);
                break;
            case "Rainbow":
                Straw(canvas, new SKColor(0xF0, 0x3C, 0x4C), SKColors.White, bendy: true, Rainbow);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "No such straw.");
        }
    }

    private static void Straw(SKCanvas canvas, SKColor main, SKColor second, bool bendy, Action<SKCanvas, SKColor, SKRect> pattern)
    {
        using var tube = new SKPath();
        // A bendy tube starts lower, at 130, because the neck takes over from there. The neck
        // begins at 150, so the two shapes overlap by 20 px and fuse without a gap.
        var top = bendy ? 130f : 60f;
        tube.AddRoundRect(new SKRect(Mid - (StrawWidth / 2f), top, Mid + (StrawWidth / 2f), Height - 4), 10, 10);
        if (bendy)
        {
            // The neck bends over to the right, with its ridges, and ends in a short mouthpiece.
            using var neck = new SKPath();
            neck.MoveTo(Mid - (StrawWidth / 2f), 150);
            neck.QuadTo(Mid - (StrawWidth / 2f), 70, Mid + 40, 50);
            neck.LineTo(Mid + 84, 40);
            neck.LineTo(Mid + 90, 78);
            neck.LineTo(Mid + 48, 88);
            neck.QuadTo(Mid + (StrawWidth / 2f), 100, Mid + (StrawWidth / 2f), 150);
            neck.Close();
            // The union makes one outline, so no ink line crosses the joint. If it yields null, a
            // copy of the straight tube is used, which keeps each using the owner of its own path.
            using var whole = tube.Op(neck, SKPathOp.Union) ?? new SKPath(tube);
            Draw(canvas, whole, main, second, pattern);
            using var ridge = Stroke(Tone.WithAlpha(Ink, 0.35f), 3f);
            // Four slanted lines climb the bend: the first runs from (76, 120) to (110, 136), the
            // last from (100, 78) to (140, 88). They come after Draw, so they lie on top of its
            // edge.
            for (var i = 0; i < 4; i++) canvas.DrawLine(Mid - 24 + (i * 8), 120 - (i * 14), Mid + 10 + (i * 10), 136 - (i * 16), ridge);
            return;
        }

        Draw(canvas, tube, main, second, pattern);
    }

    private static void Draw(SKCanvas canvas, SKPath shape, SKColor main, SKColor second, Action<SKCanvas, SKColor, SKRect> pattern)
    {
        Shadow(canvas, shape, 4, 4, 4, 0.22f);
        using (var fill = Fill(second))
        {
            canvas.DrawPath(shape, fill);
        }

        // The clip must be lifted before the edge is stroked, or the outer half of that stroke
        // would be cut away.
        canvas.Save();
        canvas.ClipPath(shape);
        pattern(canvas, main, shape.Bounds);

        // Round the tube with a shade on its right and a shine on its left.
        using var round = SKShader.CreateLinearGradient(
            new SKPoint(Mid - (StrawWidth / 2f), 0),
            new SKPoint(Mid + (StrawWidth / 2f), 0),
            [Tone.WithAlpha(SKColors.White, 0.55f), Tone.WithAlpha(SKColors.White, 0f), Tone.WithAlpha(Ink, 0.25f)],
            [0.1f, 0.45f, 1f],
            SKShaderTileMode.Clamp);
        // The shine is strongest at x 84, gone at x 98, and the shade is full at x 120. Clamp
        // carries that full shade on over the part of a neck right of 120.
        using var roundPaint = Fill(round);
        canvas.DrawRect(shape.Bounds, roundPaint);
        canvas.Restore();
        using var edge = Stroke(Ink, 5f);
        canvas.DrawPath(shape, edge);
    }

    private static void Stripes(SKCanvas canvas, SKColor color, SKRect bounds)
    {
        using var paint = Fill(color);
        canvas.Save();
        canvas.RotateDegrees(-25, Mid, Height / 2f);
        // The 200 px margins make up for the tilt: the foot, 316 px below the pivot, lies about
        // 134 px sideways in the turned frame. Stripes are 20 px high with 24 px between them.
        for (var y = bounds.Top - 200; y < bounds.Bottom + 200; y += 44) canvas.DrawRect(bounds.Left - 200, y, bounds.Width + 400, 20, paint);
        canvas.Restore();
    }

    private static void Dots(SKCanvas canvas, SKColor color, SKRect bounds)
    {
        using var back = Fill(color);
        canvas.DrawRect(bounds, back);
        using var dot = Fill(new SKColor(0xFF, 0xF6, 0xC0));
        for (var y = bounds.Top + 20; y < bounds.Bottom; y += 34)
        {
            // The step equals the divisor, so the quotient grows by one per row and the dots
            // zigzag: y 80 gives 2 and x 92, y 114 gives 3 and x 108.
            var x = ((int)(y / 34) % 2 == 0) ? Mid - 8 : Mid + 8;
            canvas.DrawCircle(x, y, 7, dot);
        }
    }

    private static void Rainbow(SKCanvas canvas, SKColor color, SKRect bounds)
    {
        // The bands bring their own colours; the parameter is there to fit the delegate that Straw
        // takes.
        _ = color;
        SKColor[] bands = [new(0xF0, 0x3C, 0x4C), new(0xFF, 0x9A, 0x2E), new(0xFF, 0xD8, 0x3A), new(0x4C, 0xC8, 0x6A), new(0x3C, 0x8C, 0xF0), new(0x9A, 0x6A, 0xE8)];
        for (var i = 0; (bounds.Top + (i * 30)) < bounds.Bottom; i++)
        {
            using var paint = Fill(bands[i % bands.Length]);
            canvas.DrawRect(bounds.Left, bounds.Top + (i * 30), bounds.Width, 30, paint);
        }
    }

    private static void Umbrella(SKCanvas canvas)
    {
        // A paper umbrella stuck beside the straw's top, tilted a little.
        canvas.Save();
        canvas.Translate(Mid + 24, 120);
        // Turning after the translation makes (124, 120) the pivot, and the coordinates below are
        // relative to it.
        canvas.RotateDegrees(18);
        using var stick = Stroke(new SKColor(0xC8, 0x96, 0x5A), 6f);
        canvas.DrawLine(0, -30, 0, 120, stick);
        using var canopy = new SKPath();
        canopy.MoveTo(-80, 0);
        canopy.QuadTo(-70, -66, 0, -74);
        canopy.QuadTo(70, -66, 80, 0);
        // Four scallops lead back along the hem from right to left, each 40 wide: i = 3 ends at x
        // 40, i = 0 at x -80, where the canopy began.
        for (var i = 3; i >= 0; i--) canopy.QuadTo(-80 + (i * 40) + 20, -14, -80 + (i * 40), 0);
        canopy.Close();
        // The first and last colours are equal, so the sweep has no seam. The canopy covers its
        // upper half, dark at both sides and light at the top.
        using var paper = SKShader.CreateSweepGradient(new SKPoint(0, 0), [new SKColor(0xFF, 0x5C, 0x8A), new SKColor(0xFF, 0xB0, 0xCC), new SKColor(0xFF, 0x5C, 0x8A), new SKColor(0xFF, 0xB0, 0xCC), new SKColor(0xFF, 0x5C, 0x8A)], null);
        Sticker(canvas, canopy, paper, 5f);
        using var rib = Stroke(Tone.WithAlpha(Ink, 0.5f), 3f);
        for (var i = -2; i <= 2; i++) canvas.DrawLine(0, -74, i * 38, -4, rib);
        canvas.Restore();
    }
}
