using Microsoft.Xna.Framework;

namespace Sodalune.Game.Art;

/// <summary>
/// Paints the splash's pictures at one pixel per canvas unit. They are an atlas of their own, apart from the
/// interface's, so the first frame waits for four pictures rather than every panel and icon.
/// </summary>
internal static class SplashPainting
{
    /// <summary>The names of the splash's sprites, in painting order.</summary>
    public static IReadOnlyList<string> Names { get; } = ["SplashBackdrop", "Logo", "SplashTrack", "SplashFill"];

    public static List<PaintedImage> PaintAll()
    {
        var images = new List<PaintedImage>(Names.Count);
        try
        {
            images.Add(Paint("SplashBackdrop", UiPanelPainter.SplashBackWidth, UiPanelPainter.SplashBackHeight, UiPanelPainter.PaintSplashBackdrop));
            images.Add(Paint("Logo", UiIconPainter.LogoWidth, UiIconPainter.LogoHeight, UiIconPainter.PaintLogo));
            images.Add(Paint("SplashTrack", UiPanelPainter.SplashBarWidth, UiPanelPainter.SplashBarHeight, UiPanelPainter.PaintSplashTrack, UiPanelPainter.BarBorder));
            images.Add(Paint("SplashFill", UiPanelPainter.SplashFillWidth, UiPanelPainter.SplashFillHeight, UiPanelPainter.PaintSplashFill));
            return images;
        }
        catch
        {
            foreach (var image in images) image.Dispose();
            throw;
        }
    }

    private static PaintedImage Paint(string name, int width, int height, Action<SkiaSharp.SKCanvas> paint, Vector4 border = default) =>
        PaintedImage.Paint(name, width, height, paint, pixelsPerUnit: UiPainting.PixelsPerUnit, border: border);
}
