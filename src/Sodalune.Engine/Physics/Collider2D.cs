using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Sodalune.Engine.Objects;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Sodalune.Engine.Physics;

/// <summary>
/// A shape that takes part in contacts and queries while the component is enabled on an active object. It rides
/// on the <see cref="Rigidbody2D"/> of its object, or on a static body of its own when the object has none.
/// Sizes are in the object's local units and follow the transform's world scale.
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>Smallest world size a shape is built with (a ball that grows in from scale 0 still has a shape).</summary>
    private protected const float MinimumSize = 1e-3f;

    private readonly List<Fixture> fixtures = [];
    private PhysicsBody? ownBody;
    private bool isTrigger;
    private Vector2 offset;
    private float friction = 0.4f;
    private float bounciness;
    private int scannedComponentCount = -1;
    private bool hasCollisionHandlers;
    private bool hasTriggerHandlers;

    private protected Collider2D()
    {
    }

    /// <summary>True for a trigger: it reports overlaps and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;

            // Contacts begun as one kind end as that kind: start them again as the new kind.
            if (Host is { } host)
            {
                host.Detach(this);
                host.Attach(this);
            }
        }
    }

    /// <summary>Centre of the shape relative to the object, in local units.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            if (offset == value) return;
            offset = value;
            ShapeChanged();
        }
    }

    /// <summary>Friction coefficient (0 = ice), mixed with the other collider's as their geometric mean.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "Friction cannot be negative.");
            friction = value;
            for (var i = 0; i < fixtures.Count; i++) fixtures[i].Friction = value;
        }
    }

    /// <summary>Restitution 0..1 (0 = no bounce, 1 = keeps all its speed).</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "Bounciness cannot be negative.");
            bounciness = value;
            for (var i = 0; i < fixtures.Count; i++) fixtures[i].Restitution = value;
        }
    }

    /// <summary>The rigid body this collider moves with, or null when it is static.</summary>
    public Rigidbody2D? AttachedRigidbody => GameObject.GetComponent<Rigidbody2D>();

    /// <summary>True while the collider is in the simulation (enabled, on an active object, its body simulated).</summary>
    public bool IsSimulated => Host is not null;

    /// <summary>World-space box around the shape (z = 0); a point at the object while not simulated.</summary>
    public BoundingBox Bounds
    {
        get
        {
            if (Host?.Body is not { } body || fixtures.Count == 0)
            {
                var p = Transform.Position;
                return new BoundingBox(new Vector3(p.X, p.Y, 0f), new Vector3(p.X, p.Y, 0f));
            }

            body.GetTransform(out var xf);
            var lower = new Vector2(float.MaxValue);
            var upper = new Vector2(float.MinValue);
            for (var i = 0; i < fixtures.Count; i++)
            {
                var shape = fixtures[i].Shape;
                for (var child = 0; child < shape.ChildCount; child++)
                {
                    shape.ComputeAABB(out AABB box, ref xf, child);
                    lower = Vector2.Min(lower, box.LowerBound);
                    upper = Vector2.Max(upper, box.UpperBound);
                }
            }

            return new BoundingBox(new Vector3(lower, 0f), new Vector3(upper, 0f));
        }
    }

    /// <summary>Stable id of the collider within its world (pairs are keyed by it).</summary>
    internal int Id { get; private set; }

    /// <summary>The body the fixtures are attached to now (always one in the world), or null.</summary>
    internal PhysicsBody? Host { get; private set; }

    internal bool HasCollisionHandlers
    {
        get
        {
            ScanHandlers();
            return hasCollisionHandlers;
        }
    }

    internal bool HasTriggerHandlers
    {
        get
        {
            ScanHandlers();
            return hasTriggerHandlers;
        }
    }

    /// <summary>Number of fixtures the shape needs now.</summary>
    private protected abstract int ShapeCount { get; }

    /// <summary>True when the point lies inside or on the shape.</summary>
    public bool OverlapPoint(Vector2 point) => OverlapsCircle(point, 0f);

    /// <summary>Makes shape <paramref name="index"/> for a transform of world scale <paramref name="scale"/>.</summary>
    private protected abstract Shape CreateShape(int index, Vector2 scale);

    /// <summary>Brings an existing shape up to date with the settings and scale.</summary>
    private protected abstract void UpdateShape(Shape shape, int index, Vector2 scale);

    /// <summary>The offset in body space for a transform of world scale <paramref name="scale"/>.</summary>
    private protected Vector2 ScaledOffset(Vector2 scale) => offset * scale;

    /// <summary>Call after a shape setting changed: rebuilt now when simulated, else when it next enters.</summary>
    private protected void ShapeChanged()
    {
        if (Host is not { } host) return;
        if (fixtures.Count != ShapeCount)
        {
            host.Detach(this);
            host.Attach(this);
            return;
        }

        RebuildShapes();
        host.ShapesChanged();
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => Reconcile();

    /// <inheritdoc />
    protected internal override void OnDisable() => Reconcile();

    /// <inheritdoc />
    protected internal override void OnDestroy() => Reconcile();

    internal bool OverlapsCircle(Vector2 center, float radius)
    {
        if (Host?.Body is not { } body) return false;
        body.GetTransform(out AetherTransform xf);
        for (var i = 0; i < fixtures.Count; i++)
        {
            if (ShapeOverlap.Circle(fixtures[i].Shape, ref xf, center, radius)) return true;
        }

        return false;
    }

    /// <summary>
    /// Moves the fixtures to the body they belong on now: the object's rigid body when it is simulated, a static
    /// body of the collider's own when the object has no rigid body, or none while disabled.
    /// </summary>
    internal void Reconcile()
    {
        var desired = DesiredHost();
        if (desired != Host)
        {
            Host?.Detach(this);
            if (desired is not null)
            {
                desired.Enter();
                desired.Attach(this);
            }
        }

        if (ownBody is { InWorld: true } own && own != desired) own.Leave();
    }

    /// <summary>Adds the fixtures to <paramref name="body"/> (making or refreshing the shapes first).</summary>
    internal void Install(Body body, PhysicsBody host)
    {
        var world = Context.Physics;
        if (Id == 0) Id = world.NextColliderId();
        var scale = host.Scale;
        if (fixtures.Count != ShapeCount)
        {
            fixtures.Clear();
            for (var i = 0; i < ShapeCount; i++) fixtures.Add(new Fixture(CreateShape(i, scale)) { Tag = this });
        }
        else
        {
            // The scale or the settings may have changed while the collider was out of the world.
            for (var i = 0; i < fixtures.Count; i++) UpdateShape(fixtures[i].Shape, i, scale);
        }

        for (var i = 0; i < fixtures.Count; i++) body.Add(fixtures[i]);
        Host = host;
        ApplyFilter(host.Layer);
    }

    /// <summary>Removes the fixtures from <paramref name="body"/>; their touching contacts end.</summary>
    internal void Release(Body body)
    {
        for (var i = 0; i < fixtures.Count; i++)
        {
            if (fixtures[i].Body == body) body.Remove(fixtures[i]);
        }

        Host = null;
    }

    /// <summary>Refreshes the shapes in place for the host's current scale.</summary>
    internal void RebuildShapes()
    {
        if (Host is not { } host) return;
        for (var i = 0; i < fixtures.Count; i++) UpdateShape(fixtures[i].Shape, i, host.Scale);
    }

    /// <summary>Category from the layer, mask from the world's collision matrix, and the material.</summary>
    internal void ApplyFilter(int layer)
    {
        var world = Context.Physics;
        var category = (Category)(1 << layer);
        var mask = (Category)world.GetCollisionMask(layer);
        for (var i = 0; i < fixtures.Count; i++)
        {
            var f = fixtures[i];
            f.IsSensor = isTrigger;
            f.Friction = friction;
            f.Restitution = bounciness;
            f.CollisionCategories = category;
            f.CollidesWith = mask;
        }
    }

    private PhysicsBody? DesiredHost()
    {
        if (!Running || Destroyed) return null;
        var rigidbody = GameObject.GetComponent<Rigidbody2D>();
        if (rigidbody is null) return ownBody ??= new PhysicsBody(Context.Physics, GameObject, null);
        return rigidbody.WantsSimulation ? rigidbody.Host : null;
    }

    private void ScanHandlers()
    {
        var list = GameObject.Components;
        if (list.Count == scannedComponentCount) return;
        scannedComponentCount = list.Count;
        hasCollisionHandlers = false;
        hasTriggerHandlers = false;
        for (var i = 0; i < list.Count; i++)
        {
            hasCollisionHandlers |= list[i] is ICollisionHandler2D;
            hasTriggerHandlers |= list[i] is ITriggerHandler2D;
        }
    }
}
