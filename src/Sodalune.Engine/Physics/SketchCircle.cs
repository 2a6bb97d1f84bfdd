using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;

namespace Sodalune.Engine.Physics;

/// <summary>A moving circle of a <see cref="PhysicsSketch"/>.</summary>
public sealed class SketchCircle
{
    internal SketchCircle(Body body, float radius, int tag)
    {
        Body = body;
        Radius = radius;
        Tag = tag;
        body.Tag = this;
    }

    /// <summary>The radius it was made with.</summary>
    public float Radius { get; }

    /// <summary>The caller's own mark, given when it was added.</summary>
    public int Tag { get; }

    /// <summary>Its centre.</summary>
    public Vector2 Position => Body.Position;

    /// <summary>Its speed, in units per second.</summary>
    public Vector2 Velocity
    {
        get => Body.LinearVelocity;
        set => Body.LinearVelocity = value;
    }

    /// <summary>Its turning speed, in radians per second.</summary>
    public float AngularVelocity
    {
        get => Body.AngularVelocity;
        set => Body.AngularVelocity = value;
    }

    internal Body Body { get; }
}
