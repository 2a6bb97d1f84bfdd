using SkiaSharp;
using static Sodalune.Game.Art.MetaInk;

namespace Sodalune.Game.Art;

/// <summary>Ice for the drink: translucent cubes and shapes with a frosty edge and a bright glint.</summary>
internal static class IceCubePainter
{
    public const int Size = 128;

    /// <summary>The ice shapes, in the order of the sprites; the first one is always free.</summary>
    public static IReadOnlyList<string> Kinds { get; } = ["Cube", "BlueCube", "Heart", "Star", "Sphere"];

    private const float C = Size / 2f;

    public static void Paint(SKCanvas canvas, string kind)
    {
        var (shape, tint) = kind switch
        {
            "Cube" => (Cube(), new SKColor(0xE6, 0xF6, 0xFF)),
            "BlueCube" => (Cube(), new SKColor(0x9E, 0xDC, 0xFF)),
            "Heart" => (Heart(C, C + 4, 108), new SKColor(0xFF, 0xC6, 0xDC)),
            "Star" => (Star(C, C + 4, 58, 28, 5), new SKColor(0xFF, 0xF0, 0xA6)),
            "Sphere" => (Circle(C, C, 52), new SKColor(0xD8, 0xF0, 0xFF)),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "No such ice."),
        };

        using (shape)
        {
            using var body = SKShader.CreateLinearGradient(
                new SKPoint(10, 10),
                new SKPoint(Size - 10, Size - 10),
                [Tone.WithAlpha(SKColors.White, 0.95f), Tone.WithAlpha(tint, 0.75f), Tone.WithAlpha(Tone.Darker(tint, 0.15f), 0.85f)],
                [0f, 0.5f, 1f],
                SKShaderTileMode.Clamp);
            using var fill = Fill(body);
            canvas.DrawPath(shape, fill);

            // A frosted rim inside the edge, then a cool outline rather than ink, so the ice stays light.
            canvas.Save();
            canvas.ClipPath(shape);
            using var frost = Stroke(Tone.WithAlpha(SKColors.White, 0.75f), 12f);
            using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f);
            frost.MaskFilter = blur;
            canvas.DrawPath(shape, frost);
            canvas.Restore();
            using var edge = Stroke(Tone.WithAlpha(new SKColor(0x5A, 0x8C, 0xC0), 0.9f), 4f);
            canvas.DrawPath(shape, edge);
        }

        using var glint = Fill(Tone.WithAlpha(SKColors.White, 0.95f));
        canvas.Save();
        canvas.Translate(C - 22, C - 24);
        canvas.RotateDegrees(-35);
        canvas.DrawOval(0, 0, 15, 6, glint);
        canvas.Restore();
        canvas.DrawCircle(C - 4, C - 34, 4, glint);
    }

    // A cube seen a little from above: a rounded square with a lighter top face.
    private static SKPath Cube()
    {
        var p = RoundRect(14, 14, Size - 14, Size - 14, 22);
        using var top = new SKPath();
        top.MoveTo(22, 40);
        top.LineTo(44, 20);
        top.LineTo(Size - 20, 20);
        top.LineTo(Size - 40, 40);
        top.Close();
        p.AddPath(top);
        return p;
    }
}
