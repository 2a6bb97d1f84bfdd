using Sodalune.Desktop.Services;
using Sodalune.Desktop.Tests.Program;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Services;

namespace Sodalune.Desktop.Tests.Services;

public sealed class SystemdReminderSchedulerTests
{
    private readonly MemoryLog log = new();

    [Fact]
    public void A_reminder_becomes_a_user_timer_that_runs_notify_send_with_its_texts_as_plain_arguments()
    {
        // The service manager would put the home folder in place of "$HOME"; doubled, the text reaches notify-send as written.
        using var scheduler = new SystemdReminderScheduler("sodalune-reminder-0123abcd", "/usr/bin/systemd-run", "/usr/bin/systemctl", "/usr/bin/notify-send", log);
        var reminder = new ScheduledNotification(
            new LocalNotification { Id = 2, Delay = TimeSpan.FromHours(96), Title = "Sodalune", Message = "Knock Knock.\nAre you there? $HOME %n", Sound = true, SmallIcon = NotificationIcons.Heart },
            new DateTimeOffset(2026, 12, 27, 10, 0, 0, TimeSpan.Zero));

        Assert.Equal(
            [
                "--user", "--quiet", "--collect", "--unit=sodalune-reminder-0123abcd-2", "--description=Sodalune reminder 2",
                "--on-calendar=2026-12-27 10:00:00 UTC", "--timer-property=AccuracySec=1s", "--",
                "/usr/bin/notify-send", "--app-name=Sodalune", "--urgency=normal", "--icon=emblem-favorite",
                "--hint=string:sound-name:message-new-instant", "--", "Sodalune", "Knock Knock. Are you there? $$HOME %n",
            ],
            scheduler.ScheduleArguments(reminder));
        Assert.Equal(["--user", "stop", "sodalune-reminder-0123abcd-2.timer"], scheduler.CancelArguments(2));
    }

    [Fact]
    public void Two_data_folders_never_share_unit_names()
    {
        Assert.NotEqual(SystemdReminderScheduler.UnitPrefix("/home/a/.local/share/sodalune"), SystemdReminderScheduler.UnitPrefix("/tmp/other"));
        Assert.Matches("^sodalune-reminder-[0-9a-f]{8}$", SystemdReminderScheduler.UnitPrefix("/tmp/other"));
    }

    [Fact]
    public void Without_a_user_manager_or_notify_send_the_record_is_all_and_the_log_says_why_once()
    {
        using var bin = new TempFolder();
        foreach (var program in new[] { "systemd-run", "systemctl" })
        {
            File.WriteAllText(bin.File(program), "#!/bin/sh\n");
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(bin.File(program), UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }

        var environment = new Dictionary<string, string> { ["PATH"] = bin.Path, ["XDG_RUNTIME_DIR"] = bin.Path };
        var scheduler = SystemdReminderScheduler.Detect("/data", log, name => environment.GetValueOrDefault(name));

        Assert.Null(scheduler);
        Assert.Equal(["Reminders are kept in notifications.json only: no user systemd manager is running, notify-send is not on the PATH."], log.Lines);
        Assert.Equal(bin.File("systemctl"), SystemdReminderScheduler.FindOnPath("systemctl", "relative/bin" + Path.PathSeparator + bin.Path));
    }
}
