/*
 * Puts shell scripts in place of systemctl, systemd-run and notify-send and checks that a hung one
 * is ended with all its descendants. The hanging script appends three process numbers to a pids
 * file, while the others only touch a "ran-" file. Each test schedules a reminder, waits until the
 * three numbers are written, lets disposal or the time limit end the command, and then polls /proc
 * until none of the three runs.
 */
using Sodalune.Desktop.Services;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Services;

namespace Sodalune.Desktop.Tests.Services;

/// <summary>
/// A reminder command that hangs, and everything it started (a child, and a grandchild left to the system by a
/// parent that went away), is ended at its time limit or with the game, never left running.
/// </summary>
public sealed class HungReminderCommandTests
{
    private readonly MemoryLog log = new();

    public static TheoryData<string> Hangers => new() { "systemctl", "systemd-run" };

    [Theory]
    [MemberData(nameof(Hangers))]
    public void A_command_still_hanging_when_the_game_closes_is_ended_with_everything_it_started(string hanger)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder();
        var pids = folder.File("pids");
        // Five minutes is far longer than the test takes, so only the disposal can end the command
        // here.
        using (var scheduler = Scheduler(folder, hanger, pids, TimeSpan.FromMinutes(5)))
        {
            scheduler.Schedule(Reminder());
            // Without this wait the disposal could come before the grandchild exists, and the
            // check would cover fewer than three processes.
            WaitForPids(pids, 3);
            // The using block disposes again right after, so the scheduler has to bear a second
            // Dispose.
            scheduler.Dispose();
        }

        AssertAllEnded(pids);
        Assert.Single(log.Lines, static l => l.StartsWith("A reminder command was still running when the game closed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_command_over_its_time_limit_is_ended_with_everything_it_started_and_the_next_command_runs()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder();
        var pids = folder.File("pids");
        using var scheduler = Scheduler(folder, "systemctl", pids, TimeSpan.FromSeconds(3));

        scheduler.Schedule(Reminder());
        WaitForPids(pids, 3);
        // systemctl hangs here, so the file touched by systemd-run shows that the scheduler went
        // on to its next command.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(folder.File("ran-systemd-run")), TimeSpan.FromSeconds(20)), "the command after the hung one never ran\n" + string.Join('\n', log.Lines));

        AssertAllEnded(pids);
        Assert.Contains("systemctl did not finish within 3 s and was stopped with what it had started.", log.Lines);
    }

    private SystemdReminderScheduler Scheduler(TempFolder folder, string hanger, string pids, TimeSpan limit)
    {
        // The hanging stand-in notes its own number, a child's and an orphaned grandchild's, then waits for ever.
        string Hangs() => $"""
            #!/bin/sh
            echo $$ >> '{pids}'
            sleep 300 &
            echo $! >> '{pids}'
            ( sleep 301 & echo $! >> '{pids}' ) &
            wait
            """;
        string Records(string name) => $"#!/bin/sh\ntouch '{folder.File("ran-" + name)}'\n";
        foreach (var name in (string[])["systemctl", "systemd-run", "notify-send"])
        {
            var path = folder.File(name);
            // The raw string takes its line ends from the source file; a carriage return after
            // #!/bin/sh would become part of the interpreter's name and the script would not
            // start.
            File.WriteAllText(path, name == hanger ? Hangs().Replace("\r", "", StringComparison.Ordinal) : Records(name));
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        var setsid = SystemdReminderScheduler.FindOnPath("setsid", Environment.GetEnvironmentVariable("PATH"));
        return new SystemdReminderScheduler("sodalune-reminder-test", folder.File("systemd-run"), folder.File("systemctl"), folder.File("notify-send"), log, setsid: setsid, commandTimeout: limit);
    }

    private static ScheduledNotification Reminder() =>
        new(new LocalNotification { Id = 0, Delay = TimeSpan.FromHours(24), Title = "Sodalune", Message = "Come back" }, DateTimeOffset.UtcNow.AddHours(24));

    private static void WaitForPids(string path, int count) =>
        Assert.True(
            SpinWait.SpinUntil(() => File.Exists(path) && File.ReadAllLines(path).Length >= count, TimeSpan.FromSeconds(20)),
            $"the stand-in did not start its {count} processes within 20 s");

    /// <summary>
    /// An empty pids file would pass unchecked, so WaitForPids has to come first.
    /// </summary>
    private static void AssertAllEnded(string pids)
    {
        foreach (var pid in File.ReadAllLines(pids).Select(int.Parse))
        {
            Assert.True(SpinWait.SpinUntil(() => !Running(pid), TimeSpan.FromSeconds(10)), $"process {pid} still runs");
        }
    }

    // A zombie has ended; only its parent has not yet heard.
    private static bool Running(int pid)
    {
        try
        {
            var stat = File.ReadAllText($"/proc/{pid}/stat");
            // The state letter follows the command name, which stands in brackets and may itself
            // hold spaces or brackets, hence the last ')'. In "123 (sleep) S 1" the two characters
            // ") " are skipped and 'S' is read.
            return stat[(stat.LastIndexOf(')') + 2)..][0] != 'Z';
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The entry in /proc goes away with the process, so a failed read counts as ended.
            return false;
        }
    }
}
