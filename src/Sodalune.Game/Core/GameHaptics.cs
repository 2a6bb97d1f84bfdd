using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Platform;

namespace Sodalune.Game.Core;

/// <summary>Haptic feedback of the game, silenced as a whole while the player's vibration switch is off.</summary>
public static class GameHaptics
{
    private static readonly ClassWide<bool> Enabled = new(static () => true);

    /// <summary>Whether feedback reaches the device (the player's vibration switch); true at start.</summary>
    public static bool enabled
    {
        get => Enabled.Value;
        set => Enabled.Value = value;
    }

    /// <summary>A short, light buzz: a button press or a purchase; nothing when haptics are off.</summary>
    public static void LightImpact() => Play(HapticKind.LightImpact);

    /// <summary>A stronger buzz, for a merge or a burst; nothing when haptics are off.</summary>
    public static void MediumImpact() => Play(HapticKind.MediumImpact);

    /// <summary>The faintest tick, for a choice changing; nothing when haptics are off.</summary>
    public static void Selection() => Play(HapticKind.Selection);

    private static void Play(HapticKind kind)
    {
        if (!Enabled.Value) return;
        EngineContext.Current.Services.Haptics.Play(kind);
    }
}
