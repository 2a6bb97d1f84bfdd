using Sodalune.Engine;
using Sodalune.Engine.Objects;

namespace Sodalune.Game.Core;

/// <summary>
/// An on/off choice of the player's, kept in the preferences under a key (1 = on): read the first time a game asks
/// for it, stored at once whenever it is set. One value per running game.
/// </summary>
public sealed class StoredSwitch
{
    private readonly ClassWide<bool> on;

    /// <summary>A switch stored under <paramref name="key"/>, <paramref name="byDefault"/> while nothing is stored.</summary>
    public StoredSwitch(string key, bool byDefault)
    {
        Key = key;
        Default = byDefault;
        on = new ClassWide<bool>(() => EngineContext.Current.Preferences.GetInt(key, byDefault ? 1 : 0) == 1);
    }

    /// <summary>The preferences key.</summary>
    public string Key { get; }

    /// <summary>The value while nothing is stored.</summary>
    public bool Default { get; }

    /// <summary>Whether the switch is on; setting it stores the choice at once.</summary>
    public bool On
    {
        get => on.Value;
        set
        {
            on.Value = value;
            EngineContext.Current.Preferences.SetInt(Key, value ? 1 : 0);
        }
    }
}
