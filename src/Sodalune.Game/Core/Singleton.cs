using Sodalune.Engine.Objects;

namespace Sodalune.Game.Core;

/// <summary>
/// Base of the scene controllers that have one instance per game. The object registers when it wakes; a second
/// object of the class stays unregistered, or is destroyed at once when the class is persistent.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    // Lives in the running game, not the process, so every test's game starts without an instance.
    private static readonly ClassWide<T?> Registered = new();

    /// <summary>Whether the registered object survives scene loads (set in the scene).</summary>
    public bool isPersistant;

    /// <summary>The class's one live instance, or null when none is registered or it has been destroyed.</summary>
    public static T? instance
    {
        get
        {
            var value = Registered.Value;
            return value is not null && value.IsAlive ? value : null;
        }

        protected set => Registered.Value = value;
    }

    /// <summary>Registers the object; a class that replaces this step registers on its own terms.</summary>
    protected override void Awake() => Register();

    /// <summary>The registration rule: the first live object wins; a persistent duplicate is destroyed.</summary>
    protected void Register()
    {
        var self = (T)this;
        if (isPersistant)
        {
            if (instance is not null)
            {
                GameObject.Destroy();
                return;
            }

            instance = self;
            GameObject.DontDestroyOnLoad();
            return;
        }

        if (instance is null) instance = self;
    }
}
