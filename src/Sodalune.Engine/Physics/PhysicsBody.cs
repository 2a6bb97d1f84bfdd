using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;
using Sodalune.Engine.Objects;

namespace Sodalune.Engine.Physics;

/// <summary>
/// One Aether body and the colliders attached to it: the body of a <see cref="Rigidbody2D"/>, or the static
/// body of a collider whose object has none. Keeps the body and its object's transform in step both ways.
/// </summary>
/// <remarks>
/// The body leaves the world with its fixtures detached first: Aether cannot remove a fixture from a body that
/// is out of the world, and a collider may be disabled while its body is away.
/// </remarks>
internal sealed class PhysicsBody
{
    // Differences below these come from rounding through parent transforms, not from code moving the object.
    private const float PositionTolerance = 1e-5f;
    private const float DegreesTolerance = 1e-4f;

    private readonly PhysicsWorld world;
    private readonly List<Collider2D> colliders = [];
    private int syncedVersion;
    private Vector2 syncedPosition;
    private float syncedDegrees;
    private float depth;
    private int ownerLayer;

    internal PhysicsBody(PhysicsWorld world, GameObject owner, Rigidbody2D? rigidbody)
    {
        this.world = world;
        Owner = owner;
        Rigidbody = rigidbody;
    }

    internal GameObject Owner { get; }

    internal Rigidbody2D? Rigidbody { get; }

    /// <summary>The Aether body, made the first time the body enters the world and kept for reuse.</summary>
    internal Body? Body { get; private set; }

    /// <summary>Index in the world's list of bodies in the simulation, or -1.</summary>
    internal int Slot { get; set; } = -1;

    internal bool InWorld => Slot >= 0;

    /// <summary>The transform's world scale (x, y) the shapes were last built for.</summary>
    internal Vector2 Scale { get; private set; } = Vector2.One;

    /// <summary>The object's physics layer as the fixtures were last filtered with.</summary>
    internal int Layer { get; private set; }

    /// <summary>Where the body stood before the last step (for drawing between steps).</summary>
    internal Vector2 PreviousPosition { get; private set; }

    /// <summary>The body's angle in degrees before the last step.</summary>
    internal float PreviousDegrees { get; private set; }

    /// <summary>
    /// The pose to draw at <paramref name="alpha"/> (0..1) of the way from the last step to the next: between the
    /// last two steps, or the transform's own pose when code has moved the object since the last step.
    /// </summary>
    internal void GetRenderPose(float alpha, out Vector2 position, out float degrees)
    {
        var t = Owner.Transform;
        if (!InWorld || Body is not { } body || body.BodyType == BodyType.Static || t.Version != syncedVersion)
        {
            var p = t.Position;
            position = new Vector2(p.X, p.Y);
            degrees = t.Rotation;
            return;
        }

        var a = Math.Clamp(alpha, 0f, 1f);
        position = Vector2.Lerp(PreviousPosition, syncedPosition, a);
        degrees = PreviousDegrees + ((syncedDegrees - PreviousDegrees) * a);
    }

    internal List<Collider2D> Colliders => colliders;

    /// <summary>Puts the body into the simulation at its transform's pose (velocity is kept from before).</summary>
    internal void Enter()
    {
        if (InWorld) return;
        var t = Owner.Transform;
        var p = t.Position;
        var position = new Vector2(p.X, p.Y);
        var degrees = t.Rotation;
        var s = t.LossyScale;
        Scale = new Vector2(s.X, s.Y);
        Layer = ValidLayer(Owner);
        var type = Rigidbody?.AetherType ?? BodyType.Static;
        if (Body is null)
        {
            Body = world.World.CreateBody(position, MathHelper.ToRadians(degrees), type);
            Body.Tag = this;
            Rigidbody?.Configure(Body);
        }
        else
        {
            Body.BodyType = type;
            Body.Position = position;
            Body.Rotation = MathHelper.ToRadians(degrees);
            world.World.Add(Body);
            Body.Awake = true;
        }

        syncedVersion = t.Version;
        syncedPosition = position;
        syncedDegrees = degrees;
        depth = p.Z;
        PreviousPosition = position;
        PreviousDegrees = degrees;
        world.Track(this);
    }

    /// <summary>Takes the body out of the simulation; its contacts end (with exit callbacks).</summary>
    internal void Leave()
    {
        if (!InWorld) return;
        var body = Body!;
        for (var i = colliders.Count - 1; i >= 0; i--) colliders[i].Release(body);
        colliders.Clear();
        world.World.Remove(body);
        world.Untrack(this);
    }

    internal void Attach(Collider2D collider)
    {
        var body = Body!;
        colliders.Add(collider);
        collider.Install(body, this);
        RefreshMass();
        if (body.BodyType != BodyType.Static) body.Awake = true;
    }

