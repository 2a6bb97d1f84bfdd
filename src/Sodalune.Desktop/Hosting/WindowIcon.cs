using System.Runtime.InteropServices;
using Sodalune.Desktop.Platform;
using Sodalune.Engine.Platform;

namespace Sodalune.Desktop.Hosting;

/// <summary>Gives the window the program's painted icon through SDL (window managers scale it as they need).</summary>
internal static class WindowIcon
{
    /// <summary>Side of the icon handed to SDL, in pixels.</summary>
    public const int Size = 128;

    /// <summary>Sets the icon of an SDL window; a failure is logged, never fatal.</summary>
    public static void Apply(IntPtr window, ILog log)
    {
        if (window == IntPtr.Zero) return;
        var pixels = IconArt.PaintPixels(Size);
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            var surface = Sdl.CreateSurfaceFrom(handle.AddrOfPinnedObject(), Size, Size, 32, Size * 4, Sdl.PixelFormatRgba32);
            if (surface == IntPtr.Zero)
            {
                log.Warning("The window icon could not be made; the window keeps the system's default.");
                return;
            }

            // SDL copies the pixels, so the surface and the array may go at once.
            Sdl.SetWindowIcon(window, surface);
            Sdl.FreeSurface(surface);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Warning($"The window icon could not be set: {e.Message}");
        }
        finally
        {
            handle.Free();
        }
    }
}
