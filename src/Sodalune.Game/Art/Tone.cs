using SkiaSharp;

namespace Sodalune.Game.Art;

/// <summary>Colour arithmetic for the painters: lighter and darker tones of one colour.</summary>
internal static class Tone
{
    /// <summary>Mixes <paramref name="color"/> toward white by <paramref name="amount"/> (0..1), keeping alpha.</summary>
    public static SKColor Lighter(SKColor color, float amount) => Mix(color, SKColors.White, amount);

    /// <summary>Mixes <paramref name="color"/> toward black by <paramref name="amount"/> (0..1), keeping alpha.</summary>
    public static SKColor Darker(SKColor color, float amount) => Mix(color, SKColors.Black, amount);

    /// <summary>Linear mix of two colours' red, green and blue; alpha stays the first colour's.</summary>
    public static SKColor Mix(SKColor a, SKColor b, float amount)
    {
        var t = Math.Clamp(amount, 0f, 1f);
        return new SKColor(Lerp(a.Red, b.Red, t), Lerp(a.Green, b.Green, t), Lerp(a.Blue, b.Blue, t), a.Alpha);
    }

    /// <summary>The same colour at another opacity (0..1).</summary>
    public static SKColor WithAlpha(SKColor color, float alpha) => color.WithAlpha((byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f));

    /// <summary>A grey of the given brightness (0..1) and opacity, for sprites that are tinted at run time.</summary>
    public static SKColor Grey(float brightness, float alpha = 1f)
    {
        var v = (byte)MathF.Round(Math.Clamp(brightness, 0f, 1f) * 255f);
        return new SKColor(v, v, v, (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f));
    }

    /// <summary>Relative luminance 0..1 (Rec. 709 weights on the stored values).</summary>
    public static float Luminance(SKColor c) => (0.2126f * c.Red + 0.7152f * c.Green + 0.0722f * c.Blue) / 255f;

    private static byte Lerp(byte a, byte b, float t) => (byte)MathF.Round(a + ((b - a) * t));
}
