namespace Sodalune.Desktop.Startup;

/// <summary>
/// Finds out whether a window can be shown. Without a display SDL may quietly pick an off-screen driver and
/// the game would run where nobody sees it, so the program refuses to start instead.
/// </summary>
public static class DisplayCheck
{
    /// <summary>The one line printed when there is no display.</summary>
    public const string NoDisplayMessage = "No display found: run Sodalune in a desktop session, or under xvfb-run, or with --headless.";

    /// <summary>True when a window can be opened: always off Linux, else when DISPLAY or WAYLAND_DISPLAY is set.</summary>
    public static bool HasDisplay(Func<string, string?> environment, bool isLinux)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!isLinux) return true;
        return !string.IsNullOrWhiteSpace(environment("DISPLAY")) || !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"));
    }

    /// <summary>The check for this process.</summary>
    public static bool HasDisplay() => HasDisplay(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux());
}
