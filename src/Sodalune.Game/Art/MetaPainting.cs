/*
 * Paints the sprites of the bar scene, its customers and its menu as separate pictures, ready to
 * be packed into one atlas. MetaArt hands PaintAll to a PaintedAtlas, which calls it from a lazy
 * factory, possibly on a worker thread, and later looks up the packed sprites by name. Those names
 * link the painting to the lookup, so the name builders are shared by Names, PaintAll and MetaArt.
 * The fixed names are plain strings repeated in all three places and must be changed together.
 */
using Microsoft.Xna.Framework;

namespace Sodalune.Game.Art;

/// <summary>Paints every sprite of the bar, the customers and the decoration at its own size, pivot and density.</summary>
internal static class MetaPainting
{
    /// <summary>Pixels per world unit of the bar's backdrop and the garnishes.</summary>
    public const float PixelsPerUnit = 128f;

    /// <summary>Ice is painted denser, so a cube is 0.8 units across.</summary>
    public const float IcePixelsPerUnit = 160f;

    /// <summary>Interface sprites: one pixel per canvas unit, as the canvas expects.</summary>
    public const float UiPixelsPerUnit = 100f;

    /// <summary>
    /// The index is the look's position in CustomerLook.All, so the first is "Customer0";
    /// reordering that list changes which look a name shows.
    /// </summary>
    public static string CustomerName(int index) => $"Customer{index}";

    public static string EmojiName(string kind) => $"Emoji{kind}";

    /// <summary>
    /// The prefix keeps a kind apart from other groups that share the namespace of the atlas:
    /// "Lemon" becomes "GarnishLemon".
    /// </summary>
    public static string GarnishName(string kind) => $"Garnish{kind}";

    public static string IceName(string kind) => $"Ice{kind}";

    public static string PipetteName(string kind) => $"Pipette{kind}";

    /// <summary>The names of the sprites, in painting order.</summary>
    public static IReadOnlyList<string> Names { get; } =
    [
        .. Enumerable.Range(0, CustomerLook.All.Count).Select(CustomerName),
        .. EmojiPainter.Kinds.Select(EmojiName),
        .. GarnishPainter.Kinds.Select(GarnishName),
        .. IceCubePainter.Kinds.Select(IceName),
        .. PipettePainter.Kinds.Select(PipetteName),
        "CafeWall", "CounterFront", "CounterTop", "NeonMoon", "Shelf", "Lamp", "Rail", "FruitBowl", "StrawCup",
        "CafeWindow", "MenuBoard", "Plant",
        "Bubble", "PlayButton", "PlayIcon", "Card", "Tray", "Spark",
    ];

