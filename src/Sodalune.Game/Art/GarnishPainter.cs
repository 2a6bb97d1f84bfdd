/*
 * Draws one garnish picture, picked by name, on a canvas the caller supplies. Paint is the entry
 * point: it matches the name and hands the canvas to one private method, with FruitWheel serving
 * two kinds through different colours. Those methods paint from back to front, so the order of the
 * calls decides what covers what. They build paths in a square with y growing downward and pass
 * the main shapes to the helpers imported from MetaInk. Nothing is kept between calls, and each
 * canvas Save is matched by a Restore.
 */
using SkiaSharp;
using static Sodalune.Game.Art.MetaInk;

namespace Sodalune.Game.Art;

/// <summary>The garnishes that sit on the rim of a finished drink: fruit wheels, a strawberry, cherries and mint.</summary>
internal static class GarnishPainter
{
    /// <summary>
    /// Side of the square in pixels. Many coordinates below are plain numbers that fit 192, such as
    /// the leaf crown at y 50, so changing this alone would shift parts against each other.
    /// </summary>
    public const int Size = 192;

    /// <summary>The garnishes, in the order of the sprites; the first one is always free.</summary>
    public static IReadOnlyList<string> Kinds { get; } = ["Lemon", "Orange", "Strawberry", "Cherry", "Mint"];

    private const float C = Size / 2f;

