namespace Sodalune.Engine.Services;

/// <summary>The notification part of a push message.</summary>
/// <param name="ClickAction">What the notification does when clicked, or null.</param>
public sealed record PushNotification(string? ClickAction);
