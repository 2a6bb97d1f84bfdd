using Sodalune.Engine.Scenes;

namespace Sodalune.Game;

/// <summary>The game's scenes in build order: the start scene at index 0, the game scene at index 1.</summary>
public static class GameScenes
{
    /// <summary>Build index of the start scene.</summary>
    public const int StartIndex = 0;

    /// <summary>Build index of the game scene.</summary>
    public const int GameIndex = 1;

    /// <summary>Name of the game scene.</summary>
    public const string GameSceneName = "Game";

    /// <summary>The scene descriptions, in build order.</summary>
    public static IReadOnlyList<SceneDescription> All { get; } =
    [
        new SceneDescription(Scenes.SplashSceneBuilder.SceneName, Scenes.SplashSceneBuilder.Build),
        new SceneDescription(GameSceneName, Scenes.GameSceneBuilder.Build, Scenes.GameSceneBuilder.Prepare),
    ];
}
