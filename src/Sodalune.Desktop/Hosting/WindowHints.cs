using System.Runtime.InteropServices;
using Sodalune.Desktop.Platform;

namespace Sodalune.Desktop.Hosting;

/// <summary>
/// What must be settled before the window is created: the window's class name (so that desktops match it with
/// the desktop entry and its icon) and, on Windows, per-monitor DPI awareness, so that the system does not
/// stretch a small picture on a high-DPI screen but lets the game draw every real pixel.
/// </summary>
internal static partial class WindowHints
{
    /// <summary>The window class on X11; the desktop entry names it as its StartupWMClass.</summary>
    public const string WindowClass = "Sodalune";

    /// <summary>The application id on Wayland: the desktop entry's file name without ".desktop".</summary>
    public const string AppId = "sodalune";

    // DPI_AWARENESS_CONTEXT_PER_MONITOR_AWARE_V2
    private static readonly IntPtr PerMonitorAwareV2 = -4;

    /// <summary>Sets the hints; call before the game window is made. Nothing here can stop the game.</summary>
    public static void BeforeWindow()
    {
        if (OperatingSystem.IsWindows())
        {
            try
            {
                SetProcessDpiAwarenessContext(PerMonitorAwareV2);
            }
            catch (EntryPointNotFoundException)
            {
                // Before Windows 10 the system scales the window; the game still runs.
            }

            return;
        }

        try
        {
            // Some SDL versions take the class names as hints, others from the environment when video starts.
            Sdl.SetHint("SDL_VIDEO_X11_WMCLASS", WindowClass);
            Sdl.SetHint("SDL_VIDEO_WAYLAND_WMCLASS", AppId);
            Sdl.SetHint("SDL_APP_NAME", WindowClass);
            Sdl.SetEnvironment("SDL_VIDEO_X11_WMCLASS", WindowClass, 0);
            Sdl.SetEnvironment("SDL_VIDEO_WAYLAND_WMCLASS", AppId, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // MonoGame reports a missing SDL itself, a moment later and in its own words.
        }
    }

    [LibraryImport("user32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetProcessDpiAwarenessContext(IntPtr value);
}
