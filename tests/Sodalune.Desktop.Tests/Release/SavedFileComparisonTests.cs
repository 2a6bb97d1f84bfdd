/*
 * Fixes the rules by which two runs' saved files count as equal. JSON is compared by structure,
 * and a difference is named by its path from "$". Logs go through two steps: LogLines reads a file
 * and takes out what changes from run to run, and LogDifferences compares two such lists without
 * regard to order. The JSON and LogDifferences tests work on values in memory, while the LogLines
 * tests write a log into a TempFolder.
 */
using Sodalune.Release;

namespace Sodalune.Desktop.Tests.Release;

public sealed class SavedFileComparisonTests
{
    /// <summary>
    /// The expected side of each row below. The rows that name a difference depart from it in one
    /// respect, so a single difference must come back.
    /// </summary>
    private const string Record = """{"notifications":[{"id":0,"scheduledUtc":"2026-12-25T15:22:57.005161Z","title":"Sodalune","smallIconColor":[0,0.5,0,1]}]}""";

    /// <summary>
    /// An empty second value means the two agree. The second row has another time with fewer
    /// decimals and still agrees, while "soon" is no moment and is reported like any other text.
    /// </summary>
    [Theory]
    [InlineData(Record, "")]
    [InlineData("""{"notifications":[{"id":0,"scheduledUtc":"2026-12-25T16:01:02.5Z","title":"Sodalune","smallIconColor":[0,0.5,0,1]}]}""", "")]
    [InlineData("{}", "$.notifications: missing")]
    [InlineData("""{"notifications":[{"scheduledUtc":"2026-12-25T15:22:57.005161Z","title":"Sodalune","smallIconColor":[0,0.5,0,1]}]}""", "$.notifications[0].id: missing")]
    [InlineData("""{"notifications":[{"id":"0","scheduledUtc":"2026-12-25T15:22:57.005161Z","title":"Sodalune","smallIconColor":[0,0.5,0,1]}]}""", "$.notifications[0].id: number expected, string found")]
    [InlineData("""{"notifications":[{"id":0,"scheduledUtc":"2026-12-25T15:22:57.005161Z","title":"Soda","smallIconColor":[0,0.5,0,1]}]}""", "$.notifications[0].title: \"Sodalune\" expected, \"Soda\" found")]
    [InlineData("""{"notifications":[{"id":0,"scheduledUtc":"2026-12-25T15:22:57.005161Z","title":"Sodalune","smallIconColor":[0,0.5,0]}]}""", "$.notifications[0].smallIconColor: 4 items expected, 3 found")]
    [InlineData("""{"notifications":[{"id":0,"scheduledUtc":"2026-12-25T15:22:57.005161Z","title":"Sodalune","smallIconColor":[0,0.5,0,1],"extra":1}]}""", "$.notifications[0].extra: not expected")]
    [InlineData("""{"notifications":[{"id":0,"scheduledUtc":"soon","title":"Sodalune","smallIconColor":[0,0.5,0,1]}]}""", "$.notifications[0].scheduledUtc: \"2026-12-25T15:22:57.005161Z\" expected, \"soon\" found")]
    [InlineData("not json", "$: no JSON")]
    public void A_saved_file_agrees_field_by_field_with_moments_free_to_differ(string actual, string difference)
    {
        var found = SavedFileComparison.Differences(Record, actual);

        // Single demands exactly one difference, so a fault that is reported twice fails too;
        // StartsWith lets a row give just the beginning of the message.
        if (difference.Length == 0) Assert.Empty(found);
        else Assert.StartsWith(difference, Assert.Single(found), StringComparison.Ordinal);
    }

    [Fact]
    public void Log_lines_may_come_in_another_order_and_with_other_numbers_but_none_may_be_missing_or_added()
    {
        // These lines are in the form LogLines returns, without a time and with # for numbers.
        string[] expected = ["INFO Font: DejaVu Sans.", "INFO Headless run ended after # s", "INFO Remote data loaded"];

        Assert.Empty(SavedFolderComparison.LogDifferences(expected, [expected[2], expected[0], expected[1]]));
        // Replacing one line by another gives two differences, the missing line with its counts
        // first and then the added one; Equal fixes that order.
        Assert.Equal(
            ["sodalune.log: \"INFO Remote data loaded\" expected 1 time(s), found 0", "sodalune.log: \"WARN Remote configuration fetch failed\" not expected"],
            SavedFolderComparison.LogDifferences(expected, [expected[0], expected[1], "WARN Remote configuration fetch failed"]));
    }

    [Fact]
    public void Log_lines_lose_their_time_their_folder_and_their_numbers()
    {
        using var temp = new TempFolder();
        File.WriteAllLines(temp.File("sodalune.log"), [$"2026-12-25T15:22:56.990Z INFO Sodalune 1.0.0 starting (headless): data folder {temp.Path}, seed 7, language en."]);

        // Each run of digits becomes one #, so 1.0.0 turns into #.#.#. The folder is passed in
        // because its path differs between runs, and it is replaced as a whole.
        Assert.Equal(["INFO Sodalune #.#.# starting (headless): data folder <data folder>, seed #, language en."], SavedFolderComparison.LogLines(temp.File("sodalune.log"), temp.Path));
    }

    [Fact]
    public void The_code_warm_up_is_left_out_since_only_a_build_that_compiles_at_run_time_has_one()
    {
        using var temp = new TempFolder();
        // The two middle lines must go, one at INFO and one at WARN. The last line has "the code
        // warmed up" inside its message and must stay, so a filter cannot simply look for those
        // words anywhere.
        File.WriteAllLines(temp.File("sodalune.log"), [
            "2026-12-25T15:22:56.990Z INFO Window 540x960, view 540x960, display rate unknown, sound: none.",
            "2026-12-25T15:22:57.290Z INFO Code warmed up: 4410 methods in 251 ms.",
            "2026-12-25T15:22:57.291Z WARN The code warm-up stopped: out of luck",
            "2026-12-25T15:22:57.390Z INFO Run ended: the code warmed up was not logged.",
        ]);

        Assert.Equal(
            ["INFO Window #x#, view #x#, display rate unknown, sound: none.", "INFO Run ended: the code warmed up was not logged."],
            SavedFolderComparison.LogLines(temp.File("sodalune.log"), temp.Path));
    }
}
