/*
 * Checks the Linux desktop entry, both through direct calls and through the program's command
 * line. The first test writes the entry and its icon into a temporary folder, then reads both
 * files back from disk. A table covers the escaping of one argument on the Exec line, and the last
 * test runs the program as a process of its own.
 */
using Sodalune.Desktop.Startup;
using Sodalune.Desktop.Tests.Program;
using StbImageSharp;

namespace Sodalune.Desktop.Tests.Startup;

public sealed class DesktopEntryTests
{
    [Fact]
    public void The_entry_and_its_icon_are_written_into_the_folder_and_the_entry_points_at_both()
    {
        using var data = new TempFolder();
        var folder = Path.Combine(data.Path, "applications");

        var entry = DesktopEntry.Write(folder, ["/opt/sodalune/Sodalune"]);

        Assert.Equal(Path.Combine(folder, DesktopEntry.FileName), entry);
        var lines = File.ReadAllLines(entry);
        Assert.Equal("[Desktop Entry]", lines[0]);
        Assert.Contains("Type=Application", lines);
        Assert.Contains("Name=Sodalune", lines);
        Assert.Contains("Exec=/opt/sodalune/Sodalune", lines);
        Assert.Contains($"Icon={Path.Combine(folder, DesktopEntry.IconFileName)}", lines);
        Assert.Contains("StartupWMClass=Sodalune", lines);
        Assert.Contains(lines, l => l.StartsWith("Categories=", StringComparison.Ordinal) && l.Contains("Game;", StringComparison.Ordinal));

        var icon = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(folder, DesktopEntry.IconFileName)), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((DesktopEntry.IconSize, DesktopEntry.IconSize), (icon.Width, icon.Height));

        // A rounded tile: see-through corners, an opaque and colourful middle.
        Assert.Equal(0, icon.Data[3]);
        // Byte offset of the centre pixel: rows above times width, plus half a row, times four
        // bytes for RGBA. In a 4 by 4 picture that is (2 * 4 + 2) * 4 = 40, and alpha sits three
        // bytes further.
        var middle = ((icon.Height / 2 * icon.Width) + (icon.Width / 2)) * 4;
        Assert.Equal(255, icon.Data[middle + 3]);
        var colours = new HashSet<int>();
        // Packs red, green and blue into one int and leaves alpha out, so pixels that differ only
        // in transparency count once.
        for (var i = 0; i < icon.Data.Length; i += 4) colours.Add(icon.Data[i] << 16 | icon.Data[i + 1] << 8 | icon.Data[i + 2]);
        Assert.True(colours.Count > 200, $"only {colours.Count} colours in the icon");
    }

    /// <summary>
    /// Two layers of escaping add up inside quotes: a dollar sign or a quote gets two backslashes
    /// before it, and a single backslash becomes four. A percent sign is doubled without needing
    /// quotes.
    /// </summary>
    [Theory]
    [InlineData("/usr/bin/dotnet", "/usr/bin/dotnet")]
    [InlineData("/home/a b/Sodalune.dll", "\"/home/a b/Sodalune.dll\"")]
    [InlineData("/games/$HOME/x\"y", "\"/games/\\\\$HOME/x\\\\\"y\"")]
    [InlineData("C:\\Games\\Sodalune.exe", "\"C:\\\\\\\\Games\\\\\\\\Sodalune.exe\"")]
    [InlineData("/games/100%/Sodalune", "/games/100%%/Sodalune")]
    public void Exec_arguments_are_quoted_and_escaped_as_desktop_entries_read_them(string argument, string written)
    {
        Assert.Equal(written, DesktopEntry.ExecArgument(argument));
    }

    [Fact]
    public void The_command_line_writes_the_entry_and_exits_0_without_a_display()
    {
        using var data = new TempFolder();
        var run = SodaluneProcess.Run(["--write-desktop-entry", data.Path], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        var text = File.ReadAllText(data.File(DesktopEntry.FileName));
        // Single throws unless exactly one Exec line exists.
        var exec = text.Split('\n').Single(l => l.StartsWith("Exec=", StringComparison.Ordinal));
        Assert.Contains("Sodalune", exec, StringComparison.Ordinal);
        Assert.True(File.Exists(data.File(DesktopEntry.IconFileName)));
        Assert.Contains(DesktopEntry.FileName, run.Output, StringComparison.Ordinal);
    }
}
