namespace Sodalune.Desktop.Platform;

/// <summary>The mouse position as SDL sees it, for the frames when MonoGame's own reading may be stale.</summary>
internal static class SdlPointer
{
    private static bool unavailable;

    /// <summary>Overwrites the position with SDL's (window pixels, origin top left); keeps it when SDL is missing.</summary>
    public static void TryGetPosition(ref int x, ref int y)
    {
        if (unavailable) return;
        try
        {
            Sdl.GetMouseState(out var sx, out var sy);
            x = sx;
            y = sy;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }
}
