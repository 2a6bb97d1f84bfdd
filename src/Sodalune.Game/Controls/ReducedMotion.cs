using Sodalune.Game.Core;

namespace Sodalune.Game.Controls;

/// <summary>
/// The player's "Reduced motion" choice: with it on, the camera neither punches at a merge nor shakes at a glass
/// clear, the liquid bobs gently, a merge's balls neither pull together nor squash, and the danger glow holds
/// steady without a pulse. Read from the stored preferences the first time a game asks for it.
/// </summary>
public static class ReducedMotion
{
    /// <summary>Preferences key of the switch (1 = on).</summary>
    public const string Key = "ReducedMotion";

    /// <summary>The stored choice (off while nothing is stored).</summary>
    public static StoredSwitch Switch { get; } = new(Key, false);

    /// <summary>Whether motion is reduced; setting it stores the choice at once.</summary>
    public static bool enabled
    {
        get => Switch.On;
        set => Switch.On = value;
    }
}
