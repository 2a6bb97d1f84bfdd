using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Sodalune.Desktop.Platform;
using Sodalune.Desktop.Startup;
using Sodalune.Engine.Platform;

namespace Sodalune.Desktop.Hosting;

/// <summary>
/// Remembers the window between runs: opens it at the size, place and full-screen state of the last run (unless
/// the command line says otherwise), gives it its icon, follows it while it is windowed, and saves it at exit.
/// Runs that save a screenshot neither use nor change what is remembered.
/// </summary>
internal sealed class WindowKeeper
{
    private const int AnnounceFrame = 30;
    private readonly CommandLine options;
    private readonly string folder;
    private readonly ILog log;
    private readonly bool remembers;
    private WindowState? saved;
    private Rectangle windowed;
    private bool fullScreen;
    private bool tracked;
    private int framesSeen;

    public WindowKeeper(CommandLine options, string folder, ILog log)
    {
        this.options = options;
        this.folder = folder;
        this.log = log;
        remembers = options.ScreenshotPath is null;
        if (remembers) saved = WindowState.Load(folder, log)?.FitTo(UsableDisplays());
    }

    /// <summary>
    /// Sets the size and mode the window opens with, before it is first shown; returns the windowed size to
    /// come back to from full screen.
    /// </summary>
    public Point ApplyStart(GraphicsDeviceManager graphics, Point windowedSize)
    {
        if (saved is not { } state) return windowedSize;
        if (!options.SizeGiven)
        {
            windowedSize = new Point(state.Width, state.Height);
            graphics.PreferredBackBufferWidth = state.Width;
            graphics.PreferredBackBufferHeight = state.Height;
        }

        if (!options.WindowModeGiven && state.FullScreen)
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            graphics.PreferredBackBufferWidth = mode.Width;
            graphics.PreferredBackBufferHeight = mode.Height;
            graphics.IsFullScreen = true;
        }

        return windowedSize;
    }

    /// <summary>Once the window exists: its remembered place.</summary>
    public void Attach(GameWindow window, bool isFullScreen)
    {
        if (!isFullScreen && saved is { X: { } x, Y: { } y }) window.Position = new Point(x, y);
    }

    /// <summary>Notes the window's place and size while it is windowed, and its mode; called once a frame.</summary>
    public void Track(GameWindow window, bool isFullScreen)
    {
        // Some frames in, the system has given the window its real size; the line tells whether every pixel is drawn.
        if (++framesSeen == AnnounceFrame)
        {
            var shown = window.ClientBounds;
            var pixels = DrawablePixels(window.Handle) is { } drawn ? $"drawn at {drawn.X}x{drawn.Y} pixels" : "pixels unknown";
            var mode = isFullScreen ? "full screen" : $"at ({shown.X}, {shown.Y})";
            log.Info($"Window {mode}, {shown.Width}x{shown.Height}, {pixels}{(saved is null ? "" : ", as the last run left it")}.");
        }

        fullScreen = isFullScreen;
        if (isFullScreen) return;
        var bounds = window.ClientBounds;
        if (bounds.Width < WindowState.MinSide || bounds.Height < WindowState.MinSide) return;
        windowed = bounds;
        tracked = true;
    }

    /// <summary>Saves the last windowed size and place and the mode into <c>window.json</c>.</summary>
    public void Save()
    {
        if (!remembers) return;
        var state = tracked
            ? new WindowState(windowed.Width, windowed.Height, windowed.X, windowed.Y, fullScreen)
            : saved is { } before ? before with { FullScreen = fullScreen } : new WindowState(options.Width, options.Height, null, null, fullScreen);
        state.Save(folder, log);
    }

    /// <summary>The usable areas of the displays in screen coordinates; none when SDL cannot tell.</summary>
    public static IReadOnlyList<Rectangle> UsableDisplays()
    {
        var list = new List<Rectangle>();
        try
        {
            var count = Sdl.GetNumVideoDisplays();
            for (var i = 0; i < count; i++)
            {
                if (Sdl.GetDisplayUsableBounds(i, out var r) == 0 && r.W > 0 && r.H > 0) list.Add(new Rectangle(r.X, r.Y, r.W, r.H));
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without SDL nothing is known about the displays; the window is then placed by the system.
        }

        return list;
    }

    /// <summary>The size in pixels of the window's drawing surface, or null when SDL cannot tell.</summary>
    public static Point? DrawablePixels(IntPtr window)
    {
        if (window == IntPtr.Zero) return null;
        try
        {
            Sdl.GetDrawableSize(window, out var w, out var h);
            return w > 0 && h > 0 ? new Point(w, h) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
