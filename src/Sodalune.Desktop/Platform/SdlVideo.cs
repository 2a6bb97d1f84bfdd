using System.Runtime.InteropServices;

namespace Sodalune.Desktop.Platform;

/// <summary>The SDL calls for the window: hints set before it opens, the displays, its icon and its pixel size.</summary>
internal static partial class Sdl
{
    /// <summary>32-bit pixels with the bytes R, G, B, A in memory order (SDL_PIXELFORMAT_RGBA32 on little-endian machines).</summary>
    public const uint PixelFormatRgba32 = 0x16762004;

    /// <summary>Sets a hint; it takes effect for what SDL creates afterwards. True when it was set.</summary>
    [LibraryImport(Library, EntryPoint = "SDL_SetHint", StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    public static partial bool SetHint(string name, string value);

    /// <summary>Sets a variable of the process's native environment (what SDL reads with its getenv); 0 on success.</summary>
    [LibraryImport(Library, EntryPoint = "SDL_setenv", StringMarshalling = StringMarshalling.Utf8)]
    public static partial int SetEnvironment(string name, string value, int overwrite);

    /// <summary>How many displays there are (negative on error).</summary>
    [LibraryImport(Library, EntryPoint = "SDL_GetNumVideoDisplays")]
    public static partial int GetNumVideoDisplays();

    /// <summary>The part of a display that windows may use (without panels and docks), in screen coordinates.</summary>
    [LibraryImport(Library, EntryPoint = "SDL_GetDisplayUsableBounds")]
    public static partial int GetDisplayUsableBounds(int displayIndex, out Rect rect);

    /// <summary>The size of the window's GL drawing surface in pixels.</summary>
    [LibraryImport(Library, EntryPoint = "SDL_GL_GetDrawableSize")]
    public static partial void GetDrawableSize(IntPtr window, out int width, out int height);

    /// <summary>A surface over pixels the caller keeps alive until the surface is freed.</summary>
    [LibraryImport(Library, EntryPoint = "SDL_CreateRGBSurfaceWithFormatFrom")]
    public static partial IntPtr CreateSurfaceFrom(IntPtr pixels, int width, int height, int depth, int pitch, uint format);

    [LibraryImport(Library, EntryPoint = "SDL_FreeSurface")]
    public static partial void FreeSurface(IntPtr surface);

    /// <summary>Sets the window's icon; SDL copies the pixels.</summary>
    [LibraryImport(Library, EntryPoint = "SDL_SetWindowIcon")]
    public static partial void SetWindowIcon(IntPtr window, IntPtr surface);

    /// <summary>A rectangle in SDL's layout.</summary>
    [StructLayout(LayoutKind.Sequential)]
    internal struct Rect
    {
        public int X;
        public int Y;
        public int W;
        public int H;
    }
}
