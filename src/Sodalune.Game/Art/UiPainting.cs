/*
 * Builds the interface's sprites as a list of PaintedImage, each drawn by a painter class that
 * also supplies its size and any border. PaintAll runs the whole sequence, and its calls pass
 * through Paint, which applies the one shared scale; Panel adds the size and border that the
 * panels have in common. Names repeats the sprite names as a separate list, so a sprite added,
 * renamed or moved must change in both places.
 */
using Microsoft.Xna.Framework;

namespace Sodalune.Game.Art;

/// <summary>Paints every sprite of the interface at one pixel per canvas unit, with its nine-slice border.</summary>
internal static class UiPainting
{
    /// <summary>One sprite pixel per canvas unit, as the UI images expect.</summary>
    public const float PixelsPerUnit = 100f;

    /// <summary>The names of the interface's sprites, in painting order.</summary>
    public static IReadOnlyList<string> Names { get; } =
    [
        "PanelTeal", "PanelCoral", "PanelGold", "PanelBlue", "PillGreen", "PillOrange", "SwitchOn", "SwitchOff",
        "HudPill", "BarTrack", "BarFill", "Coin", "Video", "BombButton",
        "GearButton", "CloseButton", "MissMark", "UpdateBadge", "FocusRing",
    ];

    /// <summary>
    /// On success the images are handed over undisposed, so releasing them falls to the caller. On
    /// failure the caller gets the exception and no partial list.
    /// </summary>
    public static List<PaintedImage> PaintAll()
    {
        // Names only sets the starting capacity here; the names given to the images are the
        // literals below.
        var images = new List<PaintedImage>(Names.Count);
        try
        {
            images.Add(Panel("PanelTeal", UiPanelPainter.Teal));
            images.Add(Panel("PanelCoral", UiPanelPainter.Coral));
            images.Add(Panel("PanelGold", UiPanelPainter.Gold));
            images.Add(Panel("PanelBlue", UiPanelPainter.Blue));
            // The lambda binds the colour, since Paint accepts a drawing action that takes only a
            // canvas. The 70-pixel borders use up the full height of 140 and leave 320 - 140 = 180
            // pixels of width to stretch.
            images.Add(Paint("PillGreen", UiPanelPainter.PillWidth, UiPanelPainter.PillHeight, c => UiPanelPainter.PaintPill(c, UiPanelPainter.Green), UiPanelPainter.PillBorder));
            images.Add(Paint("PillOrange", UiPanelPainter.PillWidth, UiPanelPainter.PillHeight, c => UiPanelPainter.PaintPill(c, UiPanelPainter.Orange), UiPanelPainter.PillBorder));
            // With no border argument, the switches get a zero border on all sides.
            images.Add(Paint("SwitchOn", UiPanelPainter.SwitchWidth, UiPanelPainter.SwitchHeight, c => UiPanelPainter.PaintSwitch(c, on: true)));
            images.Add(Paint("SwitchOff", UiPanelPainter.SwitchWidth, UiPanelPainter.SwitchHeight, c => UiPanelPainter.PaintSwitch(c, on: false)));
            images.Add(Paint("HudPill", UiPanelPainter.HudWidth, UiPanelPainter.HudHeight, UiPanelPainter.PaintHudPill, UiPanelPainter.HudBorder));
            images.Add(Paint("BarTrack", UiPanelPainter.BarWidth, UiPanelPainter.BarHeight, UiPanelPainter.PaintBarTrack, UiPanelPainter.BarBorder));
            // At 588 by 48 the fill is 12 pixels smaller than the track each way, which leaves a
            // 6-pixel margin when centred.
            images.Add(Paint("BarFill", UiPanelPainter.BarFillWidth, UiPanelPainter.BarFillHeight, UiPanelPainter.PaintBarFill));
            images.Add(Paint("Coin", UiIconPainter.CoinSize, UiIconPainter.CoinSize, UiIconPainter.PaintCoin));
            images.Add(Paint("Video", UiIconPainter.VideoSize, UiIconPainter.VideoSize, UiIconPainter.PaintVideo));
            images.Add(Paint("BombButton", UiIconPainter.BombSize, UiIconPainter.BombSize, UiIconPainter.PaintBombButton));
            images.Add(Paint("GearButton", UiIconPainter.GearSize, UiIconPainter.GearSize, UiIconPainter.PaintGearButton));
            images.Add(Paint("CloseButton", UiIconPainter.CloseSize, UiIconPainter.CloseSize, UiIconPainter.PaintCloseButton));
            images.Add(Paint("MissMark", UiIconPainter.MissSize, UiIconPainter.MissSize, UiIconPainter.PaintMissMark));
            images.Add(Paint("UpdateBadge", UiIconPainter.UpdateSize, UiIconPainter.UpdateSize, UiIconPainter.PaintUpdateBadge));
            images.Add(Paint("FocusRing", UiPanelPainter.RingSize, UiPanelPainter.RingSize, UiPanelPainter.PaintFocusRing, UiPanelPainter.RingBorder));
            return images;
        }
        catch
        {
            // Images finished before the failure are reachable only through this list, so they are
            // released here before the exception goes on.
            foreach (var image in images) image.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The top border of 156 exceeds the 132-pixel header, so the band keeps its height while the
    /// 320 - 156 - 76 = 88 rows below it stretch.
    /// </summary>
    private static PaintedImage Panel(string name, SkiaSharp.SKColor header) =>
        Paint(name, UiPanelPainter.PanelWidth, UiPanelPainter.PanelHeight, c => UiPanelPainter.PaintPanel(c, header), UiPanelPainter.PanelBorder);

    private static PaintedImage Paint(string name, int width, int height, Action<SkiaSharp.SKCanvas> paint, Vector4 border = default) =>
        PaintedImage.Paint(name, width, height, paint, pixelsPerUnit: PixelsPerUnit, border: border);
}
