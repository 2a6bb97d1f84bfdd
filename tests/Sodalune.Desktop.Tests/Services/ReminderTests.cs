/*
 * Checks how reminders get into, out of and back from the JSON record that FileNotifications
 * keeps. xUnit builds a new instance of the class for each test, so each starts with its own
 * TempFolder, a fake clock at FirstStart and a new log. A test schedules directly on a
 * FileNotifications, or lets the game's EventManager do it through StartGame. It then reads the
 * file as raw JSON or opens a second FileNotifications on the same path, which can know only what
 * was saved.
 */
using System.Text.Json;
using Microsoft.Extensions.Time.Testing;
using Sodalune.Desktop.Services;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Services;
using Sodalune.Game.Services;

namespace Sodalune.Desktop.Tests.Services;

public sealed class ReminderTests : IDisposable
{
    /// <summary>
    /// The expected JSON, the scheduler calls and the suffix of the broken record spell out times
    /// counted from this instant, so a change here means changing those strings too.
    /// </summary>
    private static readonly DateTimeOffset FirstStart = new(2026, 12, 23, 10, 0, 0, TimeSpan.Zero);

    private readonly TempFolder folder = new();
    private readonly FakeTimeProvider clock = new(FirstStart);
    private readonly MemoryLog log = new();

    public void Dispose() => folder.Dispose();

    private string RecordPath => folder.File(FileNotifications.FileName);

