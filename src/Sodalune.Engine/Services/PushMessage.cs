namespace Sodalune.Engine.Services;

/// <summary>A push message: its sender, a text-to-text data table in its order, an optional link and notification part.</summary>
public sealed record PushMessage
{
    /// <summary>Who sent the message, as the push service names it; logged, never trusted.</summary>
    public required string From { get; init; }

    /// <summary>The data table, in the order the message gave it.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Data { get; init; } = [];

    /// <summary>The message's link, or null.</summary>
    public string? Link { get; init; }

    /// <summary>The notification part, or null for a data-only message.</summary>
    public PushNotification? Notification { get; init; }
}
