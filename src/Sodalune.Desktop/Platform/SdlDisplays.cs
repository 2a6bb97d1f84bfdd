using System.Runtime.InteropServices;

namespace Sodalune.Desktop.Platform;

/// <summary>The SDL calls that place a window over a whole display.</summary>
internal static partial class Sdl
{
    /// <summary>The name of the video driver SDL runs on ("x11", "wayland", ...), or null before video starts.</summary>
    public static string? CurrentVideoDriver() => Marshal.PtrToStringUTF8(GetCurrentVideoDriver());

    /// <summary>The whole area of the display that holds most of the window, in screen coordinates; null when SDL cannot tell.</summary>
    public static Rect? WindowDisplayBounds(nint window)
    {
        var index = GetWindowDisplayIndex(window);
        if (index < 0 || GetDisplayBounds(index, out var bounds) != 0 || bounds.W <= 0 || bounds.H <= 0) return null;
        return bounds;
    }

    /// <summary>Puts the window above the others and gives it the input focus.</summary>
    [LibraryImport(Library, EntryPoint = "SDL_RaiseWindow")]
    public static partial void RaiseWindow(nint window);

    [LibraryImport(Library, EntryPoint = "SDL_GetCurrentVideoDriver")]
    private static partial nint GetCurrentVideoDriver();

    [LibraryImport(Library, EntryPoint = "SDL_GetDisplayBounds")]
    private static partial int GetDisplayBounds(int displayIndex, out Rect rect);
}
