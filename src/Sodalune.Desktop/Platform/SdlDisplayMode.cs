using System.Runtime.InteropServices;

namespace Sodalune.Desktop.Platform;

/// <summary>SDL's display mode record, laid out as SDL 2 has it.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct SdlDisplayMode
{
    public uint Format;
    public int Width;
    public int Height;
    public int RefreshRate;
    public nint DriverData;
}
