/*
 * Pins down when the engine calls a component's life-cycle methods, in what order and how often.
 * The tests attach probes that write into one journal, run frames or change activity, and compare
 * the journal with the expected lines. Several clear the journal after the setup, so that just the
 * calls under test remain. The order of the setup lines matters, since waking, enabling and
 * starting follow it.
 */
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Objects;

namespace Sodalune.Engine.Tests.Objects;

public sealed class LifecycleTests
{
    /// <summary>
    /// Chosen so that one frame covers one fixed step, which puts a single FixedUpdate per frame in
    /// the expected lists.
    /// </summary>
    private readonly HeadlessHost host = new(frameTime: 0.02f);
    private readonly List<string> journal = [];

    /// <summary>
    /// Journal and label are set in the callback because on an active object the component wakes
    /// inside AddComponent, and Awake already writes to the journal.
    /// </summary>
    private LifecycleProbe Probe(GameObject o, string label) => o.AddComponent<LifecycleProbe>(p => { p.Journal = journal; p.Label = label; });

    [Fact]
    public void A_component_wakes_enables_starts_then_updates_in_order()
    {
        var o = new GameObject(host.Context, "o");
        Probe(o, "a");
        host.Frame();
        host.Frame();

        Assert.Equal(
            ["a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate", "a.FixedUpdate", "a.Update", "a.LateUpdate"],
            journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_children_and_reactivating_enables_them_without_a_second_awake()
    {
        var parent = new GameObject(host.Context, "parent");
        var child = new GameObject(host.Context, "child", parent.Transform);
        Probe(parent, "p");
        Probe(child, "c");
        host.Frame();
        journal.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        // A frame run while the tree is inactive must add nothing to the journal.
        host.Frame();
        parent.SetActive(true);

        Assert.Equal(["p.OnDisable", "c.OnDisable", "p.OnEnable", "c.OnEnable"], journal);
    }

    [Fact]
    public void An_object_built_inactive_wakes_only_when_first_activated()
    {
        var o = new GameObject(host.Context, "o");
        // Deactivated before the probe is added, so even Awake is held back.
        o.SetActive(false);
        Probe(o, "a");
        host.Frames(3);
        Assert.Empty(journal);

        o.SetActive(true);
        host.Frame();

        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start"], journal.Take(3));
    }

    [Fact]
    public void An_object_put_away_before_its_first_frame_starts_when_enabled_again_in_the_order_it_was_first_enabled()
    {
        var pooled = new GameObject(host.Context, "pooled");
        Probe(pooled, "pooled");
        // This probe has already woken and been enabled, but no frame has started it. It keeps its
        // early place in the start order while it is put away.
        pooled.SetActive(false);
        var later = new GameObject(host.Context, "later");
        later.SetActive(false);
        Probe(later, "later");
        host.Frames(30);
        journal.Clear();

        later.SetActive(true);
        pooled.SetActive(true);
        var fresh = new GameObject(host.Context, "fresh");
        Probe(fresh, "fresh");
        host.Frame();

        // Waking and enabling follow the order of activation, but Start follows the order of first
        // enabling: pooled was enabled before later, so it starts first although it was
        // reactivated second.
        Assert.Equal(["later.Awake", "later.OnEnable", "pooled.OnEnable", "fresh.Awake", "fresh.OnEnable", "pooled.Start", "later.Start", "fresh.Start"], journal.Take(8));
        host.Frames(3);
        Assert.Single(journal, "pooled.Start");
    }

    [Fact]
    public void A_start_that_throws_with_exceptions_let_through_leaves_the_rest_to_start_at_the_next_flush()
    {
        // With catching off, the exception leaves host.Frame, which is what the test needs to cut
        // the start pass short.
        host.Context.CatchComponentExceptions = false;
        var a = new GameObject(host.Context, "a");
        Probe(a, "a").OnStart = _ => throw new InvalidOperationException("broken start");
        Probe(new GameObject(host.Context, "b"), "b");

        Assert.Throws<InvalidOperationException>(() => host.Frame());
        host.Frame();

        Assert.Single(journal, "b.Start");
        // The probe journals before its hook throws, so a single entry shows that the failed Start
        // is not tried again.
        Assert.Single(journal, "a.Start");
    }

    [Fact]
    public void Inside_an_activation_batch_every_component_is_wired_before_any_awakes()
    {
        GameObject? other = null;
        var seenInAwake = false;
        using (host.Context.Components.DeferActivation())
        {
            var a = new GameObject(host.Context, "a");
            // The lambda captures the variable other, not its value. It is null here and assigned
            // below, so Awake finds the second object's probe if it runs after the batch closes.
            a.AddComponent<LifecycleProbe>(p => { p.Journal = journal; p.Label = "a"; p.OnAwake = _ => seenInAwake = other?.GetComponent<LifecycleProbe>() is not null; });
            other = new GameObject(host.Context, "b");
            Probe(other, "b");
            Assert.Empty(journal);
        }

        Assert.True(seenInAwake);
        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable"], journal);
    }

    [Fact]
    public void Destroying_calls_disable_then_destroy_on_the_whole_tree_and_empties_references()
    {
        var parent = new GameObject(host.Context, "parent");
        var child = new GameObject(host.Context, "child", parent.Transform);
        var probe = Probe(child, "c");
        host.Frame();
        journal.Clear();

        parent.Destroy();

        Assert.Equal(["c.OnDisable", "c.OnDestroy"], journal);
        Assert.False(parent.IsAlive);
        Assert.False(child.IsAlive);
        Assert.False(probe.IsAlive);
        Assert.False(GameObject.Alive(child));
        Assert.DoesNotContain(parent, host.Context.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void A_component_disabled_during_the_update_loop_gets_no_more_calls_and_one_added_joins_next_frame()
    {
        var a = new GameObject(host.Context, "a");
        var b = new GameObject(host.Context, "b");
        var pa = Probe(a, "a");
        var pb = Probe(b, "b");
        pa.OnUpdate = _ =>
        {
            // The frame count is still 0 during the first host frame, so this acts once, in the
            // second one. The late probe then starts and updates in the third, which gives the
            // counts of 1 below.
            if (host.Context.Time.FrameCount != 1) return;
            pb.Enabled = false;
            Probe(new GameObject(host.Context, "late"), "late");
        };
        host.Frame();
        journal.Clear();
        host.Frame();
        host.Frame();

        Assert.DoesNotContain("b.Update", journal);
        Assert.Contains("b.OnDisable", journal);
        Assert.Equal(1, journal.Count(x => x == "late.Start"));
        Assert.Equal(1, journal.Count(x => x == "late.Update"));
        Assert.True(journal.IndexOf("late.Start") < journal.IndexOf("late.Update"));
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_frame_goes_on()
    {
        var a = new GameObject(host.Context, "bad");
        Probe(a, "a").OnUpdate = _ => throw new InvalidOperationException("boom");
        var b = new GameObject(host.Context, "good");
        Probe(b, "b");

        host.Frames(2);

        Assert.Contains(host.Log.Errors, e => e.Contains("boom", StringComparison.Ordinal) && e.Contains("'bad'", StringComparison.Ordinal));
        // The handler of "a" throws in both frames, and "b" still gets its update in each.
        Assert.Equal(2, journal.Count(x => x == "b.Update"));
    }

    [Fact]
    public void Application_pause_and_resume_reach_every_active_component_only()
    {
        var a = new GameObject(host.Context, "a");
        var off = new GameObject(host.Context, "off");
        Probe(a, "a");
        Probe(off, "off");
        host.Frame();
        off.SetActive(false);
        journal.Clear();

        host.Context.SetApplicationPaused(true);
        // A repeated pause changes nothing, so it must not produce a second callback.
        host.Context.SetApplicationPaused(true);
        host.Context.SetApplicationPaused(false);

        Assert.Equal(["a.Pause(True)", "a.Pause(False)"], journal);
    }
}
