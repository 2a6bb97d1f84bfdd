/*
 * Builds a customer's picture from layers that Paint puts down from back to front: back hair,
 * body, head, face, front hair, accessory. The CustomerLook supplies the colours, and its three
 * enum values each pick a branch in a switch; a value without a branch adds nothing to that layer.
 * Parts of the head are placed by offsets from the head's centre and radii, while the body uses
 * fixed coordinates that are symmetrical about x 200. The methods share no mutable state, and the
 * helpers that return a path leave it to their caller to dispose.
 */
using SkiaSharp;
using static Sodalune.Game.Art.MetaInk;

namespace Sodalune.Game.Art;

/// <summary>
/// Paints a customer from the waist up, as seen over the bar: shoulders in their outfit, a round head with a
/// friendly face, hair and one accessory, all outlined in ink. The picture's bottom edge is the bar top, so the
/// figure stands on its pivot at the bottom centre.
/// </summary>
internal static class CustomerPainter
{
    /// <summary>
    /// The body's shapes assume this size: the fixed x values mirror about 200, half the width, so
    /// a new width would leave the figure off centre.
    /// </summary>
    public const int Width = 400;
    public const int Height = 500;

    /// <summary>Pixels per world unit: the figure is 4 units wide and 5 tall.</summary>
    public const float PixelsPerUnit = 100f;

    private const float Outline = 7f;
    /// <summary>
    /// With these radii the head spans x 92 to 308 and y 74 to 306. The neck starts at y 270,
    /// behind the chin, and the shoulders at 338, so moving the head far opens a gap.
    /// </summary>
    private const float HeadX = 200f;
    private const float HeadY = 190f;
    private const float HeadRx = 108f;
    private const float HeadRy = 116f;

    /// <summary>
    /// The order matters because the layers overlap on purpose: the head hides the inner part of
    /// the ears and the lower part of a bun, and the torso covers long hair that falls behind the
    /// shoulders. Each Save made on the way has its matching Restore, so the next layer starts
    /// without a leftover clip or rotation.
    /// </summary>
    public static void Paint(SKCanvas canvas, CustomerLook look)
    {
        PaintBackHair(canvas, look);
        PaintBody(canvas, look);
        PaintHead(canvas, look);
        PaintFace(canvas, look);
        PaintFrontHair(canvas, look);
        PaintAccessory(canvas, look);
    }

    private static void PaintBody(SKCanvas canvas, CustomerLook look)
    {
        PaintNeck(canvas, look);
        // One path serves as both the painted torso and the clip, so the details follow the same
        // edge. It must live until the clip has been set.
        using var torso = TorsoOutline();
        PaintTorso(canvas, look, torso);

        // The outfit's details stay inside the torso's outline.
        canvas.Save();
        canvas.ClipPath(torso);
        PaintOutfitDetails(canvas, look);
        canvas.Restore();

        // The seams come after the outfit so that stripes or a bib don't paint over them.
        PaintArmSeams(canvas);
    }

    private static void PaintNeck(SKCanvas canvas, CustomerLook look)
    {
        using var neck = RoundRect(168, 270, 232, 360, 20);
        Sticker(canvas, neck, Tone.Darker(look.Skin, 0.12f), Outline);
    }

    // The shoulders and chest, running below the bottom edge so no outline shows there.
    private static SKPath TorsoOutline()
    {
        var torso = new SKPath();
        // The base lies at y 510, ten pixels below the picture. An outline 7 wide reaches 3.5
        // pixels inwards from there, to 506.5, and so stays out of sight.
        torso.MoveTo(22, Height + 10);
        torso.LineTo(38, 420);
        torso.QuadTo(48, 350, 132, 338);
        torso.LineTo(268, 338);
        torso.QuadTo(352, 350, 362, 420);
        torso.LineTo(378, Height + 10);
        torso.Close();
        return torso;
    }

