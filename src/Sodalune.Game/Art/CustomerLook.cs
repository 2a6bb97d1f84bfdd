using SkiaSharp;

namespace Sodalune.Game.Art;

/// <summary>How one customer looks: skin, hair and clothes colours, and which hair, outfit and accessory they wear.</summary>
internal sealed record CustomerLook(
    string Name,
    SKColor Skin,
    SKColor Hair,
    SKColor Outfit,
    SKColor OutfitTrim,
    CustomerHair HairStyle,
    CustomerOutfit OutfitStyle,
    CustomerAccessory Accessory)
{
    /// <summary>The customers of the bar, in the order their pictures are handed out.</summary>
    public static IReadOnlyList<CustomerLook> All { get; } =
    [
        new("Mia", new SKColor(0xFF, 0xDB, 0xBE), new SKColor(0xB8, 0x4F, 0x2C), new SKColor(0x3F, 0xB6, 0xA8), new SKColor(0xFF, 0xF4, 0xE0), CustomerHair.Bob, CustomerOutfit.Tee, CustomerAccessory.Earrings),
        new("Kofi", new SKColor(0x8A, 0x56, 0x36), new SKColor(0x2B, 0x22, 0x24), new SKColor(0xF2, 0xB1, 0x34), new SKColor(0xFF, 0xF4, 0xE0), CustomerHair.Curls, CustomerOutfit.Hoodie, CustomerAccessory.Headphones),
        new("Yuki", new SKColor(0xF8, 0xD6, 0xB6), new SKColor(0x2A, 0x26, 0x34), new SKColor(0x3D, 0x5A, 0xA8), new SKColor(0xFF, 0xFF, 0xFF), CustomerHair.Bun, CustomerOutfit.Stripes, CustomerAccessory.Glasses),
        new("Omar", new SKColor(0xC8, 0x8D, 0x62), new SKColor(0x45, 0x2E, 0x24), new SKColor(0x8E, 0x6B, 0xD6), new SKColor(0xFF, 0xD1, 0x4A), CustomerHair.Beard, CustomerOutfit.Collar, CustomerAccessory.BowTie),
        new("Lena", new SKColor(0xEE, 0xBE, 0x96), new SKColor(0xF3, 0xC4, 0x52), new SKColor(0xFF, 0x7E, 0xA8), new SKColor(0x6C, 0xC6, 0xF0), CustomerHair.Long, CustomerOutfit.Overalls, CustomerAccessory.HairBow),
    ];
}
