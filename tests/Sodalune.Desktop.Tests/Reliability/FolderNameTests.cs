using System.Diagnostics;
using System.Text.Json;
using Sodalune.Desktop.Tests.Program;

namespace Sodalune.Desktop.Tests.Reliability;

/// <summary>
/// Data folders with odd names, through the real program: a name that is not valid UTF-8 cannot be opened as
/// given and is refused (never swapped for another folder); spaces, a newline or accents are used as named.
/// </summary>
public sealed class FolderNameTests : IDisposable
{
    private readonly TempFolder root = new();

    public void Dispose()
    {
        // A name that is not UTF-8 is beyond .NET's folder removal; the shell takes it with the rest.
        using var remove = Process.Start("rm", ["-rf", root.Path]);
        remove.WaitForExit();
    }

    [Theory]
    [InlineData("--data-dir")]
    [InlineData("XDG_DATA_HOME")]
    public async Task A_folder_name_that_is_not_utf8_is_refused_with_exit_2_and_no_other_folder_is_made_or_read(string via)
    {
        if (!OperatingSystem.IsLinux()) return;

        // The player's progress lies in 'save\xe9'; the program is handed the name's bytes as they are.
        const string Script = """
            name="$(printf '%s/save\351' "$ROOT")"
            mkdir -p "$name/sodalune"
            printf '{"LastSubmittedLevel": 5}' > "$name/prefs.json"
            status=0
            if [ "$VIA" = "--data-dir" ]; then dotnet "$PROGRAM" --headless --autoplay --seconds 30 --data-dir "$name" || status=$?
            else XDG_DATA_HOME="$name" dotnet "$PROGRAM" --headless --autoplay --seconds 30 || status=$?; fi
            echo "listing:" $(ls -A "$name")
            exit $status
            """;
        var start = new ProcessStartInfo("sh", ["-c", Script])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["ROOT"] = root.Path, ["VIA"] = via, ["PROGRAM"] = SodaluneProcess.ProgramPath },
        };
        using var run = Process.Start(start)!;
        var errors = run.StandardError.ReadToEndAsync();
        var output = run.StandardOutput.ReadToEndAsync();
        Assert.True(run.WaitForExit(TimeSpan.FromSeconds(60)), "the program did not end");
        var said = await errors;

        Assert.True(run.ExitCode == 2, $"exit {run.ExitCode}\n{said}");
        var where = via == "--data-dir" ? "given with --data-dir" : "in XDG_DATA_HOME";
        Assert.StartsWith($"sodalune: The data folder name {where} is not valid UTF-8 (it reads as '{root.Path}/save\uFFFD", said, StringComparison.Ordinal);

        // Only the player's folder, untouched: nothing was made beside it or in it, and the program said nothing more.
        Assert.Equal("listing: prefs.json sodalune\n", await output);
        Assert.Single(Directory.GetFileSystemEntries(root.Path));
    }

    [Theory]
    [InlineData("my saves")]
    [InlineData("two\nlines")]
    [InlineData("Kayıtlar é")]
    [InlineData(" leading and trailing ")]
    public void A_folder_with_spaces_a_newline_or_accents_is_used_as_named_and_read_back_at_the_next_start(string name)
    {
        var data = root.File(name);

        var first = SodaluneProcess.Run(["--headless", "--autoplay", "--seconds", "300", "--seed", "3", "--data-dir", data, "--trace-prefs"]);
        var second = SodaluneProcess.Run(["--headless", "--seconds", "1", "--data-dir", data, "--trace-prefs"]);

        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.True(second.ExitCode == 0, second.ToString());
        Assert.Equal([name], Directory.GetFileSystemEntries(root.Path).Select(Path.GetFileName));
        using var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        Assert.True(stored.RootElement.GetProperty("LastSubmittedLevel").GetInt32() > 0, "the first run won no level");
        var loaded = second.Output.Split('\n').Single(static l => l.StartsWith("prefs loaded ", StringComparison.Ordinal));
        Assert.Equal(JsonSerializer.Serialize(stored.RootElement), loaded["prefs loaded ".Length..]);
    }
}
