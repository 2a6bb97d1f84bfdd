using System.Runtime.InteropServices;

namespace Sodalune.Desktop.Platform;

/// <summary>Gives memory the process has freed back to the system, after a large one-off release.</summary>
internal static partial class FreedMemory
{
    private static bool noTrim;

    /// <summary>
    /// Runs a full, compacting collection that gives the heap's emptied regions back, then has the C library give
    /// back what its allocators keep free (Skia paints on worker threads, each with an arena of its own), after
    /// Skia has emptied its caches of glyphs and images (they fill again if anything paints later). A few
    /// milliseconds; for the moment a large buffer has just been let go, never for every frame.
    /// </summary>
    public static void Return()
    {
        SkiaSharp.SKGraphics.PurgeAllCaches();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (!OperatingSystem.IsLinux() || noTrim) return;
        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library other than glibc (musl) has no malloc_trim; it keeps what it keeps.
            noTrim = true;
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
