/*
 * Checks the zip that ProblemReport.Write makes from a data folder. One test fills a TempFolder
 * with the files a report takes plus the push token, then compares the archive's names and text.
 * The other writes twice at one instant from an empty folder. The time is passed in, so the
 * expected file names are fixed.
 */
using System.IO.Compression;
using System.Text;
using Sodalune.Desktop.Diagnostics;

namespace Sodalune.Desktop.Tests.Replays;

public sealed class ProblemReportTests
{
    private const string Token = "secret-token-3f9a1c";

    [Fact]
    public void A_report_holds_the_replay_the_log_the_save_the_settings_the_window_a_picture_and_the_facts_but_never_the_token()
    {
        using var data = new TempFolder();
        File.WriteAllText(data.File("push-token"), Token);
        File.WriteAllText(data.File("sodalune.log"), "2027-01-04T09:00:00.000Z INFO Received Registration Token: \n");
        File.WriteAllText(data.File("prefs.json"), "{\"GoldCount\": 40}");
        File.WriteAllText(data.File("settings.json"), "{\"defaultLanguage\": \"tr\"}");
        File.WriteAllText(data.File("window.json"), "{\"width\": 540, \"height\": 960}");
        var facts = ProblemReport.Facts("1.0.0", "Mesa, llvmpipe, 4.5", "540x960", "540x960", "en", 7, "/data/replays/x.slreplay");

        var path = ProblemReport.Write(data.Path, new DateTimeOffset(2027, 1, 4, 9, 30, 5, TimeSpan.Zero), [1, 2, 3], [137, 80, 78, 71], facts);

        Assert.Equal(data.File(Path.Combine("reports", "sodalune-report-20270104T093005Z.zip")), path);
        using var zip = ZipFile.OpenRead(path);
        // Sorting makes the entry order irrelevant, but the list is exact: an extra entry such as
        // push-token fails here.
        Assert.Equal(["prefs.json", "replay.slreplay", "screenshot.png", "settings.json", "sodalune.log", "system.txt", "window.json"], zip.Entries.Select(static e => e.FullName).Order(StringComparer.Ordinal));
        // The picture and the replay are read as text too, so a token copied into another file's
        // entry is also found.
        foreach (var entry in zip.Entries)
        {
            using var reader = new StreamReader(entry.Open(), Encoding.UTF8);
            Assert.DoesNotContain(Token, reader.ReadToEnd(), StringComparison.Ordinal);
        }

        using var system = new StreamReader(zip.GetEntry("system.txt")!.Open());
        var lines = system.ReadToEnd();
        foreach (var fact in new[] { "Sodalune: 1.0.0", "OS: ", "GL: Mesa, llvmpipe, 4.5", "Window: 540x960", "Seed: 7", "Replay: /data/replays/x.slreplay" }) Assert.Contains(fact, lines, StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_report_in_the_same_second_gets_its_own_name_and_a_missing_file_is_left_out()
    {
        using var data = new TempFolder();
        var at = new DateTimeOffset(2027, 1, 4, 9, 30, 5, TimeSpan.Zero);

        var first = ProblemReport.Write(data.Path, at, null, null, "facts");
        // The same instant gives the same base name, so only the -2 suffix keeps the two reports
        // apart.
        var second = ProblemReport.Write(data.Path, at, null, null, "facts");

        Assert.EndsWith("sodalune-report-20270104T093005Z-2.zip", second, StringComparison.Ordinal);
        using var zip = ZipFile.OpenRead(first);
        // With both byte arrays null and no files in the folder, the facts are all that is left to
        // pack.
        Assert.Equal(["system.txt"], zip.Entries.Select(static e => e.FullName));
    }
}
