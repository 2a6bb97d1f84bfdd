using Sodalune.Engine.Services;

namespace Sodalune.Desktop.Services;

/// <summary>The desktop's own per-user scheduler, which shows a reminder at its due time even with the game closed.</summary>
public interface IReminderScheduler
{
    /// <summary>Hands a reminder over, replacing one with the same identifier.</summary>
    void Schedule(ScheduledNotification reminder);

    /// <summary>Takes back the reminder with this identifier.</summary>
    void Cancel(int id);
}
