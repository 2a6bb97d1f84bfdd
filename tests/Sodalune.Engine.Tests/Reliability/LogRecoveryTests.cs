using Sodalune.Engine.Platform;
using Sodalune.Engine.Tests.Storage;

namespace Sodalune.Engine.Tests.Reliability;

/// <summary>A log file that stops taking lines (a full disk) is told about once and written again when it can.</summary>
public sealed class LogRecoveryTests
{
    [Fact]
    public void A_full_disk_moves_the_log_to_the_console_with_one_line_and_the_file_resumes_once_it_takes_lines_again()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/dev/full")) return;
        using var folder = new TempFolder();
        var path = folder["sodalune.log"];

        // /dev/full opens fine and refuses every write with "no space left on device".
        File.CreateSymbolicLink(path, "/dev/full");
        var clock = new FixedClock(FixedClock.Noon);
        using var console = new StringWriter();
        using var problems = new StringWriter();
        using var log = new FileLog(path, LogConsoleMode.Split, clock, console, problems);

        log.Info("first");
        log.Info("second");
        File.Delete(path);
        log.Info("third, with room again but before the retry time");
        clock.Now += FileLog.RetryInterval;
        log.Info("fourth");
        log.Info("fifth");

        var told = problems.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, told.Length);
        Assert.StartsWith($"The log file '{path}' cannot be written any more (", told[0], StringComparison.Ordinal);
        Assert.Equal($"The log file '{path}' is written again; the lines before this one since it stopped went to the console only.", told[1]);
        Assert.Equal(
            ["INFO fourth", $"INFO {told[1]}", "INFO fifth"],
            File.ReadAllLines(path).Select(static l => l[25..]));
        Assert.Equal(5, console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }
}