    private static void PaintTorso(SKCanvas canvas, CustomerLook look, SKPath torso)
    {
        // The shading runs from the shoulders at y 338 to the picture's bottom at 500. The plain
        // outfit colour sits at 0.4 of that, near y 403, with a lighter tone above and a darker
        // one below.
        using var shade = SKShader.CreateLinearGradient(
            new SKPoint(0, 338), new SKPoint(0, Height), [Tone.Lighter(look.Outfit, 0.12f), look.Outfit, Tone.Darker(look.Outfit, 0.12f)], [0f, 0.4f, 1f], SKShaderTileMode.Clamp);
        Shadow(canvas, torso, 0, 6, 6, 0.2f);
        Sticker(canvas, torso, shade, Outline);
    }

    private static void PaintOutfitDetails(SKCanvas canvas, CustomerLook look)
    {
        switch (look.OutfitStyle)
        {
            case CustomerOutfit.Tee:
                PaintTee(canvas, look);
                break;
            case CustomerOutfit.Hoodie:
                PaintHoodie(canvas, look);
                break;
            case CustomerOutfit.Stripes:
                PaintStripes(canvas, look);
                break;
            case CustomerOutfit.Collar:
                PaintCollar(canvas, look);
                break;
            case CustomerOutfit.Overalls:
                PaintOveralls(canvas, look);
                break;
        }
    }

    private static void PaintTee(SKCanvas canvas, CustomerLook look)
    {
        PaintNeckline(canvas, look, 52f);
        using var pocket = RoundRect(238, 410, 290, 462, 8);
        Sticker(canvas, pocket, Tone.Darker(look.Outfit, 0.08f), 4f);
    }

    private static void PaintHoodie(SKCanvas canvas, CustomerLook look)
    {
        using (var hood = new SKPath())
        {
            hood.MoveTo(110, 344);
            // Two curves with the same ends make a crescent: the lower one sags to y 382 in the
            // middle and the upper to 362, leaving a band 20 pixels thick.
            hood.QuadTo(200, 420, 290, 344);
            hood.QuadTo(200, 380, 110, 344);
            Sticker(canvas, hood, Tone.Darker(look.Outfit, 0.15f), 5f);
        }

        using (var cord = Stroke(look.OutfitTrim, 7f))
        {
            canvas.DrawLine(172, 372, 166, 450, cord);
            canvas.DrawLine(228, 372, 234, 450, cord);
        }

        // The pocket runs on to y 520 so its lower edge falls outside the picture. Coming after
        // the cords, it also hides their last ten pixels.
        using var pocket = RoundRect(120, 440, 280, 520, 26);
        Sticker(canvas, pocket, Tone.Darker(look.Outfit, 0.07f), 4f);
    }

    private static void PaintStripes(SKCanvas canvas, CustomerLook look)
    {
        using (var stripe = Fill(look.OutfitTrim))
        {
            // The bars span the full picture width and rely on the caller's clip to end at the
            // torso. They start at y 365, 403, 441 and 479; a fifth at 517 is below the picture.
            for (var y = 365f; y < Height + 20; y += 38f) canvas.DrawRect(0, y, Width, 15, stripe);
        }

        // Drawn after the stripes because the neckline dips to y 368, just into the first stripe
        // at 365.
        PaintNeckline(canvas, look, 44f);
    }

    private static void PaintCollar(SKCanvas canvas, CustomerLook look)
    {
        using (var collar = new SKPath())
        {
            // Both halves of the collar are closed triangles in one path and meet at (200, 372),
            // so a single Sticker call handles the pair.
            collar.MoveTo(150, 336);
            collar.LineTo(200, 372);
            collar.LineTo(178, 400);
            collar.Close();
            collar.MoveTo(250, 336);
            collar.LineTo(200, 372);
            collar.LineTo(222, 400);
            collar.Close();
            Sticker(canvas, collar, SKColors.White, 4.5f);
        }

        using var button = Fill(Tone.Darker(look.Outfit, 0.3f));
        // Three buttons, at y 410, 444 and 478; the next would be at 512, past the bottom edge.
        for (var y = 410f; y < Height; y += 34f) canvas.DrawCircle(200, y, 6, button);
    }