    internal void Detach(Collider2D collider)
    {
        collider.Release(Body!);
        colliders.Remove(collider);
        RefreshMass();
    }

    /// <summary>After a shape changed in place: new mass, fresh broad-phase boxes, and an awake body.</summary>
    internal void ShapesChanged()
    {
        var body = Body!;
        RefreshMass();
        var position = body.Position;
        body.SetTransformIgnoreContacts(ref position, body.Rotation);
        if (body.BodyType != BodyType.Static) body.Awake = true;
    }

    /// <summary>Aether derives mass from shape areas; a rigid body's own mass wins, the inertia scaled to match.</summary>
    internal void RefreshMass()
    {
        var body = Body;
        if (body is null) return;
        body.ResetMassData();
        if (Rigidbody is null || body.BodyType != BodyType.Dynamic || colliders.Count == 0) return;
        var derived = body.Mass;
        if (derived <= 0f) return;
        var inertia = body.Inertia;
        var mass = Rigidbody.Mass;
        body.Mass = mass;
        if (inertia > 0f && !body.FixedRotation) body.Inertia = inertia * (mass / derived);
    }

    /// <summary>Picks up what code did to the transform, layer and scale since the last step.</summary>
    internal void BeforeStep(float dt, Vector2 gravity)
    {
        var body = Body!;
        var t = Owner.Transform;
        if (t.Version != syncedVersion) PullTransform(body, t);
        if (Owner.Layer != ownerLayer)
        {
            Layer = ValidLayer(Owner);
            for (var i = 0; i < colliders.Count; i++) colliders[i].ApplyFilter(Layer);
        }

        if (Rigidbody is null || body.BodyType == BodyType.Static) return;
        PreviousPosition = body.Position;
        PreviousDegrees = syncedDegrees;
        Rigidbody.BeforeStep(body, dt, gravity);
    }

    /// <summary>Writes the step's result to the transform (only what moved).</summary>
    internal void AfterStep()
    {
        var body = Body!;
        if (Rigidbody is null || body.BodyType == BodyType.Static) return;
        Rigidbody.AfterStep(body);
        var position = body.Position;
        var degrees = MathHelper.ToDegrees(body.Rotation);
        if (position == syncedPosition && degrees == syncedDegrees) return;
        var t = Owner.Transform;
        if (position != syncedPosition) t.Position = new Vector3(position.X, position.Y, depth);
        if (degrees != syncedDegrees) t.Rotation = degrees;
        syncedVersion = t.Version;
        syncedPosition = position;
        syncedDegrees = degrees;
    }

    /// <summary>Moves the body at once and writes the transform to match (no echo at the next step).</summary>
    internal void Teleport(Vector2 position, float degrees)
    {
        var body = Body!;
        body.SetTransformIgnoreContacts(ref position, MathHelper.ToRadians(degrees));
        if (body.BodyType != BodyType.Static) body.Awake = true;
        PreviousPosition = position;
        PreviousDegrees = degrees;
        WriteTransform(position, degrees);
    }

    /// <summary>Writes a pose to the transform and remembers it as the body's own.</summary>
    internal void WriteTransform(Vector2 position, float degrees)
    {
        var t = Owner.Transform;
        var p = t.Position;
        if (p.X != position.X || p.Y != position.Y) t.Position = new Vector3(position.X, position.Y, p.Z);
        if (t.Rotation != degrees) t.Rotation = degrees;
        syncedVersion = t.Version;
        syncedPosition = position;
        syncedDegrees = degrees;
        depth = p.Z;
    }

    private static bool Near(float a, float b, float tolerance) => MathF.Abs(a - b) <= tolerance * MathF.Max(1f, MathF.Abs(a));

    private void PullTransform(Body body, Transform t)
    {
        var p = t.Position;
        var position = new Vector2(p.X, p.Y);
        var degrees = t.Rotation;
        depth = p.Z;
        if (!Near(position.X, syncedPosition.X, PositionTolerance) || !Near(position.Y, syncedPosition.Y, PositionTolerance)
            || !Near(degrees, syncedDegrees, DegreesTolerance))
        {
            body.SetTransformIgnoreContacts(ref position, MathHelper.ToRadians(degrees));
            if (body.BodyType != BodyType.Static) body.Awake = true;
            PreviousPosition = position;
            PreviousDegrees = degrees;
            syncedPosition = position;
            syncedDegrees = degrees;
        }

        var s = t.LossyScale;
        var scale = new Vector2(s.X, s.Y);
        if (scale != Scale)
        {
            Scale = scale;
            for (var i = 0; i < colliders.Count; i++) colliders[i].RebuildShapes();
            ShapesChanged();
        }

        syncedVersion = t.Version;
    }

    private int ValidLayer(GameObject owner)
    {
        var layer = owner.Layer;
        ownerLayer = layer;
        if ((uint)layer < 32) return layer;
        world.ReportBadLayer(owner);
        return 0;
    }
}
