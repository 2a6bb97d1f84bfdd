/*
 * Draws three café decorations with SkiaSharp, each in its own pixel space that starts at (0, 0)
 * and has the size given by its pair of constants. The paint methods share no state and can be
 * called in any order, but the canvas must already be positioned, as none of them moves or clears
 * it beforehand. Within a method the order of calls is the layering: later shapes cover earlier
 * ones, so fills, details and outlines can't be swapped freely. Paints, paths and shaders are
 * created per call and released by using.
 */
using SkiaSharp;
using static Sodalune.Game.Art.MetaInk;

namespace Sodalune.Game.Art;

/// <summary>
/// The bar beyond the sides of a portrait view, for wide windows: an arched window onto a summer sky, a chalkboard
/// menu on the wall and a potted plant for the counter.
/// </summary>
internal static class CafeWingPainter
{
    /// <summary>
    /// Changing a size moves just the parts derived from it. The window's frame follows
    /// WindowWidth, for instance, while its clouds keep fixed coordinates.
    /// </summary>
    public const int WindowWidth = 300;
    public const int WindowHeight = 400;
    public const int BoardWidth = 280;
    public const int BoardHeight = 340;
    public const int PlantWidth = 220;
    public const int PlantHeight = 320;

    private static readonly SKColor Frame = new(0xC2, 0x7A, 0x4A);
    private static readonly SKColor FrameDark = new(0x96, 0x56, 0x32);
    private static readonly SKColor Chalk = new(0xF4, 0xF1, 0xE6);

    /// <summary>An arched window with a wooden frame, a cross of bars, a sky with clouds and a sill.</summary>
    public static void PaintWindow(SKCanvas canvas)
    {
        const float left = 30f, right = WindowWidth - 30f, top = 20f, bottom = WindowHeight - 56f;
        const float mid = WindowWidth / 2f;
        const float radius = (right - left) / 2f;
        using var arch = new SKPath();
        arch.MoveTo(left, bottom);
        arch.LineTo(left, top + radius);
        // The arc runs clockwise from the left side over the top to the right. With left 30, right
        // 270 and top 20 the radius is 120, so it springs from y 140 and ends at (270, 140), where
        // the right side begins. Passing false joins it to the left side instead of starting a new
        // contour.
        arch.ArcTo(new SKRect(left, top, right, top + (2 * radius)), 180f, 180f, false);
        arch.LineTo(right, bottom);
        arch.Close();

        using (var sky = SKShader.CreateLinearGradient(
            new SKPoint(0, top), new SKPoint(0, bottom), [new SKColor(0x7C, 0xC8, 0xFF), new SKColor(0xC8, 0xEC, 0xFF), new SKColor(0xFF, 0xF0, 0xD8)], [0f, 0.65f, 1f], SKShaderTileMode.Clamp))
        using (var fill = Fill(sky))
        {
            canvas.DrawPath(arch, fill);
        }

        canvas.Save();
        // The hills are ovals that reach past the glass, the nearer one from x -10 and down to y
        // 404, so the clip is what trims them to the arch.
        canvas.ClipPath(arch);
        using (var cloud = Fill(Tone.WithAlpha(SKColors.White, 0.9f)))
        {
            foreach (var (x, y, r) in (ReadOnlySpan<(float, float, float)>)[(90f, 150f, 26f), (120f, 140f, 32f), (152f, 152f, 22f), (190f, 250f, 18f), (214f, 242f, 24f), (238f, 252f, 16f)])
                canvas.DrawCircle(x, y, r, cloud);
        }

        using (var hill = Fill(new SKColor(0x8C, 0xD8, 0x7A)))
        {
            canvas.DrawOval(new SKRect(left - 40, bottom - 60, mid + 60, bottom + 60), hill);
        }

        using (var far = Fill(new SKColor(0x6C, 0xC0, 0x6A)))
        {
            canvas.DrawOval(new SKRect(mid - 20, bottom - 44, right + 60, bottom + 70), far);
        }

        canvas.Restore();
        using (var shine = Stroke(Tone.WithAlpha(SKColors.White, 0.55f), 10f))
        {
            canvas.DrawLine(left + 36, top + radius + 10, left + 70, top + radius - 40, shine);
        }

        using var bars = Stroke(Frame, 12f);
        canvas.DrawLine(mid, top, mid, bottom, bars);
        canvas.DrawLine(left, top + radius + 20, right, top + radius + 20, bars);
        // The frame follows the bars so that its 18 pixel stroke, 9 on either side of the path,
        // covers their ends.
        using var frame = Stroke(Frame, 18f);
        canvas.DrawPath(arch, frame);
        using var edge = Stroke(Ink, 5f);
        canvas.DrawPath(arch, edge);
        using var sill = RoundRect(8, bottom - 4, WindowWidth - 8, bottom + 30, 8);
        Sticker(canvas, sill, FrameDark, 5f);
        using var lit = Fill(Tone.WithAlpha(SKColors.White, 0.35f));
        // These four numbers are x, y, width and height, so the highlight ends at x 286, inside
        // the sill's right edge at 292.
        canvas.DrawRect(14, bottom + 2, WindowWidth - 28, 6, lit);
    }

