/*
 * Draws each icon on a canvas whose origin is the picture's top left corner. The methods are
 * independent of one another and layer their shapes from back to front: shadow or base first, then
 * the body, then highlights, so the order of the draw calls decides what is seen. Round buttons
 * start from a disc made by UiShapes and put their symbol on top. The logo is split into steps
 * that PaintLogo runs in a fixed order, sharing one glass outline between the clip and the
 * finished glass.
 */
using SkiaSharp;

namespace Sodalune.Game.Art;

/// <summary>
/// Paints the interface's icons and round buttons: the gold coin, the video icon, the bomb, gear and close
/// buttons, the miss mark, the update badge and the splash logo (a soda glass under a crescent moon).
/// </summary>
internal static class UiIconPainter
{
    /// <summary>
    /// The painters derive their centres from these sizes, but many details are fixed pixel
    /// offsets. Enlarging a constant therefore moves or widens some parts without scaling the whole
    /// icon.
    /// </summary>
    public const int CoinSize = 128;
    /// <summary>
    /// PaintVideo uses fixed coordinates between 6 and 90 that fit this size, and does not read the
    /// constant.
    /// </summary>
    public const int VideoSize = 96;
    public const int BombSize = 176;
    public const int GearSize = 150;
    public const int CloseSize = 116;
    public const int MissSize = 160;
    public const int UpdateSize = 200;
    /// <summary>
    /// The logo's steps also use fixed coordinates, laid out for 520 x 460; a new size means moving
    /// them by hand.
    /// </summary>
    public const int LogoWidth = 520;
    public const int LogoHeight = 460;

    private static readonly SKColor Ink = new(0x2B, 0x1D, 0x3A);
    private static readonly SKColor CoinLight = new(0xFF, 0xEA, 0x7A);
    private static readonly SKColor CoinMid = new(0xFF, 0xC4, 0x1F);
    private static readonly SKColor CoinDark = new(0xD9, 0x84, 0x00);
    private static readonly SKColor Alarm = new(0xF2, 0x3A, 0x4F);

    /// <summary>A gold coin with a raised rim and a star in the middle.</summary>
    public static void PaintCoin(SKCanvas canvas)
    {
        var c = CoinSize / 2f;
        var r = c - 4f;
        using (var edge = new SKPaint { IsAntialias = true, Color = CoinDark })
        {
            // This darker disc sits 3 px lower than the face drawn next, so a thin crescent of it
            // stays visible as the coin's thickness. With c = 64 and r = 60 it ends at y 127,
            // still inside the 128 px picture.
            canvas.DrawCircle(c, c + 3f, r, edge);
        }

        // The light centre is up and left of the middle. The far rim is about 1.53 r away out of
        // 1.6 r, so the colour there is close to CoinDark.
        using (var shade = SKShader.CreateRadialGradient(new SKPoint(c - (0.35f * r), c - (0.4f * r)), 1.6f * r, [CoinLight, CoinMid, CoinDark], [0f, 0.5f, 1f], SKShaderTileMode.Clamp))
        using (var face = new SKPaint { IsAntialias = true, Shader = shade })
        {
            canvas.DrawCircle(c, c, r, face);
        }

        using (var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5f, Color = Tone.WithAlpha(CoinDark, 0.75f) })
        {
            canvas.DrawCircle(c, c, r * 0.74f, ring);
        }

        using (var star = UiShapes.Star(c, c + 2f, r * 0.5f, r * 0.22f))
        {
            using var under = new SKPaint { IsAntialias = true, Color = Tone.WithAlpha(CoinDark, 0.85f) };
            // The dark copy is moved down 3 px and the canvas restored before the light star is
            // drawn, which leaves a dark lower edge that makes the star look raised.
            canvas.Save();
            canvas.Translate(0f, 3f);
            canvas.DrawPath(star, under);
            canvas.Restore();
            using var over = new SKPaint { IsAntialias = true, Color = CoinLight };
            canvas.DrawPath(star, over);
        }

