/*
 * Runs the real program as a child process against data folders prepared to defeat saving or
 * loading, then compares what it said with what it left on disk. The unreadable case needs a
 * second user, so it launches the program under another user id by hand; the oversized cases go
 * through the shared process helper. The folder is a field, and xUnit builds a new instance for
 * each test case, so no case sees another's files.
 */
using System.Diagnostics;
using System.Text.Json;
using Sodalune.Desktop.Tests.Program;

namespace Sodalune.Desktop.Tests.Reliability;

/// <summary>
/// Preferences the program can never save, and files larger than any it writes, through the real program: a run
/// that cannot keep progress says so at its start and in its closing line; a file too large is kept aside unread.
/// </summary>
public sealed class UnsavedProgressTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [FactWhenAnotherUserCanRun]
    public async Task A_preferences_file_the_player_cannot_read_is_told_at_the_start_left_as_it_is_and_the_closing_line_says_nothing_was_kept()
    {
        const string Stored = "{\"GoldCount\": 500, \"LastSubmittedLevel\": 3}";
        File.WriteAllText(data.File("prefs.json"), Stored);
        Run("chmod", "600", data.File("prefs.json"));
        // Only the folder changes owner, not the file in it. The other user can therefore create
        // files such as the log there, but cannot read prefs.json, which mode 600 keeps to the
        // user running the test.
        Run("chown", "65534:65534", data.Path);

        // HOME and DOTNET_CLI_HOME point into the data folder because the other user needs a home
        // it can write to.
        var start = new ProcessStartInfo("setpriv", ["--reuid=65534", "--regid=65534", "--clear-groups", "env", $"HOME={data.Path}", $"DOTNET_CLI_HOME={data.Path}",
            "dotnet", SodaluneProcess.ProgramPath, "--headless", "--autoplay", "--seconds", "120", "--seed", "2", "--data-dir", data.Path])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var run = Process.Start(start)!;
        // Both streams are read from before the wait: a child that fills an unread pipe blocks on
        // its next write and would never exit.
        var output = run.StandardOutput.ReadToEndAsync();
        var errors = run.StandardError.ReadToEndAsync();
        Assert.True(run.WaitForExit(TimeSpan.FromSeconds(60)), "the program did not end");
        var story = await errors;
        var said = story.Split('\n');

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{story}");
        // Keeps only the lines before the start message, so a warning that came later in the run
        // would fail the next check.
        var first = said.TakeWhile(static l => !l.Contains("starting (headless)", StringComparison.Ordinal)).ToList();
        Assert.Contains(first, static l => l.Contains("could not be read", StringComparison.Ordinal) && l.EndsWith("Progress made in this run cannot be kept.", StringComparison.Ordinal));
        Assert.Contains(said, static l => l.Contains("Headless run ended", StringComparison.Ordinal) && l.Contains("kept in memory only (prefs.json cannot be read (permission denied))", StringComparison.Ordinal));
        Assert.Contains("\"levelsWon\":", await output, StringComparison.Ordinal);
        // Owning the folder is enough to rename or replace a file in it, even an unreadable one,
        // so the content is compared to show that this did not happen.
        Assert.Equal(Stored, File.ReadAllText(data.File("prefs.json")));
    }

    /// <summary>
    /// Each length is far above the 1024 KiB limit. The 3 GiB one, 3221225472 bytes, also exceeds
    /// int.MaxValue, so it needs long arithmetic here.
    /// </summary>
    public static TheoryData<string, long> Oversized => new()
    {
        { "prefs.json", 54L * 1024 * 1024 },
        { "prefs.json", 3L * 1024 * 1024 * 1024 },
        { "notifications.json", 100L * 1024 * 1024 },
    };

    [Theory]
    [MemberData(nameof(Oversized))]
    public void A_data_file_larger_than_any_the_game_writes_is_kept_aside_unread_and_a_fresh_one_is_saved(string name, long length)
    {
        // Sparse: the length is there, the disk holds nothing of it.
        using (var file = File.Create(data.File(name))) file.SetLength(length);

        var run = SodaluneProcess.Run(["--headless", "--autoplay", "--seconds", "120", "--seed", "2", "--data-dir", data.Path]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var kept = Assert.Single(Directory.GetFiles(data.Path, name + ".broken-*"));
        Assert.Equal(length, new FileInfo(kept).Length);
        Assert.Single(run.Errors.Split('\n'), l => l.Contains("larger than 1024 KiB", StringComparison.Ordinal));
        Assert.True(new FileInfo(data.File(name)).Length < 64 * 1024, $"{name} was not written fresh");
        // A remnant of the sparse file would be zero bytes, which do not parse as JSON.
        using var fresh = JsonDocument.Parse(File.ReadAllText(data.File(name)));
        Assert.Equal(JsonValueKind.Object, fresh.RootElement.ValueKind);
    }

    private static void Run(string program, params string[] args)
    {
        using var process = Process.Start(program, args);
        // The wait has to come first, since ExitCode throws while the process is still running.
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(10)), $"{program} did not end");
        Assert.Equal(0, process.ExitCode);
    }
}
