using System.Runtime.InteropServices;

namespace Sodalune.Desktop.Platform;

/// <summary>The head of SDL's event union as a window event lays it out (SDL 2).</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct SdlWindowEvent
{
    public uint Type;
    public uint Timestamp;
    public uint WindowId;
    public byte Event;
    public byte Padding1;
    public byte Padding2;
    public byte Padding3;
    public int Data1;
    public int Data2;
}
