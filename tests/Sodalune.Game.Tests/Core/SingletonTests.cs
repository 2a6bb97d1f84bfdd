/*
 * Checks which controller a singleton type reports as its instance when there are duplicates,
 * reloads, destroyed objects and several games. SceneWith describes a scene with a number of
 * controllers, either bound to the scene or persistent, and the tests start it on a headless host.
 * The instance belongs to the current game context, so switching context changes what it returns.
 */
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Scenes;
using Sodalune.Game.Core;

namespace Sodalune.Game.Tests.Core;

public sealed class SingletonTests
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Two separate types, so that the scene-bound and the persistent cases do not share an
    /// instance.
    /// </summary>
    private sealed class SceneController : Singleton<SceneController>;

    private sealed class KeptController : Singleton<KeptController>;

    private SceneDescription SceneWith(int controllers, bool persistent) => new("Scene", ctx =>
    {
        for (var i = 0; i < controllers; i++)
        {
            var name = $"Controller {i}";
            // The flag is set in the callback passed to AddComponent, as part of adding the
            // component rather than after it.
            if (persistent) new GameObject(ctx, name).AddComponent<KeptController>(c => c.isPersistant = true);
            else new GameObject(ctx, name).AddComponent<SceneController>();
        }
    });

    [Fact]
    public void The_first_of_two_scene_controllers_is_the_instance_and_the_second_stays_unregistered()
    {
        host.Start([SceneWith(2, persistent: false)]);
        Assert.Equal("Controller 0", SceneController.instance!.GameObject.Name);
        // Index 1 is the later controller: it stays alive in the scene but does not replace the
        // first as the instance.
        var second = host.Context.Scenes.ActiveScene.FindAll<SceneController>()[1];
        Assert.True(second.IsAlive);
        Assert.NotSame(second, SceneController.instance);
    }

    [Fact]
    public void After_a_reload_the_instance_names_the_new_scene_object()
    {
        host.Start([SceneWith(1, persistent: false)]);
        var before = SceneController.instance!;
        host.Context.Scenes.ReloadActiveScene();
        host.Frame();
        Assert.False(before.IsAlive);
        Assert.NotNull(SceneController.instance);
        Assert.NotSame(before, SceneController.instance);
    }

    [Fact]
    public void A_destroyed_instance_reads_as_empty()
    {
        host.Start([SceneWith(1, persistent: false)]);
        SceneController.instance!.GameObject.Destroy();
        // No frame runs after Destroy, so the instance must read as null immediately.
        Assert.Null(SceneController.instance);
    }

    [Fact]
    public void A_persistent_controller_survives_reloads_and_the_newcomer_is_destroyed_at_once()
    {
        host.Start([SceneWith(1, persistent: true)]);
        var first = KeptController.instance!;
        host.Context.Scenes.ReloadActiveScene();
        host.Frame();

        Assert.Same(first, KeptController.instance);
        Assert.True(first.IsAlive);
        // The reload built another controller, which is already gone. The surviving one is not
        // among the active scene's roots either, so the list is empty.
        Assert.Empty(host.Context.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void Every_game_starts_without_instances()
    {
        host.Start([SceneWith(1, persistent: true)]);
        Assert.NotNull(KeptController.instance);
        var other = new HeadlessHost();
        // The first game's controller still exists, yet the instance is null while the other
        // context is current and comes back when the first is current again.
        other.Context.MakeCurrent();
        Assert.Null(KeptController.instance);
        host.Context.MakeCurrent();
        Assert.NotNull(KeptController.instance);
    }
}
