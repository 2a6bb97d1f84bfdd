using Microsoft.Xna.Framework;

namespace Sodalune.Desktop.Hosting;

/// <summary>
/// The game view fills the whole window at any shape (the camera and the interface adapt to it, so there are no
/// bars); and how window pixels map to view pixels.
/// </summary>
public static class WindowView
{
    /// <summary>The game view inside a window of the given size, in window pixels (origin top left): all of it.</summary>
    public static Rectangle Fit(int windowWidth, int windowHeight) =>
        windowWidth <= 0 || windowHeight <= 0 ? Rectangle.Empty : new Rectangle(0, 0, windowWidth, windowHeight);

    /// <summary>
    /// A window pixel (origin top left, y down) as a pixel of the game view (origin bottom left, y up): the
    /// window's top-left pixel becomes (0, height - 1). Points outside the window land outside the view.
    /// </summary>
    public static Vector2 WindowToView(Rectangle view, int windowX, int windowY) =>
        new(windowX - view.X, view.Y + view.Height - 1 - windowY);
}
