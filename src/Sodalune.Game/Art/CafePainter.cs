/*
 * Draws the pictures of the bar scene with Skia, one public method for each, in pixels from the
 * top left corner with y growing downwards. The methods share only the size constants and colours,
 * so they can be called in any order, each on a canvas of the matching size. Only the wall and the
 * counter front clear their canvas; the others paint over what is there. Within a method the order
 * of calls is the layering: what is drawn later covers what came before.
 */
using SkiaSharp;
using static Sodalune.Game.Art.MetaInk;

namespace Sodalune.Game.Art;

/// <summary>
/// The bar where the customers order: striped wallpaper, a wooden counter (top and front, both repeating
/// sideways), a shelf of bottles, pendant lamps, a neon crescent moon, a brass foot rail, and on the counter a
/// bowl of fruit and a cup of straws.
/// </summary>
internal static class CafePainter
{
    /// <summary>
    /// Side of the square wall and counter front tiles, and also the width of the counter top and
    /// the rail, so all four repeat at the same step.
    /// </summary>
    public const int TileSize = 128;
    public const int CounterTopHeight = 48;
    public const int MoonSize = 320;
    public const int ShelfWidth = 512;
    public const int ShelfHeight = 200;
    public const int LampWidth = 160;
    public const int LampHeight = 320;
    public const int BowlWidth = 256;
    public const int BowlHeight = 176;
    public const int CupWidth = 160;
    public const int CupHeight = 288;
    public const int RailHeight = 40;

    private static readonly SKColor WallBase = new(0xFF, 0xE4, 0xD6);
    private static readonly SKColor WallStripe = new(0xFF, 0xD2, 0xC2);
    /// <summary>
    /// Both wood tones are shared by the counter front, the counter top and the shelf; a change
    /// here recolours all three together.
    /// </summary>
    private static readonly SKColor Wood = new(0xC2, 0x7A, 0x4A);
    private static readonly SKColor WoodDark = new(0x96, 0x56, 0x32);

    /// <summary>Soft vertical stripes with a thin line between; repeats sideways and is the same in every row.</summary>
    public static void PaintWall(SKCanvas canvas)
    {
        canvas.Clear(WallBase);
        using var stripe = Fill(WallStripe);
        canvas.DrawRect(0, 0, TileSize / 2f, TileSize, stripe);
        using var line = Fill(Tone.WithAlpha(SKColors.White, 0.6f));
        // Runs from x 61 to 67, over the stripe's edge at 64, so it must come after the stripe.
        canvas.DrawRect((TileSize / 2f) - 3, 0, 6, TileSize, line);
        using var dot = Fill(Tone.WithAlpha(new SKColor(0xFF, 0xB2, 0x9C), 0.7f));
        // Centred in the plain half at x 96. The heights 32 and 96 lie 64 apart, the same distance
        // as from the lower dot to the upper one of a tile below.
        canvas.DrawCircle(TileSize * 0.75f, TileSize * 0.25f, 5, dot);
        canvas.DrawCircle(TileSize * 0.75f, TileSize * 0.75f, 5, dot);
    }

    /// <summary>The counter's front: vertical planks with grooves; repeats sideways.</summary>
    public static void PaintCounterFront(SKCanvas canvas)
    {
        canvas.Clear(Wood);
        using var plank = Fill(Tone.Lighter(Wood, 0.06f));
        // Only the left plank is lightened, from x 4 to 60; the right one keeps the cleared wood
        // colour, so the planks alternate in tone.
        canvas.DrawRect(4, 0, (TileSize / 2f) - 8, TileSize, plank);
        using var groove = Fill(WoodDark);
        canvas.DrawRect((TileSize / 2f) - 3, 0, 6, TileSize, groove);
        // The strips at the two sides are 3 pixels each and join to one 6 pixel groove where tiles
        // meet, equal to the groove in the middle. Changing one width means changing the others.
        canvas.DrawRect(0, 0, 3, TileSize, groove);
        canvas.DrawRect(TileSize - 3, 0, 3, TileSize, groove);
        using var grain = Stroke(Tone.WithAlpha(WoodDark, 0.35f), 2f);
        // The grain lines lean by 4 pixels from top to bottom but stay clear of the side edges, so
        // no line is cut at the sideways seam.
        canvas.DrawLine(20, 0, 24, TileSize, grain);
        canvas.DrawLine(88, 0, 84, TileSize, grain);
        canvas.DrawLine(104, 0, 108, TileSize, grain);
    }

