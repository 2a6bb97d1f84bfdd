using Microsoft.Xna.Framework;

namespace Sodalune.Engine.Physics;

/// <summary>One buffered contact report, kept until the callbacks run after the step.</summary>
internal struct ContactEvent
{
    public Collider2D A;
    public Collider2D B;
    public ContactEventKind Kind;
    public bool Trigger;
    public Vector2 Point;
    public Vector2 VelocityA;
    public Vector2 VelocityB;
}
