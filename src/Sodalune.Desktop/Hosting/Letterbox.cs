using Microsoft.Xna.Framework;

namespace Sodalune.Desktop.Hosting;

/// <summary>
/// Where the portrait game view sits in the window: the largest 9:16 rectangle, centred, with black bars
/// around it; and how window pixels map to view pixels.
/// </summary>
public static class Letterbox
{
    /// <summary>View width units of the game's aspect.</summary>
    public const int AspectWidth = 9;

    /// <summary>View height units of the game's aspect.</summary>
    public const int AspectHeight = 16;

    /// <summary>The game view inside a window of the given size, in window pixels (origin top left).</summary>
    public static Rectangle Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return Rectangle.Empty;
        int w, h;
        if ((long)windowWidth * AspectHeight > (long)windowHeight * AspectWidth)
        {
            h = windowHeight;
            w = Math.Max(1, (int)Math.Round(windowHeight * (double)AspectWidth / AspectHeight));
        }
        else
        {
            w = windowWidth;
            h = Math.Max(1, (int)Math.Round(windowWidth * (double)AspectHeight / AspectWidth));
        }

        return new Rectangle((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>
    /// A window pixel (origin top left, y down) as a pixel of the game view (origin bottom left, y up): the
    /// view's top-left pixel becomes (0, height - 1). Points in the bars land outside the view.
    /// </summary>
    public static Vector2 WindowToView(Rectangle view, int windowX, int windowY) =>
        new(windowX - view.X, view.Y + view.Height - 1 - windowY);
}
