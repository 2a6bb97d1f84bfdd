using System.Text.Json;
using Microsoft.Xna.Framework;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Services;

namespace Sodalune.Desktop.Services;

/// <summary>
/// Local notifications recorded in <c>notifications.json</c> (identifier, due time in UTC, title, message and the
/// presentation settings), written atomically on every change. When a scheduler is given, each reminder is also
/// handed to it and taken back from it by identifier; without one (tests, headless runs, desktops without a
/// per-user scheduler) the record is all there is. Reminders already due are dropped when the record is read, and
/// so is each entry that cannot be used (told in one warning); a file that is no record at all, or not a regular
/// file, is kept aside under a dated name.
/// </summary>
public sealed class FileNotifications : ILocalNotifications
{
    /// <summary>The record's name in the data folder.</summary>
    public const string FileName = "notifications.json";

    private readonly ILog log;
    private readonly TimeProvider clock;
    private readonly IReminderScheduler? scheduler;
    private readonly MemoryNotifications memory;
    private bool saveWarned;

    /// <summary>Opens the record at <paramref name="path"/>; <paramref name="scheduler"/> null keeps reminders in the record only.</summary>
    public FileNotifications(string path, ILog log, TimeProvider? clock = null, IReminderScheduler? scheduler = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        FilePath = path;
        this.log = log;
        this.clock = clock ?? TimeProvider.System;
        this.scheduler = scheduler;
        memory = new MemoryNotifications(this.clock);
        Load();
    }

    /// <summary>Where the schedule is kept (<c>notifications.json</c> in the data folder).</summary>
    public string FilePath { get; }

    /// <summary>True when reminders also go to the desktop's scheduler.</summary>
    public bool HandsToScheduler => scheduler is not null;

    /// <inheritdoc/>
    public IReadOnlyList<ScheduledNotification> Pending => memory.Pending;

    /// <inheritdoc/>
    public void Schedule(LocalNotification notification)
    {
        var entry = memory.Entry(notification);
        memory.Keep(entry);
        Save();
        scheduler?.Schedule(entry);
    }

    /// <inheritdoc/>
    public void Cancel(int id)
    {
        if (!memory.Remove(id)) return;
        Save();
        scheduler?.Cancel(id);
    }

    /// <inheritdoc/>
    public void CancelAll()
    {
        var ids = memory.All.Select(s => s.Notification.Id).ToArray();
        memory.CancelAll();
        Save();
        foreach (var id in ids) scheduler?.Cancel(id);
    }

    private static NotificationRecord ToRecord(ScheduledNotification s)
    {
        var n = s.Notification;
        var c = n.SmallIconColor;
        return new NotificationRecord
        {
            Id = n.Id,
            ScheduledUtc = (s.DueUtc - n.Delay).UtcDateTime,
            DueUtc = s.DueUtc.UtcDateTime,
            Title = n.Title,
            Message = n.Message,
            Ticker = n.Ticker,
            Sound = n.Sound,
            Vibrate = n.Vibrate,
            Lights = n.Lights,
            SmallIcon = n.SmallIcon,
            SmallIconColor = [c.X, c.Y, c.Z, c.W],
            LargeIcon = n.LargeIcon,
        };
    }

    private static ScheduledNotification FromRecord(NotificationRecord r)
    {
        var c = r.SmallIconColor is { Length: 4 } rgba ? new Vector4(rgba[0], rgba[1], rgba[2], rgba[3]) : Vector4.One;
        var notification = new LocalNotification
        {
            Id = r.Id,
            Delay = AsUtc(r.DueUtc) - AsUtc(r.ScheduledUtc),
            Title = r.Title,
            Message = r.Message,
            Ticker = r.Ticker,
            Sound = r.Sound,
            Vibrate = r.Vibrate,
            Lights = r.Lights,
            SmallIcon = r.SmallIcon,
            SmallIconColor = c,
            LargeIcon = r.LargeIcon,
        };
        return new ScheduledNotification(notification, new DateTimeOffset(AsUtc(r.DueUtc)));
    }

    // A hand-edited time with an offset reads as local time, one without any as UTC.
    private static DateTime AsUtc(DateTime time) => time.Kind switch
    {
        DateTimeKind.Local => time.ToUniversalTime(),
        DateTimeKind.Unspecified => DateTime.SpecifyKind(time, DateTimeKind.Utc),
        _ => time,
    };

    private void Load()
    {
        DataFile.RemoveLeftovers(FilePath, clock.GetUtcNow());
        byte[]? bytes;
        try
        {
            bytes = DataFile.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is NotRegularFileException or FileTooLargeException)
        {
            // A pipe is never opened (it could keep the game waiting for ever), nor a file larger than any the game
            // writes read whole; moved aside, the next save can write.
            KeepAside($"cannot be read ({e.Message})");
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Reminder record {FilePath} cannot be read ({e.Message}); starting from an empty schedule.");
            return;
        }

        if (bytes is null) return;
        var dropped = new List<string>();
        var records = NotificationFile.Read(bytes, dropped, out var problem);
        if (records is null)
        {
            KeepAside($"is not a reminder record ({problem})");
            return;
        }

        if (dropped.Count > 0) ReportDropped(dropped);
        var now = clock.GetUtcNow();
        foreach (var record in records)
        {
            var entry = FromRecord(record);
            if (entry.DueUtc > now) memory.Keep(entry);
        }
    }

    // One line for the whole file, however many entries it had to leave out.
    private void ReportDropped(List<string> dropped)
    {
        const int Named = 3;
        var reasons = string.Join("; ", dropped.Take(Named));
        var more = dropped.Count > Named ? $"; and {dropped.Count - Named} more" : "";
        var count = dropped.Count == 1 ? "1 reminder" : $"{dropped.Count} reminders";
        log.Warning($"Reminder record {FilePath}: {count} could not be read and {(dropped.Count == 1 ? "is" : "are")} dropped ({reasons}{more}).");
    }

    private void KeepAside(string why)
    {
        try
        {
            var aside = DataFile.KeepAside(FilePath, clock.GetUtcNow());
            log.Warning($"Reminder record {FilePath} {why}; kept as {aside}, starting from an empty schedule.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Reminder record {FilePath} {why} and cannot be moved aside ({e.Message}); starting from an empty schedule.");
        }
    }

    private void Save()
    {
        var file = new NotificationFile { Notifications = [.. memory.All.Select(ToRecord)] };
        try
        {
            if (DataFile.Replace(FilePath, stream => JsonSerializer.Serialize(stream, file, NotificationJsonContext.File.NotificationFile)))
            {
                log.Warning($"The folder of {FilePath} was removed while the game ran; it is made again and the whole schedule is saved into it.");
            }

            saveWarned = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!saveWarned) log.Warning($"Reminder record {FilePath} cannot be written ({e.Message}); the schedule is kept in memory.");
            saveWarned = true;
        }
    }
}