    /// <summary>
    /// Names are compared exactly, including case. A new garnish needs both an entry in Kinds and a
    /// case here, or the default branch throws.
    /// </summary>
    public static void Paint(SKCanvas canvas, string kind)
    {
        switch (kind)
        {
            case "Lemon":
                FruitWheel(canvas, new SKColor(0xFF, 0xD8, 0x2E), new SKColor(0xFF, 0xF3, 0x9A));
                break;
            case "Orange":
                FruitWheel(canvas, new SKColor(0xFF, 0x8C, 0x1A), new SKColor(0xFF, 0xC0, 0x60));
                break;
            case "Strawberry":
                Strawberry(canvas);
                break;
            case "Cherry":
                Cherries(canvas);
                break;
            case "Mint":
                Mint(canvas);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "No such garnish.");
        }
    }

    // A slice of citrus with a notch, so it can sit on the rim: peel, pith, and segments round a white centre.
    private static void FruitWheel(SKCanvas canvas, SKColor peel, SKColor flesh)
    {
        var r = C - 10;
        using var notch = new SKPath();
        notch.AddRect(new SKRect(C - 7, C + 4, C + 7, Size));
        using var disc = Circle(C, C, r);
        // Op gives null when the cut fails; the whole disc is then used instead. It is copied so
        // that disc and wheel are disposed as separate objects.
        using var wheel = disc.Op(notch, SKPathOp.Difference) ?? new SKPath(disc);
        Shadow(canvas, wheel, 0, 5, 5, 0.25f);
        Sticker(canvas, wheel, peel, 6f);
        canvas.Save();
        // Keeps the pith, segments and centre out of the notch, which their full circles would
        // otherwise cover.
        canvas.ClipPath(wheel);
        using (var pith = Fill(new SKColor(0xFF, 0xFB, 0xEC)))
        {
            canvas.DrawCircle(C, C, r - 11, pith);
        }

        using var segment = Fill(flesh);
        using var juice = Fill(Tone.Darker(flesh, 0.08f));
        for (var i = 0; i < 10; i++)
        {
            using var wedge = new SKPath();
            // Ten steps of 36 degrees with a sweep of 28 leave gaps of 8, where the pith shows as
            // the skin between segments. The first wedge runs from 4 to 32 degrees, the next from
            // 40 to 68.
            var a0 = (i * 36f) + 4f;
            wedge.MoveTo(C, C);
            wedge.ArcTo(new SKRect(C - r + 17, C - r + 17, C + r - 17, C + r - 17), a0, 28f, false);
            wedge.Close();
            canvas.DrawPath(wedge, i % 2 == 0 ? segment : juice);
        }

        using var centre = Fill(new SKColor(0xFF, 0xFB, 0xEC));
        // Covers the point where the wedge tips meet.
        canvas.DrawCircle(C, C, 9, centre);
        canvas.Restore();
        using var shine = Stroke(Tone.WithAlpha(SKColors.White, 0.8f), 6f);
        using var arc = new SKPath();
        // Radius 78 with a 6 pixel stroke spans 75 to 81, so the shine lies on the peel just
        // outside the pith, at the upper left.
        arc.AddArc(new SKRect(C - r + 8, C - r + 8, C + r - 8, C + r - 8), 200, 50);
        canvas.DrawPath(arc, shine);
    }

    private static void Strawberry(SKCanvas canvas)
    {
        using var berry = new SKPath();
        berry.MoveTo(C, Size - 14);
        berry.CubicTo(C - 90, C + 30, C - 80, 44, C, 52);
        berry.CubicTo(C + 80, 44, C + 90, C + 30, C, Size - 14);
        berry.Close();
        Shadow(canvas, berry, 0, 5, 5, 0.25f);
        using var red = SKShader.CreateRadialGradient(
            new SKPoint(C - 20, C - 10), 110, [new SKColor(0xFF, 0x6A, 0x6A), new SKColor(0xE8, 0x24, 0x3C), new SKColor(0xB0, 0x12, 0x2A)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
        Sticker(canvas, berry, red, 6f);
        using var seed = Fill(new SKColor(0xFF, 0xE6, 0x7A));
        for (var row = 0; row < 4; row++)
        {
            for (var col = -2; col <= 2; col++)
            {
                var x = C + (col * 22) + (row % 2 * 11);
                var y = 78 + (row * 22);
                // Odd rows shift by half a step, and the limit shrinks by 10 per row to follow the
                // taper. The rows keep 5, 4, 3 and 2 seeds; in row 1 the offset 55 exceeds 48 and
                // is skipped.
                if (MathF.Abs(x - C) > 58 - (row * 10)) continue;
                canvas.DrawOval(x, y, 3.5f, 5.5f, seed);
            }
        }

        using var leaves = Star(C, 50, 40, 14, 5, -90f);
        Sticker(canvas, leaves, new SKColor(0x4C, 0xC2, 0x4A), 5f);
        using var stem = Stroke(new SKColor(0x3B, 0x8C, 0x36), 8f);
        canvas.DrawLine(C, 44, C + 6, 18, stem);
    }

    private static void Cherries(SKCanvas canvas)
    {
        using var stem = Stroke(new SKColor(0x5A, 0x8C, 0x2E), 7f);
        using var stems = new SKPath();
        stems.MoveTo(C - 38, C + 30);
        stems.QuadTo(C - 20, 40, C + 8, 18);
        stems.MoveTo(C + 36, C + 38);
        stems.QuadTo(C + 26, 50, C + 8, 18);
        // Drawn before the cherries, which then hide the lower stem ends; both stems meet at the
        // leaf's base.
        canvas.DrawPath(stems, stem);
        using var leaf = new SKPath();
        leaf.MoveTo(C + 8, 18);
        leaf.QuadTo(C + 50, 0, C + 72, 28);
        leaf.QuadTo(C + 36, 44, C + 8, 18);
        leaf.Close();
        Sticker(canvas, leaf, new SKColor(0x5C, 0xC8, 0x4C), 4.5f);
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(C - 40, C + 46), (C + 36, C + 54)])
        {
            using var cherry = Circle(x, y, 38);
            Shadow(canvas, cherry, 0, 5, 5, 0.25f);
            // The gradient is placed in canvas coordinates, so each cherry needs its own.
            using var shade = SKShader.CreateRadialGradient(
                new SKPoint(x - 12, y - 14), 52, [new SKColor(0xFF, 0x6E, 0x7E), new SKColor(0xD4, 0x10, 0x36), new SKColor(0x8C, 0x06, 0x22)], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
            Sticker(canvas, cherry, shade, 6f);
            using var glint = Fill(Tone.WithAlpha(SKColors.White, 0.85f));
            canvas.DrawOval(x - 14, y - 16, 8, 5, glint);
        }
    }

    private static void Mint(SKCanvas canvas)
    {
        using var stem = Stroke(new SKColor(0x2F, 0x8A, 0x3E), 7f);
        canvas.DrawLine(C, Size - 14, C, 40, stem);
        foreach (var (x, y, turn, size) in (ReadOnlySpan<(float, float, float, float)>)[(C, 46, 0f, 1f), (C - 6, 100, -55f, 1.15f), (C + 6, 100, 55f, 1.15f), (C - 4, 146, -70f, 0.95f), (C + 4, 146, 70f, 0.95f)])
        {
            canvas.Save();
            // The leaf is scaled first, then turned, then moved, so x and y place its local
            // origin, 20 units above its base before scaling. Negative turns lean left.
            canvas.Translate(x, y);
            canvas.RotateDegrees(turn);
            canvas.Scale(size);
            using var leaf = new SKPath();
            leaf.MoveTo(0, 20);
            leaf.CubicTo(-44, 4, -30, -44, 0, -52);
            leaf.CubicTo(30, -44, 44, 4, 0, 20);
            leaf.Close();
            using var green = SKShader.CreateLinearGradient(new SKPoint(0, -52), new SKPoint(0, 20), [new SKColor(0x8B, 0xE6, 0x6E), new SKColor(0x3E, 0xB0, 0x4E)], null, SKShaderTileMode.Clamp);
            Sticker(canvas, leaf, green, 4.5f);
            using var vein = Stroke(Tone.WithAlpha(new SKColor(0x2A, 0x7A, 0x34), 0.8f), 3f);
            canvas.DrawLine(0, 14, 0, -42, vein);
            // Without this, the next leaf would add its transform to this one.
            canvas.Restore();
        }
    }
}
