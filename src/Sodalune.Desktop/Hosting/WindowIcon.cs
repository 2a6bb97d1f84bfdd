using System.Runtime.InteropServices;
using Sodalune.Desktop.Platform;
using Sodalune.Engine.Platform;

namespace Sodalune.Desktop.Hosting;

/// <summary>Gives the window the program's painted icon through SDL (window managers scale it as they need).</summary>
internal static class WindowIcon
{
    /// <summary>Side of the icon handed to SDL, in pixels.</summary>
    public const int Size = 128;

    /// <summary>Paints the icon's pixels (<see cref="Size"/> square, straight-alpha RGBA), for <see cref="Apply"/>.</summary>
    public static byte[] Paint() => IconArt.PaintPixels(Size);

    /// <summary>Sets the icon of an SDL window from pixels <see cref="Paint"/> made; a failure is logged, never fatal.</summary>
    public static void Apply(IntPtr window, byte[] pixels, ILog log)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (window == IntPtr.Zero) return;
        if (pixels.Length != Size * Size * 4) throw new ArgumentException("The icon's pixels are not its size.", nameof(pixels));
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
