using System.Runtime.InteropServices;

namespace Sodalune.Bench.Common;

/// <summary>
/// The processor time the calling thread has used, in nanoseconds (Linux's per-thread clock). Unlike the wall
/// clock it does not run while the thread waits for a core, so a frame's figure on a machine shared with other
/// work is what the frame itself cost.
/// </summary>
internal static partial class ThreadClock
{
    private const int ThreadCpuTime = 3;

    /// <summary>Nanoseconds of processor time used by this thread so far; 0 where the clock cannot be read.</summary>
    public static long Nanoseconds() => GetTime(ThreadCpuTime, out var t) == 0 ? (t.Seconds * 1_000_000_000L) + t.Nanoseconds : 0;

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int GetTime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
