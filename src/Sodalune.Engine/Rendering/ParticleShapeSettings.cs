namespace Sodalune.Engine.Rendering;

/// <summary>The emission shape of a particle system, about its object's position and rotation.</summary>
public sealed class ParticleShapeSettings
{
    private float radius = 1f;
    private float angle = 25f;

    /// <summary>Where new particles start and which way they fly: out of a circle, or up a cone.</summary>
    public ParticleShapeType Type { get; set; } = ParticleShapeType.Circle;

    /// <summary>Radius of the circle, or half the width of the cone's base, in world units.</summary>
    public float Radius
    {
        get => radius;
        set => radius = MathF.Max(0f, value);
    }

    /// <summary>Half-angle of the cone in degrees (0 = straight up, 90 = a half circle).</summary>
    public float Angle
    {
        get => angle;
        set => angle = Math.Clamp(value, 0f, 180f);
    }
}
