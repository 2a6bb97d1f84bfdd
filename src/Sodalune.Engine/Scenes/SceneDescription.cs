namespace Sodalune.Engine.Scenes;

/// <summary>
/// How to build a scene: a name, an optional preparation that a background load runs a step a frame (painting
/// art, warming caches), and the build that creates its objects.
/// </summary>
public sealed class SceneDescription(string name, Action<EngineContext> build, Func<EngineContext, IEnumerable<float>>? prepare = null)
{
    /// <summary>The name the scene is loaded by.</summary>
    public string Name { get; } = name;

    /// <summary>Creates the scene's objects; runs inside an activation batch.</summary>
    public Action<EngineContext> Build { get; } = build;

    /// <summary>Optional work before the build, one step per frame, each step yielding its progress 0..1.</summary>
    public Func<EngineContext, IEnumerable<float>>? Prepare { get; } = prepare;
}
