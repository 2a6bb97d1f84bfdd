using System.Globalization;

namespace Sodalune.Desktop.Tests.Hosting;

/// <summary>Keys pressed in a window and what its title says, through xdotool, as a player's desktop would.</summary>
internal static class XdoTool
{
    /// <summary>
    /// Runs xdotool on the test's display (or on <paramref name="display"/>) and returns what it printed; fails the
    /// test when it has not ended within the short bound.
    /// </summary>
    public static string Run(string[] args, string? display = null) =>
        Bounded.Run("xdotool", args, Bounded.Short, display is null ? null : new Dictionary<string, string> { ["DISPLAY"] = display }).Output;

    /// <summary>Gives the window the keyboard focus and waits until it has it.</summary>
    public static void Focus(IntPtr window) => Run(["windowfocus", "--sync", Id(window)]);

    /// <summary>The window's title.</summary>
    public static string Title(IntPtr window) => Run(["getwindowname", Id(window)]).Trim();

    private static string Id(IntPtr window) => ((long)window).ToString(CultureInfo.InvariantCulture);
}
