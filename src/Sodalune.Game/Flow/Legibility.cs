namespace Sodalune.Game.Flow;

/// <summary>How small the interface's texts may be drawn in a window: measured as a capital letter's height in pixels.</summary>
public static class Legibility
{
    /// <summary>A capital letter's (or a digit's) height as a share of the font size, in the game's font.</summary>
    public const float CapHeight = 0.73f;

    /// <summary>The least capital height in a window of 1280 x 720 or larger (either way round).</summary>
    public const float LargeWindowPixels = 12f;

    /// <summary>The least capital height in a smaller window.</summary>
    public const float SmallWindowPixels = 9f;

    /// <summary>The least capital height, in pixels, of any text in a window of this size.</summary>
    public static float MinimumCapPixels(int width, int height) =>
        Math.Min(width, height) >= 720 && Math.Max(width, height) >= 1280 ? LargeWindowPixels : SmallWindowPixels;
}
