using Sodalune.Game.Core;

namespace Sodalune.Game.Flow;

/// <summary>
/// The player's "Next ball" choice: with it on (the default) the play overlay shows the ball that comes after the
/// held one. Only the picture depends on it; the balls come in the same order either way. Read from the stored
/// preferences the first time a game asks for it.
/// </summary>
public static class NextBallPreview
{
    /// <summary>Preferences key of the switch (1 = on; absent reads as on).</summary>
    public const string Key = "NextBall";

    /// <summary>The stored choice (on while nothing is stored).</summary>
    public static StoredSwitch Switch { get; } = new(Key, true);

    /// <summary>Whether the preview shows; setting it stores the choice at once.</summary>
    public static bool enabled
    {
        get => Switch.On;
        set => Switch.On = value;
    }
}
