namespace Sodalune.Engine.Services;

/// <summary>
/// Local notifications: each is shown once its delay has passed, even when the game is not running, and is
/// known by its identifier. Main thread only.
/// </summary>
public interface ILocalNotifications
{
    /// <summary>The notifications not yet due, by identifier.</summary>
    IReadOnlyList<ScheduledNotification> Pending { get; }

    /// <summary>Schedules a notification; one already scheduled with the same identifier is replaced.</summary>
    void Schedule(LocalNotification notification);

    /// <summary>Cancels the notification with this identifier (nothing when there is none).</summary>
    void Cancel(int id);

    /// <summary>Cancels every notification the game has scheduled.</summary>
    void CancelAll();
}
