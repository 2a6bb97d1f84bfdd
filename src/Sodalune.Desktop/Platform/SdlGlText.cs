using System.Runtime.InteropServices;

namespace Sodalune.Desktop.Platform;

/// <summary>The GL driver's own words about itself, for problem reports.</summary>
internal static unsafe partial class Sdl
{
    private const uint GlVendor = 0x1F00;
    private const uint GlRenderer = 0x1F01;
    private const uint GlVersion = 0x1F02;

    /// <summary>"vendor, renderer, version" of the GL context current on this thread, or "unknown".</summary>
    public static string GlDescription()
    {
        try
        {
            var getString = (delegate* unmanaged<uint, byte*>)GetGlProcAddress("glGetString");
            if (getString == null) return "unknown";
            string Read(uint name) => Marshal.PtrToStringUTF8((nint)getString(name)) ?? "?";
            return $"{Read(GlVendor)}, {Read(GlRenderer)}, {Read(GlVersion)}";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "unknown";
        }
    }
}
