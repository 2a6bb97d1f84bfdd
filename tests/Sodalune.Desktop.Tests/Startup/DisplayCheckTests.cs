/*
 * Checks when the program believes it can open a window, and what it prints when it can't. The
 * variables come from a lookup function and the platform from a flag, so the rows run alike on any
 * machine and leave the real environment alone.
 */
using Sodalune.Desktop.Startup;

namespace Sodalune.Desktop.Tests.Startup;

public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, true, false)]
    [InlineData("", "", true, false)]
    [InlineData("  ", null, true, false)]
    [InlineData(":99", null, true, true)]
    [InlineData(null, "wayland-0", true, true)]
    [InlineData(null, null, false, true)]
    public void A_window_needs_DISPLAY_or_WAYLAND_DISPLAY_on_Linux(string? display, string? wayland, bool linux, bool expected)
    {
        // Blank values count as unset, and off Linux neither variable is needed.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        Assert.Equal(expected, DisplayCheck.HasDisplay(name => env.GetValueOrDefault(name), linux));
    }

    [Fact]
    public void The_message_names_the_ways_to_run_it()
    {
        Assert.Contains("xvfb-run", DisplayCheck.NoDisplayMessage, StringComparison.Ordinal);
        Assert.Contains("--headless", DisplayCheck.NoDisplayMessage, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', DisplayCheck.NoDisplayMessage);
    }
}
