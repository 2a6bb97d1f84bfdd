using System.Runtime.InteropServices;

namespace Sodalune.Desktop.Platform;

/// <summary>
/// Asks the X server whether a window manager runs that makes windows full screen. Full screen on X is a request
/// to the window manager; on a bare X server (a kiosk, a virtual screen) nobody answers it and the window keeps
/// its size, so the game then places the window over the display itself.
/// </summary>
internal static unsafe partial class X11WindowManager
{
    private const string Library = "libX11.so.6";
    private const nint AtomType = 4;
    private const nint WindowType = 33;
    private const int Success = 0;

    /// <summary>
    /// False on an X server where no running window manager offers full screen; true where one does, and where
    /// the game is not on X at all (Wayland, Windows, macOS), since there the system always places a full-screen window.
    /// </summary>
    public static bool OffersFullScreen()
    {
        if (!OperatingSystem.IsLinux() || Sdl.CurrentVideoDriver() != "x11") return true;
        try
        {
            return Ask();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    private static bool Ask()
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) return true;

        // A window id left behind by a window manager that has died names no window any more: the error that
        // asking it raises is caught here, not by the handler that would end the program.
        var before = XSetErrorHandler(&IgnoreError);
        try
        {
            var root = XDefaultRootWindow(display);
            var check = XInternAtom(display, "_NET_SUPPORTING_WM_CHECK", 1);
            var supported = XInternAtom(display, "_NET_SUPPORTED", 1);
            var fullScreen = XInternAtom(display, "_NET_WM_STATE_FULLSCREEN", 1);
            if (check == 0 || supported == 0 || fullScreen == 0) return false;

            // The manager's own window names itself again: that is how a live manager is told from a stale id.
            var manager = FirstValue(display, root, check, WindowType);
            if (manager is not { } child || FirstValue(display, child, check, WindowType) != child) return false;
            return Contains(display, root, supported, fullScreen);
        }
        finally
        {
            _ = XSync(display, 0);
            XSetErrorHandler(before);
            _ = XCloseDisplay(display);
        }
    }

    private static nint? FirstValue(nint display, nint window, nint property, nint type)
    {
        if (XGetWindowProperty(display, window, property, 0, 1, 0, type, out _, out var format, out var items, out _, out var data) != Success)
            return null;
        try
        {
            return format == 32 && items >= 1 ? *(nint*)data : null;
        }
        finally
        {
            if (data != IntPtr.Zero) _ = XFree(data);
        }
    }

    private static bool Contains(nint display, nint window, nint property, nint atom)
    {
        if (XGetWindowProperty(display, window, property, 0, 4096, 0, AtomType, out _, out var format, out var items, out _, out var data) != Success)
            return false;
        try
        {
            if (format != 32) return false;

            // Xlib hands 32-bit items back as longs.
            for (var i = 0UL; i < items; i++)
            {
                if (((nint*)data)[i] == atom) return true;
            }

            return false;
        }
        finally
        {
            if (data != IntPtr.Zero) _ = XFree(data);
        }
    }

    [UnmanagedCallersOnly]
    private static int IgnoreError(nint display, nint error) => 0;

    [LibraryImport(Library)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(Library)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(Library)]
    private static partial int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete, nint type,
        out nint actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out nint data);

    [LibraryImport(Library)]
    private static partial int XSync(nint display, int discard);

    [LibraryImport(Library)]
    private static partial int XFree(nint data);

    [LibraryImport(Library)]
    private static partial delegate* unmanaged<nint, nint, int> XSetErrorHandler(delegate* unmanaged<nint, nint, int> handler);
}
