using System.Runtime.InteropServices;

namespace Sodalune.Desktop.Platform;

/// <summary>The few SDL calls MonoGame does not expose; the library is the one MonoGame ships and loads.</summary>
internal static unsafe partial class Sdl
{
    private static delegate* unmanaged<void> glFinish;
    private static bool glFinishLooked;

    private const string Library = SdlLibrary.Name;

    private const uint WindowHidden = 0x8;
    private const uint WindowMinimized = 0x40;

    /// <summary>Left button bit of <see cref="GetMouseState"/>.</summary>
    public const uint ButtonLeftMask = 1u << 0;

    /// <summary>The mouse position relative to the focused window and the button bits.</summary>
    [LibraryImport(Library, EntryPoint = "SDL_GetMouseState")]
    public static partial uint GetMouseState(out int x, out int y);

    /// <summary>Calls <paramref name="filter"/> for every event as SDL queues it.</summary>
    [LibraryImport(Library, EntryPoint = "SDL_AddEventWatch")]
    public static partial void AddEventWatch(delegate* unmanaged[Cdecl]<nint, SdlMouseButtonEvent*, int> filter, nint userdata);

    /// <summary>Removes a watch that <see cref="AddEventWatch"/> added.</summary>
    [LibraryImport(Library, EntryPoint = "SDL_DelEventWatch")]
    public static partial void DelEventWatch(delegate* unmanaged[Cdecl]<nint, SdlMouseButtonEvent*, int> filter, nint userdata);

    /// <summary>Calls <paramref name="filter"/> for every event as SDL queues it, read as a window event.</summary>
    [LibraryImport(Library, EntryPoint = "SDL_AddEventWatch")]
    public static partial void AddWindowEventWatch(delegate* unmanaged[Cdecl]<nint, SdlWindowEvent*, int> filter, nint userdata);

    /// <summary>Removes a watch that <see cref="AddWindowEventWatch"/> added.</summary>
    [LibraryImport(Library, EntryPoint = "SDL_DelEventWatch")]
    public static partial void DelWindowEventWatch(delegate* unmanaged[Cdecl]<nint, SdlWindowEvent*, int> filter, nint userdata);

    /// <summary>True while the window is hidden or minimised, where nothing drawn would be seen.</summary>
    public static bool WindowUnseen(nint window)
    {
        try
        {
            return (GetWindowFlags(window) & (WindowHidden | WindowMinimized)) != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Keeps the screen from blanking or sleeping.</summary>
    [LibraryImport(Library, EntryPoint = "SDL_DisableScreenSaver")]
    public static partial void DisableScreenSaver();

    /// <summary>Lets the screen sleep again.</summary>
    [LibraryImport(Library, EntryPoint = "SDL_EnableScreenSaver")]
    public static partial void EnableScreenSaver();

    /// <summary>Waits until the GL context's drawing so far is done (nothing when there is no GL function to call).</summary>
    public static void FinishGl()
    {
        if (!glFinishLooked)
        {
            glFinishLooked = true;
            glFinish = (delegate* unmanaged<void>)GetGlProcAddress("glFinish");
        }

        if (glFinish != null) glFinish();
    }

    /// <summary>The refresh rate of the display that holds the window, in hertz; 0 when SDL does not know it.</summary>
    public static int DisplayRefreshRate(nint window)
    {
        var index = GetWindowDisplayIndex(window);
        if (index < 0 || GetCurrentDisplayMode(index, out var mode) != 0) return 0;
        return Math.Max(0, mode.RefreshRate);
    }

    [LibraryImport(Library, EntryPoint = "SDL_GetWindowFlags")]
    private static partial uint GetWindowFlags(nint window);

    [LibraryImport(Library, EntryPoint = "SDL_GetWindowDisplayIndex")]
    private static partial int GetWindowDisplayIndex(nint window);

    [LibraryImport(Library, EntryPoint = "SDL_GetCurrentDisplayMode")]
    private static partial int GetCurrentDisplayMode(int displayIndex, out SdlDisplayMode mode);

    [LibraryImport(Library, EntryPoint = "SDL_GL_GetProcAddress", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetGlProcAddress(string name);
}
