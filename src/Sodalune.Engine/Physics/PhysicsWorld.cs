using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using Sodalune.Engine.Diagnostics;
using Sodalune.Engine.Objects;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Sodalune.Engine.Physics;

/// <summary>
/// The 2D physics of one game: an Aether world stepped at the fixed rate, the layer collision matrix, queries,
/// and the contact callbacks, which run on the main thread after each step. No user code runs while Aether
/// steps, so whatever a callback changes (bodies, colliders, objects) is applied at once and safely.
/// </summary>
/// <remarks>Aether's <c>Settings</c> are process-wide; this class leaves them at their defaults.</remarks>
public sealed class PhysicsWorld
{
    private readonly EngineContext context;
    private readonly AetherWorld world;
    private readonly ContactDispatcher contacts;
    private readonly int[] layerMasks = new int[32];
    private readonly List<PhysicsBody> bodies = [];
    private readonly List<Collider2D> reconcileLater = [];
    private readonly HashSet<GameObject> badLayerReported = [];
    private readonly QueryReportFixtureDelegate overlapCandidate;
    private Vector2 overlapCenter;
    private float overlapRadius;
    private int overlapMask;
    private Collider2D? overlapHit;
    private int lastColliderId;

    internal PhysicsWorld(EngineContext context)
    {
        this.context = context;
        world = new AetherWorld(new LayeredBroadPhase()) { Gravity = DefaultGravity };
        contacts = new ContactDispatcher(context, world);
        Array.Fill(layerMasks, -1);
        overlapCandidate = OverlapCandidate;
    }

    /// <summary>Gravity a new game starts with: (0, -9.81) units per second squared.</summary>
    public static Vector2 DefaultGravity => new(0f, -9.81f);

    /// <summary>Gravity in units per second squared.</summary>
    public Vector2 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>Bodies in the simulation (rigid bodies, and one static body per collider without one).</summary>
    public int BodyCount => world.BodyList.Count;

    /// <summary>Physics steps simulated since the game started.</summary>
    public long StepCount { get; private set; }

    /// <summary>The Aether world underneath (benchmarks and diagnostics).</summary>
    internal AetherWorld World => world;

    internal ContactDispatcher Contacts => contacts;

    /// <summary>Sets whether colliders on layers <paramref name="a"/> and <paramref name="b"/> touch (both ways).</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        LayerMask.ValidateLayer(a, nameof(a));
        LayerMask.ValidateLayer(b, nameof(b));
        if (GetLayerCollision(a, b) == collide) return;
        if (collide)
        {
            layerMasks[a] |= 1 << b;
            layerMasks[b] |= 1 << a;
        }
        else
        {
            layerMasks[a] &= ~(1 << b);
            layerMasks[b] &= ~(1 << a);
        }

        // Pairs that may no longer touch are dropped at the next step, with exit callbacks.
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            for (var j = 0; j < body.Colliders.Count; j++) body.Colliders[j].ApplyFilter(body.Layer);
        }
    }

    /// <summary>True when colliders on the two layers touch (the default for every pair).</summary>
    public bool GetLayerCollision(int a, int b)
    {
        LayerMask.ValidateLayer(a, nameof(a));
        LayerMask.ValidateLayer(b, nameof(b));
        return (layerMasks[a] & (1 << b)) != 0;
    }

    /// <summary>The layers that colliders on <paramref name="layer"/> touch, as a bit mask.</summary>
    public int GetCollisionMask(int layer)
    {
        LayerMask.ValidateLayer(layer);
        return layerMasks[layer];
    }

    /// <summary>
    /// One simulated collider on a layer in <paramref name="layerMask"/> that touches or overlaps the circle, or
    /// null. Positions are those of the last step (or of the moment a body entered the world).
    /// </summary>
    public Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = LayerMask.Everything)
    {
        if (radius < 0f || !float.IsFinite(radius)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "The radius must be a finite number of at least 0.");
        ReconcilePending();
        overlapCenter = point;
        overlapRadius = radius;
        overlapMask = layerMask;
        overlapHit = null;
        var box = new AABB(point - new Vector2(radius), point + new Vector2(radius));
        world.QueryAABB(overlapCandidate, ref box);
        var hit = overlapHit;
        overlapHit = null;
        return hit;
    }

    /// <summary>One fixed step: pick up what code moved, simulate, write the transforms back, then run the callbacks.</summary>
    internal void Step(float dt)
    {
        var profiler = context.Profiler;
        var t = profiler.Now();
        ReconcilePending();
        var gravity = world.Gravity;
        for (var i = 0; i < bodies.Count; i++) bodies[i].BeforeStep(dt, gravity);
        t = profiler.Mark(FrameStage.PhysicsSync, t);
        world.Step(dt);
        t = profiler.Mark(FrameStage.WorldStep, t);
        StepCount++;
        for (var i = 0; i < bodies.Count; i++) bodies[i].AfterStep();
        contacts.CollectStays();
        t = profiler.Mark(FrameStage.PhysicsSync, t);
        contacts.Dispatch();
        ReconcilePending();
        profiler.Mark(FrameStage.Callbacks, t);
    }

    internal int NextColliderId() => ++lastColliderId;

    /// <summary>Re-homes a collider before the next step or query.</summary>
    internal void ReconcileLater(Collider2D collider) => reconcileLater.Add(collider);

    internal void Track(PhysicsBody body)
    {
        body.Slot = bodies.Count;
        bodies.Add(body);
    }

    internal void Untrack(PhysicsBody body)
    {
        var slot = body.Slot;
        var last = bodies[^1];
        bodies[slot] = last;
        last.Slot = slot;
        bodies.RemoveAt(bodies.Count - 1);
        body.Slot = -1;
    }

    internal void ReportBadLayer(GameObject owner)
    {
        if (badLayerReported.Add(owner)) context.Log.Error($"'{owner.Name}' is on layer {owner.Layer}; physics layers run from 0 to 31, so it collides as layer 0.");
    }

    private void ReconcilePending()
    {
        for (var i = 0; i < reconcileLater.Count; i++) reconcileLater[i].Reconcile();
        reconcileLater.Clear();
    }

    private bool OverlapCandidate(Fixture fixture)
    {
        if (fixture.Tag is not Collider2D collider || !collider.IsSimulated) return true;
        var layer = collider.GameObject.Layer;
        if ((uint)layer >= 32) layer = 0;
        if ((overlapMask & (1 << layer)) == 0) return true;
        if (!collider.OverlapsCircle(overlapCenter, overlapRadius)) return true;
        overlapHit = collider;
        return false;
    }
}
