using Microsoft.Xna.Framework;

namespace Sodalune.Engine.Services;

/// <summary>Everything a local notification is scheduled with.</summary>
public sealed record LocalNotification
{
    /// <summary>The identifier that cancels or replaces it.</summary>
    public required int Id { get; init; }

    /// <summary>How long after scheduling it is shown.</summary>
    public required TimeSpan Delay { get; init; }

    /// <summary>The first line the system shows.</summary>
    public required string Title { get; init; }

    /// <summary>The text under the title.</summary>
    public required string Message { get; init; }

    /// <summary>The short text that accessibility services read out.</summary>
    public string Ticker { get; init; } = "";

    /// <summary>Plays the notification sound.</summary>
    public bool Sound { get; init; }

    /// <summary>Vibrates, where the device can.</summary>
    public bool Vibrate { get; init; }

    /// <summary>Blinks the notification light, where the device has one.</summary>
    public bool Lights { get; init; }

    /// <summary>The small icon's name.</summary>
    public string SmallIcon { get; init; } = "";

    /// <summary>The small icon's colour, red, green, blue and alpha from 0 to 1.</summary>
    public Vector4 SmallIconColor { get; init; } = Vector4.One;

    /// <summary>The large icon's resource name.</summary>
    public string LargeIcon { get; init; } = "";
}
