namespace Sodalune.Engine.Services;

/// <summary>The icons every local notifications service has built in.</summary>
public static class NotificationIcons
{
    /// <summary>The heart icon, the reminders' small icon.</summary>
    public const string Heart = "heart";
}