    /// <summary>A chalkboard in a wooden frame, hung from a nail: a drawn glass, a star and lines of chalk writing.</summary>
    public static void PaintBoard(SKCanvas canvas)
    {
        // The cords go first: the nail then hides where they meet, and the board, whose top is at
        // y 60, hides their lower ends at y 64.
        using var cord = Stroke(Ink, 4f);
        canvas.DrawLine(BoardWidth / 2f, 8, 50, 64, cord);
        canvas.DrawLine(BoardWidth / 2f, 8, BoardWidth - 50, 64, cord);
        using var nail = Circle(BoardWidth / 2f, 10, 7);
        Sticker(canvas, nail, new SKColor(0xB8, 0xB0, 0xA8), 3f);

        using var board = RoundRect(14, 60, BoardWidth - 14, BoardHeight - 10, 14);
        Sticker(canvas, board, Frame, 5f);
        using var slate = RoundRect(34, 80, BoardWidth - 34, BoardHeight - 30, 8);
        using (var dark = Fill(new SKColor(0x3E, 0x55, 0x4E)))
        {
            canvas.DrawPath(slate, dark);
        }

        using var chalk = Stroke(Tone.WithAlpha(Chalk, 0.9f), 5f);

        // A wavy title, then a glass with a straw and a star beside the lines of the menu.
        using (var title = new SKPath())
        {
            title.MoveTo(70, 112);
            // Seven curves, for x from 70 to 190. Each starts where the last one ended, so the
            // first is 10 pixels wide and the others 20, and the title ends at x 200.
            for (var x = 70f; x < BoardWidth - 70; x += 20) title.QuadTo(x + 5, 102, x + 10, 112);
            canvas.DrawPath(title, chalk);
        }

        using (var glass = new SKPath())
        {
            glass.MoveTo(66, 150);
            glass.LineTo(74, 214);
            glass.LineTo(106, 214);
            glass.LineTo(114, 150);
            canvas.DrawPath(glass, chalk);
            canvas.DrawLine(100, 150, 112, 132, chalk);
        }

        using var thin = Stroke(Tone.WithAlpha(Chalk, 0.75f), 4f);
        for (var i = 0; i < 5; i++)
        {
            var y = 156f + (i * 28f);
            // Odd rows stop 22 pixels earlier, at x 202 instead of 224, which gives the menu a
            // ragged right edge.
            var end = BoardWidth - 56 - ((i % 2) * 22);
            canvas.DrawLine(134, y, end, y, thin);
        }

        using var star = UiShapes.Star(90, 262, 16, 7, 5);
        canvas.DrawPath(star, chalk);
        using var dust = Fill(Tone.WithAlpha(Chalk, 0.18f));
        canvas.DrawOval(new SKRect(150, 270, 230, 296), dust);
    }

    /// <summary>A leafy plant in a terracotta pot, its foot at the bottom centre.</summary>
    public static void PaintPlant(SKCanvas canvas)
    {
        const float mid = PlantWidth / 2f;
        (float Angle, float Length, float Width)[] leaves =
        [
            (-62f, 150f, 46f), (-32f, 178f, 52f), (-6f, 196f, 54f), (22f, 180f, 50f), (52f, 150f, 46f), (-80f, 110f, 38f), (74f, 112f, 38f),
        ];
        const float stemY = 214f;
        // Leaves later in the array lie over earlier ones, so the two lowest, at -80 and 74
        // degrees, end up in front.
        foreach (var (angle, length, width) in leaves)
        {
            canvas.Save();
            // Each leaf is drawn upright and turned about its foot; negative angles lean left.
            // Gradient and vein turn with it because they are drawn before the Restore.
            canvas.RotateDegrees(angle, mid, stemY);
            using var leaf = new SKPath();
            leaf.MoveTo(mid, stemY);
            // The width places the curve's control point, and the curve bulges half as far: a
            // width of 54 gives about 27 pixels on either side of the vein.
            leaf.QuadTo(mid - width, stemY - (length * 0.55f), mid, stemY - length);
            leaf.QuadTo(mid + width, stemY - (length * 0.55f), mid, stemY);
            leaf.Close();
            using var green = SKShader.CreateLinearGradient(
                new SKPoint(mid - width, 0), new SKPoint(mid + width, 0), [new SKColor(0x7C, 0xD8, 0x6A), new SKColor(0x3C, 0xA8, 0x54)], null, SKShaderTileMode.Clamp);
            Sticker(canvas, leaf, green, 4f);
            using var vein = Stroke(Tone.WithAlpha(new SKColor(0x2C, 0x78, 0x3C), 0.8f), 3f);
            canvas.DrawLine(mid, stemY - 6, mid, stemY - (length * 0.85f), vein);
            canvas.Restore();
        }

        using var pot = new SKPath();
        // The pot's top, at y 206, lies above the leaves' common foot at 214, so painting it after
        // them hides where they meet.
        pot.MoveTo(mid - 62, 206);
        pot.LineTo(mid + 62, 206);
        pot.LineTo(mid + 48, PlantHeight - 6);
        pot.LineTo(mid - 48, PlantHeight - 6);
        pot.Close();
        using var clay = SKShader.CreateLinearGradient(
            new SKPoint(mid - 62, 0), new SKPoint(mid + 62, 0), [new SKColor(0xF0, 0x9A, 0x6A), new SKColor(0xD8, 0x6A, 0x44), new SKColor(0xB8, 0x54, 0x34)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
        Sticker(canvas, pot, clay, 5f);
        using var rim = RoundRect(mid - 70, 196, mid + 70, 228, 8);
        Sticker(canvas, rim, new SKColor(0xE8, 0x84, 0x58), 5f);
    }
}