    /// <summary>
    /// Returns the pictures in the order of Names, so a new sprite belongs at the same place in
    /// both. The caller owns the list and must dispose each picture once it is packed.
    /// </summary>
    public static List<PaintedImage> PaintAll()
    {
        var images = new List<PaintedImage>(Names.Count);
        try
        {
            // Pivots run from 0 to 1 from the bottom-left, so this one sits at the middle of the
            // lower edge and the sprite stands on its position.
            var bottom = new Vector2(0.5f, 0f);
            for (var i = 0; i < CustomerLook.All.Count; i++)
            {
                var look = CustomerLook.All[i];
                images.Add(PaintedImage.Paint(CustomerName(i), CustomerPainter.Width, CustomerPainter.Height, c => CustomerPainter.Paint(c, look), bottom, CustomerPainter.PixelsPerUnit));
            }

            foreach (var kind in EmojiPainter.Kinds)
                images.Add(PaintedImage.Paint(EmojiName(kind), EmojiPainter.Size, EmojiPainter.Size, c => EmojiPainter.Paint(c, kind), pixelsPerUnit: UiPixelsPerUnit));
            // Neither pivot nor density is passed, so Paint falls back to the centre and
            // FieldPainting.PixelsPerUnit.
            foreach (var kind in GarnishPainter.Kinds)
                images.Add(PaintedImage.Paint(GarnishName(kind), GarnishPainter.Size, GarnishPainter.Size, c => GarnishPainter.Paint(c, kind)));
            foreach (var kind in IceCubePainter.Kinds)
                images.Add(PaintedImage.Paint(IceName(kind), IceCubePainter.Size, IceCubePainter.Size, c => IceCubePainter.Paint(c, kind), pixelsPerUnit: IcePixelsPerUnit));
            foreach (var kind in PipettePainter.Kinds)
                images.Add(PaintedImage.Paint(PipetteName(kind), PipettePainter.Width, PipettePainter.Height, c => PipettePainter.Paint(c, kind), bottom, PipettePainter.PixelsPerUnit));

            // The tiled pieces ask for WrapX in place of the default Clamp, because they are drawn
            // repeating sideways.
            images.Add(PaintedImage.Paint("CafeWall", CafePainter.TileSize, CafePainter.TileSize, CafePainter.PaintWall, edge: AtlasEdge.WrapX));
            images.Add(PaintedImage.Paint("CounterFront", CafePainter.TileSize, CafePainter.TileSize, CafePainter.PaintCounterFront, edge: AtlasEdge.WrapX));
            // A pivot height of 1 is the top edge, so the counter top extends downwards from its
            // position; the lamp hangs from its cord in the same way.
            images.Add(PaintedImage.Paint("CounterTop", CafePainter.TileSize, CafePainter.CounterTopHeight, CafePainter.PaintCounterTop, new Vector2(0.5f, 1f), edge: AtlasEdge.WrapX));
            images.Add(PaintedImage.Paint("NeonMoon", CafePainter.MoonSize, CafePainter.MoonSize, CafePainter.PaintMoon));
            images.Add(PaintedImage.Paint("Shelf", CafePainter.ShelfWidth, CafePainter.ShelfHeight, CafePainter.PaintShelf, bottom));
            images.Add(PaintedImage.Paint("Lamp", CafePainter.LampWidth, CafePainter.LampHeight, CafePainter.PaintLamp, new Vector2(0.5f, 1f)));
            images.Add(PaintedImage.Paint("Rail", CafePainter.TileSize, CafePainter.RailHeight, CafePainter.PaintRail, edge: AtlasEdge.WrapX));
            images.Add(PaintedImage.Paint("FruitBowl", CafePainter.BowlWidth, CafePainter.BowlHeight, CafePainter.PaintFruitBowl, bottom));
            images.Add(PaintedImage.Paint("StrawCup", CafePainter.CupWidth, CafePainter.CupHeight, CafePainter.PaintStrawCup, bottom));
            images.Add(PaintedImage.Paint("CafeWindow", CafeWingPainter.WindowWidth, CafeWingPainter.WindowHeight, CafeWingPainter.PaintWindow));
            images.Add(PaintedImage.Paint("MenuBoard", CafeWingPainter.BoardWidth, CafeWingPainter.BoardHeight, CafeWingPainter.PaintBoard));
            images.Add(PaintedImage.Paint("Plant", CafeWingPainter.PlantWidth, CafeWingPainter.PlantHeight, CafeWingPainter.PaintPlant, bottom));

            // The border is left, bottom, right, top: 72 + 44 of the 208 pixels across stay fixed
            // and 92 stretch. The tail shows below the body only left of about x = 67, so it stays
            // inside the 72-pixel corner.
            images.Add(PaintedImage.Paint("Bubble", MenuPainter.BubbleWidth, MenuPainter.BubbleHeight, MenuPainter.PaintBubble, pixelsPerUnit: UiPixelsPerUnit, border: MenuPainter.BubbleBorder));
            images.Add(PaintedImage.Paint("PlayButton", MenuPainter.PlayWidth, MenuPainter.PlayHeight, MenuPainter.PaintPlayButton, pixelsPerUnit: UiPixelsPerUnit));
            images.Add(PaintedImage.Paint("PlayIcon", MenuPainter.IconSize, MenuPainter.IconSize, MenuPainter.PaintPlayIcon, pixelsPerUnit: UiPixelsPerUnit));
            images.Add(PaintedImage.Paint("Card", MenuPainter.CardSize, MenuPainter.CardSize, MenuPainter.PaintCard, pixelsPerUnit: UiPixelsPerUnit, border: MenuPainter.CardBorder));
            images.Add(PaintedImage.Paint("Tray", MenuPainter.TraySize, MenuPainter.TraySize, MenuPainter.PaintTray, pixelsPerUnit: UiPixelsPerUnit, border: MenuPainter.TrayBorder));
            // Density equals the picture's size, so 64 pixels / 64 per unit gives exactly 1 unit,
            // and a particle's scale is its size.
            images.Add(PaintedImage.Paint("Spark", MenuPainter.SparkSize, MenuPainter.SparkSize, MenuPainter.PaintSpark, pixelsPerUnit: MenuPainter.SparkSize));
            return images;
        }
        catch
        {
            // Only finished pictures are in the list; the one whose painting failed has already
            // had its bitmap disposed by PaintedImage.Paint.
            foreach (var image in images) image.Dispose();
            throw;
        }
    }
}
