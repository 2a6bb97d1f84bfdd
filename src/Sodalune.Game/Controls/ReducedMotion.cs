using Sodalune.Engine;
using Sodalune.Engine.Objects;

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

    private static readonly ClassWide<bool> On = new(static () => EngineContext.Current.Preferences.GetInt(Key, 0) == 1);

    /// <summary>Whether motion is reduced; setting it stores the choice at once.</summary>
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
