using Sodalune.Engine;
using Sodalune.Engine.Objects;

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

    private static readonly ClassWide<bool> On = new(static () => EngineContext.Current.Preferences.GetInt(Key, 1) == 1);

    /// <summary>Whether the preview shows; setting it stores the choice at once.</summary>
    public static bool enabled
    {
        get => On.Value;
        set
        {
            On.Value = value;
            EngineContext.Current.Preferences.SetInt(Key, value ? 1 : 0);
        }
    }
}
