using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Sodalune.Engine.Physics;

/// <summary>
/// Aether's broad phase with one box tree per collision category: a moved shape looks for new pairs only in the
/// trees of categories its filter lets it touch (and that may touch it back), so shapes of a layer that does not
/// collide with itself never meet one another there. A burst of droplets thrown from one point overlaps itself
/// many times over; in a single tree each of those overlaps was found, sorted and then thrown away by the contact
/// filter at every step. The pairs left out are exactly those the filter would refuse, so the contacts are the
/// same; shapes in a collision group (which may override the masks) share a tree that every shape looks in.
/// </summary>
/// <remarks>
/// Proxy ids are this class's own; each names a leaf in one tree. A shape's tree follows its filter: Aether
/// touches a proxy whenever its fixture's category, mask or group changes, and the proxy then moves to its
/// category's tree.
/// </remarks>
internal sealed class LayeredBroadPhase : IBroadPhase
{
    private const int NullProxy = -1;

    private readonly List<CategoryTree> trees = [];
    private readonly CategoryTree grouped;
    private Entry[] entries = new Entry[64];
    private int entryCount;
    private int freeEntry = NullProxy;
    private int[] moves = new int[64];
    private int moveCount;
    private long[] pairs = new long[64];
    private int pairCount;
    private int queryProxy;
    private BroadPhaseQueryCallback? userQuery;
    private BroadPhaseRayCastCallback? userRayCast;
    private bool stopped;

    public LayeredBroadPhase()
    {
        grouped = new CategoryTree(this, Category.None, isGrouped: true);
        trees.Add(grouped);
    }

    /// <inheritdoc />
    public int ProxyCount { get; private set; }

    /// <inheritdoc />
    public int AddProxy(ref AABB aabb)
    {
        int id;
        if (freeEntry != NullProxy)
        {
            id = freeEntry;
            freeEntry = entries[id].NextFree;
        }
        else
        {
            if (entryCount == entries.Length) Array.Resize(ref entries, entries.Length * 2);
            id = entryCount++;
        }

        // Aether gives the proxy's fixture right after (SetProxy): the tree is chosen then.
        entries[id] = new Entry { Tree = null, Leaf = NullProxy, Box = aabb, NextFree = NullProxy };
        ProxyCount++;
        BufferMove(id);
        return id;
    }

    /// <inheritdoc />
    public void SetProxy(int proxyId, ref FixtureProxy proxy)
    {
        ref var e = ref entries[proxyId];
        if (e.Tree is null)
        {
            var tree = TreeFor(proxy.Fixture);
            e.Tree = tree;
            e.Leaf = tree.Add(ref e.Box, proxyId);
        }

        e.Tree.Tree.SetUserData(e.Leaf, proxy);
        e.Tree.Include(proxy.Fixture);
    }

    /// <inheritdoc />
    public void RemoveProxy(int proxyId)
    {
        ref var e = ref entries[proxyId];
        if (e.Moved)
        {
            for (var i = 0; i < moveCount; i++)
            {
                if (moves[i] == proxyId) moves[i] = NullProxy;
            }
        }

        e.Tree?.Remove(e.Leaf);
        e = new Entry { Tree = null, Leaf = NullProxy, NextFree = freeEntry };
        freeEntry = proxyId;
        ProxyCount--;
    }

    /// <inheritdoc />
    public void MoveProxy(int proxyId, ref AABB aabb, Vector2 displacement)
    {
        ref var e = ref entries[proxyId];
        e.Box = aabb;
        if (e.Tree!.Tree.MoveProxy(e.Leaf, ref aabb, displacement)) BufferMove(proxyId);
    }

    /// <inheritdoc />
    public void TouchProxy(int proxyId)
    {
        // A touch follows a change of the fixture's filter: it may belong in another category's tree now.
        ref var e = ref entries[proxyId];
        var tree = e.Tree!;
        var proxy = tree.Tree.GetUserData(e.Leaf);
        var wanted = TreeFor(proxy.Fixture);
        if (wanted != tree)
        {
            tree.Remove(e.Leaf);
            e.Tree = wanted;
            e.Leaf = wanted.Add(ref e.Box, proxyId);
            wanted.Tree.SetUserData(e.Leaf, proxy);
        }

        wanted.Include(proxy.Fixture);
        BufferMove(proxyId);
    }

    /// <inheritdoc />
    public FixtureProxy GetProxy(int proxyId)
    {
        ref var e = ref entries[proxyId];
        return e.Tree!.Tree.GetUserData(e.Leaf);
    }

    /// <inheritdoc />
    public void GetFatAABB(int proxyId, out AABB aabb)
    {
        ref var e = ref entries[proxyId];
        e.Tree!.Tree.GetFatAABB(e.Leaf, out aabb);
    }

    /// <inheritdoc />
    public bool TestOverlap(int proxyIdA, int proxyIdB)
    {
        GetFatAABB(proxyIdA, out var a);
        GetFatAABB(proxyIdB, out var b);
        return AABB.TestOverlap(ref a, ref b);
    }

    /// <inheritdoc />
    public void UpdatePairs(BroadphaseDelegate callback)
    {
        pairCount = 0;
        for (var j = 0; j < moveCount; j++)
        {
            var id = moves[j];
            if (id == NullProxy) continue;
            ref var e = ref entries[id];
            e.Moved = false;
            var own = e.Tree!;
            var fixture = own.Tree.GetUserData(e.Leaf).Fixture;
            var fat = own.Tree.GetFatAABB(e.Leaf);
            queryProxy = id;
            for (var t = 0; t < trees.Count; t++)
            {
                var other = trees[t];
                if (other.Count > 0 && MayMeet(fixture, own, other)) other.Tree.Query(other.PairCallback, ref fat);
            }
        }

        moveCount = 0;

        // Sorted by the second id, then the first, as Aether sorts its pairs; duplicates lie side by side.
        Array.Sort(pairs, 0, pairCount);
        var last = long.MinValue;
        for (var i = 0; i < pairCount; i++)
        {
            var pair = pairs[i];
            if (pair == last) continue;
            last = pair;
            callback((int)(pair & 0xFFFFFFFF), (int)(pair >> 32));
        }
    }