        using (var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4f, Color = new SKColor(0x9E, 0x5A, 0x00) })
        {
            // A 4 px stroke at radius 58 covers 56 to 60, so it ends flush with the face and
            // leaves the crescent below it free.
            canvas.DrawCircle(c, c, r - 2f, outline);
        }

        using var glint = new SKPaint { IsAntialias = true, Color = Tone.WithAlpha(SKColors.White, 0.8f) };
        // The oval lies near the gradient's light centre and is drawn last, so the ring and
        // outline cannot dull it.
        canvas.DrawOval(new SKRect(c - (0.62f * r), c - (0.7f * r), c - (0.22f * r), c - (0.42f * r)), glint);
    }

    /// <summary>A white film-camera icon with a play mark, for buttons that show a rewarded video.</summary>
    public static void PaintVideo(SKCanvas canvas)
    {
        using var shadow = new SKPaint { IsAntialias = true, Color = Tone.WithAlpha(Ink, 0.35f) };
        using var white = new SKPaint { IsAntialias = true, Color = SKColors.White };
        // The first pass draws the whole silhouette 4 px lower as a shadow, the second draws it in
        // white at its place. Doing body and lens together keeps the lens's shadow from falling on
        // the white body.
        for (var pass = 0; pass < 2; pass++)
        {
            var p = pass == 0 ? shadow : white;
            var dy = pass == 0 ? 4f : 0f;
            canvas.DrawRoundRect(new SKRect(6f, 22f + dy, 66f, 78f + dy), 12f, 12f, p);
            using var lens = new SKPath();
            // The lens starts at x 62 while the body ends at 66, so the two white shapes join
            // without a gap.
            lens.MoveTo(62f, 44f + dy);
            lens.LineTo(90f, 28f + dy);
            lens.LineTo(90f, 72f + dy);
            lens.LineTo(62f, 56f + dy);
            lens.Close();
            canvas.DrawPath(lens, p);
        }

        using var play = new SKPaint { IsAntialias = true, Color = UiPanelPainter.Orange };
        using var tri = new SKPath();
        // The triangle's tip is at y 50, the middle of the body, which spans 22 to 78.
        tri.MoveTo(28f, 36f);
        tri.LineTo(48f, 50f);
        tri.LineTo(28f, 64f);
        tri.Close();
        canvas.DrawPath(tri, play);
    }

    /// <summary>A round coral button with a cartoon bomb and a lit fuse.</summary>
    public static void PaintBombButton(SKCanvas canvas)
    {
        var c = BombSize / 2f;
        UiShapes.GlossyDisc(canvas, c, c, c - 3f, UiPanelPainter.Coral, 10f, 5f);
        // The bomb sits left of and below the button's centre, which makes room for the fuse and
        // spark at the upper right. The bomb's parts are placed from bx and by, so they move
        // together.
        var bx = c - 4f;
        var by = c + 6f;
        var br = 40f;
        using (var shade = SKShader.CreateRadialGradient(new SKPoint(bx - 14f, by - 16f), br * 1.6f, [new SKColor(0x5C, 0x5F, 0x78), new SKColor(0x24, 0x26, 0x36)], SKShaderTileMode.Clamp))
        using (var body = new SKPaint { IsAntialias = true, Shader = shade })
        {
            canvas.DrawCircle(bx, by, br, body);
        }

        using (var cap = new SKPaint { IsAntialias = true, Color = new SKColor(0x3A, 0x3D, 0x52) })
        {
            canvas.Save();
            // The pivot is about 39.7 px from the bomb's centre, practically on its 40 px rim, and
            // almost in the middle of the cap. The cap therefore tilts in place and points
            // outward.
            canvas.RotateDegrees(35f, bx + 26f, by - 30f);
            canvas.DrawRoundRect(new SKRect(bx + 14f, by - 40f, bx + 38f, by - 22f), 4f, 4f, cap);
            canvas.Restore();
        }

        using (var fuse = new SKPath())
        {
            // The fuse starts on the cap and ends 2 px short of the spark's centre in both
            // directions, so the spark covers its end.
            fuse.MoveTo(bx + 32f, by - 38f);
            fuse.QuadTo(bx + 40f, by - 58f, bx + 54f, by - 56f);
            using var rope = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6f, StrokeCap = SKStrokeCap.Round, Color = new SKColor(0xC9, 0x9A, 0x5B) };
            canvas.DrawPath(fuse, rope);
        }

        // The glow goes under the star and shares its centre; the two must be moved together.
        UiShapes.Glow(canvas, bx + 56f, by - 58f, 14f, Tone.WithAlpha(new SKColor(0xFF, 0xE0, 0x66), 0.9f), 5f);
        using (var spark = UiShapes.Star(bx + 56f, by - 58f, 14f, 5f, 6))
        using (var sparkPaint = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xF4, 0xB8) })
        {
            canvas.DrawPath(spark, sparkPaint);
        }

        using var glint = new SKPaint { IsAntialias = true, Color = Tone.WithAlpha(SKColors.White, 0.7f) };
        canvas.DrawOval(new SKRect(bx - 26f, by - 28f, bx - 8f, by - 16f), glint);
    }

    /// <summary>A round teal button with a white gear.</summary>
    public static void PaintGearButton(SKCanvas canvas)
    {
        var c = GearSize / 2f;
        UiShapes.GlossyDisc(canvas, c, c, c - 3f, UiPanelPainter.Teal, 9f, 5f);
        // The gear is centred 4 px above the disc's middle, and its shadow falls 4 px below it.
        var gy = c - 4f;
        using var gear = new SKPath();
        const int teeth = 8;
        // Each tooth takes four points 11.25 degrees apart: two at radius 40, then two at 30.
        // Points 0 and 1 form the first tooth's top, 2 and 3 the gap, and point 4 starts the next
        // tooth at 45 degrees.
        for (var i = 0; i < teeth * 4; i++)
        {
            var a = i * MathF.PI * 2f / (teeth * 4);
            var r = (i % 4) < 2 ? 40f : 30f;
            var x = c + (r * MathF.Cos(a));
            var y = gy + (r * MathF.Sin(a));
            if (i == 0) gear.MoveTo(x, y);
            else gear.LineTo(x, y);
        }

        gear.Close();
        gear.AddCircle(c, gy, 13f, SKPathDirection.CounterClockwise);
        // Even-odd filling turns the inner circle into a hole whatever its direction, so the teal
        // disc shows through the hub.
        gear.FillType = SKPathFillType.EvenOdd;
        using (var shadow = new SKPaint { IsAntialias = true, Color = Tone.WithAlpha(Ink, 0.3f) })
        {
            canvas.Save();
            canvas.Translate(0f, 4f);
            canvas.DrawPath(gear, shadow);
            canvas.Restore();
        }

        using var white = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawPath(gear, white);
    }

    /// <summary>A round red button with a white cross.</summary>
    public static void PaintCloseButton(SKCanvas canvas)
    {
        var c = CloseSize / 2f;
        UiShapes.GlossyDisc(canvas, c, c, c - 3f, Alarm, 8f, 5f);
        // Both bars are in one path, so a stroke paints them as a single shape and the translucent
        // shadow does not get darker where they cross.
        using var cross = new SKPath();
        var y = c - 4f;
        cross.MoveTo(c - 18f, y - 18f);
        cross.LineTo(c + 18f, y + 18f);
        cross.MoveTo(c + 18f, y - 18f);
        cross.LineTo(c - 18f, y + 18f);
        using var shadow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 13f, StrokeCap = SKStrokeCap.Round, Color = Tone.WithAlpha(Ink, 0.3f) };
        // The shift applies to the shadow alone; without the restore the white cross would land on
        // top of it.
        canvas.Save();
        canvas.Translate(0f, 3f);
        canvas.DrawPath(cross, shadow);
        canvas.Restore();
        using var white = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 13f, StrokeCap = SKStrokeCap.Round, Color = SKColors.White };
        canvas.DrawPath(cross, white);
    }

    /// <summary>A thick red cross with a white outline: "not there".</summary>
    public static void PaintMissMark(SKCanvas canvas)
    {
        var c = MissSize / 2f;
        using var cross = new SKPath();
        cross.MoveTo(c - 44f, c - 44f);
        cross.LineTo(c + 44f, c + 44f);
        cross.MoveTo(c + 44f, c - 44f);
        cross.LineTo(c - 44f, c + 44f);
        UiShapes.OutlinedStroke(canvas, cross, 26f, Alarm, 8f, SKColors.White);
        using var shine = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6f, StrokeCap = SKStrokeCap.Round, Color = Tone.WithAlpha(SKColors.White, 0.45f) };
        using var line = new SKPath();
        // The shine runs parallel to the bar from upper left to lower right, about 4 px to one
        // side of its axis, and stops before the crossing.
        line.MoveTo(c - 40f, c - 46f);
        line.LineTo(c - 10f, c - 16f);
        canvas.DrawPath(line, shine);
    }

    /// <summary>A blue badge with a white arrow pointing up: a newer version waits.</summary>
    public static void PaintUpdateBadge(SKCanvas canvas)
    {
        var c = UpdateSize / 2f;
        // The halo is given a radius of 86 and the disc 78, so drawing the halo first leaves a
        // ring of it showing around the badge.
        UiShapes.Glow(canvas, c, c, c - 14f, Tone.WithAlpha(UiPanelPainter.Blue, 0.35f), 10f);
        UiShapes.GlossyDisc(canvas, c, c, c - 22f, UiPanelPainter.Blue, 10f, 5f);
        using var arrow = new SKPath();
        var y = c - 6f;
        // The points go clockwise from the tip: a head 76 px wide, then a shaft of 32 px. With y =
        // 94 the arrow reaches from 50 to 134.
        arrow.MoveTo(c, y - 44f);
        arrow.LineTo(c + 38f, y - 4f);
        arrow.LineTo(c + 16f, y - 4f);
        arrow.LineTo(c + 16f, y + 40f);
        arrow.LineTo(c - 16f, y + 40f);
        arrow.LineTo(c - 16f, y - 4f);
        arrow.LineTo(c - 38f, y - 4f);
        arrow.Close();
        using var white = new SKPaint { IsAntialias = true, Color = SKColors.White, StrokeJoin = SKStrokeJoin.Round };
        canvas.DrawPath(arrow, white);
    }

    /// <summary>The splash logo: a crescent moon behind a fizzy pink soda with a striped straw.</summary>
    public static void PaintLogo(SKCanvas canvas)
    {
        // The order builds the depth: the moon is behind everything, and the straw comes before
        // the soda, which hides its foot.
        PaintLogoMoon(canvas);
        // One path serves as the soda's clip and as the glass's tint and edge, so they cannot
        // drift apart. This method owns and disposes it; PaintLogoGlass borrows it.
        using var glass = LogoGlassOutline();
        PaintLogoStraw(canvas);

        // The soda and its sparkle stay inside the glass.
        canvas.Save();
        canvas.ClipPath(glass, SKClipOperation.Intersect, true);
        PaintLogoSoda(canvas);
        // The clip ends here because the glass's edge and the lemon wheel both reach outside the
        // outline.
        canvas.Restore();

        PaintLogoGlass(canvas, glass);
        PaintLogoLemonWheel(canvas);
    }

    // The moon, with a soft halo.
    private static void PaintLogoMoon(SKCanvas canvas)
    {
        var mx = 398f;
        var my = 122f;
        UiShapes.Glow(canvas, mx, my, 100f, Tone.WithAlpha(new SKColor(0xFF, 0xF1, 0xA8), 0.55f), 12f);
        using var moon = new SKPath();
        moon.AddCircle(mx, my, 100f);
        using var bite = new SKPath();
        // The bite's centre is 60 px from the moon's, up and to the right. Its 86 px radius
        // reaches past the moon's rim there and leaves a crescent 100 + 60 - 86 = 74 px thick at
        // its widest, on the lower left.
        bite.AddCircle(mx + 52f, my - 30f, 86f);
        // The operand order matters: this keeps what is in the moon but not in the bite.
        using var crescent = moon.Op(bite, SKPathOp.Difference);
        using var shade = SKShader.CreateLinearGradient(new SKPoint(mx - 100f, my - 100f), new SKPoint(mx + 50f, my + 100f), [new SKColor(0xFF, 0xF4, 0xB0), new SKColor(0xFF, 0xC8, 0x3D)], SKShaderTileMode.Clamp);
        using var fill = new SKPaint { IsAntialias = true, Shader = shade };
        canvas.DrawPath(crescent, fill);
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6f, Color = new SKColor(0xE0, 0x8E, 0x12) };
        // Stroking the crescent rather than the moon's circle gives the inner curve a rim as well.
        canvas.DrawPath(crescent, rim);
    }

    // A tumbler that narrows toward the foot.
    private static SKPath LogoGlassOutline()
    {
        // The caller must dispose the returned path. The glass is 210 px wide at the top and 162
        // px where the rounded foot begins.
        var glass = new SKPath();
        glass.MoveTo(120f, 150f);
        glass.LineTo(330f, 150f);
        glass.LineTo(306f, 430f);
        glass.QuadTo(304f, 446f, 288f, 446f);
        glass.LineTo(162f, 446f);
        glass.QuadTo(146f, 446f, 144f, 430f);
        glass.Close();
        return glass;
    }

    // White with coral dashes; it goes in behind the soda's surface, which is painted over its foot.
    private static void PaintLogoStraw(SKCanvas canvas)
    {
        using var straw = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 22f, StrokeCap = SKStrokeCap.Round, Color = SKColors.White };
        canvas.DrawLine(250f, 300f, 318f, 40f, straw);
        using var dashes = SKPathEffect.CreateDash([18f, 18f], 0f);
        // The full white line is already down, so the same paint can now change colour and take
        // the dash effect; the gaps between dashes let the white show.
        straw.Color = UiPanelPainter.Coral;
        straw.StrokeWidth = 22f;
        straw.PathEffect = dashes;
        canvas.DrawLine(250f, 300f, 318f, 40f, straw);
    }

    // The pink soda with a wavy surface, its bubbles and a shine down the left wall.
    private static void PaintLogoSoda(SKCanvas canvas)
    {
        using (var soda = SKShader.CreateLinearGradient(new SKPoint(0, 190f), new SKPoint(0, 446f), [new SKColor(0xFF, 0x8F, 0xB1), new SKColor(0xFF, 0x4F, 0x7B)], SKShaderTileMode.Clamp))
        using (var sodaPaint = new SKPaint { IsAntialias = true, Shader = soda })
        {
            using var liquid = new SKPath();
            // The liquid runs from x 100 to 350 and down to y 460, wider and deeper than the
            // glass, and depends on the clip set by PaintLogo to fit the walls. Only its wavy top
            // is visible as drawn.
            liquid.MoveTo(100f, 196f);
            liquid.CubicTo(160f, 178f, 220f, 214f, 280f, 194f);
            liquid.CubicTo(310f, 184f, 330f, 190f, 350f, 196f);
            liquid.LineTo(350f, 460f);
            liquid.LineTo(100f, 460f);
            liquid.Close();
            canvas.DrawPath(liquid, sodaPaint);
        }

        using (var bubble = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4f, Color = Tone.WithAlpha(SKColors.White, 0.85f) })
        {
            (float X, float Y, float R)[] bubbles = [(180f, 260f, 12f), (214f, 330f, 8f), (170f, 380f, 10f), (262f, 360f, 14f), (236f, 250f, 7f), (280f, 410f, 9f), (200f, 420f, 6f)];
            foreach (var (x, y, r) in bubbles) canvas.DrawCircle(x, y, r, bubble);
        }

        using var shine = new SKPaint { IsAntialias = true, Color = Tone.WithAlpha(SKColors.White, 0.35f) };
        // The shine starts at y 160, above the soda's surface, so it also marks the empty part of
        // the glass. Below about y 360 the slanting wall passes x 138 and the clip trims the
        // shine's left side.
        canvas.DrawRoundRect(new SKRect(138f, 160f, 160f, 420f), 11f, 11f, shine);
    }

    // A faint blue tint over the whole glass, then its ink edge.
    private static void PaintLogoGlass(SKCanvas canvas, SKPath glass)
    {
        using (var glassTint = new SKPaint { IsAntialias = true, Color = Tone.WithAlpha(new SKColor(0xE8, 0xF6, 0xFF), 0.25f) })
        {
            // The tint also lies over the soda and the part of the straw inside the glass, so
            // these appear to be behind it.
            canvas.DrawPath(glass, glassTint);
        }

        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8f, StrokeJoin = SKStrokeJoin.Round, Color = new SKColor(0x5B, 0x3B, 0x7A) };
        canvas.DrawPath(glass, edge);
    }

    // A lemon wheel on the rim: rind, pith, eight segments, then the rind's edge.
    private static void PaintLogoLemonWheel(SKCanvas canvas)
    {
        // The centre is close to the glass's top left corner at (120, 150), so the wheel covers
        // that corner and sticks out to the left. The radii 46, 38 and 33 leave 8 px of rind and 5
        // px of pith.
        var lx = 132f;
        var ly = 160f;
        using (var rind = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xD2, 0x3F) })
        {
            canvas.DrawCircle(lx, ly, 46f, rind);
        }

        using (var pith = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xF7, 0xD6) })
        {
            canvas.DrawCircle(lx, ly, 38f, pith);
        }

        using (var flesh = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xE2, 0x6E) })
        {
            for (var i = 0; i < 8; i++)
            {
                // Segments start every 45 degrees and sweep 37, so 8 degrees of pith separate
                // them: the first covers 4 to 41, the next begins at 49.
                var a0 = (i * 45f) + 4f;
                using var seg = new SKPath();
                seg.MoveTo(lx, ly);
                // Passing false joins the arc to the centre with a line, and Close returns there,
                // which makes a wedge. Starting a new contour would leave just a sliver along the
                // arc.
                seg.ArcTo(new SKRect(lx - 33f, ly - 33f, lx + 33f, ly + 33f), a0, 37f, false);
                seg.Close();
                canvas.DrawPath(seg, flesh);
            }
        }

        using var lemonEdge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5f, Color = new SKColor(0xD9, 0x9A, 0x00) };
        // The 5 px stroke is centred on the rind's radius, so it covers 2.5 px of the rind and
        // reaches 2.5 px past it.
        canvas.DrawCircle(lx, ly, 46f, lemonEdge);
    }
}