    private static void PaintOveralls(SKCanvas canvas, CustomerLook look)
    {
        PaintNeckline(canvas, look, 48f);
        using (var bib = RoundRect(122, 400, 278, 540, 18))
        {
            Sticker(canvas, bib, look.OutfitTrim, 5f);
        }

        // The straps end at y 410, ten pixels into the bib, and are painted after it so that no
        // gap shows. The studs then cover the joins.
        using (var strap = Stroke(look.OutfitTrim, 20f))
        {
            canvas.DrawLine(138, 350, 146, 410, strap);
            canvas.DrawLine(262, 350, 254, 410, strap);
        }

        using var stud = Fill(new SKColor(0xFF, 0xD1, 0x4A));
        canvas.DrawCircle(148, 414, 8, stud);
        canvas.DrawCircle(252, 414, 8, stud);
    }

    // Seams where the arms meet the shoulders.
    private static void PaintArmSeams(SKCanvas canvas)
    {
        using var seam = Stroke(Tone.WithAlpha(Ink, 0.45f), 4f);
        canvas.DrawLine(80, 372, 70, Height, seam);
        canvas.DrawLine(320, 372, 330, Height, seam);
    }

    /// <summary>
    /// The width is measured from the middle to one side, so 52 gives an opening 104 pixels wide.
    /// The top edge at y 336 is two pixels above the torso, where the clip trims it, and the fill
    /// uses the neck's skin tone so that the two run together.
    /// </summary>
    private static void PaintNeckline(SKCanvas canvas, CustomerLook look, float width)
    {
        using var neck = new SKPath();
        neck.MoveTo(200 - width, 336);
        neck.QuadTo(200, 400, 200 + width, 336);
        neck.Close();
        Sticker(canvas, neck, Tone.Darker(look.Skin, 0.12f), 5f);
    }

