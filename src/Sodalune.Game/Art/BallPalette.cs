using SkiaSharp;

namespace Sodalune.Game.Art;

/// <summary>The ball looks, one per ball type, smallest first: bright drink-bar fruit colours, each with its own mark.</summary>
internal static class BallPalette
{
    /// <summary>The looks in type order.</summary>
    public static IReadOnlyList<BallLook> Looks { get; } =
    [
        Light(new SKColor(0xEE, 0x3B, 0x4C), BallMark.Dot, "dot"), // cherry
        Light(new SKColor(0xFF, 0x78, 0x1A), BallMark.TwoDots, "two dots"), // orange
        new(new SKColor(0xFF, 0xD3, 0x26), new SKColor(0xF0, 0xA0, 0x10), BallMark.Stripe, "stripe"), // lemon, amber stripe
        new(new SKColor(0x7A, 0xCC, 0x29), new SKColor(0x3F, 0x8A, 0x16), BallMark.Ring, "ring"), // lime, deep green ring
        Light(new SKColor(0x3D, 0x7F, 0xF2), BallMark.Star, "star"), // blueberry
        Light(new SKColor(0x9C, 0x52, 0xE6), BallMark.Heart, "heart"), // grape
        Light(new SKColor(0xFF, 0x62, 0xAE), BallMark.Triangle, "triangle"), // strawberry
        Light(new SKColor(0x21, 0xC9, 0xB4), BallMark.Square, "square"), // mint
        new(new SKColor(0xA4, 0x58, 0x2F), new SKColor(0xF5, 0xC0, 0x62), BallMark.Crown, "crown"), // cola, golden crown
    ];

    /// <summary>The look of a type (0 the smallest); anything else is a caller's mistake.</summary>
    public static BallLook Of(int type)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(type);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(type, Looks.Count);
        return Looks[type];
    }

    // Most marks are a pale tone of their ball; the bright balls get a deeper one instead.
    private static BallLook Light(SKColor color, BallMark mark, string name) => new(color, Tone.Lighter(color, 0.62f), mark, name);
}
