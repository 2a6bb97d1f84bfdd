/*
 * Tests the desktop entry and the icons that put the game into a Linux application menu.
 * DesktopEntry.Write is called directly to check the files it makes, UserIconTheme and
 * ExecArgument are checked on their own with tables of cases, and the last test runs the whole
 * program with --write-desktop-entry. Files go to temporary folders, never to the user's own menu.
 */
using Sodalune.Desktop.Startup;
using Sodalune.Desktop.Tests.Program;
using StbImageSharp;

namespace Sodalune.Desktop.Tests.Startup;

public sealed class DesktopEntryTests
{
    [Fact]
    public void The_entry_goes_into_the_folder_and_the_icon_into_the_theme_at_every_size_named_by_name()
    {
        using var data = new TempFolder();
        // Not made here, so Write has to create the folder itself.
        var folder = Path.Combine(data.Path, "applications");
        var hicolor = Path.Combine(data.Path, "icons", "hicolor");

        var entry = DesktopEntry.Write(folder, ["/opt/sodalune/Sodalune"], hicolor);

        Assert.Equal(Path.Combine(folder, DesktopEntry.FileName), entry);
        var lines = File.ReadAllLines(entry);
        Assert.Equal("[Desktop Entry]", lines[0]);
        Assert.Contains("Type=Application", lines);
        Assert.Contains("Version=1.4", lines);
        Assert.Contains("Name=Sodalune", lines);
        Assert.Contains("Exec=/opt/sodalune/Sodalune", lines);
        // A bare name, not a path: the desktop looks it up in the icon theme and picks the size it
        // needs.
        Assert.Contains("Icon=sodalune", lines);
        Assert.Contains("StartupWMClass=Sodalune", lines);
        Assert.Contains(lines, l => l.StartsWith("Categories=", StringComparison.Ordinal) && l.Contains("Game;", StringComparison.Ordinal));
        Assert.Equal(["sodalune.desktop"], Directory.GetFiles(folder).Select(Path.GetFileName));

        foreach (var size in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
        {
            var file = Path.Combine(hicolor, $"{size}x{size}", "apps", "sodalune.png");
            Assert.True(File.Exists(file), $"no icon at {file}");
            // Decoded rather than trusted by its folder's name, so a picture of the wrong size is
            // caught.
            var picture = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((size, size), (picture.Width, picture.Height));
        }

        var icon = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(hicolor, "256x256", "apps", "sodalune.png")), ColorComponents.RedGreenBlueAlpha);

        // A rounded tile: see-through corners, an opaque and colourful middle.
        Assert.Equal(0, icon.Data[3]);
        // Row times width plus column, times four bytes: for 256 by 256 that is (128 * 256 + 128)
        // * 4 = 131584.
        var middle = ((icon.Height / 2 * icon.Width) + (icon.Width / 2)) * 4;
        Assert.Equal(255, icon.Data[middle + 3]);
        var colours = new HashSet<int>();
        // Packs the three colour bytes into one number, leaving alpha out, so the set counts
        // distinct colours.
        for (var i = 0; i < icon.Data.Length; i += 4) colours.Add(icon.Data[i] << 16 | icon.Data[i + 1] << 8 | icon.Data[i + 2]);
        Assert.True(colours.Count > 200, $"only {colours.Count} colours in the icon");
    }

    /// <summary>
    /// An empty or relative XDG_DATA_HOME counts as unset, and the home folder's .local/share is
    /// used.
    /// </summary>
    [Theory]
    [InlineData("/data/me", "/home/me", "/data/me/icons/hicolor")]
    [InlineData(null, "/home/me", "/home/me/.local/share/icons/hicolor")]
    [InlineData("", "/home/me", "/home/me/.local/share/icons/hicolor")]
    [InlineData("relative/data", "/home/me", "/home/me/.local/share/icons/hicolor")]
    public void The_users_icon_theme_follows_XDG_DATA_HOME_and_else_the_home_folder(string? dataHome, string home, string expected)
    {
        var variables = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = dataHome, ["HOME"] = home };

        Assert.Equal(expected, DesktopEntry.UserIconTheme(name => variables.GetValueOrDefault(name)));
    }

    /// <summary>
    /// Two layers of escaping add up. Inside quotes a dollar sign gets a backslash, and the entry's
    /// string rules double it, so two are written; a backslash itself becomes four. A percent sign
    /// is doubled, as a single one starts a field code, and needs no quotes.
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
    public void The_command_line_writes_the_entry_and_the_icon_into_the_users_theme_and_exits_0_without_a_display()
    {
        using var data = new TempFolder();
        var applications = data.File("applications");
        var dataHome = data.File("share");
        var run = SodaluneProcess.Run(["--write-desktop-entry", applications],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null, ["XDG_DATA_HOME"] = dataHome });

        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        var text = File.ReadAllText(Path.Combine(applications, DesktopEntry.FileName));
        // Single also fails if the entry has no Exec line or more than one.
        var exec = text.Split('\n').Single(l => l.StartsWith("Exec=", StringComparison.Ordinal));
        // Only the name is checked, since the path depends on where the tests were built.
        Assert.Contains("Sodalune", exec, StringComparison.Ordinal);
        Assert.Contains("Icon=sodalune\n", text, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(dataHome, "icons", "hicolor", "48x48", "apps", "sodalune.png")), run.ToString());
        Assert.False(File.Exists(Path.Combine(applications, "sodalune.png")), "the icon was written beside the entry");
        Assert.Contains(DesktopEntry.FileName, run.Output, StringComparison.Ordinal);
    }
}