    /// <summary>The counter's top edge: a lit board with a dark lip below; repeats sideways.</summary>
    public static void PaintCounterTop(SKCanvas canvas)
    {
        // The colours change only with height, which is what lets the board repeat sideways. The
        // last stretch towards the dark tone begins at 0.6 of 48, about y 29, and the lip covers
        // it from y 40.
        using var board = SKShader.CreateLinearGradient(
            new SKPoint(0, 0), new SKPoint(0, CounterTopHeight), [Tone.Lighter(Wood, 0.35f), Tone.Lighter(Wood, 0.15f), WoodDark], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
        using var fill = Fill(board);
        canvas.DrawRect(0, 0, TileSize, CounterTopHeight, fill);
        using var edge = Fill(Tone.WithAlpha(SKColors.White, 0.55f));
        canvas.DrawRect(0, 2, TileSize, 4, edge);
        using var lip = Fill(Tone.Darker(WoodDark, 0.25f));
        canvas.DrawRect(0, CounterTopHeight - 8, TileSize, 8, lip);
    }

    /// <summary>A neon crescent moon with three bubbles, glowing pink on the wall.</summary>
    public static void PaintMoon(SKCanvas canvas)
    {
        const float c = MoonSize / 2f;
        using var outer = Circle(c - 10, c, 100);
        using var bite = Circle(c + 40, c - 30, 84);
        // Op gives null when the path operation fails; the full disc then stands in for the
        // crescent. It is a copy, so that outer and moon are each disposed once.
        using var moon = outer.Op(bite, SKPathOp.Difference) ?? new SKPath(outer);
        using var bubbles = new SKPath();
        bubbles.AddCircle(c + 70, c + 40, 22);
        bubbles.AddCircle(c + 110, c - 10, 14);
        bubbles.AddCircle(c + 96, c - 60, 9);
        var neon = new SKColor(0xFF, 0x5C, 0xB4);
        // Each pass is stroke width, blur and alpha. The wide faint one goes first and the
        // narrower, stronger one over it, so the glow brightens towards the tube drawn last.
        foreach (var (width, blur, alpha) in (ReadOnlySpan<(float, float, float)>)[(26f, 14f, 0.35f), (14f, 6f, 0.6f)])
        {
            using var filter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
            using var glow = Stroke(Tone.WithAlpha(neon, alpha), width);
            glow.MaskFilter = filter;
            canvas.DrawPath(moon, glow);
            canvas.DrawPath(bubbles, glow);
        }

        using var tube = Stroke(Tone.Lighter(neon, 0.55f), 8f);
        canvas.DrawPath(moon, tube);
        canvas.DrawPath(bubbles, tube);
    }

    /// <summary>A wooden shelf with bottles and jars on it, their foot on the plank.</summary>
    public static void PaintShelf(SKCanvas canvas)
    {
        (float X, float W, float H, SKColor Color, bool Jar)[] items =
        [
            (40, 44, 130, new SKColor(0x4C, 0xC8, 0x8A), false),
            (104, 60, 80, new SKColor(0xFF, 0xB8, 0x3A), true),
            (184, 40, 150, new SKColor(0x9A, 0x6A, 0xE8), false),
            (246, 50, 110, new SKColor(0xF0, 0x4A, 0x6A), false),
            (318, 64, 70, new SKColor(0x6C, 0xC6, 0xF0), true),
            (404, 42, 140, new SKColor(0xFF, 0x8C, 0x4A), false),
        ];
        // The items stand on y 166 and their heights are measured upwards from it. The tallest,
        // 150, has its neck end at y 16 and its cork at y 6, so a bottle higher than 156 would
        // lose the top of its cork.
        const float plankTop = ShelfHeight - 34;
        foreach (var (x, w, h, color, jar) in items)
        {
            using var shape = new SKPath();
            if (jar)
            {
                shape.AddRoundRect(new SKRect(x, plankTop - h, x + w, plankTop), 14, 14);
            }
            else
            {
                // A bottle: body, shoulders and a neck with a cork.
                var neck = w * 0.36f;
                var mid = x + (w / 2f);
                shape.MoveTo(x, plankTop);
                // The side is straight up to 0.55 of the height, the shoulder curves in to the
                // neck at 0.8, and the neck goes on to the full height. For the first bottle, 130
                // high, these are y 94.5, 62 and 36.
                shape.LineTo(x, plankTop - (h * 0.55f));
                shape.QuadTo(x, plankTop - (h * 0.72f), mid - (neck / 2f), plankTop - (h * 0.8f));
                shape.LineTo(mid - (neck / 2f), plankTop - h);
                shape.LineTo(mid + (neck / 2f), plankTop - h);
                shape.LineTo(mid + (neck / 2f), plankTop - (h * 0.8f));
                shape.QuadTo(x + w, plankTop - (h * 0.72f), x + w, plankTop - (h * 0.55f));
                shape.LineTo(x + w, plankTop);
                shape.Close();
            }

            // The gradient spans the item's own width, so each one is lit from its left side
            // wherever it stands on the shelf.
            using var glass = SKShader.CreateLinearGradient(
                new SKPoint(x, 0), new SKPoint(x + w, 0), [Tone.Lighter(color, 0.35f), color, Tone.Darker(color, 0.2f)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
            Sticker(canvas, shape, glass, 4.5f);
            using var label = Fill(Tone.WithAlpha(SKColors.White, 0.85f));
            canvas.DrawRoundRect(new SKRect(x + 6, plankTop - (h * 0.42f), x + w - 6, plankTop - (h * 0.2f)), 4, 4, label);
            if (!jar)
            {
                using var cork = Fill(new SKColor(0xC8, 0x96, 0x5A));
                var mid = x + (w / 2f);
                // The cork is 12 high but starts only 10 above the neck, so it overlaps the glass
                // by 2 pixels and leaves no gap.
                canvas.DrawRect(mid - (w * 0.16f), plankTop - h - 10, w * 0.32f, 12, cork);
            }
        }

        // Drawn after the bottles, so that the plank's top edge lies over their feet. It ends at y
        // 188, where the brackets start, and those end at 198 of the 200 rows.
        using var plank = RoundRect(4, plankTop, ShelfWidth - 4, plankTop + 22, 6);
        Sticker(canvas, plank, Wood, 4.5f);
        using var bracket = Fill(WoodDark);
        canvas.DrawRect(60, plankTop + 22, 16, 10, bracket);
        canvas.DrawRect(ShelfWidth - 76, plankTop + 22, 16, 10, bracket);
    }

    /// <summary>A pendant lamp hanging from its cord: the pivot is the top of the cord.</summary>
    public static void PaintLamp(SKCanvas canvas)
    {
        const float mid = LampWidth / 2f;
        using var cord = Stroke(Ink, 5f);
        // The cord starts in the top row, where the lamp hangs, and runs 4 pixels past the top of
        // the shade, which then hides its end.
        canvas.DrawLine(mid, 0, mid, 190, cord);
        using var glow = SKShader.CreateRadialGradient(
            new SKPoint(mid, 262), 70, [Tone.WithAlpha(new SKColor(0xFF, 0xF0, 0xB0), 0.85f), Tone.WithAlpha(new SKColor(0xFF, 0xE0, 0x90), 0f)], null, SKShaderTileMode.Clamp);
        using var glowPaint = Fill(glow);
        // The glow comes before the shade, which covers its upper part, so the light seems to fall
        // out below. The bulb comes last and reaches 10 pixels up over the shade's lower edge at y
        // 256.
        canvas.DrawCircle(mid, 262, 70, glowPaint);
        using var shade = new SKPath();
        shade.MoveTo(mid - 18, 186);
        shade.LineTo(mid + 18, 186);
        shade.LineTo(mid + 66, 256);
        shade.LineTo(mid - 66, 256);
        shade.Close();
        Sticker(canvas, shade, new SKColor(0x3F, 0xB6, 0xA8), 5f);
        using var bulb = Circle(mid, 262, 16);
        Sticker(canvas, bulb, new SKColor(0xFF, 0xF6, 0xC8), 4f);
    }

    /// <summary>A brass rail along the counter's front, lit on top; repeats sideways.</summary>
    public static void PaintRail(SKCanvas canvas)
    {
        using var tube = SKShader.CreateLinearGradient(
            new SKPoint(0, 6), new SKPoint(0, RailHeight - 6), [new SKColor(0xFF, 0xF0, 0xB0), new SKColor(0xE8, 0xB0, 0x3A), new SKColor(0x9A, 0x64, 0x18)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
        using var fill = Fill(tube);
        canvas.DrawRect(0, 8, TileSize, RailHeight - 16, fill);
        using var edge = Fill(Tone.WithAlpha(Ink, 0.7f));
        // The dark edges cover y 6 to 9 and 31 to 34, and the tube 8 to 32, so each edge overlaps
        // it by one row.
        canvas.DrawRect(0, 6, TileSize, 3, edge);
        canvas.DrawRect(0, RailHeight - 9, TileSize, 3, edge);
    }

    /// <summary>A round bowl with a lemon, an orange and a cherry in it, its foot at the bottom centre.</summary>
    public static void PaintFruitBowl(SKCanvas canvas)
    {
        const float mid = BowlWidth / 2f;
        // Each fruit is centre, radius and colour. The third is painted over the two behind it,
        // and its bottom at y 90 stays above the bowl's rim at 96; the larger two reach down to
        // 118 and are covered by the bowl.
        foreach (var (x, y, r, colour) in (ReadOnlySpan<(float, float, float, SKColor)>)[(mid - 50, 78, 40, new SKColor(0xFF, 0xD8, 0x2E)), (mid + 44, 74, 44, new SKColor(0xFF, 0x8C, 0x1A)), (mid - 4, 60, 30, new SKColor(0xE8, 0x24, 0x3C))])
        {
            using var fruit = Circle(x, y, r);
            using var shade = SKShader.CreateRadialGradient(new SKPoint(x - (r * 0.35f), y - (r * 0.4f)), r * 1.5f, [Tone.Lighter(colour, 0.45f), colour, Tone.Darker(colour, 0.2f)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
            Sticker(canvas, fruit, shade, 5f);
        }

        using var leaf = new SKPath();
        leaf.MoveTo(mid - 4, 32);
        leaf.QuadTo(mid + 20, 8, mid + 40, 22);
        leaf.QuadTo(mid + 18, 40, mid - 4, 32);
        leaf.Close();
        Sticker(canvas, leaf, new SKColor(0x5C, 0xC8, 0x4C), 4f);
        using var bowl = new SKPath();
        bowl.MoveTo(12, 96);
        bowl.LineTo(BowlWidth - 12, 96);
        bowl.QuadTo(BowlWidth - 24, BowlHeight - 20, mid + 40, BowlHeight - 16);
        bowl.LineTo(mid - 40, BowlHeight - 16);
        bowl.QuadTo(24, BowlHeight - 20, 12, 96);
        bowl.Close();
        // The glaze ends in the same blue as the foot, but the bowl stops at y 160 of 176, so the
        // foot looks slightly darker where it overlaps the bowl's lowest 4 rows.
        using var glaze = SKShader.CreateLinearGradient(new SKPoint(0, 96), new SKPoint(0, BowlHeight), [new SKColor(0x6C, 0xC6, 0xF0), new SKColor(0x3C, 0x8C, 0xD0)], null, SKShaderTileMode.Clamp);
        Sticker(canvas, bowl, glaze, 5f);
        using var band = Stroke(Tone.WithAlpha(SKColors.White, 0.8f), 6f);
        canvas.DrawLine(40, 112, BowlWidth - 40, 112, band);
        using var foot = RoundRect(mid - 46, BowlHeight - 20, mid + 46, BowlHeight - 4, 6);
        Sticker(canvas, foot, new SKColor(0x3C, 0x8C, 0xD0), 4f);
    }

    /// <summary>A glass cup holding three straws, its foot at the bottom centre.</summary>
    public static void PaintStrawCup(SKCanvas canvas)
    {
        const float mid = CupWidth / 2f;
        (float Turn, SKColor Colour)[] straws = [(-14f, new SKColor(0xF0, 0x3C, 0x4C)), (4f, new SKColor(0x3C, 0x8C, 0xF0)), (18f, new SKColor(0x4C, 0xC8, 0x6A))];
        foreach (var (turn, colour) in straws)
        {
            canvas.Save();
            // All straws turn about one point near the cup's foot, so their lower ends stay
            // together while the tops fan out. A turn of -14 degrees moves a top, 258 pixels above
            // that point, about 62 to the left.
            canvas.RotateDegrees(turn, mid, CupHeight - 20);
            using var straw = RoundRect(mid - 9, 10, mid + 9, CupHeight - 30, 6);
            using var white = Fill(SKColors.White);
            canvas.DrawPath(straw, white);
            canvas.Save();
            canvas.ClipPath(straw);
            using var stripe = Fill(colour);
            // Bands of 12 every 28 pixels leave 16 of white between them. They are wider than the
            // straw and cut to it by the clip; drawn in the turned space, they lie square across
            // it.
            for (var y = 0f; y < CupHeight; y += 28) canvas.DrawRect(mid - 20, y, 40, 12, stripe);
            // Drops the clip but keeps the turn, since the outer half of the edge line would
            // otherwise be cut away.
            canvas.Restore();
            using var edge = Stroke(Ink, 4f);
            canvas.DrawPath(straw, edge);
            canvas.Restore();
        }

        using var cup = new SKPath();
        cup.MoveTo(mid - 58, 130);
        cup.LineTo(mid + 58, 130);
        cup.LineTo(mid + 46, CupHeight - 6);
        cup.LineTo(mid - 46, CupHeight - 6);
        cup.Close();
        // The alpha 0xB0 is about 69 percent, so the straws painted before it show through the
        // glass down to their ends.
        using var glass = Fill(new SKColor(0xDC, 0xF2, 0xFF, 0xB0));
        canvas.DrawPath(cup, glass);
        using var shine = Stroke(Tone.WithAlpha(SKColors.White, 0.9f), 6f);
        canvas.DrawLine(mid - 38, 146, mid - 32, CupHeight - 24, shine);
        using var rim = Stroke(new SKColor(0x5A, 0x8C, 0xC0), 5f);
        canvas.DrawPath(cup, rim);
    }
}
