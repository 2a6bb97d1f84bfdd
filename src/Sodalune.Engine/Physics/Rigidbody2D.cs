using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Sodalune.Engine.Physics;

/// <summary>
/// Makes its object a moving body: the colliders on the same object move with it and the transform follows the
/// simulation after every step. Moving the transform by code teleports the body before the next step. While the
/// component is disabled or the object inactive the body is out of the world; it comes back where its transform
/// stands, with the velocity it had (set <see cref="Velocity"/> to zero to reset it). With the renderer's
/// interpolation on, its object is drawn between the last two steps (<see cref="GetRenderPose"/>).
/// </summary>
public sealed class Rigidbody2D : Component, IRenderPositionSource
{
    private PhysicsBody? host;
    private RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    private Vector2 velocity;
    private float angularVelocity;
    private float mass = 1f;
    private float linearDrag;
    private float angularDrag = 0.05f;
    private float gravityScale = 1f;
    private bool freezeRotation;
    private bool hasMoveTarget;
    private bool movingThisStep;
    private Vector2 moveTarget;
    private Vector2 velocityBeforeMove;

    /// <summary>Dynamic, kinematic or static; switchable at run time (the contacts of the body start again).</summary>
    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value) return;
            bodyType = value;
            if (host?.Body is not { } body) return;
            body.BodyType = AetherType;
            body.IgnoreGravity = gravityScale != 1f;
            host.RefreshMass();
        }
    }

    /// <summary>True for a kinematic body; setting false makes it dynamic.</summary>
    public bool IsKinematic
    {
        get => bodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Linear velocity in units per second.</summary>
    public Vector2 Velocity
    {
        get => host?.Body?.LinearVelocity ?? velocity;
        set
        {
            velocity = value;
            if (host?.Body is { } body) body.LinearVelocity = value;
        }
    }

    /// <summary>Angular velocity in degrees per second (counter-clockwise positive).</summary>
    public float AngularVelocity
    {
        get => host?.Body is { } body ? MathHelper.ToDegrees(body.AngularVelocity) : angularVelocity;
        set
        {
            angularVelocity = value;
            if (host?.Body is { } body) body.AngularVelocity = MathHelper.ToRadians(value);
        }
    }

    /// <summary>Mass in kilograms (default 1), whatever the colliders' sizes.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = Checked(value, value > 0f && float.IsFinite(value), "A body's mass must be a positive number.");
            host?.RefreshMass();
        }
    }

    /// <summary>Linear damping per second (0 = none).</summary>
    public float LinearDrag
    {
        get => linearDrag;
        set
        {
            linearDrag = CheckedDrag(value);
            if (host?.Body is { } body) body.LinearDamping = value;
        }
    }

    /// <summary>Angular damping per second (default 0.05).</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = CheckedDrag(value);
            if (host?.Body is { } body) body.AngularDamping = value;
        }
    }

    /// <summary>Multiplier of the world's gravity for this body (0 = floats, 2 = falls twice as fast).</summary>
    public float GravityScale
    {
        get => gravityScale;
        set
        {
            gravityScale = Checked(value, float.IsFinite(value), "The gravity scale must be a finite number.");
            if (host?.Body is { } body) body.IgnoreGravity = value != 1f;
        }
    }

    /// <summary>True to keep the body from turning.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            if (freezeRotation == value) return;
            freezeRotation = value;
            if (host?.Body is not { } body) return;
            body.FixedRotation = value;
            host.RefreshMass();
        }
    }

    /// <summary>Where the body is (the transform's position while it is out of the world); setting teleports it.</summary>
    public Vector2 Position
    {
        get
        {
            if (host is { InWorld: true, Body: { } body }) return body.Position;
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            if (host is { InWorld: true } h)
            {
                h.Teleport(value, Rotation);
                return;
            }

            var p = Transform.Position;
            Transform.Position = new Vector3(value.X, value.Y, p.Z);
        }
    }

    /// <summary>The body's angle in degrees; setting turns it at once.</summary>
    public float Rotation
    {
        get => host is { InWorld: true, Body: { } body } ? MathHelper.ToDegrees(body.Rotation) : Transform.Rotation;
        set
        {
            if (host is { InWorld: true } h)
            {
                h.Teleport(Position, value);
                return;
            }

            Transform.Rotation = value;
        }
    }

    /// <summary>True while the simulation has put the body to sleep (it wakes when touched or pushed).</summary>
    public bool IsSleeping => host is { InWorld: true, Body: { } body } && !body.Awake;

    /// <summary>The simulated body, for this component's colliders.</summary>
    internal PhysicsBody Host => host ??= new PhysicsBody(Context.Physics, GameObject, this);

    /// <summary>Enabled on an active object (also before its own OnEnable ran, when a collider enables first).</summary>
    internal bool WantsSimulation => Running || IsActiveAndEnabled;

    internal AetherBodyType AetherType => bodyType switch
    {
        RigidbodyType2D.Kinematic => AetherBodyType.Kinematic,
        RigidbodyType2D.Static => AetherBodyType.Static,
        _ => AetherBodyType.Dynamic,
    };

    /// <summary>
    /// Adds a force for the next physics step only (<see cref="ForceMode2D.Force"/>), or changes the velocity at
    /// once by impulse / mass (<see cref="ForceMode2D.Impulse"/>). Only dynamic bodies in the simulation respond.
    /// </summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (bodyType != RigidbodyType2D.Dynamic || host is not { InWorld: true, Body: { } body }) return;
        if (mode == ForceMode2D.Impulse) body.ApplyLinearImpulse(force);
        else body.ApplyForce(force, body.WorldCenter);
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next step, pushing what is in the way (a kinematic
    /// body arrives exactly there); its velocity is left as it was.
    /// </summary>
    public void MovePosition(Vector2 position)
    {
        moveTarget = position;
        hasMoveTarget = true;
    }

    /// <summary>
    /// Where to draw the object <paramref name="alpha"/> (0..1) of the way from the last step to the next: the
    /// pose between the last two steps, so motion is smooth at any frame rate (it trails the simulation by up to one
    /// step). A body out of the world, or one that code has moved since the last step, draws where its transform is.
    /// </summary>
    public void GetRenderPose(float alpha, out Vector2 position, out float rotation)
    {
        if (host is { } h)
        {
            h.GetRenderPose(alpha, out position, out rotation);
            return;
        }

        var p = Transform.Position;
        position = new Vector2(p.X, p.Y);
        rotation = Transform.Rotation;
    }

    // The value a checked setter stores; a value that breaks its rule is refused with the rule as the message.
    private static float Checked(float value, bool valid, string rule) =>
        valid ? value : throw new ArgumentOutOfRangeException(nameof(value), value, rule);

    private static float CheckedDrag(float value) => Checked(value, value >= 0f, "Drag cannot be negative.");

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        Host.Enter();
        ReconcileColliders(now: true);
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => host?.Leave();

    /// <inheritdoc />
    protected internal override void OnDestroy()
    {
        // Colliders that stay on the object become static; they are re-homed at the next step, so an object
        // being destroyed as a whole does not make static bodies for colliders about to go.
        ReconcileColliders(now: false);
    }

    /// <summary>First creation: the settings made before the body existed.</summary>
    internal void Configure(Body body)
    {
        body.LinearVelocity = velocity;
        body.AngularVelocity = MathHelper.ToRadians(angularVelocity);
        body.LinearDamping = linearDrag;
        body.AngularDamping = angularDrag;
        body.IgnoreGravity = gravityScale != 1f;
        body.FixedRotation = freezeRotation;
    }

    internal void BeforeStep(Body body, float dt, Vector2 gravity)
    {
        // Aether knows only "gravity or none": scaled gravity is the plain one switched off plus a force.
        if (bodyType == RigidbodyType2D.Dynamic && gravityScale != 1f && gravityScale != 0f && body.Awake)
        {
            body.ApplyForce(gravity * (gravityScale * body.Mass), body.WorldCenter);
        }

        if (!hasMoveTarget) return;
        hasMoveTarget = false;
        movingThisStep = true;
        velocityBeforeMove = body.LinearVelocity;
        body.LinearVelocity = (moveTarget - body.Position) / dt;
    }

    internal void AfterStep(Body body)
    {
        if (!movingThisStep) return;
        movingThisStep = false;
        if (bodyType == RigidbodyType2D.Kinematic)
        {
            var target = moveTarget;
            body.SetTransformIgnoreContacts(ref target, body.Rotation);
        }

        body.LinearVelocity = velocityBeforeMove;
    }

    private void ReconcileColliders(bool now)
    {
        var list = GameObject.Components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not Collider2D collider) continue;
            if (now) collider.Reconcile();
            else Context.Physics.ReconcileLater(collider);
        }
    }
}
