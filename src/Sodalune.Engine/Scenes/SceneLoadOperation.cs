namespace Sodalune.Engine.Scenes;

/// <summary>A background scene load. Progress stops at 0.9 until <see cref="AllowSceneActivation"/> is set.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex) => BuildIndex = buildIndex;

    /// <summary>The scene being loaded.</summary>
    public int BuildIndex { get; }

    /// <summary>0..1; 0.9 means ready and waiting for activation.</summary>
    public float Progress { get; internal set; }

    /// <summary>Set to let the switch happen in one of the next frames.</summary>
    public bool AllowSceneActivation { get; set; }

    /// <summary>True once the new scene is active.</summary>
    public bool IsDone { get; internal set; }

    internal IEnumerator<float>? Preparation { get; set; }

    internal bool Prepared { get; set; }
}
