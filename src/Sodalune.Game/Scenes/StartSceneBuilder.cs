using Sodalune.Engine;
using Sodalune.Engine.Objects;

namespace Sodalune.Game.Scenes;

/// <summary>The scene the program opens on: it loads the game scene in the background and switches as soon as it is ready.</summary>
public static class StartSceneBuilder
{
    /// <summary>Builds the start scene.</summary>
    public static void Build(EngineContext context)
    {
        var root = new GameObject(context, "Start");
        root.AddComponent<GameSceneLoader>();
    }
}