    private static void PaintHead(SKCanvas canvas, CustomerLook look)
    {
        // The ears are centred 4 pixels inside the head's left and right edges and painted before
        // it, so the head covers their inner halves.
        using var leftEar = Circle(HeadX - HeadRx + 4, HeadY + 14, 24);
        using var rightEar = Circle(HeadX + HeadRx - 4, HeadY + 14, 24);
        Sticker(canvas, leftEar, Tone.Darker(look.Skin, 0.05f), Outline);
        Sticker(canvas, rightEar, Tone.Darker(look.Skin, 0.05f), Outline);

        using var head = Oval(HeadX, HeadY, HeadRx, HeadRy);
        // The light comes from the upper left: the gradient is centred at (170, 150), off the
        // head's middle, and darkens towards a radius of 174.
        using var skin = SKShader.CreateRadialGradient(
            new SKPoint(HeadX - 30, HeadY - 40), HeadRy * 1.5f, [Tone.Lighter(look.Skin, 0.15f), look.Skin, Tone.Darker(look.Skin, 0.1f)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
        Sticker(canvas, head, skin, Outline);
    }

    private static void PaintFace(SKCanvas canvas, CustomerLook look)
    {
        using (var blush = Fill(new SKColor(0xFF, 0x6F, 0x8A, 0x55)))
        {
            canvas.DrawOval(HeadX - 62, HeadY + 48, 22, 13, blush);
            canvas.DrawOval(HeadX + 62, HeadY + 48, 22, 13, blush);
        }

        using var white = Fill(SKColors.White);
        using var ink = Fill(Ink);
        using var edge = Stroke(Ink, 4.5f);
        // The eyes sit at x 160 and 240. Only the side offset is mirrored; pupils, glints and
        // brows use the same shifts for both eyes, so the customer looks one way instead of
        // squinting. The glasses repeat the offsets 40 and 8, so move them together with the eyes.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var ex = HeadX + (side * 40f);
            var ey = HeadY + 8f;
            canvas.DrawOval(ex, ey, 19, 23, white);
            canvas.DrawOval(ex, ey, 19, 23, edge);
            canvas.DrawCircle(ex + 2, ey + 4, 12, ink);
            canvas.DrawCircle(ex + 6, ey - 1, 4.5f, white);

            // Brows: a soft arch, a shade darker than the hair (or the beard).
            using var brow = Stroke(Tone.Darker(look.Hair, 0.25f), 8f);
            using var arch = new SKPath();
            arch.MoveTo(ex - 20, ey - 36);
            arch.QuadTo(ex, ey - 48, ex + 20, ey - 38);
            canvas.DrawPath(arch, brow);
        }

        using var nose = Stroke(Tone.Darker(look.Skin, 0.35f), 5f);
        using (var n = new SKPath())
        {
            n.MoveTo(HeadX - 6, HeadY + 34);
            n.QuadTo(HeadX + 2, HeadY + 44, HeadX + 9, HeadY + 36);
            canvas.DrawPath(n, nose);
        }

        // An open smile: dark mouth, a tongue, a lip line.
        using var mouth = new SKPath();
        mouth.MoveTo(HeadX - 34, HeadY + 56);
        mouth.QuadTo(HeadX, HeadY + 62, HeadX + 34, HeadY + 56);
        mouth.QuadTo(HeadX + 26, HeadY + 96, HeadX, HeadY + 96);
        mouth.QuadTo(HeadX - 26, HeadY + 96, HeadX - 34, HeadY + 56);
        mouth.Close();
        using (var dark = Fill(new SKColor(0x7A, 0x22, 0x3A)))
        {
            canvas.DrawPath(mouth, dark);
        }

        canvas.Save();
        // Tongue and teeth are plain shapes larger than the part that should show: the tongue
        // reaches y 304 while the mouth ends at 286. The clip cuts them to the mouth's curve.
        canvas.ClipPath(mouth);
        using (var tongue = Fill(new SKColor(0xFF, 0x7C, 0x8E)))
        {
            canvas.DrawOval(HeadX, HeadY + 98, 22, 16, tongue);
        }

        using (var teeth = Fill(SKColors.White))
        {
            canvas.DrawRect(HeadX - 34, HeadY + 52, 68, 12, teeth);
        }

        canvas.Restore();
        // The lip line waits until the clip is gone, as the clip would cut away the outer half of
        // the stroke. It also covers the edges of the tongue and teeth.
        canvas.DrawPath(mouth, edge);
    }

    /// <summary>
    /// Beard has no case here because that style lies wholly in front of the head.
    /// </summary>
    private static void PaintBackHair(SKCanvas canvas, CustomerLook look)
    {
        switch (look.HairStyle)
        {
            case CustomerHair.Long:
                // This hair hangs to y 420, well below the shoulders at 338, and shows behind the
                // neck because the body is painted over it.
                using (var back = RoundRect(HeadX - HeadRx - 18, HeadY - 60, HeadX + HeadRx + 18, 420, 70))
                {
                    Sticker(canvas, back, Tone.Darker(look.Hair, 0.1f), Outline);
                }

                break;
            case CustomerHair.Bob:
                using (var back = RoundRect(HeadX - HeadRx - 16, HeadY - 70, HeadX + HeadRx + 16, HeadY + 96, 60))
                {
                    Sticker(canvas, back, Tone.Darker(look.Hair, 0.12f), Outline);
                }

                break;
            case CustomerHair.Bun:
                using (var bun = Circle(HeadX, HeadY - HeadRy - 14, 46))
                {
                    Sticker(canvas, bun, look.Hair, Outline);
                }

                break;
            case CustomerHair.Curls:
                using (var curls = CurlCloud(HeadRx + 22, HeadRy + 8, 34))
                {
                    Sticker(canvas, curls, look.Hair, Outline);
                }

                break;
        }
    }

    private static void PaintFrontHair(SKCanvas canvas, CustomerLook look)
    {
        var shine = Tone.Lighter(look.Hair, 0.3f);
        switch (look.HairStyle)
        {
            case CustomerHair.Bob:
            {
                using var cap = new SKPath();
                // The outline passes over the head from left to right, then returns lower down
                // along the hairline, which keeps the face uncovered.
                cap.MoveTo(HeadX - HeadRx - 12, HeadY + 40);
                cap.CubicTo(HeadX - HeadRx - 20, HeadY - 150, HeadX + HeadRx + 20, HeadY - 150, HeadX + HeadRx + 12, HeadY + 40);
                cap.LineTo(HeadX + HeadRx - 14, HeadY + 36);
                cap.QuadTo(HeadX + 70, HeadY - 54, HeadX - 10, HeadY - 58);
                cap.QuadTo(HeadX - 86, HeadY - 60, HeadX - HeadRx + 14, HeadY + 36);
                cap.Close();
                Sticker(canvas, cap, look.Hair, Outline);
                PaintShine(canvas, shine, HeadX - 40, HeadY - 92);
                break;
            }

            case CustomerHair.Curls:
            {
                // A given centre makes CurlCloud return a flat band without a filled middle. The
                // circle centres run from y 106 at the sides up to 82 in the middle, so the curls
                // stay on the forehead.
                using var fringe = CurlCloud(HeadRx - 6, 40, 26, HeadY - 84);
                Sticker(canvas, fringe, look.Hair, Outline);
                break;
            }

            case CustomerHair.Bun:
            case CustomerHair.Long:
            {
                // Smooth hair parted at the side, tucked behind the ears.
                using var cap = new SKPath();
                cap.MoveTo(HeadX - HeadRx - 6, HeadY + 20);
                cap.CubicTo(HeadX - HeadRx - 14, HeadY - 140, HeadX + HeadRx + 14, HeadY - 140, HeadX + HeadRx + 6, HeadY + 20);
                cap.QuadTo(HeadX + 86, HeadY - 44, HeadX + 30, HeadY - 70);
                cap.QuadTo(HeadX - 40, HeadY - 30, HeadX - HeadRx - 6, HeadY + 20);
                cap.Close();
                Sticker(canvas, cap, look.Hair, Outline);
                PaintShine(canvas, shine, HeadX + 30, HeadY - 96);
                break;
            }

            case CustomerHair.Beard:
            {
                using var beard = new SKPath();
                beard.MoveTo(HeadX - HeadRx + 4, HeadY + 10);
                beard.QuadTo(HeadX - HeadRx + 4, HeadY + HeadRy + 30, HeadX, HeadY + HeadRy + 34);
                beard.QuadTo(HeadX + HeadRx - 4, HeadY + HeadRy + 30, HeadX + HeadRx - 4, HeadY + 10);
                beard.QuadTo(HeadX + 80, HeadY + 60, HeadX + 44, HeadY + 50);
                beard.QuadTo(HeadX, HeadY + 40, HeadX - 44, HeadY + 50);
                beard.QuadTo(HeadX - 80, HeadY + 60, HeadX - HeadRx + 4, HeadY + 10);
                beard.Close();
                using var around = new SKPath();
                around.AddOval(new SKRect(HeadX - 40, HeadY + 54, HeadX + 40, HeadY + 104));
                // The beard is painted after the face, so a hole is cut for the mouth. The oval
                // spans x 160 to 240, 6 pixels wider than the mouth on either side. Op gives null
                // when it fails; the uncut beard is then copied, so that both variables own a path
                // of their own to dispose.
                using var trimmed = beard.Op(around, SKPathOp.Difference) ?? new SKPath(beard);
                Sticker(canvas, trimmed, look.Hair, Outline);

                // A short crop on top and a moustache.
                using var crop = new SKPath();
                // From 196 degrees a sweep of 148 ends at 344, evenly spread about the top at 270.
                // Close joins the ends with a straight line, and the slight transparency lets some
                // skin show through.
                crop.AddArc(new SKRect(HeadX - HeadRx + 2, HeadY - HeadRy + 2, HeadX + HeadRx - 2, HeadY + HeadRy), 196, 148);
                crop.Close();
                using var cropFill = Fill(Tone.WithAlpha(look.Hair, 0.85f));
                canvas.DrawPath(crop, cropFill);
                using var moustache = new SKPath();
                moustache.MoveTo(HeadX - 38, HeadY + 58);
                moustache.QuadTo(HeadX - 20, HeadY + 38, HeadX, HeadY + 50);
                moustache.QuadTo(HeadX + 20, HeadY + 38, HeadX + 38, HeadY + 58);
                moustache.QuadTo(HeadX, HeadY + 60, HeadX - 38, HeadY + 58);
                moustache.Close();
                Sticker(canvas, moustache, look.Hair, 4f);
                break;
            }
        }
    }

    private static void PaintAccessory(SKCanvas canvas, CustomerLook look)
    {
        switch (look.Accessory)
        {
            case CustomerAccessory.Earrings:
                using (var ring = Stroke(new SKColor(0xFF, 0xC8, 0x3A), 6f))
                {
                    // The ears end at y 228, and a ring centred at 242 with radius 12 starts at
                    // 230, so it hangs from the lobe.
                    canvas.DrawCircle(HeadX - HeadRx + 2, HeadY + 52, 12, ring);
                    canvas.DrawCircle(HeadX + HeadRx - 2, HeadY + 52, 12, ring);
                }

                break;
            case CustomerAccessory.Headphones:
            {
                using var band = Stroke(Ink, 22f);
                using var bandPath = new SKPath();
                bandPath.AddArc(new SKRect(HeadX - HeadRx - 14, HeadY - HeadRy - 30, HeadX + HeadRx + 14, HeadY + HeadRy), 180, 180);
                canvas.DrawPath(bandPath, band);
                // The same arc is stroked twice: the pink 12 over the ink 22 leaves an ink border
                // of 5 pixels on either side. The ear cups follow because they hide the band's
                // ends.
                band.Color = new SKColor(0xFF, 0x6F, 0xA8);
                band.StrokeWidth = 12f;
                canvas.DrawPath(bandPath, band);
                using var left = RoundRect(HeadX - HeadRx - 30, HeadY - 18, HeadX - HeadRx + 18, HeadY + 62, 20);
                using var right = RoundRect(HeadX + HeadRx - 18, HeadY - 18, HeadX + HeadRx + 30, HeadY + 62, 20);
                Sticker(canvas, left, new SKColor(0xFF, 0x6F, 0xA8), Outline);
                Sticker(canvas, right, new SKColor(0xFF, 0x6F, 0xA8), Outline);
                break;
            }

            case CustomerAccessory.Glasses:
            {
                using var frame = Stroke(Ink, 7f);
                using var lens = Fill(new SKColor(0xFF, 0xFF, 0xFF, 0x40));
                foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    var ex = HeadX + (side * 40f);
                    canvas.DrawCircle(ex, HeadY + 8, 31, lens);
                    canvas.DrawCircle(ex, HeadY + 8, 31, frame);
                }

                // The lenses' inner edges are at x 191 and 209, so a bridge from 190 to 210 just
                // overlaps them. The side arms start at the outer edges, 129 and 271, and run to
                // the ears.
                canvas.DrawLine(HeadX - 10, HeadY + 2, HeadX + 10, HeadY + 2, frame);
                canvas.DrawLine(HeadX - 71, HeadY + 2, HeadX - HeadRx + 4, HeadY - 6, frame);
                canvas.DrawLine(HeadX + 71, HeadY + 2, HeadX + HeadRx - 4, HeadY - 6, frame);
                break;
            }

            case CustomerAccessory.BowTie:
            {
                using var bow = new SKPath();
                // The bow tie is placed by body coordinates and drawn outside the torso's clip, so
                // it can rise to y 334, above the torso's top, and lie over the neck. The knot
                // covers the point where its halves meet.
                bow.MoveTo(200, 356);
                bow.LineTo(158, 334);
                bow.LineTo(158, 380);
                bow.Close();
                bow.MoveTo(200, 356);
                bow.LineTo(242, 334);
                bow.LineTo(242, 380);
                bow.Close();
                Sticker(canvas, bow, look.OutfitTrim, 5f);
                using var knot = Circle(200, 357, 11);
                Sticker(canvas, knot, Tone.Darker(look.OutfitTrim, 0.2f), 4f);
                break;
            }

            case CustomerAccessory.HairBow:
            {
                var red = new SKColor(0xF0, 0x4A, 0x5A);
                canvas.Save();
                // Moving the origin to (270, 92) and then turning by 20 degrees lets the bow be
                // drawn around (0, 0), with its loops and knot tilted together. In the reverse
                // order the shift itself would be turned.
                canvas.Translate(HeadX + 70, HeadY - 98);
                canvas.RotateDegrees(20);
                using var bow = new SKPath();
                bow.MoveTo(0, 0);
                bow.CubicTo(-30, -38, -62, -12, -50, 14);
                bow.CubicTo(-40, 34, -14, 18, 0, 0);
                bow.CubicTo(14, 18, 40, 34, 50, 14);
                bow.CubicTo(62, -12, 30, -38, 0, 0);
                bow.Close();
                Sticker(canvas, bow, red, 5f);
                using var knot = Circle(0, 0, 11);
                Sticker(canvas, knot, Tone.Darker(red, 0.2f), 4f);
                canvas.Restore();
                break;
            }
        }
    }

