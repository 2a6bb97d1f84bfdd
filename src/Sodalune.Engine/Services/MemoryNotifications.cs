namespace Sodalune.Engine.Services;

/// <summary>Local notifications kept in memory: the schedule without anything that shows them.</summary>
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

    /// <inheritdoc/>
    public void Schedule(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        scheduled[notification.Id] = new ScheduledNotification(notification, clock.GetUtcNow() + notification.Delay);
    }

    /// <inheritdoc/>
    public void Cancel(int id) => scheduled.Remove(id);

    /// <inheritdoc/>
    public void CancelAll() => scheduled.Clear();
}
