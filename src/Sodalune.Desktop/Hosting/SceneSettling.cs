using Sodalune.Engine.Scenes;

namespace Sodalune.Desktop.Hosting;

/// <summary>
/// Says when a newly built scene has settled (its build, its objects' start and a first steady frame are done),
/// so that the garbage of the build and of the scene it replaced can be collected then, once per scene load. The
/// start scene is left out: its first frame is the start-up's.
/// </summary>
internal sealed class SceneSettling
{
    /// <summary>Updates of a new scene, the one that built it first, before it counts as settled.</summary>
    public const int Updates = 3;

    private readonly SceneManager scenes;
    private int updates = Updates;

    /// <summary>Watches <paramref name="scenes"/> from now on.</summary>
    public SceneSettling(SceneManager scenes)
    {
        this.scenes = scenes;
        scenes.SceneLoaded += _ => updates = 0;
    }

    /// <summary>Call once after each update; true in the one update at which a scene other than the start one settled.</summary>
    public bool AfterUpdate() => updates < Updates && ++updates == Updates && scenes.ActiveScene.BuildIndex > 0;
}
