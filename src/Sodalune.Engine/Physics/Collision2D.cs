using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;

namespace Sodalune.Engine.Physics;

/// <summary>
/// A solid contact as one of its two objects sees it. The physics world reuses one instance for every callback,
/// so a handler copies what it needs instead of keeping the object.
/// </summary>
public sealed class Collision2D
{
    internal Collision2D()
    {
    }

    /// <summary>The other object's collider.</summary>
    public Collider2D Collider { get; private set; } = null!;

    /// <summary>This object's own collider in the contact.</summary>
    public Collider2D OtherCollider { get; private set; } = null!;

    /// <summary>The object of the other collider in the contact.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The other object's transform.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The other object's rigid body, or null when it is static.</summary>
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>Where the two touch, in world units (on enter and stay; zero on exit).</summary>
    public Vector2 ContactPoint { get; private set; }

    /// <summary>This object's velocity minus the other's when the contact was reported (how hard it ran into it).</summary>
    public Vector2 RelativeVelocity { get; private set; }

    internal void Set(Collider2D own, Collider2D other, Vector2 point, Vector2 relativeVelocity)
    {
        OtherCollider = own;
        Collider = other;
        ContactPoint = point;
        RelativeVelocity = relativeVelocity;
    }
}
