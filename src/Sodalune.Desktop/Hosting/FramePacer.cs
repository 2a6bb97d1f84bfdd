using System.Diagnostics;
using Sodalune.Desktop.Platform;

namespace Sodalune.Desktop.Hosting;

/// <summary>
/// Paces presented frames at a target rate. The wait comes after the frame's drawing has been finished on the GL
/// side and just before the swap, so the swaps (what the player sees) fall on the deadlines however long the
/// frame's own work took; waiting before the work instead let every change in the work's length show as uneven
/// frames. A frame that ends more than half a period past its deadline is presented at once and the deadlines start
/// again from it.
/// </summary>
internal sealed class FramePacer
{
    private readonly Func<long> clock;
    private readonly Action<long> waitUntil;
    private readonly Action finishGl;
    private readonly Action<long> sleepUntil;
    private long next;

    /// <summary>A pacer on the <see cref="Stopwatch"/> that has the window's GL context finish its drawing.</summary>
    public FramePacer()
        : this(Stopwatch.GetTimestamp, WaitUntil, Sdl.FinishGl, SleepUntil)
    {
    }

    /// <summary>
    /// A pacer on its own clock (Stopwatch ticks), ways of waiting for a moment (exactly, and by sleeping only), and
    /// GL finish.
    /// </summary>
    public FramePacer(Func<long> clock, Action<long> waitUntil, Action finishGl, Action<long>? sleepUntil = null)
    {
        this.clock = clock;
        this.waitUntil = waitUntil;
        this.finishGl = finishGl;
        this.sleepUntil = sleepUntil ?? waitUntil;
    }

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
        var finishing = clock();
        finishGl();
        var now = clock();
        FinishTicks = now - finishing;
        var period = Stopwatch.Frequency / fps;
        if (next == 0 || now > next + (period / 2)) next = now;
        if (now < next)
        {
            waitUntil(next);
            WaitTicks = clock() - now;
        }

        next += period;
    }

    /// <summary>
    /// Waits out a frame that presents nothing, until its deadline at <paramref name="fps"/> frames a second, by
    /// sleeping only: nothing is shown, so the moment need not be exact, and a still screen leaves the processor
    /// alone. The deadlines go on from it, so the next frame drawn keeps the pace.
    /// </summary>
    public void Rest(int fps)
    {
        FinishTicks = 0;
        WaitTicks = 0;
        if (fps <= 0)
        {
            next = 0;
            return;
        }

        var now = clock();
        var period = Stopwatch.Frequency / fps;
        if (next == 0 || now > next + (period / 2)) next = now;
        if (now < next)
        {
            sleepUntil(next);
            WaitTicks = clock() - now;
        }

        next += period;
    }

    private static void SleepUntil(long moment)
    {
        var ms = (moment - Stopwatch.GetTimestamp()) * 1000 / Stopwatch.Frequency;
        if (ms > 0) Thread.Sleep((int)ms);
    }

    // Sleeps to within a millisecond of the moment, then spins, since a sleep can overshoot by a millisecond or more.
    private static void WaitUntil(long moment)
    {
        var now = Stopwatch.GetTimestamp();
        while (now < moment)
        {
            var ms = (moment - now) * 1000 / Stopwatch.Frequency;
            if (ms > 1) Thread.Sleep((int)(ms - 1));
            else Thread.SpinWait(64);
            now = Stopwatch.GetTimestamp();
        }
    }
}
