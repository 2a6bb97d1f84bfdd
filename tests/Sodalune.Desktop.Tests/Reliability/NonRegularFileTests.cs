using System.Diagnostics;
using Sodalune.Desktop.Tests.Program;

namespace Sodalune.Desktop.Tests.Reliability;

/// <summary>
/// The real program with a named pipe where a file of its data folder belongs: the pipe is never opened (opening
/// one waits for the other end, which never comes), the game plays its run to the end and says so in one line.
/// </summary>
public sealed class NonRegularFileTests
{
    [Theory]
    [InlineData("notifications.json", "Reminder record {0} cannot be read (it is a named pipe, not a regular file); kept as notifications.json.broken-")]
    [InlineData("analytics.jsonl", "Analytics file {0} cannot be written (it is a named pipe, not a regular file); entries are not kept until it can.")]
    [InlineData("sodalune.log", "The log file '{0}' is not used (it is a named pipe, not a regular file); logging to standard error only.")]
    public void A_pipe_in_place_of_a_data_file_is_refused_with_one_line_and_the_run_ends(string name, string line)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var data = new TempFolder();
        var pipe = data.File(name);
        using (var mkfifo = Process.Start("mkfifo", [pipe])) mkfifo.WaitForExit();

        // A run that waits on the pipe is killed at the time-out, and the test fails with what it said.
        var run = SodaluneProcess.Run(["--headless", "--autoplay", "--seconds", "5", "--seed", "3", "--data-dir", data.Path], timeoutSeconds: 60);

        Assert.True(run.ExitCode == 0, run.ToString());
        var told = string.Format(System.Globalization.CultureInfo.InvariantCulture, line, pipe);
        var where = name == "sodalune.log" ? run.Errors : File.ReadAllText(data.File("sodalune.log"));
        Assert.Single(where.Split('\n'), l => l.Contains(told, StringComparison.Ordinal));
        Assert.Contains("Headless run ended after 5.0 s of game time", where, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(data.Path, "*.tmp"));
    }

    // A loop as the file itself, or through a second link; every start used to abort on prefs.json or settings.json.
    [Theory]
    [InlineData("prefs.json", false, "Preferences file was unreadable (it is a loop of symbolic links) and was kept as prefs.json.broken-")]
    [InlineData("prefs.json", true, "Preferences file was unreadable (it is a loop of symbolic links) and was kept as prefs.json.broken-")]
    [InlineData("settings.json", false, "Settings file {0} cannot be used (it is a loop of symbolic links); it is ignored.")]
    [InlineData("settings.json", true, "Settings file {0} cannot be used (it is a loop of symbolic links); it is ignored.")]
    [InlineData("notifications.json", false, "Reminder record {0} cannot be read (it is a loop of symbolic links); kept as notifications.json.broken-")]
    [InlineData("analytics.jsonl", true, "Analytics file {0} cannot be written (it is a loop of symbolic links); entries are not kept until it can.")]
    [InlineData("sodalune.lock", false, "was not a regular file and was kept as sodalune.lock.broken-")]
    public void A_loop_of_links_in_place_of_a_data_file_is_one_line_and_the_run_plays_and_saves(string name, bool throughAnother, string line)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var data = new TempFolder();
        var path = data.File(name);
        File.CreateSymbolicLink(path, throughAnother ? "other" : name);
        if (throughAnother) File.CreateSymbolicLink(data.File("other"), name);

        var run = SodaluneProcess.Run(["--headless", "--autoplay", "--seconds", "60", "--seed", "3", "--data-dir", data.Path], timeoutSeconds: 60);

        Assert.True(run.ExitCode == 0, run.ToString());
        var log = File.ReadAllText(data.File("sodalune.log"));
        Assert.Contains("Headless run ended after 60.0 s of game time", log, StringComparison.Ordinal);
        Assert.True(File.Exists(data.File("prefs.json")) && new FileInfo(data.File("prefs.json")).LinkTarget is null, "no plain prefs.json was saved");
        Assert.Single(log.Split('\n'), l => l.Contains(string.Format(System.Globalization.CultureInfo.InvariantCulture, line, path), StringComparison.Ordinal));
        Assert.DoesNotContain("Unhandled exception", run.Errors, StringComparison.Ordinal);
    }
}
