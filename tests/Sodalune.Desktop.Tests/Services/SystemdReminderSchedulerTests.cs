/*
 * Checks the command lines that reminders are turned into, the unit names derived from a data
 * folder's path, and the case where no scheduler can be made. Tests of arguments build a scheduler
 * from fixed program paths and compare the lists it returns. Tests of folder spellings go through
 * the Scheduler helper instead, which fills a bin folder with empty shell scripts and hands Detect
 * a made-up environment. Names matter because a later run finds a timer again only by working out
 * the same name from the same folder.
 */
using Sodalune.Desktop.Services;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Services;

namespace Sodalune.Desktop.Tests.Services;

public sealed class SystemdReminderSchedulerTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a log checked for its exact
    /// lines holds only those of its own case.
    /// </summary>
    private readonly MemoryLog log = new();

    [Fact]
    public void A_reminder_becomes_a_user_timer_that_runs_notify_send_with_its_texts_as_plain_arguments()
    {
        // The service manager would put the home folder in place of "$HOME"; doubled, the text reaches notify-send as written.
        using var scheduler = new SystemdReminderScheduler("sodalune-reminder-0123abcd", "/usr/bin/systemd-run", "/usr/bin/systemctl", "/usr/bin/notify-send", log);
        // The second argument, not the 96 hour Delay, is the moment that ends up in --on-calendar.
        // The line break in the message is expected to come out as a space, while %n stays as it
        // is.
        var reminder = new ScheduledNotification(
            new LocalNotification { Id = 2, Delay = TimeSpan.FromHours(96), Title = "Sodalune", Message = "Knock Knock.\nAre you there? $HOME %n", Sound = true, SmallIcon = NotificationIcons.Heart },
            new DateTimeOffset(2026, 12, 27, 10, 0, 0, TimeSpan.Zero));

        // The order counts as much as the content. The first "--" ends the options of systemd-run,
        // the second those of notify-send, so a title or message that begins with a dash is still
        // read as text.
        Assert.Equal(
            [
                "--user", "--quiet", "--collect", "--unit=sodalune-reminder-0123abcd-2", "--description=Sodalune reminder 2",
                "--on-calendar=2026-12-27 10:00:00 UTC", "--timer-property=AccuracySec=1s", "--",
                "/usr/bin/notify-send", "--app-name=Sodalune", "--urgency=normal", "--icon=emblem-favorite",
                "--hint=string:sound-name:message-new-instant", "--", "Sodalune", "Knock Knock. Are you there? $$HOME %n",
            ],
            scheduler.ScheduleArguments(reminder));
        // The id follows the prefix after a dash, as in the schedule's --unit, and ".timer" is
        // added because the timer is what has to be stopped before it fires.
        Assert.Equal(["--user", "stop", "sodalune-reminder-0123abcd-2.timer"], scheduler.CancelArguments(2));
    }

    [Fact]
    public void Two_data_folders_never_share_unit_names()
    {
        Assert.NotEqual(SystemdReminderScheduler.UnitPrefix("/home/a/.local/share/sodalune"), SystemdReminderScheduler.UnitPrefix("/tmp/other"));
        // Just hex digits follow the fixed text, so no slash or space of the path can get into a
        // unit name.
        Assert.Matches("^sodalune-reminder-[0-9a-f]{16}$", SystemdReminderScheduler.UnitPrefix("/tmp/other"));
    }

    [Theory]
    [InlineData("data/")]
    [InlineData("data//")]
    [InlineData("data/./")]
    [InlineData("other/../data")]
    [InlineData("link-to-data")]
    [InlineData("link-to-link-to-data/")]
    [InlineData("relative-link-to-data")]
    [InlineData("link-to-here/data")]
    public void One_data_folder_spelled_another_way_gets_the_same_reminder_units(string spelling)
    {
        using var root = new TempFolder();
        Directory.CreateDirectory(root.File("data"));
        Directory.CreateDirectory(root.File("other"));
        Directory.CreateSymbolicLink(root.File("link-to-data"), root.File("data"));
        Directory.CreateSymbolicLink(root.File("link-to-link-to-data"), root.File("link-to-data"));
        // A relative target counts from the folder the link stands in, so this leads to the same
        // "data" whatever the current directory is.
        Directory.CreateSymbolicLink(root.File("relative-link-to-data"), "data");
        // This link leads back to the root, so in "link-to-here/data" it is a parent folder that
        // has to be resolved, not the last part.
        Directory.CreateSymbolicLink(root.File("link-to-here"), root.Path);

        // As the program gets it: the folder opened from the command line's text.
        var plain = Scheduler(root, DataFolder.Create(root.File("data")).Path);
        var spelled = Scheduler(root, DataFolder.Create(root.File(spelling)).Path);

        Assert.Equal(plain.UnitName(0), spelled.UnitName(0));
        // Without this, a name that ignored the folder altogether would pass the check above.
        Assert.NotEqual(plain.UnitName(0), Scheduler(root, DataFolder.Create(root.File("other")).Path).UnitName(0));
        var resolved = SystemdReminderScheduler.ResolvedPath(root.File(spelling));
        // Both sides are resolved, because the temporary root may itself be reached through a
        // link.
        Assert.Equal(SystemdReminderScheduler.ResolvedPath(root.File("data")), resolved);
        // The separator is part of the check: an unresolved "link-to-data" also ends in "data",
        // but not in "/data", and a trailing slash left in place would fail too.
        Assert.EndsWith(Path.DirectorySeparatorChar + "data", resolved, StringComparison.Ordinal);
    }

    [Fact]
    public void A_cancel_also_stops_the_unit_an_earlier_version_named_from_the_same_folder()
    {
        using var scheduler = new SystemdReminderScheduler("sodalune-reminder-0123456789abcdef", "/usr/bin/systemd-run", "/usr/bin/systemctl", "/usr/bin/notify-send", log,
            earlierUnitPrefix: static () => "sodalune-reminder-0123abcd");

        // One stop command names both timers, the current name first, so a reminder set under the
        // earlier prefix doesn't fire after its cancel.
        Assert.Equal(["--user", "stop", "sodalune-reminder-0123456789abcdef-4.timer", "sodalune-reminder-0123abcd-4.timer"], scheduler.CancelArguments(4));
    }

    [Fact]
    public void The_earlier_versions_prefix_is_the_first_8_hex_digits_of_the_paths_sha_256()
    {
        // The digest of "/tmp/other" is 627258e9... (sha256sum of the path's bytes).
        Assert.Equal("sodalune-reminder-627258e9", SystemdReminderScheduler.EarlierUnitPrefix("/tmp/other"));
        Assert.NotEqual(SystemdReminderScheduler.EarlierUnitPrefix("/tmp/other"), SystemdReminderScheduler.UnitPrefix("/tmp/other"));
    }

    [Fact]
    public void A_loop_of_links_or_a_missing_folder_still_gives_a_name_from_the_path_as_written()
    {
        using var root = new TempFolder();
        // A link can be made before its target exists, which is what lets the two point at each
        // other.
        Directory.CreateSymbolicLink(root.File("a"), root.File("b"));
        Directory.CreateSymbolicLink(root.File("b"), root.File("a"));

        Assert.Matches("^sodalune-reminder-[0-9a-f]{16}$", SystemdReminderScheduler.UnitPrefix(root.File("a/data")));
        // Resolving must not fail on a missing folder: the trailing slash goes, the missing parts
        // stay.
        Assert.EndsWith("/missing/data", SystemdReminderScheduler.ResolvedPath(root.File("missing/data/")), StringComparison.Ordinal);
        // The root is the one path whose trailing slash has to survive, or nothing would be left
        // of it.
        Assert.Equal("/", SystemdReminderScheduler.ResolvedPath("/"));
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

        // The runtime folder has no systemd/private in it, unlike the one the Scheduler helper
        // makes, so Detect finds no manager; notify-send was left out of bin above.
        var environment = new Dictionary<string, string> { ["PATH"] = bin.Path, ["XDG_RUNTIME_DIR"] = bin.Path };
        var scheduler = SystemdReminderScheduler.Detect("/data", log, name => environment.GetValueOrDefault(name));

        Assert.Null(scheduler);
        // Both reasons share one line, so the exact comparison also fails if each were logged by
        // itself.
        Assert.Equal(["Reminders are kept in notifications.json only: no user systemd manager is running, notify-send is not on the PATH."], log.Lines);
        Assert.Equal(bin.File("systemctl"), SystemdReminderScheduler.FindOnPath("systemctl", "relative/bin" + Path.PathSeparator + bin.Path));
    }

    // Detect with every program and the manager in place, as on a desktop with systemd.
    private SystemdReminderScheduler Scheduler(TempFolder root, string dataFolder)
    {
        var bin = root.File("bin");
        // The same folder serves as PATH and XDG_RUNTIME_DIR; systemd/private inside it is what
        // makes Detect see a running manager.
        Directory.CreateDirectory(Path.Combine(bin, "systemd", "private"));
        foreach (var program in new[] { "systemd-run", "systemctl", "notify-send" })
        {
            // Made once for the root and then left alone: a read-only file is written again only by root.
            var file = Path.Combine(bin, program);
            if (File.Exists(file)) continue;
            File.WriteAllText(file, "#!/bin/sh\n");
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }

        var environment = new Dictionary<string, string> { ["PATH"] = bin, ["XDG_RUNTIME_DIR"] = bin };
        var scheduler = SystemdReminderScheduler.Detect(dataFolder, log, name => environment.GetValueOrDefault(name));
        Assert.NotNull(scheduler);
        // Disposed before it is returned, so callers can only use what still works then, such as
        // UnitName.
        scheduler.Dispose();
        return scheduler;
    }
}
