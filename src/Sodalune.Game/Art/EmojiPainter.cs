/*
 * Draws one reaction face per call on a 160 x 160 canvas. Paint first lays down what the faces
 * share, shadow, shaded disc and blush, and the switch then adds eyes and mouth on top, so that
 * order matters. Eyes, Squint and Smile draw on the same canvas and place their shapes by offsets
 * from its centre, C.
 */
using SkiaSharp;
using static Sodalune.Game.Art.MetaInk;

namespace Sodalune.Game.Art;

/// <summary>The customers' reactions: round yellow faces, each with its own eyes and mouth.</summary>
internal static class EmojiPainter
{
    public const int Size = 160;

    /// <summary>The reactions, in the order of the sprites.</summary>
    public static IReadOnlyList<string> Kinds { get; } = ["Grin", "HeartEyes", "StarEyes", "Yum", "Wink"];

    private const float C = Size / 2f;
    /// <summary>
    /// 80 - 8 = 72, which leaves 8 pixels on each side for what is drawn beyond the disc's edge.
    /// </summary>
    private const float R = (Size / 2f) - 8f;
    private static readonly SKColor Face = new(0xFF, 0xCF, 0x3D);
    private static readonly SKColor Mouth = new(0x7A, 0x22, 0x3A);

    /// <summary>
    /// Kinds are matched exactly, case included, so a new entry in Kinds needs its own case. An
    /// unknown one throws only after the disc and blush are drawn, leaving a bare face on the
    /// canvas.
    /// </summary>
    public static void Paint(SKCanvas canvas, string kind)
    {
        using var face = Circle(C, C, R);
        Shadow(canvas, face, 0, 4, 4, 0.25f);
        // The light sits 34 pixels up and left of the centre, so the far rim is about 106 pixels
        // from it, just past the gradient's radius of 104.4; Clamp holds the darkest tone there.
        using var shade = SKShader.CreateRadialGradient(
            new SKPoint(C - 22, C - 26), R * 1.45f, [Tone.Lighter(Face, 0.45f), Face, Tone.Darker(Face, 0.12f)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
        Sticker(canvas, face, shade, 5f);
        using var blush = Fill(new SKColor(0xFF, 0x70, 0x70, 0x60));
        canvas.DrawOval(C - 42, C + 16, 13, 8, blush);
        canvas.DrawOval(C + 42, C + 16, 13, 8, blush);

        switch (kind)
        {
            case "Grin":
                Eyes(canvas, open: true);
                Smile(canvas, wide: true, tongue: false);
                break;
            case "HeartEyes":
                using (var heart = Fill(new SKColor(0xF0, 0x3C, 0x5C)))
                {
                    foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                    {
                        using var h = Heart(C + (side * 27), C - 12, 34);
                        canvas.DrawPath(h, heart);
                    }
                }

                Smile(canvas, wide: false, tongue: false);
                break;
            case "StarEyes":
                using (var star = Fill(new SKColor(0xFF, 0x8A, 0x1E)))
                {
                    foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                    {
                        using var s = Star(C + (side * 27), C - 12, 18, 8, 5);
                        canvas.DrawPath(s, star);
                    }
                }

                Smile(canvas, wide: true, tongue: false);
                break;
            case "Yum":
                Squint(canvas, C - 27);
                Squint(canvas, C + 27);
                Smile(canvas, wide: false, tongue: true);
                break;
            case "Wink":
                Eyes(canvas, open: true, onlyLeft: true);
                Squint(canvas, C + 27);
                Smile(canvas, wide: false, tongue: false);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "No such reaction.");
        }
    }

    private static void Eyes(SKCanvas canvas, bool open, bool onlyLeft = false)
    {
        using var ink = Fill(Ink);
        using var glint = Fill(SKColors.White);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            if (onlyLeft && side > 0) continue;
            var x = C + (side * 27);
            canvas.DrawOval(x, C - 14, 9, open ? 14 : 6, ink);
            canvas.DrawCircle(x + 3, C - 19, 3.5f, glint);
        }
    }

    private static void Squint(SKCanvas canvas, float x)
    {
        using var line = Stroke(Ink, 6f);
        using var p = new SKPath();
        p.MoveTo(x - 13, C - 8);
        // A quadratic curve rises only half way to its control point, so the arch peaks at C - 17,
        // not C - 26.
        p.QuadTo(x, C - 26, x + 13, C - 8);
        canvas.DrawPath(p, line);
    }

    private static void Smile(SKCanvas canvas, bool wide, bool tongue)
    {
        var w = wide ? 40f : 28f;
        using var mouth = new SKPath();
        mouth.MoveTo(C - w, C + 14);
        mouth.QuadTo(C, C + 20, C + w, C + 14);
        mouth.QuadTo(C + (w * 0.7f), C + (wide ? 52 : 42), C, C + (wide ? 52 : 42));
        mouth.QuadTo(C - (w * 0.7f), C + (wide ? 52 : 42), C - w, C + 14);
        mouth.Close();
        using var dark = Fill(Mouth);
        canvas.DrawPath(mouth, dark);
        canvas.Save();
        // The clip trims tongue and teeth to the mouth: the teeth start at C + 10, above the lip,
        // and the wide mouth's tongue is centred on its lower edge. It must be lifted before the
        // outline, or the outer half of that stroke would be lost.
        canvas.ClipPath(mouth);
        using var pink = Fill(new SKColor(0xFF, 0x7C, 0x8E));
        canvas.DrawOval(C + (tongue ? 10 : 0), C + (wide ? 52 : 44), 20, 14, pink);
        if (wide)
        {
            using var teeth = Fill(SKColors.White);
            canvas.DrawRect(C - w, C + 10, 2 * w, 11, teeth);
        }

        canvas.Restore();
        using var edge = Stroke(Ink, 4.5f);
        canvas.DrawPath(mouth, edge);
        if (!tongue) return;

        // The tongue licks out at one corner.
        using var lick = new SKPath();
        // Starts inside the mouth and hangs to about C + 54, 12 pixels below the lower lip; drawn
        // after the outline so that it covers the lip.
        lick.MoveTo(C + 4, C + 30);
        lick.QuadTo(C + 10, C + 58, C + 24, C + 54);
        lick.QuadTo(C + 34, C + 50, C + 28, C + 30);
        lick.Close();
        Sticker(canvas, lick, new SKColor(0xFF, 0x7C, 0x8E), 4f);
    }
}
