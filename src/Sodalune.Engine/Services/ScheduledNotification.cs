namespace Sodalune.Engine.Services;

/// <summary>A notification with the moment it is due.</summary>
/// <param name="Notification">What is shown.</param>
/// <param name="DueUtc">When (UTC).</param>
public sealed record ScheduledNotification(LocalNotification Notification, DateTimeOffset DueUtc)
{
    /// <summary>The identifier of <see cref="Notification"/>, the one a cancel names.</summary>
    public int Id => Notification.Id;
}
