namespace Sodalune.Engine.Services;

/// <summary>
/// Local notifications kept in memory: the schedule without anything that shows them. A store that keeps the
/// schedule elsewhere (a file) wraps one of these and adds its own work to each change.
/// </summary>
public sealed class MemoryNotifications(TimeProvider? clock = null) : ILocalNotifications
{
    private readonly TimeProvider clock = clock ?? TimeProvider.System;
    private readonly SortedDictionary<int, ScheduledNotification> scheduled = [];

    /// <inheritdoc/>
    public IReadOnlyList<ScheduledNotification> Pending
    {
        get
        {
            var now = clock.GetUtcNow();
            return [.. scheduled.Values.Where(s => s.DueUtc > now)];
        }
    }

    /// <summary>Every entry held, due or not, by identifier (a live view).</summary>
    public IReadOnlyCollection<ScheduledNotification> All => scheduled.Values;

    /// <inheritdoc/>
    public void Schedule(LocalNotification notification) => Keep(Entry(notification));

    /// <summary>The entry <paramref name="notification"/> makes when scheduled now.</summary>
    public ScheduledNotification Entry(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        return new ScheduledNotification(notification, clock.GetUtcNow() + notification.Delay);
    }

    /// <summary>Holds an entry with its own due time, replacing any with the same identifier.</summary>
    public void Keep(ScheduledNotification entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        scheduled[entry.Notification.Id] = entry;
    }

    /// <inheritdoc/>
    public void Cancel(int id) => Remove(id);

    /// <summary>Cancels the entry with this identifier; false when there was none.</summary>
    public bool Remove(int id) => scheduled.Remove(id);

    /// <inheritdoc/>
    public void CancelAll() => scheduled.Clear();
}
