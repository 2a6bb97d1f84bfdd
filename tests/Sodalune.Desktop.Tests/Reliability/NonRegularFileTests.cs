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
        Bounded.MakePipe(pipe);

        // A run that waits on the pipe is killed at the time-out, and the test fails with what it said.
        var run = SodaluneProcess.Run(["--headless", "--autoplay", "--seconds", "5", "--seed", "3", "--data-dir", data.Path], timeoutSeconds: 60);

        Assert.True(run.ExitCode == 0, run.ToString());
        var told = string.Format(System.Globalization.CultureInfo.InvariantCulture, line, pipe);
        var where = name == "sodalune.log" ? run.Errors : Bounded.ReadAllText(data.File("sodalune.log"));
        Assert.Single(where.Split('\n'), l => l.Contains(told, StringComparison.Ordinal));
        Assert.Contains("Headless run ended after 5.0 s of game time", where, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(data.Path, "*.tmp"));
    }
}
