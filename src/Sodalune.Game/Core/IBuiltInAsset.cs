using Sodalune.Engine;

namespace Sodalune.Game.Core;

/// <summary>An asset that the game builds from its own resources, by the name of its class.</summary>
public interface IBuiltInAsset<TSelf> where TSelf : class
{
    /// <summary>Builds the asset for a running game; throws when its resources cannot be made.</summary>
    static abstract TSelf LoadBuiltIn(EngineContext context);
}
