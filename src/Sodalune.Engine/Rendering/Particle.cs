using Microsoft.Xna.Framework;

namespace Sodalune.Engine.Rendering;

/// <summary>One live particle (position relative to the system's object in local simulation space).</summary>
internal struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;
}
