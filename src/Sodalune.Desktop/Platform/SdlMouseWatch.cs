using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Sodalune.Desktop.Hosting;

namespace Sodalune.Desktop.Platform;

/// <summary>
/// Catches SDL's left-button events as SDL queues them, ahead of MonoGame's own event loop, which keeps only the
/// button's state and so loses a click that starts and ends between two frames.
/// </summary>
internal sealed unsafe class SdlMouseWatch : IDisposable
{
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const byte LeftButton = 1;

    private GCHandle self;
    private readonly MouseButtons buttons;

    private SdlMouseWatch(MouseButtons buttons)
    {
        this.buttons = buttons;
        self = GCHandle.Alloc(this);
        Sdl.AddEventWatch(&OnEvent, GCHandle.ToIntPtr(self));
    }

    /// <summary>Starts passing SDL's left-button events to <paramref name="buttons"/>; null where SDL cannot be reached.</summary>
    public static SdlMouseWatch? TryStart(MouseButtons buttons)
    {
        try
        {
            return new SdlMouseWatch(buttons);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Takes the watch off SDL's event queue; a second call does nothing.</summary>
    public void Dispose()
    {
        if (!self.IsAllocated) return;
        Sdl.DelEventWatch(&OnEvent, GCHandle.ToIntPtr(self));
        self.Free();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnEvent(nint userdata, SdlMouseButtonEvent* e)
    {
        // An exception must not cross into SDL; a lost event is better than a torn process.
        try
        {
            if ((e->Type == MouseButtonDown || e->Type == MouseButtonUp) && e->Button == LeftButton
                && GCHandle.FromIntPtr(userdata).Target is SdlMouseWatch watch)
            {
                watch.buttons.Add(e->Type == MouseButtonDown, e->X, e->Y);
            }
        }
        catch (Exception)
        {
            // Nothing to do here.
        }

        return 1;
    }
}
