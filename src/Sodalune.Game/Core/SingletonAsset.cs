using Sodalune.Engine;
using Sodalune.Engine.Objects;

namespace Sodalune.Game.Core;

/// <summary>
/// Base of the asset catalogs: the asset named after the class is loaded on first access and kept for the whole
/// run. A failed load is logged and leaves it empty; the next access tries again.
/// </summary>
public abstract class SingletonAsset<T> where T : SingletonAsset<T>, IBuiltInAsset<T>
{
    private static readonly ClassWide<T?> Loaded = new();

    /// <summary>The loaded asset, or null before the first successful access.</summary>
    public static T? _instance => Loaded.Value;

    /// <summary>The catalog, loaded on first access; null when it could not be loaded.</summary>
    public static T? instance
    {
        get
        {
            var value = Loaded.Value;
            if (value is not null) return value;
            var context = EngineContext.Current;
            try
            {
                value = T.LoadBuiltIn(context);
            }
            catch (Exception e)
            {
                context.Log.Error($"The built-in asset '{typeof(T).Name}' could not be loaded: {e.Message}");
                return null;
            }

            Loaded.Value = value;
            return value;
        }
    }
}
