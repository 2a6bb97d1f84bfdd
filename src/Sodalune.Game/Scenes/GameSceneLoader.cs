using Sodalune.Engine.Objects;
using Sodalune.Engine.Scenes;

namespace Sodalune.Game.Scenes;

/// <summary>Loads the game scene in the background (the art is painted meanwhile) and lets it take over when ready.</summary>
public sealed class GameSceneLoader : Component
{
    private SceneLoadOperation? loading;

    /// <summary>The background load, once started.</summary>
    public SceneLoadOperation? Loading => loading;

    /// <inheritdoc/>
    protected override void Start()
    {
        loading = Context.Scenes.LoadSceneAsync(GameScenes.GameIndex);
        loading.AllowSceneActivation = true;
    }
}
