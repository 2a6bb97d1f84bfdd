using System.Diagnostics;
using Sodalune.Desktop.Platform;

namespace Sodalune.Desktop.Hosting;

/// <summary>
/// Paces presented frames at a target rate. The wait comes after the frame's drawing has been finished on the GL
/// side and just before the swap, so the swaps (what the player sees) fall on the deadlines however long the
/// frame's own work took; waiting before the work instead let every change in the work's length show as uneven
/// frames. A frame that ends past its deadline is presented at once and the deadlines start again from it.
/// </summary>
internal sealed class FramePacer
{
    private long next;

    /// <summary>Stopwatch ticks the last <see cref="WaitToPresent"/> spent finishing the GL work.</summary>
    public long FinishTicks { get; private set; }

    /// <summary>Stopwatch ticks the last <see cref="WaitToPresent"/> spent waiting for the deadline.</summary>
    public long WaitTicks { get; private set; }

    /// <summary>Waits until the next frame is due at <paramref name="fps"/> frames a second (not at all when not positive).</summary>
    public void WaitToPresent(int fps)
    {
        FinishTicks = 0;
        WaitTicks = 0;
        if (fps <= 0)
        {
            next = 0;
            return;
        }

        // Rasterising happens at the swap under software GL: do it now so the wait below ends right at the deadline.
        var finishing = Stopwatch.GetTimestamp();
        Sdl.FinishGl();
        var now = Stopwatch.GetTimestamp();
        FinishTicks = now - finishing;
        var period = Stopwatch.Frequency / fps;
        if (next == 0 || now > next + (period / 2)) next = now;
        while (now < next)
        {
            var ms = (next - now) * 1000 / Stopwatch.Frequency;
            if (ms > 1) Thread.Sleep((int)(ms - 1));
            else Thread.SpinWait(64);
            now = Stopwatch.GetTimestamp();
        }

        WaitTicks = now - finishing - FinishTicks;
        next += period;
    }
}