    /// <summary>
    /// The record outlives a start, so the second start must replace the three reminders of the
    /// first, not add to them. With starts at 10:00 and 11:00 the due times all fall at 11:00, one,
    /// two and four days on.
    /// </summary>
    [Fact]
    public void Two_starts_an_hour_apart_leave_exactly_three_reminders_due_24_48_and_96_hours_after_the_second()
    {
        StartGame();
        clock.Advance(TimeSpan.FromHours(1));
        var second = StartGame();

        using var record = JsonDocument.Parse(File.ReadAllBytes(RecordPath));
        var reminders = record.RootElement.GetProperty("notifications").EnumerateArray().ToArray();
        var secondStart = FirstStart.AddHours(1);
        Assert.Equal([0, 1, 2], reminders.Select(r => r.GetProperty("id").GetInt32()));
        Assert.Equal(
            [secondStart.AddHours(24), secondStart.AddHours(48), secondStart.AddHours(96)],
            reminders.Select(r => r.GetProperty("dueUtc").GetDateTimeOffset()));
        // Each start has a run and a log of its own, so these lines come from the second start
        // alone. The filter passes over whatever else that run logged.
        Assert.Equal(
            ["0 Bildirim kuruldu: 24", "1 Bildirim kuruldu: 48", "2 Bildirim kuruldu: 96"],
            second.Log.Lines.Where(l => l.Contains("Bildirim", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_record_keeps_the_title_message_and_presentation_of_every_reminder()
    {
        var notifications = new FileNotifications(RecordPath, log, clock);
        notifications.Schedule(Reminder(5, TimeSpan.FromHours(2), "Come back!"));

        using var record = JsonDocument.Parse(File.ReadAllBytes(RecordPath));
        var saved = Assert.Single(record.RootElement.GetProperty("notifications").EnumerateArray());
        // Serializing the parsed element again drops the file's own spacing, so the test holds
        // whether or not the record is indented. Names, order and values still have to match:
        // scheduled at 10:00 with a delay of two hours gives 12:00.
        Assert.Equal(
            """{"id":5,"scheduledUtc":"2026-12-23T10:00:00Z","dueUtc":"2026-12-23T12:00:00Z","title":"Sodalune","message":"Come back!","ticker":"Ticker","sound":true,"vibrate":true,"lights":true,"smallIcon":"heart","smallIconColor":[0,0.5,0,1],"largeIcon":"app_icon"}""",
            JsonSerializer.Serialize(saved));
        // The record has no field for the delay, so a reader has to get the two hours back from
        // the scheduled and due times for the reminders to be equal.
        Assert.Equal(Reminder(5, TimeSpan.FromHours(2), "Come back!"), new FileNotifications(RecordPath, log, clock).Pending.Single().Notification);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Reminders_already_due_are_dropped_when_the_record_is_read_and_a_broken_record_is_kept_aside()
    {
        var notifications = new FileNotifications(RecordPath, log, clock);
        notifications.Schedule(Reminder(0, TimeSpan.FromHours(1), "soon"));
        notifications.Schedule(Reminder(1, TimeSpan.FromHours(5), "later"));
        clock.Advance(TimeSpan.FromHours(2));
        // The clock now stands at 12:00: the one-hour reminder was due at 11:00 and is left out,
        // while the five-hour one is due at 15:00 and stays.
        Assert.Equal([1], new FileNotifications(RecordPath, log, clock).Pending.Select(p => p.Id));

        File.WriteAllText(RecordPath, "{ this is not json");
        var fresh = new FileNotifications(RecordPath, log, clock);

        Assert.Empty(fresh.Pending);
        // The unreadable text survives under a name that carries the clock's time, two hours after
        // FirstStart.
        Assert.Equal("{ this is not json", File.ReadAllText(RecordPath + ".broken-20261223T120000Z"));
        Assert.StartsWith($"Reminder record {RecordPath} is not a reminder record", Assert.Single(log.Lines), StringComparison.Ordinal);
    }

    /// <summary>
    /// Cancel(3) must not reach the scheduler, as nothing was scheduled under that id. Cancel(0)
    /// takes reminder 0 away, so CancelAll has only reminder 1 left to pass on.
    /// </summary>
    [Fact]
    public void A_scheduler_gets_each_reminder_and_is_asked_to_cancel_only_what_was_scheduled()
    {
        var scheduler = new RecordingScheduler();
        var notifications = new FileNotifications(RecordPath, log, clock, scheduler);

        notifications.Cancel(3);
        notifications.Schedule(Reminder(0, TimeSpan.FromHours(24), "a"));
        notifications.Schedule(Reminder(1, TimeSpan.FromHours(48), "b"));
        notifications.Cancel(0);
        notifications.CancelAll();

        Assert.True(notifications.HandsToScheduler);
        Assert.Equal(["schedule 0 at 2026-12-24T10:00", "schedule 1 at 2026-12-25T10:00", "cancel 0", "cancel 1"], scheduler.Calls);
        Assert.Empty(notifications.Pending);
    }

    [Fact]
    public void A_headless_run_keeps_reminders_in_the_record_only_and_says_so_once()
    {
        using var desktop = DesktopServices.Create(DataFolder.Create(folder.Path), GameSettings.Defaults, log, headless: true);

        var notifications = Assert.IsType<FileNotifications>(desktop.Extras[typeof(ILocalNotifications)]);

        Assert.False(notifications.HandsToScheduler);
        Assert.Equal(RecordPath, notifications.FilePath);
        // Looks for one occurrence of this very text, so other lines in the log do no harm but a
        // second copy fails the test.
        Assert.Single(log.Lines, "Headless run: reminders are kept in notifications.json only.");
    }

    /// <summary>
    /// Builds the same reminder but for id, delay and message. The fixed values are spelled out
    /// again in the expected JSON above, such as the colour as [0,0.5,0,1], so the two change
    /// together.
    /// </summary>
    private static LocalNotification Reminder(int id, TimeSpan delay, string message) => new()
    {
        Id = id,
        Delay = delay,
        Title = "Sodalune",
        Message = message,
        Ticker = "Ticker",
        Sound = true,
        Vibrate = true,
        Lights = true,
        SmallIcon = NotificationIcons.Heart,
        SmallIconColor = new Microsoft.Xna.Framework.Vector4(0, 0.5f, 0, 1),
        LargeIcon = "app_icon",
    };

    /// <summary>
    /// Plays one start of the game over the shared record and clock. The notifications need the
    /// run's log, so the run is built first and the service is put in the dictionary afterwards,
    /// but before Start, when the EventManager is added.
    /// </summary>
    private ServiceRun StartGame()
    {
        var extras = new Dictionary<Type, object>();
        var run = new ServiceRun(extras);
        extras[typeof(ILocalNotifications)] = new FileNotifications(RecordPath, run.Log, clock);
        run.Start(root => root.AddComponent<EventManager>());
        return run;
    }

    /// <summary>
    /// Keeps the calls as text in the order they came, so one list comparison checks ids, due times
    /// and order together.
    /// </summary>
    private sealed class RecordingScheduler : IReminderScheduler
    {
        public List<string> Calls { get; } = [];

        public void Schedule(ScheduledNotification reminder) => Calls.Add($"schedule {reminder.Id} at {reminder.DueUtc:yyyy-MM-dd'T'HH:mm}");

        public void Cancel(int id) => Calls.Add($"cancel {id}");
    }
}
