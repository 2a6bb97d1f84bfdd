using System.Runtime.InteropServices;

namespace Sodalune.Desktop.Platform;

/// <summary>The few SDL calls MonoGame does not expose; the library is the one MonoGame ships and loads.</summary>
internal static partial class Sdl
{
    private const string Library = "libSDL2-2.0.so.0";

    /// <summary>Left button bit of <see cref="GetMouseState"/>.</summary>
    public const uint ButtonLeftMask = 1u << 0;

    /// <summary>The mouse position relative to the focused window and the button bits.</summary>
    [LibraryImport(Library, EntryPoint = "SDL_GetMouseState")]
    public static partial uint GetMouseState(out int x, out int y);

    /// <summary>Keeps the screen from blanking or sleeping.</summary>
    [LibraryImport(Library, EntryPoint = "SDL_DisableScreenSaver")]
    public static partial void DisableScreenSaver();

    /// <summary>Lets the screen sleep again.</summary>
    [LibraryImport(Library, EntryPoint = "SDL_EnableScreenSaver")]
    public static partial void EnableScreenSaver();
}
