using System.Runtime.InteropServices;

namespace Sodalune.Desktop.Platform;

/// <summary>The head of SDL's event union as a mouse-button event lays it out (SDL 2).</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct SdlMouseButtonEvent
{
    public uint Type;
    public uint Timestamp;
    public uint WindowId;
    public uint Which;
    public byte Button;
    public byte State;
    public byte Clicks;
    public byte Padding;
    public int X;
    public int Y;
}
