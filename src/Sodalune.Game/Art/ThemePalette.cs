using SkiaSharp;

namespace Sodalune.Game.Art;

/// <summary>
/// The colours of one level theme (yellow lemonade, blue soda, green mojito, purple grape): the backdrop's sky and
/// floor, the accent of its motifs, and the plastic of its propeller.
/// </summary>
internal sealed record ThemePalette(string Name, SKColor Top, SKColor Bottom, SKColor Accent, SKColor Plastic)
{
    /// <summary>The four themes in theme order: 0 yellow, 1 blue, 2 green, 3 purple.</summary>
    public static IReadOnlyList<ThemePalette> All { get; } =
    [
        new("Yellow", new SKColor(0xFF, 0xF1, 0xC1), new SKColor(0xFF, 0xB8, 0x6B), new SKColor(0xFF, 0xD2, 0x3F), new SKColor(0xFF, 0xC1, 0x2E)),
        new("Blue", new SKColor(0xD4, 0xF1, 0xFF), new SKColor(0x6F, 0xA8, 0xFF), new SKColor(0x7C, 0xD3, 0xFF), new SKColor(0x3F, 0x8C, 0xF5)),
        new("Green", new SKColor(0xE2, 0xFF, 0xE0), new SKColor(0x57, 0xC9, 0x8E), new SKColor(0x8B, 0xE0, 0x6A), new SKColor(0x3F, 0xB9, 0x5A)),
        new("Purple", new SKColor(0xF1, 0xE2, 0xFF), new SKColor(0xA3, 0x7B, 0xF0), new SKColor(0xC9, 0x9B, 0xFF), new SKColor(0x8E, 0x5C, 0xE6)),
    ];
}
