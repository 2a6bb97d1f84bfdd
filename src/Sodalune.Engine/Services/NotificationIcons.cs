namespace Sodalune.Engine.Services;

/// <summary>The icons every local notifications service has built in.</summary>
public static class NotificationIcons
{
    /// <summary>A heart.</summary>
    public const string Heart = "heart";
}
