using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Sodalune.Desktop.Platform;

namespace Sodalune.Desktop.Hosting;

/// <summary>
/// The window's full-screen state. Where the system makes windows full screen (a desktop's window manager,
/// Wayland, Windows, macOS) its full screen is used. On a bare X server nobody acts on that request and the
/// window would keep its size while the game draws for the whole display, so there the game places the window
/// over the display itself, and back where it was. The rest of the game sees one state either way.
/// </summary>
internal sealed class FullScreen
{
    private readonly GraphicsDeviceManager graphics;
    private readonly bool placedByGame;
    private bool placedOn;
    private Point? windowedAt;

    /// <summary>The state over the device manager; <paramref name="systemOffersFullScreen"/> says whose full screen it is.</summary>
    public FullScreen(GraphicsDeviceManager graphics, bool systemOffersFullScreen)
    {
        this.graphics = graphics;
        placedByGame = !systemOffersFullScreen;
    }

    /// <summary>True while the game covers the display.</summary>
    public bool IsOn => placedByGame ? placedOn : graphics.IsFullScreen;

    /// <summary>
    /// Before the window is shown: where the game places the window itself, a start in full screen (already asked of the
    /// device manager, at the display's size) opens a plain window of that size, which <see cref="Attach"/> then puts in place.
    /// </summary>
    public void BeforeWindow()
    {
        if (!placedByGame || !graphics.IsFullScreen) return;
        graphics.IsFullScreen = false;
        placedOn = true;
    }

    /// <summary>Once the window exists: a full-screen window placed by the game goes over its display.</summary>
    public void Attach(GameWindow window)
    {
        if (placedOn) Cover(window);
    }

    /// <summary>Turns full screen on or off, applying the change; off, the window gets <paramref name="windowedSize"/> back.</summary>
    public void Set(bool on, GameWindow window, Point windowedSize)
    {
        if (!placedByGame)
        {
            var size = on ? DisplaySize() : windowedSize;
            graphics.PreferredBackBufferWidth = size.X;
            graphics.PreferredBackBufferHeight = size.Y;
            graphics.IsFullScreen = on;
            graphics.ApplyChanges();
            return;
        }

        if (on == placedOn) return;
        placedOn = on;
        if (on)
        {
            windowedAt = window.Position;
            Cover(window);
            return;
        }

        graphics.PreferredBackBufferWidth = windowedSize.X;
        graphics.PreferredBackBufferHeight = windowedSize.Y;
        graphics.ApplyChanges();

        // A window that started in full screen has no place of its own yet: it comes back centred on its display.
        var bounds = Bounds(window);
        window.Position = windowedAt ?? new Point(bounds.X + ((bounds.Width - windowedSize.X) / 2), bounds.Y + ((bounds.Height - windowedSize.Y) / 2));
    }

    private static Point DisplaySize()
    {
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        return new Point(mode.Width, mode.Height);
    }

    private static Rectangle Bounds(GameWindow window)
    {
        if (Sdl.WindowDisplayBounds(window.Handle) is { } r) return new Rectangle(r.X, r.Y, r.W, r.H);
        var size = DisplaySize();
        return new Rectangle(0, 0, size.X, size.Y);
    }

    private void Cover(GameWindow window)
    {
        var bounds = Bounds(window);
        var pp = graphics.GraphicsDevice.PresentationParameters;
        if (pp.BackBufferWidth != bounds.Width || pp.BackBufferHeight != bounds.Height)
        {
            graphics.PreferredBackBufferWidth = bounds.Width;
            graphics.PreferredBackBufferHeight = bounds.Height;
            graphics.ApplyChanges();
        }

        window.Position = bounds.Location;
        Sdl.RaiseWindow(window.Handle);
    }
}