    /// <summary>
    /// The point given is nearly the middle of the highlight: the curve reaches 26 pixels to either
    /// side and passes half a pixel below y at x.
    /// </summary>
    private static void PaintShine(SKCanvas canvas, SKColor color, float x, float y)
    {
        using var shine = Stroke(Tone.WithAlpha(color, 0.8f), 9f);
        using var arc = new SKPath();
        arc.MoveTo(x - 26, y + 10);
        arc.QuadTo(x, y - 6, x + 26, y + 4);
        canvas.DrawPath(arc, shine);
    }

    // A cloud of overlapping circles around the top of the head: curly hair, or a curly fringe.
    private static SKPath CurlCloud(float rx, float ry, float curl, float? centreY = null)
    {
        // Without a centre the cloud is a full head of hair around y 180, and its middle is filled
        // further down. With one it is a fringe, flattened to 0.6 of its height.
        var cy = centreY ?? (HeadY - 10);
        var result = new SKPath();
        for (var i = 0; i <= 12; i++)
        {
            // Thirteen circles, 15 degrees apart, run from the left (i = 0) over the top (i = 6)
            // to the right (i = 12). As y grows downwards, the negative sine in this range lifts
            // them above the centre.
            var a = MathF.PI * (1f + (i / 12f));
            using var c = Circle(HeadX + (rx * MathF.Cos(a)), cy + (ry * MathF.Sin(a) * (centreY is null ? 1f : 0.6f)), curl);
            // Uniting the circles gives one outer contour, so no outlines cross the inside of the
            // hair. If Op fails and returns null, that circle is skipped and the shape so far is
            // kept.
            using var merged = result.Op(c, SKPathOp.Union);
            if (merged is null) continue;
            result.Dispose();
            // A copy is needed because merged is disposed at the end of this pass, while the
            // result must last into the next one and finally go to the caller.
            result = new SKPath(merged);
        }

        if (centreY is null)
        {
            // The arch of circles is hollow below, so an oval 10 pixels smaller in both radii
            // fills it. A fringe must skip this, or the oval would spread beneath its curls.
            using var fill = Oval(HeadX, cy, rx - 10, ry - 10);
            using var merged = result.Op(fill, SKPathOp.Union);
            if (merged is not null)
            {
                result.Dispose();
                result = new SKPath(merged);
            }
        }

        return result;
    }
}
