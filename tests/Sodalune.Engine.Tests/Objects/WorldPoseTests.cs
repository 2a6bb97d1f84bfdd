/*
 * Compares the pose and activity a transform reports with values worked out here by recursion up
 * the parents. The fixed tests build a small tree whose poses have been read once, change
 * something, and read again, so a value that was kept too long shows up as a difference.
 * SameAsWalk is the shared check, and it compares the bits of the floats. A property test then
 * applies random sequences of changes to eight nodes and repeats that check after each applied
 * step.
 */
using CsCheck;
using Microsoft.Xna.Framework;
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Objects;

namespace Sodalune.Engine.Tests.Objects;

/// <summary>
/// The world pose and the hierarchy activity are kept between reads: whatever changes a transform, a parent deep up
/// the tree or the tree's shape, the next read must give what a fresh walk up the parents gives, to the bit.
/// </summary>
public sealed class WorldPoseTests
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Names serve as the theory data, and the test looks up the action by name. This is computed
    /// on access, when the static dictionary below it has already been filled.
    /// </summary>
    public static TheoryData<string> Changes => new(PoseChanges.Keys);

    /// <summary>
    /// Each change has to alter the leaf's world pose, since the test also asserts that the pose
    /// differs from before.
    /// </summary>
    private static readonly Dictionary<string, Action<Tree>> PoseChanges = new()
    {
        ["the leaf's local position"] = t => t.Leaf.LocalPosition += new Vector3(0.5f, -0.25f, 0f),
        ["the leaf's local rotation"] = t => t.Leaf.LocalRotation += 30f,
        ["the leaf's local scale"] = t => t.Leaf.LocalScale = new Vector3(3f, 0.5f, 1f),
        ["the root's local position"] = t => t.Root.LocalPosition += new Vector3(2f, 1f, 0f),
        ["the root's local rotation"] = t => t.Root.LocalRotation += 45f,
        ["the root's local scale"] = t => t.Root.LocalScale = new Vector3(0.5f, 2f, 1f),
        ["the middle's world position"] = t => t.Middle.Position = new Vector3(-3f, 4f, 0f),
        ["the middle's world rotation"] = t => t.Middle.Rotation = 200f,
        ["the leaf moved under the other tree"] = t => t.Leaf.SetParent(t.Other, worldPositionStays: false),
        ["the middle moved under the other tree"] = t => t.Middle.SetParent(t.Other, worldPositionStays: false),
        ["the middle made a root"] = t => t.Middle.SetParent(null, worldPositionStays: false),
        ["the other tree's root changed, the leaf under it"] = t =>
        {
            t.Leaf.SetParent(t.Other, worldPositionStays: false);
            // This read stores a pose under the new parent, so the rotation that follows must
            // reach the leaf through its new place in the tree.
            _ = t.Leaf.Position;
            t.Other.LocalRotation = -60f;
        },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_anywhere_above_reaches_the_leaf_the_next_time_it_is_read(string change)
    {
        var tree = new Tree(host.Context);
        var before = Pose(tree.Leaf);

        PoseChanges[change](tree);

        AssertFresh(tree.Leaf);
        // Guards against a change that does nothing, for which the kept and the walked pose would
        // agree trivially.
        Assert.NotEqual(before, Pose(tree.Leaf));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_reparent_that_keeps_the_world_pose_keeps_it_and_the_children_follow_their_new_parent(bool first)
    {
        var tree = new Tree(host.Context);
        var child = new GameObject(host.Context, "child", tree.Leaf).Transform;
        child.LocalPosition = new Vector3(1f, 0f, 0f);
        var leaf = Pose(tree.Leaf);
        // Reading the child makes sure that it, too, has a pose to outdate when its parent moves.
        _ = child.Position;

        tree.Leaf.SetParent(tree.Other, worldPositionStays: true);
        if (first) tree.Leaf.SetAsFirstSibling();
        else tree.Leaf.SetAsLastSibling();

        var kept = Pose(tree.Leaf);
        // The world pose is compared with a tolerance, because the local values are recomputed for
        // the new parent and pick up rounding. The walk starts from those new local values, so
        // AssertFresh can still demand equal bits.
        Near(leaf.Position, kept.Position);
        Assert.Equal(leaf.Rotation, kept.Rotation, 3);
        Near(leaf.Scale, kept.Scale);
        AssertFresh(tree.Leaf);
        AssertFresh(child);
        // The child hangs two levels below the other root, so this checks that a change there
        // passes through the reparented leaf.
        tree.Other.LocalPosition += new Vector3(0f, 5f, 0f);
        AssertFresh(child);
    }

    [Fact]
    public void Sibling_order_changes_no_pose()
    {
        var tree = new Tree(host.Context);
        var sibling = new GameObject(host.Context, "sibling", tree.Middle).Transform;
        var before = Pose(tree.Leaf);

        tree.Leaf.SetAsLastSibling();
        sibling.SetAsLastSibling();

        Assert.Equal(before, Pose(tree.Leaf));
        AssertFresh(tree.Leaf);
    }

    [Fact]
    public void Hierarchy_activity_follows_every_flag_parent_and_destruction_up_the_tree()
    {
        var tree = new Tree(host.Context);
        var leaf = tree.Leaf.GameObject;
        Assert.True(leaf.ActiveInHierarchy);

        tree.Root.GameObject.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        tree.Leaf.SetParent(tree.Other);
        Assert.True(leaf.ActiveInHierarchy);
        tree.Other.GameObject.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        // The root is still inactive, so going back under the middle leaves the leaf inactive
        // until the root is switched on.
        tree.Leaf.SetParent(tree.Middle);
        Assert.False(leaf.ActiveInHierarchy);
        tree.Root.GameObject.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);
        leaf.SetActive(false);
        // Toggling the root must not bring back a leaf whose own flag is off.
        tree.Root.GameObject.SetActive(false);
        tree.Root.GameObject.SetActive(true);
        Assert.False(leaf.ActiveInHierarchy);
        leaf.SetActive(true);
        // Destroying the middle takes the leaf below it along but leaves the root above active.
        tree.Middle.GameObject.Destroy();
        Assert.False(leaf.ActiveInHierarchy);
        Assert.False(tree.Middle.GameObject.ActiveInHierarchy);
        Assert.True(tree.Root.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_component_woken_by_its_parent_sees_itself_active_and_one_put_to_sleep_sees_itself_inactive()
    {
        var tree = new Tree(host.Context);
        var seen = new List<bool>();
        tree.Leaf.GameObject.AddComponent<ActivityWitness>(w => w.Seen = seen);
        seen.Clear();

        tree.Root.GameObject.SetActive(false);
        tree.Root.GameObject.SetActive(true);
        tree.Leaf.SetParent(tree.Other);
        tree.Other.GameObject.SetActive(false);

        // The entries come from the root going off, the root coming on and the other root going
        // off. The move between two active parents adds none.
        Assert.Equal([false, true, false], seen);
    }

    [Fact]
    public void Any_sequence_of_changes_and_reads_leaves_every_pose_and_activity_as_a_fresh_walk_gives_it()
    {
        // In order: the kind of change, the node, the new parent with -1 for none, two
        // coordinates, an angle and a flag. The bounds are inclusive and match the switch and the
        // eight nodes below.
        var op = Gen.Select(Gen.Int[0, 11], Gen.Int[0, 7], Gen.Int[-1, 7], Gen.Float[-4f, 4f], Gen.Float[-4f, 4f], Gen.Float[-270f, 270f], Gen.Bool);
        op.Array[1, 50].Sample(ops =>
        {
            // A new context per sample keeps samples independent, so a failing sequence can be
            // shortened and replayed by itself.
            var context = new HeadlessHost().Context;
            var nodes = Enumerable.Range(0, 8).Select(i => new GameObject(context, "n" + i).Transform).ToArray();
            foreach (var (kind, a, b, x, y, degrees, flag) in ops)
            {
                var t = nodes[a];
                // A node can also be dead because an ancestor was destroyed. Nothing changes in
                // this step, so there is nothing new to check.
                if (!t.GameObject.IsAlive) continue;
                var v = new Vector3(x, y, 0f);
                switch (kind)
                {
                    case 0: t.LocalPosition = v; break;
                    case 1: t.LocalRotation = degrees; break;
                    // The flag picks between uneven and uniform scaling.
                    case 2: t.LocalScale = new Vector3(x, flag ? y : x, 1f); break;
                    case 3: t.Position = v; break;
                    case 4: t.Rotation = degrees; break;
                    case 5:
                    // Kinds 5 and 6 share this body and differ in whether the world pose is kept.
                    case 6:
                        var parent = b < 0 || !nodes[b].GameObject.IsAlive ? null : nodes[b];
                        // SetParent throws when a node would end up below itself. Below also
                        // returns true for the node itself, so picking the same index twice is
                        // skipped as well.
                        if (parent is not null && Below(parent, t)) break;
                        t.SetParent(parent, worldPositionStays: kind == 6);
                        break;
                    case 7: t.SetAsFirstSibling(); break;
                    case 8: t.SetAsLastSibling(); break;
                    case 9: t.GameObject.SetActive(flag); break;
                    // Needs the flag and an x in the top eighth of its range, so destruction stays
                    // rare and sequences keep nodes to work on.
                    case 10: if (flag && x > 3f) t.GameObject.Destroy(); break;
                    // Reads the pose and discards it, mixing plain reads in among the changes.
                    default: _ = t.Position + new Vector3(t.Rotation) + t.LossyScale; break;
                }

                foreach (var n in nodes)
                {
                    // All eight nodes are checked, not just the changed one, since a change can
                    // reach any descendant. Returning false fails the sample.
                    if (!SameAsWalk(n)) return false;
                }
            }

            return true;
        }, iter: 400);
    }

    private static bool Below(Transform node, Transform ancestor)
    {
        // Starts at the node itself, so a node counts as below itself.
        for (var p = node; p is not null; p = p.Parent)
        {
            if (p == ancestor) return true;
        }

        return false;
    }

    private static (Vector3 Position, float Rotation, Vector3 Scale) Pose(Transform t) => (t.Position, t.Rotation, t.LossyScale);

    private static void AssertFresh(Transform t) => Assert.True(SameAsWalk(t), $"{t.GameObject.Name}: kept {Pose(t)}, walk {(WalkPosition(t), WalkRotation(t), WalkScale(t))}");

    private static bool SameAsWalk(Transform t) =>
        Bits(t.Position) == Bits(WalkPosition(t)) && Bits(t.Rotation) == Bits(WalkRotation(t)) && Bits(t.LossyScale) == Bits(WalkScale(t))
        && t.GameObject.ActiveInHierarchy == WalkActive(t.GameObject);

    // To the bit, so that the same overflow or NaN on both sides compares equal and nothing is let off as "near".
    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    private static (int, int, int) Bits(Vector3 v) => (Bits(v.X), Bits(v.Y), Bits(v.Z));

    // The world values composed afresh up the parents, in the arithmetic the transform has always used.
    private static Vector3 WalkPosition(Transform t)
    {
        if (t.Parent is not { } p) return t.LocalPosition;
        // The local offset is scaled by the parent's world scale, then turned by its world
        // rotation, then added to its world position. Another order of operations could round
        // differently and break the comparison of bits.
        var s = WalkScale(p);
        var local = t.LocalPosition;
        return WalkPosition(p) + Rotate(new Vector3(local.X * s.X, local.Y * s.Y, local.Z * s.Z), WalkRotation(p));
    }

    /// <summary>
    /// Degrees are summed without wrapping into a range: in Tree the leaf gets 20 - 35 + 10 = -5.
    /// </summary>
    private static float WalkRotation(Transform t) => t.Parent is null ? t.LocalRotation : WalkRotation(t.Parent) + t.LocalRotation;

    /// <summary>
    /// Scales multiply per axis and ignore rotation: the middle of Tree gets (2 * 1.25, 1.5 * 0.75,
    /// 1) = (2.5, 1.125, 1).
    /// </summary>
    private static Vector3 WalkScale(Transform t) => t.Parent is null ? t.LocalScale : WalkScale(t.Parent) * t.LocalScale;

    /// <summary>
    /// A destroyed object counts as inactive whatever its own flag says.
    /// </summary>
    private static bool WalkActive(GameObject o) => o.IsAlive && o.ActiveSelf && (o.Transform.Parent is null || WalkActive(o.Transform.Parent.GameObject));

    private static Vector3 Rotate(Vector3 v, float degrees)
    {
        // Leaving v untouched matters for the bits: with an infinite component, multiplying by a
        // sine of 0 would give NaN.
        if (degrees == 0f) return v;
        var r = MathHelper.ToRadians(degrees);
        var c = MathF.Cos(r);
        var s = MathF.Sin(r);
        return new Vector3((v.X * c) - (v.Y * s), (v.X * s) + (v.Y * c), v.Z);
    }

    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>Root, middle and leaf, turned, scaled and moved at every level, beside another root; every pose read once.</summary>
    internal sealed class Tree
    {
        public Tree(EngineContext context)
        {
            Root = new GameObject(context, "root").Transform;
            Middle = new GameObject(context, "middle", Root).Transform;
            Leaf = new GameObject(context, "leaf", Middle).Transform;
            Other = new GameObject(context, "other").Transform;
            Root.LocalPosition = new Vector3(1f, 2f, 0f);
            Root.LocalRotation = 20f;
            Root.LocalScale = new Vector3(2f, 1.5f, 1f);
            Middle.LocalPosition = new Vector3(0.5f, -1f, 0f);
            Middle.LocalRotation = -35f;
            Middle.LocalScale = new Vector3(1.25f, 0.75f, 1f);
            Leaf.LocalPosition = new Vector3(2f, 0.5f, 0f);
            Leaf.LocalRotation = 10f;
            Other.LocalPosition = new Vector3(-4f, 3f, 0f);
            Other.LocalRotation = 90f;
            Other.LocalScale = new Vector3(0.5f, 0.5f, 1f);
            // Reading the poses after the setup gives the engine values to keep, which the changes
            // in the tests must then outdate.
            foreach (var t in new[] { Root, Middle, Leaf, Other }) _ = Pose(t);
        }

        public Transform Root { get; }

        public Transform Middle { get; }

        public Transform Leaf { get; }

        public Transform Other { get; }
    }

    /// <summary>Notes its object's hierarchy activity whenever it is enabled or disabled.</summary>
    private sealed class ActivityWitness : Component
    {
        public List<bool> Seen { get; set; } = [];

        /// <summary>
        /// Reads the activity during the callback, so it must already be up to date when the engine
        /// calls.
        /// </summary>
        protected internal override void OnEnable() => Seen.Add(GameObject.ActiveInHierarchy);

        protected internal override void OnDisable() => Seen.Add(GameObject.ActiveInHierarchy);
    }
}
