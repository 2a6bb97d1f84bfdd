
/*
 * Runs the helper as a separate process on two data folders and judges it by its exit code and
 * standard error. The constructor fills both folders alike, a test changes at most one file in the
 * actual folder, and CompareSaves then starts the helper. xUnit builds a new instance for each
 * test case, so a change made for one row does not reach the next. The helper's dll must lie
 * beside the test assembly.
 */
namespace Sodalune.Desktop.Tests.Release;

/// <summary>
/// The release check compares what a release build saved with what the JIT build saved, file by file, through
/// the helper's <c>compare-saves</c>: every saved file is looked at, and a difference in any one fails the check
/// (exit 1, the difference on standard error).
/// </summary>
public sealed class SavedFolderComparisonTests : IDisposable
{
    /// <summary>
    /// The two roles are not interchangeable: expected is passed first on the helper's command
    /// line, and the messages say "expected" and "found" accordingly.
    /// </summary>
    private readonly TempFolder expected = new();
    private readonly TempFolder actual = new();

    public SavedFolderComparisonTests()
    {
        WriteEverySavedFile(expected.Path);
        WriteEverySavedFile(actual.Path);
    }

    public void Dispose()
    {
        expected.Dispose();
        actual.Dispose();
    }

    // What a run leaves in its data folder: the preferences, the reminder record, the window's state, the run's
    // summary, the analytics lines, the push messages handled and refused, and the log.
    private static void WriteEverySavedFile(string folder)
    {
        File.WriteAllText(Path.Combine(folder, "prefs.json"), """{"GoldCount":120,"LastSubmittedLevel":2}""");
        File.WriteAllText(Path.Combine(folder, "notifications.json"), """{"notifications":[{"id":0,"scheduledUtc":"2026-12-25T15:22:57.005161Z","title":"Sodalune"}]}""");
        File.WriteAllText(Path.Combine(folder, "window.json"), """{"Width":540,"Height":960,"X":10,"Y":20,"FullScreen":false}""");
        File.WriteAllText(Path.Combine(folder, "summary.json"), """{"drops":40,"merges":12,"mode":"Active"}""");
        File.WriteAllLines(Path.Combine(folder, "analytics.jsonl"), ["""{"event":"level_start","level":1}""", """{"event":"level_end","level":1}"""]);
        // WriteAllText does not create folders, so both must exist before the messages are
        // written.
        Directory.CreateDirectory(Path.Combine(folder, "inbox", "done"));
        Directory.CreateDirectory(Path.Combine(folder, "inbox", "rejected"));
        File.WriteAllText(Path.Combine(folder, "inbox", "done", "summer.json"), "{}");
        // This is not valid JSON, yet two equal folders must still pass with it in place.
        File.WriteAllText(Path.Combine(folder, "inbox", "rejected", "broken.json"), "{");
        // The first line names its own folder, so the two logs differ as raw text even when the
        // runs agree; the helper has to allow for that.
        File.WriteAllLines(Path.Combine(folder, "sodalune.log"), [$"2026-12-25T15:22:56.990Z INFO Sodalune 1.0.0 starting (headless): data folder {folder}, seed 7.", "2026-12-25T15:22:57.100Z INFO REMOTE DATA LOADED"]);
    }

    private (int ExitCode, string Errors) CompareSaves()
    {
        // The helper is started through dotnet from the test's output folder, and its standard
        // output is dropped.
        var helper = Path.Combine(AppContext.BaseDirectory, "sodalune-release.dll");
        var (exit, _, errors) = Bounded.Run("dotnet", [helper, "compare-saves", expected.Path, actual.Path], Bounded.ProgramRun);
        return (exit, errors);
    }

    [Fact]
    public void Folders_that_saved_the_same_pass_the_check()
    {
        var (exit, errors) = CompareSaves();

        // The error text serves as the assertion's message, so a failure shows what the helper
        // objected to.
        Assert.True(exit == 0, errors);
        Assert.Equal("", errors);
    }

    /// <summary>
    /// Null contents mean that the file is deleted. {folder} stands for the actual folder's path,
    /// which an attribute cannot hold because it is known only at run time.
    /// </summary>
    [Theory]
    [InlineData("prefs.json", """{"GoldCount":121,"LastSubmittedLevel":2}""", "prefs.json $.GoldCount")]
    [InlineData("notifications.json", """{"notifications":[]}""", "notifications.json $.notifications")]
    [InlineData("window.json", """{"Width":541,"Height":960,"X":10,"Y":20,"FullScreen":false}""", "window.json $.Width")]
    [InlineData("summary.json", """{"drops":40,"merges":11,"mode":"Active"}""", "summary.json $.merges")]
    [InlineData("analytics.jsonl", "{\"event\":\"level_start\",\"level\":1}\n{\"event\":\"level_end\",\"level\":2}\n", "analytics.jsonl line 2 $.level")]
    [InlineData("analytics.jsonl", "{\"event\":\"level_start\",\"level\":1}\n", "analytics.jsonl: 2 lines expected, 1 found")]
    [InlineData("inbox/done/summer.json", null, "inbox/done: [summer.json] expected, [] found")]
    [InlineData("inbox/rejected/other.json", "{", "inbox/rejected: [broken.json] expected, [broken.json, other.json] found")]
    [InlineData("sodalune.log", "2026-12-25T15:22:56.990Z INFO Sodalune 1.0.0 starting (headless): data folder {folder}, seed 7.\n", "sodalune.log: \"INFO REMOTE DATA LOADED\" expected 1 time(s), found 0")]
    [InlineData("prefs.json", null, "prefs.json: not saved")]
    public void A_difference_in_any_saved_file_fails_the_check_and_is_named(string file, string? contents, string difference)
    {
        var path = Path.Combine(actual.Path, file);
        // Without the replacement the log row would differ in its first line as well and yield
        // more than the one difference expected.
        if (contents is null) File.Delete(path);
        else File.WriteAllText(path, contents.Replace("{folder}", actual.Path, StringComparison.Ordinal));

        var (exit, errors) = CompareSaves();

        // Exactly 1 is required, so a helper that ends with some other code is not taken for one
        // that found a difference.
        Assert.True(exit == 1, $"exit {exit}: {errors}");
        // Each error line is cut to the length of the expected text, so the row gives only a
        // beginning: "prefs.json $.GoldCount" compares the first 22 characters. The one-element
        // list also demands that no second line is reported.
        Assert.Equal([difference], errors.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Length > difference.Length ? l[..difference.Length] : l));
    }
}
