/*
 * Checks how transforms combine with their parents, how reparenting and sibling order behave, and
 * how a move in the hierarchy affects activity. Each test builds a few objects in the context of a
 * headless host and reads the results straight from the transforms. No frames are run, so the
 * effects have to be visible at once.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Objects;

namespace Sodalune.Engine.Tests.Objects;

public sealed class TransformTests
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// The tolerance absorbs the rounding that sine and cosine bring into rotated positions.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_values_compose_position_rotation_and_scale_of_the_parents()
    {
        var parent = new GameObject(host.Context, "p");
        parent.Transform.LocalPosition = new Vector3(1, 2, 0);
        parent.Transform.LocalRotation = 90;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new GameObject(host.Context, "c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // The child's (1, 0) is scaled by 2 to (2, 0), turned by 90 degrees to (0, 2), then moved
        // by the parent's (1, 2) to (1, 4).
        Near(new Vector3(1, 4, 0), child.Transform.Position);
        Assert.Equal(90, child.Transform.Rotation, 3);
        Near(new Vector3(2, 2, 1), child.Transform.LossyScale);

        child.Transform.Position = new Vector3(0, 0, 0);
        Near(Vector3.Zero, child.Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_position_only_when_asked(bool keep)
    {
        var a = new GameObject(host.Context, "a");
        a.Transform.LocalPosition = new Vector3(5, 0, 0);
        var o = new GameObject(host.Context, "o");
        o.Transform.LocalPosition = new Vector3(1, 1, 0);

        o.Transform.SetParent(a.Transform, keep);

        // Without keeping, the local (1, 1) is read in the new parent's space, so the parent's 5
        // is added to x.
        Near(keep ? new Vector3(1, 1, 0) : new Vector3(6, 1, 0), o.Transform.Position);
        Assert.DoesNotContain(o, host.Context.Scenes.ActiveScene.Roots);
        o.Transform.SetParent(null);
        Assert.Contains(o, host.Context.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void Sibling_order_can_move_a_child_to_either_end()
    {
        var p = new GameObject(host.Context, "p");
        var a = new GameObject(host.Context, "a", p.Transform);
        var b = new GameObject(host.Context, "b", p.Transform);
        var c = new GameObject(host.Context, "c", p.Transform);

        a.Transform.SetAsLastSibling();
        c.Transform.SetAsFirstSibling();

        // From a, b, c the first call gives b, c, a and the second c, b, a.
        Assert.Equal(["c", "b", "a"], Enumerable.Range(0, 3).Select(i => p.Transform.GetChild(i).GameObject.Name));
        Assert.Equal(2, a.Transform.GetSiblingIndex());
    }

    [Fact]
    public void A_transform_cannot_become_its_own_descendant()
    {
        var a = new GameObject(host.Context, "a");
        var b = new GameObject(host.Context, "b", a.Transform);
        // Accepting this would close a loop, and a walk up the parents would not end.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void Moving_into_an_inactive_parent_disables_and_moving_out_enables()
    {
        var journal = new List<string>();
        var off = new GameObject(host.Context, "off");
        off.SetActive(false);
        var o = new GameObject(host.Context, "o");
        o.AddComponent<LifecycleProbe>(p => { p.Journal = journal; p.Label = "o"; });
        // Drops the Awake and OnEnable written while adding, so that just the two reparentings
        // count.
        journal.Clear();

        o.Transform.SetParent(off.Transform);
        o.Transform.SetParent(null);

        Assert.Equal(["o.OnDisable", "o.OnEnable"], journal);
    }
}
