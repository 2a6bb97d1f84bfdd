/*
 * Checks how the data folder is chosen and then made ready. DataFolder.Resolve gets the flag, a
 * lookup function for environment variables and the platform as arguments, so the tests can feed
 * it a dictionary or a lambda and try the rules of one system on another. DataFolder.Create is the
 * step that touches the disk, so its tests work inside a TempFolder. Both report trouble as a
 * DataFolderException, whose message points the user to --data-dir.
 */
using Sodalune.Engine.Platform;

namespace Sodalune.Engine.Tests.Platform;

public sealed class DataFolderTests
{
    /// <summary>
    /// The rows pin down an order: the flag, then XDG_DATA_HOME if it is an absolute path, then
    /// APPDATA on Windows, then .local/share under HOME. An empty or relative XDG_DATA_HOME counts
    /// as unset, and APPDATA is passed over off Windows. In the last row Windows has no APPDATA, so
    /// the choice still falls through to /home/ana.
    /// </summary>
    public static TheoryData<string?, string?, string?, string?, bool, string> Resolutions => new()
    {
        // explicit, XDG_DATA_HOME, HOME, APPDATA, on Windows, expected
        { "/games/save", "/xdg", "/home/ana", null, false, "/games/save" },
        { null, "/xdg", "/home/ana", null, false, Path.Combine("/xdg", "sodalune") },
        { null, null, "/home/ana", null, false, Path.Combine("/home/ana", ".local", "share", "sodalune") },
        { null, "", "/home/ana", null, false, Path.Combine("/home/ana", ".local", "share", "sodalune") },
        { null, "relative/xdg", "/home/ana", null, false, Path.Combine("/home/ana", ".local", "share", "sodalune") },
        { null, null, "/home/ana", @"C:\Users\ana\AppData\Roaming", false, Path.Combine("/home/ana", ".local", "share", "sodalune") },
        { null, null, null, @"C:\Users\ana\AppData\Roaming", true, Path.Combine(@"C:\Users\ana\AppData\Roaming", "Sodalune") },
        { null, null, "/home/ana", @"C:\Users\ana\AppData\Roaming", true, Path.Combine(@"C:\Users\ana\AppData\Roaming", "Sodalune") },
        { null, "/xdg", null, @"C:\Users\ana\AppData\Roaming", true, Path.Combine("/xdg", "sodalune") },
        { null, null, "/home/ana", null, true, Path.Combine("/home/ana", ".local", "share", "sodalune") },
    };

    [Theory]
    [MemberData(nameof(Resolutions))]
    public void The_folder_comes_from_the_flag_then_xdg_then_home_or_appdata(
        string? explicitPath, string? xdg, string? home, string? appData, bool windows, string expected)
    {
        // A name with a null value and a name that is absent both come back from GetValueOrDefault
        // as null, so Resolve sees an unset variable either way.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home, ["APPDATA"] = appData };

        Assert.Equal(expected, DataFolder.Resolve(explicitPath, env.GetValueOrDefault, windows));
    }

    /// <summary>
    /// HOME leads to Library/Application Support here instead of .local/share, but the flag and an
    /// absolute XDG_DATA_HOME still win over it.
    /// </summary>
    [Theory]
    [InlineData(null, null, "/games/save", "/games/save")]
    [InlineData(null, "/Users/ana", null, "/Users/ana/Library/Application Support/Sodalune")]
    [InlineData("/xdg", "/Users/ana", null, "/xdg/sodalune")]
    [InlineData("relative/xdg", "/Users/ana", null, "/Users/ana/Library/Application Support/Sodalune")]
    public void On_macOS_the_folder_is_in_the_users_application_support(string? xdg, string? home, string? explicitPath, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        Assert.Equal(expected, DataFolder.Resolve(explicitPath, env.GetValueOrDefault, isWindows: false, isMacOS: true));
    }

    [Fact]
    public void A_relative_flag_is_taken_from_the_working_folder()
    {
        // The lookup answers "/ignored" for every variable, so a result under the working folder
        // proves that the flag won. Unlike a relative XDG_DATA_HOME, which is skipped, a relative
        // flag is made absolute.
        Assert.Equal(Path.GetFullPath("saves"), DataFolder.Resolve("saves", static _ => "/ignored", isWindows: false));
    }

    [Theory]
    [InlineData(false, "XDG_DATA_HOME nor HOME")]
    [InlineData(true, "APPDATA")]
    public void Without_any_home_the_message_names_the_way_out(bool windows, string missing)
    {
        // The lookup finds nothing, so each platform runs out of choices and must name the
        // variables it looked for.
        var e = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(null, static _ => null, windows));
        Assert.Contains(missing, e.Message, StringComparison.Ordinal);
        Assert.Contains("--data-dir", e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void A_blank_flag_is_refused(string path)
    {
        // XDG_DATA_HOME is usable here, so the exception shows that a blank flag does not quietly
        // fall back to the environment.
        Assert.Throws<DataFolderException>(() => DataFolder.Resolve(path, static _ => "/xdg", isWindows: false));
    }

    [Fact]
    public void Creating_makes_the_nested_folder_and_names_the_three_files()
    {
        using var temp = new TempFolder();
        var path = Path.Combine(temp.Path, "a", "b", "sodalune");

        var folder = DataFolder.Create(path);

        Assert.True(Directory.Exists(path));
        Assert.Equal(path, folder.Path);
        Assert.Equal(Path.Combine(path, "prefs.json"), folder.PreferencesPath);
        Assert.Equal(Path.Combine(path, "sodalune.log"), folder.LogPath);
        Assert.Equal(Path.Combine(path, "settings.json"), folder.SettingsPath);
    }

    [Fact]
    public void A_path_that_cannot_be_a_folder_gives_a_message_the_program_can_print()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("file"), "x");

        // Two ways to fail: a regular file already has the name, or a parent of the wanted folder
        // is a regular file.
        foreach (var path in new[] { temp.File("file"), Path.Combine(temp.File("file"), "below") })
        {
            var e = Assert.Throws<DataFolderException>(() => DataFolder.Create(path));
            Assert.StartsWith($"Cannot use '{path}' as the data folder: ", e.Message, StringComparison.Ordinal);
            Assert.EndsWith("Choose another with --data-dir DIR.", e.Message, StringComparison.Ordinal);
        }
    }
}
