using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Sodalune.Desktop.Platform;

/// <summary>
/// Tells, from SDL's window events as SDL queues them, when the window's picture is gone: the window was shown
/// again, uncovered, restored, resized or moved to another display. A window that skips presenting a frame that
/// would look the same must present again then, since what the screen showed may no longer be there.
/// </summary>
internal sealed unsafe class SdlWindowWatch : IDisposable
{
    private const uint WindowEventType = 0x200;
    private const byte Shown = 1;
    private const byte Exposed = 3;
    private const byte Resized = 5;
    private const byte SizeChanged = 6;
    private const byte Maximized = 8;
    private const byte Restored = 9;
    private const byte DisplayChanged = 18;

    private readonly Action lost;
    private GCHandle self;

    private SdlWindowWatch(Action lost)
    {
        this.lost = lost;
        self = GCHandle.Alloc(this);
        Sdl.AddWindowEventWatch(&OnEvent, GCHandle.ToIntPtr(self));
    }

    /// <summary>Calls <paramref name="lost"/> (on whatever thread SDL queues events on) whenever the picture is gone; null where SDL cannot be reached.</summary>
    public static SdlWindowWatch? TryStart(Action lost)
    {
        try
        {
            return new SdlWindowWatch(lost);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Takes the watch off SDL's window events; a second call does nothing.</summary>
    public void Dispose()
    {
        if (!self.IsAllocated) return;
        Sdl.DelWindowEventWatch(&OnEvent, GCHandle.ToIntPtr(self));
        self.Free();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnEvent(nint userdata, SdlWindowEvent* e)
    {
        // An exception must not cross into SDL.
        try
        {
            if (e->Type == WindowEventType && e->Event is Shown or Exposed or Resized or SizeChanged or Maximized or Restored or DisplayChanged
                && GCHandle.FromIntPtr(userdata).Target is SdlWindowWatch watch)
            {
                watch.lost();
            }
        }
        catch (Exception)
        {
            // Nothing to do here.
        }

        return 1;
    }
}
