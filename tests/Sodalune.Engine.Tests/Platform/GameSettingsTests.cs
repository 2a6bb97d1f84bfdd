/*
 * Checks how the settings are put together from three layers: the built-in defaults, the file
 * shipped with the program and the optional override in the data folder, where a later layer wins
 * key by key. Each test writes one or both files, calls Load and compares the settings together
 * with the log. The log matters as much as the values, because each refused value or unusable file
 * must be reported there while the remaining settings still load.
 */
using Sodalune.Engine.Platform;

namespace Sodalune.Engine.Tests.Platform;

public sealed class GameSettingsTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();

    private string ProgramFile => folder.File("program-settings.json");

    private string OverrideFile => folder.File("settings.json");

    public void Dispose() => folder.Dispose();

    private GameSettings Load() => GameSettings.Load(ProgramFile, OverrideFile, log);

    [Fact]
    public void The_data_folder_file_overrides_the_program_file_key_by_key()
    {
        // The comment and the trailing comma are deliberate: the file must be read in spite of
        // them, without a line in the log.
        File.WriteAllText(ProgramFile, """
            {
              // shipped with the program
              "storePageUrl": "https://shop.example/sodalune",
              "adAppId": "app-1",
              "theme": "summer",
              "build": "release",
            }
            """);
        File.WriteAllText(OverrideFile, """{ "storePageUrl": "https://mirror.example/sodalune", "theme": "winter", "cheats": "off" }""");

        var settings = Load();

        Assert.Equal("https://mirror.example/sodalune", settings.StorePageUrl);
        Assert.Equal("app-1", settings.AdAppId);
        Assert.Equal(GameSettings.Defaults.PrivacyPageUrl, settings.PrivacyPageUrl);
        Assert.Equal(GameSettings.Defaults.AdUnitId, settings.AdUnitId);
        // Keys without a property of their own are merged the same way: theme is replaced by the
        // override, build survives from the program file and cheats is added.
        Assert.Equal(new Dictionary<string, string> { ["theme"] = "winter", ["build"] = "release", ["cheats"] = "off" }, settings.Others);
        Assert.Equal([$"Settings overridden by {OverrideFile}."], log.Lines);
    }

    [Fact]
    public void A_missing_program_file_is_logged_and_a_missing_override_is_not()
    {
        // Neither file exists yet, so the single line can only be about the program file.
        Assert.Equal(GameSettings.Defaults, Load());
        Assert.Contains("is missing", Assert.Single(log.Lines), StringComparison.Ordinal);

        File.WriteAllText(ProgramFile, "{}");
        // A new log is needed because the first one already holds the line about the missing file.
        var quiet = new MemoryLog();
        Assert.Equal(GameSettings.Defaults, GameSettings.Load(ProgramFile, OverrideFile, quiet));
        Assert.Empty(quiet.Lines);
    }

    /// <summary>
    /// The first content is cut off before its closing brace, the other two are valid JSON of the
    /// wrong kind. The cut-off one already holds a value for adAppId, so keeping app-1 shows that
    /// nothing is applied from a half-read file.
    /// </summary>
    [Theory]
    [InlineData("{ \"adAppId\": \"x\"", "not valid JSON")]
    [InlineData("[\"adAppId\", \"x\"]", "not a JSON object")]
    [InlineData("\"adAppId\"", "not a JSON object")]
    public void A_bad_override_is_logged_and_changes_nothing(string content, string reason)
    {
        File.WriteAllText(ProgramFile, """{ "adAppId": "app-1" }""");
        File.WriteAllText(OverrideFile, content);

        var settings = Load();

        Assert.Equal(GameSettings.Defaults with { AdAppId = "app-1" }, settings);
        Assert.Contains(reason, Assert.Single(log.Errors), StringComparison.Ordinal);
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("Settings overridden", StringComparison.Ordinal));
    }

    [Fact]
    public void Only_texts_are_taken_and_addresses_must_be_web_addresses()
    {
        // Five of the seven members are refused, one line each: the number for adUnitId, the file
        // address, volume, flags and nothing. An unknown key is kept in Others only if its value
        // is a text, so Others stays empty.
        File.WriteAllText(ProgramFile, """
            {
              "adUnitId": 42,
              "defaultLanguage": "tr",
              "privacyPageUrl": "file:///etc/passwd",
              "remoteConfigUrl": "https://config.example/sodalune.json",
              "volume": 0.5,
              "flags": ["a"],
              "nothing": null
            }
            """);

        var settings = Load();

        Assert.Equal(GameSettings.Defaults.AdUnitId, settings.AdUnitId);
        Assert.Equal(GameSettings.Defaults.PrivacyPageUrl, settings.PrivacyPageUrl);
        Assert.Equal("tr", settings.DefaultLanguage);
        Assert.Equal("https://config.example/sodalune.json", settings.RemoteConfigUrl);
        Assert.Empty(settings.Others);
        Assert.Equal(5, log.Lines.Count);
        Assert.All(log.Lines, l => Assert.Contains("is ignored", l, StringComparison.Ordinal));
    }

    [Fact]
    public void The_settings_shipped_with_the_program_load_cleanly_as_the_built_in_defaults()
    {
        // The tests run from a build output folder, so this climbs until it meets the folder with
        // the solution file. At the root Parent is null, which ends the loop and fails the next
        // assertion.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Sodalune.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var shipped = Path.Combine(dir.FullName, "src", "Sodalune.Desktop", "settings.json");

        var settings = GameSettings.Load(shipped, null, log);

        Assert.Empty(log.Lines);
        // Ties the shipped file to the defaults in code: a change to one needs the same change to
        // the other.
        Assert.Equal(GameSettings.Defaults, settings);
        Assert.True(UrlPolicy.IsWebAddress(settings.StorePageUrl));
        Assert.True(UrlPolicy.IsWebAddress(settings.PrivacyPageUrl));
    }
}
