using Microsoft.Xna.Framework;
using SkiaSharp;
using static Sodalune.Game.Art.MetaInk;

namespace Sodalune.Game.Art;

/// <summary>
/// The interface pieces of the menu and the decoration tray: the speech bubble, the play button, item cards,
/// the tray, and the sparks of the fireworks.
/// </summary>
internal static class MenuPainter
{
    public const int BubbleWidth = 208;
    public const int BubbleHeight = 176;

    /// <summary>The bubble's nine-slice border; the tail lies in the bottom-left corner piece.</summary>
    public static readonly Vector4 BubbleBorder = new(72, 72, 44, 44);

    public const int PlayWidth = 420;
    public const int PlayHeight = 160;
    public const int CardSize = 160;
    public static readonly Vector4 CardBorder = new(52, 56, 52, 48);
    public const int IconSize = 80;
    public const int TraySize = 192;
    public static readonly Vector4 TrayBorder = new(64, 64, 64, 64);
    public const int SparkSize = 64;

    private static readonly SKColor Green = new(0x3C, 0xC8, 0x6A);

    /// <summary>A white rounded bubble with a tail at its bottom left.</summary>
    public static void PaintBubble(SKCanvas canvas)
    {
        using var body = RoundRect(10, 8, BubbleWidth - 10, BubbleHeight - 48, 36);
        using var tail = new SKPath();
        tail.MoveTo(36, BubbleHeight - 70);
        tail.LineTo(20, BubbleHeight - 8);
        tail.LineTo(76, BubbleHeight - 56);
        tail.Close();
        using var bubble = Union(body, tail);
        Shadow(canvas, bubble, 0, 5, 4, 0.25f);
        Sticker(canvas, bubble, SKColors.White, 5f);
    }

    /// <summary>A green pill button with a lit top and a darker lip, for the play button.</summary>
    public static void PaintPlayButton(SKCanvas canvas) => Pill(canvas, PlayWidth, PlayHeight, Green, 7f);

    /// <summary>A white play triangle with a soft shadow, for the play button's icon.</summary>
    public static void PaintPlayIcon(SKCanvas canvas)
    {
        using var tri = new SKPath();
        tri.MoveTo(24, 14);
        tri.LineTo(IconSize - 10, IconSize / 2f);
        tri.LineTo(24, IconSize - 14);
        tri.Close();
        Shadow(canvas, tri, 0, 3, 3, 0.3f);
        using var fill = Fill(SKColors.White);
        using var round = Stroke(SKColors.White, 8f);
        canvas.DrawPath(tri, fill);
        canvas.DrawPath(tri, round);
    }

    /// <summary>A white card with a soft shadow and a faint inner tint at the bottom; nine-slice.</summary>
    public static void PaintCard(SKCanvas canvas)
    {
        using var card = RoundRect(8, 6, CardSize - 8, CardSize - 12, 30);
        Shadow(canvas, card, 0, 6, 5, 0.3f);
        using var shade = SKShader.CreateLinearGradient(
            new SKPoint(0, 0), new SKPoint(0, CardSize), [SKColors.White, new SKColor(0xF3, 0xEC, 0xFF)], null, SKShaderTileMode.Clamp);
        Sticker(canvas, card, shade, 5f);
    }

    /// <summary>The tray behind the item cards: a rounded lilac panel; nine-slice.</summary>
    public static void PaintTray(SKCanvas canvas)
    {
        using var tray = RoundRect(8, 8, TraySize - 8, TraySize - 8, 48);
        Shadow(canvas, tray, 0, 6, 6, 0.3f);
        using var shade = SKShader.CreateLinearGradient(
            new SKPoint(0, 0), new SKPoint(0, TraySize), [new SKColor(0xB8, 0x9C, 0xFF), new SKColor(0x8A, 0x6A, 0xE8)], null, SKShaderTileMode.Clamp);
        Sticker(canvas, tray, shade, 6f);
        using var lit = Stroke(Tone.WithAlpha(SKColors.White, 0.5f), 4f);
        canvas.DrawRoundRect(new SKRect(18, 18, TraySize - 18, TraySize - 18), 38, 38, lit);
    }

    /// <summary>A white spark for the fireworks: a hot core, a soft glow and four rays.</summary>
    public static void PaintSpark(SKCanvas canvas)
    {
        const float c = SparkSize / 2f;
        using var glow = SKShader.CreateRadialGradient(
            new SKPoint(c, c), c, [Tone.Grey(1f, 1f), Tone.Grey(1f, 0.9f), Tone.Grey(1f, 0.4f), Tone.Grey(1f, 0f)], [0f, 0.3f, 0.65f, 1f], SKShaderTileMode.Clamp);
        using var glowPaint = Fill(glow);
        canvas.DrawCircle(c, c, c, glowPaint);
        using var ray = Star(c, c, c - 2, 5f, 4, -90f);
        using var rayPaint = Fill(Tone.Grey(1f, 0.9f));
        canvas.DrawPath(ray, rayPaint);
    }

    private static void Pill(SKCanvas canvas, int width, int height, SKColor color, float outline)
    {
        var r = (height - 12) / 2f;
        using var pill = RoundRect(6, 4, width - 6, height - 8, r);
        Shadow(canvas, pill, 0, 5, 3, 0.3f);
        using var lip = RoundRect(6, 10, width - 6, height - 8, r);
        using var lipFill = Fill(Tone.Darker(color, 0.25f));
        canvas.DrawPath(lip, lipFill);
        using var face = RoundRect(6, 4, width - 6, height - 16, r - 2);
        using var shade = SKShader.CreateLinearGradient(
            new SKPoint(0, 4), new SKPoint(0, height - 16), [Tone.Lighter(color, 0.25f), color], null, SKShaderTileMode.Clamp);
        using var faceFill = Fill(shade);
        canvas.DrawPath(face, faceFill);
        using var shine = Fill(Tone.WithAlpha(SKColors.White, 0.35f));
        canvas.DrawRoundRect(new SKRect(r, 10, width - r, (height / 2f) - 6), 8, 8, shine);
        using var edge = Stroke(Ink, outline);
        canvas.DrawPath(pill, edge);
    }
}
