/*
 * Feeds damaged, hostile and random content to FilePreferences and GameSettings.Load and checks
 * what is loaded, what is logged and what is left on disk. The random tests need an answer to
 * compare with: for preferences it is WholeNumbers, a second small reader of the same format, and
 * for settings it is UrlPolicy together with a count of the log lines. The tests with named pipes
 * return early on Windows and run the load through WithinTenSeconds, because a load that opened
 * the pipe would otherwise block the run.
 */
using System.Text.Json;
using CsCheck;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Storage;

namespace Sodalune.Engine.Tests.Reliability;

/// <summary>
/// Whatever lies in <c>prefs.json</c> or <c>settings.json</c>, the game starts: a file it cannot use is refused
/// with one log line, the safe default is in effect, and a refused preferences file is kept byte for byte.
/// </summary>
public sealed class BadFileInputTests
{
    [Fact]
    public void Any_preferences_file_either_loads_as_whole_numbers_or_is_kept_aside_with_one_line_and_defaults_served()
    {
        // Samples 400 files. Each gets its own folder, so the search for kept files sees only what
        // this sample left behind.
        JsonTexts.FileBytes.Sample(bytes =>
        {
            using var folder = new TempFolder();
            var path = folder.File("prefs.json");
            File.WriteAllBytes(path, bytes);
            var log = new MemoryLog();

            var prefs = new FilePreferences(path, log);

            // The expected result is worked out from the bytes alone, without FilePreferences. A
            // change to the format has to be made in WholeNumbers as well, or the two will
            // disagree here.
            var expected = WholeNumbers(bytes);
            if (expected is not null)
            {
                Assert.Empty(log.Lines);
                Assert.Equal(expected, prefs.Snapshot());
                return;
            }

            var line = Assert.Single(log.Lines);
            Assert.StartsWith("Preferences file was unreadable (", line, StringComparison.Ordinal);
            Assert.Empty(prefs.Snapshot());
            // An unusual default shows that the answer comes from the caller and not from the
            // refused file.
            Assert.Equal(-7, prefs.GetInt("GoldCount", -7));
            // The file must be moved, not copied: its old name has to be free for the next save.
            Assert.False(File.Exists(path));
            var kept = Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.broken-*"));
            Assert.Equal(bytes, File.ReadAllBytes(kept));

            // The next change writes a fresh, valid file beside the kept one.
            prefs.SetInt("GoldCount", 30);
            Assert.Equal(30, new FilePreferences(path, new MemoryLog()).GetInt("GoldCount"));
        }, iter: 400);
    }

    /// <summary>
    /// Each row pairs a file's content with the reason that the log must give. 2147483648 and
    /// -2147483649 lie just one outside the range of an int. The last row is correct JSON syntax,
    /// but its name is an escaped half of a surrogate pair and cannot become a string.
    /// </summary>
    public static TheoryData<string, string> NastyPreferences => new()
    {
        { "not JSON", "not JSON" },
        { "{\"GoldCount\": 120", "not JSON" },
        { "[1, 2, 3]", "not a JSON object" },
        { "\"GoldCount\"", "not a JSON object" },
        { "{\"GoldCount\": \"120\"}", "\"GoldCount\" is not a whole number" },
        { "{\"GoldCount\": 1e400}", "\"GoldCount\" is not a whole number" },
        { "{\"GoldCount\": 2147483648}", "\"GoldCount\" is not a whole number" },
        { "{\"GoldCount\": -2147483649}", "\"GoldCount\" is not a whole number" },
        { "{\"GoldCount\": 12.5}", "\"GoldCount\" is not a whole number" },
        { "{\"GoldCount\": null}", "\"GoldCount\" is not a whole number" },
        { "{\"GoldCount\": {\"nested\": 1}}", "\"GoldCount\" is not a whole number" },
        { "{\"GoldCount\": 120} trailing", "not JSON" },
        { "", "it is empty" },
        { "{\"\\ud800\": 1}", "a name is not valid Unicode" },
    };