    /// <inheritdoc />
    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb)
    {
        var outer = userQuery;
        var wasStopped = stopped;
        userQuery = callback;
        stopped = false;
        for (var t = 0; t < trees.Count && !stopped; t++) trees[t].Tree.Query(trees[t].QueryCallback, ref aabb);
        userQuery = outer;
        stopped = wasStopped;
    }

    /// <inheritdoc />
    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input)
    {
        var outer = userRayCast;
        var wasStopped = stopped;
        userRayCast = callback;
        stopped = false;

        // A hit that clips the ray in one tree clips it in the trees after it too.
        var ray = input;
        for (var t = 0; t < trees.Count && !stopped; t++)
        {
            var tree = trees[t];
            tree.MaxFraction = ray.MaxFraction;
            tree.Tree.RayCast(tree.RayCastCallback, ref ray);
            ray.MaxFraction = tree.MaxFraction;
        }

        userRayCast = outer;
        stopped = wasStopped;
    }

    /// <inheritdoc />
    public void ShiftOrigin(Vector2 newOrigin)
    {
        for (var t = 0; t < trees.Count; t++) trees[t].Tree.ShiftOrigin(newOrigin);
    }

    // Whether a shape of the moved fixture could pair with any shape in the other tree: the shape's own mask takes
    // the tree's category, and some mask in that tree takes the shape's category. A collision group may override
    // masks, so grouped shapes always look and are always looked at.
    private static bool MayMeet(Fixture fixture, CategoryTree own, CategoryTree other)
    {
        if (own.IsGrouped || other.IsGrouped) return true;
        return (fixture.CollidesWith & other.Category) != 0 && (other.Masks & fixture.CollisionCategories) != 0;
    }

    private CategoryTree TreeFor(Fixture fixture)
    {
        if (fixture.CollisionGroup != 0) return grouped;
        var category = fixture.CollisionCategories;
        for (var t = 0; t < trees.Count; t++)
        {
            if (!trees[t].IsGrouped && trees[t].Category == category) return trees[t];
        }

        var tree = new CategoryTree(this, category, isGrouped: false);
        trees.Add(tree);
        return tree;
    }

    private void BufferMove(int proxyId)
    {
        ref var e = ref entries[proxyId];
        if (e.Moved) return;
        e.Moved = true;
        if (moveCount == moves.Length) Array.Resize(ref moves, moves.Length * 2);
        moves[moveCount++] = proxyId;
    }

    private void AddPair(int other)
    {
        if (other == queryProxy) return;
        if (pairCount == pairs.Length) Array.Resize(ref pairs, pairs.Length * 2);
        var a = Math.Min(other, queryProxy);
        var b = Math.Max(other, queryProxy);
        pairs[pairCount++] = ((long)b << 32) | (uint)a;
    }

    private struct Entry
    {
        public CategoryTree? Tree;
        public int Leaf;
        // The shape's box as last given (the proxy's own copy in the tree keeps the box it was made with).
        public AABB Box;
        public int NextFree;
        public bool Moved;
    }

    /// <summary>The tree of one category (or of every grouped shape), with the masks of the shapes in it.</summary>
    private sealed class CategoryTree
    {
        private readonly LayeredBroadPhase owner;
        private int[] proxyOfLeaf = new int[64];

        public CategoryTree(LayeredBroadPhase owner, Category category, bool isGrouped)
        {
            this.owner = owner;
            Category = category;
            IsGrouped = isGrouped;
            PairCallback = leaf =>
            {
                owner.AddPair(proxyOfLeaf[leaf]);
                return true;
            };
            QueryCallback = leaf =>
            {
                if (owner.userQuery!(proxyOfLeaf[leaf])) return true;
                owner.stopped = true;
                return false;
            };
            RayCastCallback = (ref RayCastInput input, int leaf) =>
            {
                var value = owner.userRayCast!(ref input, proxyOfLeaf[leaf]);
                if (value == 0f) owner.stopped = true;
                else if (value > 0f) MaxFraction = Math.Min(MaxFraction, value);
                return value;
            };
        }

        public DynamicTree<FixtureProxy> Tree { get; } = new();

        public Category Category { get; }

        public bool IsGrouped { get; }

        /// <summary>Every mask a shape in this tree has had: a superset of the masks in it now.</summary>
        public Category Masks { get; private set; }

        public int Count { get; private set; }

        public float MaxFraction { get; set; }

        public BroadPhaseQueryCallback PairCallback { get; }

        public BroadPhaseQueryCallback QueryCallback { get; }

        public BroadPhaseRayCastCallback RayCastCallback { get; }

        public int Add(ref AABB aabb, int proxyId)
        {
            var leaf = Tree.AddProxy(ref aabb);
            if (leaf >= proxyOfLeaf.Length) Array.Resize(ref proxyOfLeaf, Math.Max(leaf + 1, proxyOfLeaf.Length * 2));
            proxyOfLeaf[leaf] = proxyId;
            Count++;
            return leaf;
        }

        public void Remove(int leaf)
        {
            Tree.RemoveProxy(leaf);
            Count--;
        }

        public void Include(Fixture fixture) => Masks |= fixture.CollidesWith;
    }
}
