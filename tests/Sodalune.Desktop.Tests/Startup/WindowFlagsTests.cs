/*
 * Checks that parsing records whether the window's size and mode were given, apart from their
 * values, and that the desktop entry option carries its folder.
 */
using Sodalune.Desktop.Startup;

namespace Sodalune.Desktop.Tests.Startup;

/// <summary>What the command line says about the window decides over what the last run left behind.</summary>
public sealed class WindowFlagsTests
{
    /// <summary>
    /// Either mode flag counts as a choice, --windowed included, and the size is accepted both as a
    /// separate argument and after an equals sign.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false, false)]
    [InlineData(new[] { "--size", "600x900" }, true, false)]
    [InlineData(new[] { "--windowed" }, false, true)]
    [InlineData(new[] { "--fullscreen", "--size=800x600" }, true, true)]
    public void The_size_and_the_mode_count_as_chosen_only_when_given(string[] args, bool size, bool mode)
    {
        var options = CommandLine.Parse(args);
        Assert.Equal((size, mode), (options.SizeGiven, options.WindowModeGiven));
    }

    [Fact]
    public void The_desktop_entry_flag_takes_a_folder()
    {
        Assert.Equal("/tmp/apps", CommandLine.Parse(["--write-desktop-entry", "/tmp/apps"]).DesktopEntryDirectory);
        Assert.Null(CommandLine.Parse([]).DesktopEntryDirectory);
        // As the last argument the option has nothing to take as its folder, so parsing throws
        // instead of leaving the folder null.
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--write-desktop-entry"]));
        Assert.Contains("needs a value", e.Message, StringComparison.Ordinal);
        Assert.Contains("--write-desktop-entry", CommandLine.Usage, StringComparison.Ordinal);
    }
}