    [Theory]
    [MemberData(nameof(NastyPreferences))]
    public void Hand_picked_broken_preferences_are_named_in_the_log_line(string content, string reason)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("prefs.json"), content);
        var log = new MemoryLog();

        var prefs = new FilePreferences(folder.File("prefs.json"), log);

        // Single also guards the count: a file with a bad value gives one line for the whole file.
        Assert.Contains(reason, Assert.Single(log.Lines), StringComparison.Ordinal);
        Assert.Equal(0, prefs.GetInt("GoldCount"));
    }

    [Fact]
    public void A_huge_preferences_file_is_refused_and_kept()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.json");
        using (var file = File.CreateText(path))
        {
            file.Write("{\"GoldCount\": 1");
            // Makes a number of five million zeros, a file of about 5 MB against the limit of 1024
            // KiB. The syntax is valid, so the logged reason must be the size and not the content.
            for (var i = 0; i < 5_000_000; i++) file.Write('0');
            file.Write('}');
        }

        var log = new MemoryLog();
        var prefs = new FilePreferences(path, log);

        Assert.Contains("it is larger than 1024 KiB", Assert.Single(log.Lines), StringComparison.Ordinal);
        Assert.Equal(0, prefs.GetInt("GoldCount"));
        Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.broken-*"));
    }

    [Fact]
    public async Task A_named_pipe_in_place_of_the_preferences_is_never_opened_and_is_moved_aside()
    {
        // Windows has no named pipes in the file system, so the test passes there without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        using var folder = new TempFolder();
        var path = folder.File("prefs.json");
        MakeFifo(path);
        var log = new MemoryLog();

        // Opening a pipe for reading waits for a writer that never comes: the load must not even try.
        var prefs = await WithinTenSeconds(Task.Run(() => new FilePreferences(path, log)), path);

        Assert.Contains("(it is a named pipe, not a regular file)", Assert.Single(log.Lines), StringComparison.Ordinal);
        // Saving and loading under the same path works only if the pipe no longer stands there.
        prefs.SetInt("GoldCount", 5);
        Assert.Equal(5, new FilePreferences(path, new MemoryLog()).GetInt("GoldCount"));
    }

    [Fact]
    public void Any_settings_override_leaves_only_web_addresses_in_the_address_settings_and_logs_each_refusal()
    {
        // Mixes hand-picked addresses, good and bad, with random strings of up to 40 characters.
        // The fixed ones matter because random text would hardly ever form a valid web address.
        var urls = Gen.OneOf(
            Gen.OneOfConst(
                "https://example.org/store", "http://127.0.0.1:8080/config", "file:///etc/passwd", "javascript:alert(1)",
                "ftp://example.org/", "//example.org/", "https://", "https://exa mple.org/", "https://example.org/\u001b[2J",
                "https://example.org/\nrm -rf ~", "mailto:a@example.org", "data:text/html,<b>", "   ", "\u202ehttps://example.org/",
                "HTTPS://EXAMPLE.ORG/", "https://example.org/?q=$(touch /tmp/pwned)", "smb://host/share", "xdg-open"),
            Gen.String[Gen.Char, 0, 40]);
        var keys = Gen.OneOfConst("storePageUrl", "privacyPageUrl", "remoteConfigUrl", "analyticsEndpoint", "adAppId", "defaultLanguage", "other");
        // Up to six members with keys drawn from seven, so the same key may occur twice and an
        // object may be empty. A value is an address written as a JSON string or some other
        // scalar, which reaches the wrong-type cases.
        var members = Gen.Select(keys, Gen.OneOf(urls.Select(static u => JsonSerializer.Serialize(u)), JsonTexts.Scalar)).Array[0, 6];
        // Half the choices are well-formed objects that reach the checks on single values; the
        // others are arbitrary file contents that may fail as a whole.
        var texts = Gen.OneOf(
            members.Select(static m => "{" + string.Join(',', m.Select(static p => $"\"{p.Item1}\":{p.Item2}")) + "}"),
            JsonTexts.FileBytes.Select(static b => System.Text.Encoding.UTF8.GetString(b)));

        texts.Sample(text =>
        {
            using var folder = new TempFolder();
            var program = folder.File("program-settings.json");
            File.WriteAllText(program, "{}");
            var overrides = folder.File("settings.json");
            File.WriteAllText(overrides, text);
            var log = new MemoryLog();

            var settings = GameSettings.Load(program, overrides, log);

            // Holds whichever way the load went: an address setting is either empty or passes the
            // same rule that the loader applies.
            foreach (var url in (string[])[settings.StorePageUrl, settings.PrivacyPageUrl, settings.RemoteConfigUrl, settings.AnalyticsEndpoint])
            {
                Assert.True(url.Length == 0 || UrlPolicy.IsWebAddress(url), $"'{url}' was taken from {text}");
            }

            var refused = log.Lines.Count(l => l.Contains("it is ignored", StringComparison.Ordinal));
            var applied = log.Lines.Contains($"Settings overridden by {overrides}.");
            // Two outcomes are allowed. If the override was applied, each line but the one that
            // says so is a refusal: two bad members give three lines, two of them refusals. If it
            // was not, the only line is the refusal of the whole file, and no value from it may
            // show.
            Assert.True(applied ? refused == log.Lines.Count - 1 : refused == 1 && log.Lines.Count == 1, string.Join('\n', log.Lines));
            if (!applied) Assert.Equal(GameSettings.Defaults, settings);
        }, iter: 400);
    }

    [Fact]
    public async Task Settings_files_that_are_folders_pipes_or_refused_addresses_leave_the_built_in_settings()
    {
        using var folder = new TempFolder();
        var program = folder.File("program-settings.json");
        File.WriteAllText(program, "{\"storePageUrl\": \"javascript:alert(1)\", \"privacyPageUrl\": \"https://example.org/p\\u0000\"}");
        Directory.CreateDirectory(folder.File("settings.json"));
        var log = new MemoryLog();

        var settings = GameSettings.Load(program, folder.File("settings.json"), log);

        Assert.Equal(GameSettings.Defaults, settings);
        // Two refused addresses from the program file and one line for the folder.
        Assert.Equal(3, log.Lines.Count);
        Assert.Contains(log.Lines, l => l.Contains("\"storePageUrl\"", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Contains("\"privacyPageUrl\"", StringComparison.Ordinal));
        Assert.Contains($"Settings file {folder.File("settings.json")} cannot be used (a folder stands in its place); it is ignored.", log.Lines);

        if (OperatingSystem.IsWindows()) return;
        // The folder has to go first, since the pipe takes the same name.
        Directory.Delete(folder.File("settings.json"));
        MakeFifo(folder.File("settings.json"));
        var pipeLog = new MemoryLog();
        var loaded = await WithinTenSeconds(Task.Run(() => GameSettings.Load(program, folder.File("settings.json"), pipeLog)), folder.File("settings.json"));
        Assert.Equal(GameSettings.Defaults, loaded);
        // Looks for one line among several, because the program file is read again and its two
        // addresses are refused again.
        Assert.Contains($"Settings file {folder.File("settings.json")} cannot be used (it is a named pipe, not a regular file); it is ignored.", pipeLog.Lines);
    }

    /// <summary>The values a preferences file must load as, or null when it is not an object of 32-bit whole numbers.</summary>
    private static SortedDictionary<string, int>? WholeNumbers(byte[] bytes)
    {
        var text = bytes.AsSpan();
        // Skips a UTF-8 byte order mark, which JsonDocument.Parse would reject when given raw
        // bytes. A file with the mark therefore counts as loadable, and FilePreferences must
        // agree.
        if (text.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) text = text[3..];
        try
        {
            using var document = JsonDocument.Parse(text.ToArray());
            if (document.RootElement.ValueKind != JsonValueKind.Object) return null;
            var values = new SortedDictionary<string, int>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                // One bad value spoils the whole file. TryGetInt32 returns false for 12.5 and for
                // 2147483648, so nothing is rounded or cut to fit.
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out var value)) return null;
                // Assigning through the indexer lets the last of two equal names win, so
                // {"a":1,"a":2} gives 2, where Add would throw.
                values[property.Name] = value;
            }

            return values;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // Malformed text raises JsonException. InvalidOperationException comes from reading a
            // name that parses but is no valid string, such as an escaped lone surrogate.
            return null;
        }
    }

    private static async Task<T> WithinTenSeconds<T>(Task<T> load, string pipe)
    {
        // WhenAny returns whichever task ends first, so a result other than load means that ten
        // seconds passed. This only ends the waiting: the load is not cancelled and its thread
        // stays blocked until the pipe gets a writer.
        if (await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10))) != load)
        {
            // Let the stuck reader go before failing, so the test run does not hang with it.
            await using (File.OpenWrite(pipe))
            {
            }

            Assert.Fail("the load waited on the pipe");
        }

        // The task is already finished here; awaiting it hands on its result or rethrows the
        // exception it failed with.
        return await load;
    }

    private static void MakeFifo(string path) => Bounded.MakePipe(path);
}
