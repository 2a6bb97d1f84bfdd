/*
 * Tests scene loading through a headless game: reloads, background loads, the level clock and
 * refused requests. Counting builds scene descriptions whose load adds one to Loads and creates a
 * single named root, which lets the tests tell how often and which scene was built. A load request
 * takes effect at the end of a frame, so the tests look at the state before and after
 * host.Frame().
 */
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Scenes;

namespace Sodalune.Engine.Tests.Scenes;

public sealed class SceneTests
{
    /// <summary>
    /// The field is static, yet its value belongs to the current game: each new game begins again
    /// from the factory's 0, so tests do not see each other's counts.
    /// </summary>
    private static readonly ClassWide<int> Loads = new(() => 0);

    private readonly HeadlessHost host = new(frameTime: 0.02f);

    /// <summary>
    /// With prepareSteps of 4 the preparation yields 0.25, 0.5, 0.75 and 1; with 0 the scene has no
    /// preparation at all.
    /// </summary>
    private static SceneDescription Counting(string name, int prepareSteps = 0) => new(
        name,
        ctx =>
        {
            Loads.Value++;
            _ = new GameObject(ctx, name + "-root");
        },
        prepareSteps == 0 ? null : _ => Enumerable.Range(1, prepareSteps).Select(i => (float)i / prepareSteps));

    [Fact]
    public void Reloading_rebuilds_every_object_while_class_wide_values_and_kept_objects_stay()
    {
        host.Start([Counting("splash"), Counting("game")], 1);
        var first = host.Context.Scenes.ActiveScene.Roots.Single();
        var kept = new GameObject(host.Context, "kept");
        kept.DontDestroyOnLoad();

        host.Context.Scenes.ReloadActiveScene();
        // The reload is only requested so far, so the old objects must live until the frame ends.
        Assert.True(first.IsAlive);
        host.Frame();

        Assert.False(first.IsAlive);
        // Single also shows that the kept object is not among the reloaded scene's roots.
        var second = host.Context.Scenes.ActiveScene.Roots.Single();
        Assert.NotSame(first, second);
        Assert.Equal("game-root", second.Name);
        Assert.Equal(2, Loads.Value);
        Assert.True(kept.IsAlive);
        Assert.Equal(1, host.Context.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void A_fresh_game_starts_without_the_class_wide_values_of_another()
    {
        host.Start([Counting("a")]);
        var other = new HeadlessHost();
        other.Start([Counting("a")]);

        Assert.Equal(1, Loads.Value);
        // Each game has counted its own load. A count shared between them would read 2 here and
        // above.
        host.Context.MakeCurrent();
        Assert.Equal(1, Loads.Value);
    }

    [Fact]
    public void A_background_load_holds_at_point_nine_until_activation_is_allowed()
    {
        host.Start([Counting("splash"), Counting("game", prepareSteps: 3)]);
        var op = host.Context.Scenes.LoadSceneAsync(1);

        // Ten frames are more than the three steps need, and nothing has allowed activation yet,
        // so the load waits at 0.9 with the old scene active.
        host.Frames(10);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Equal("splash", host.Context.Scenes.ActiveScene.Name);

        op.AllowSceneActivation = true;
        host.Frame();

        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("game", host.Context.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Progress_rises_with_the_preparation_steps_before_it_holds()
    {
        host.Start([Counting("splash"), Counting("game", prepareSteps: 4)]);
        var op = host.Context.Scenes.LoadSceneAsync("game");
        var seen = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            host.Frame();
            seen.Add(op.Progress);
        }

        // Preparation fills the first 0.9 of the progress, so a step at 0.25 shows as 0.225. One
        // step runs per frame, and the last two frames show the hold.
        Assert.Equal([0.225f, 0.45f, 0.675f, 0.9f, 0.9f, 0.9f], seen.Select(x => MathF.Round(x, 3)));
    }

    [Fact]
    public void Loading_replaces_the_scene_at_the_end_of_the_frame_and_resets_the_level_clock()
    {
        host.Start([Counting("a"), Counting("b")]);
        host.Seconds(1);
        Assert.True(host.Context.Time.TimeSinceLevelLoad > 0.9f);

        host.Context.Scenes.LoadScene("b");
        Assert.Equal("a", host.Context.Scenes.ActiveScene.Name);
        host.Frame();

        Assert.Equal("b", host.Context.Scenes.ActiveScene.Name);
        // An exact zero means that the clock restarts at the swap and carries over none of that
        // frame's 0.02 s.
        Assert.Equal(0f, host.Context.Time.TimeSinceLevelLoad);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void An_index_outside_the_build_list_is_refused_with_a_clear_error(int index)
    {
        host.Start([Counting("a"), Counting("b")]);
        // Two scenes make 0 and 1 the valid indexes, so 2 is the first past the end. The error
        // comes from the call itself, with no frame needed.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => host.Context.Scenes.LoadScene(index));
        Assert.Contains("not in the build list", e.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentException>(() => host.Context.Scenes.LoadScene("missing"));
    }
}
