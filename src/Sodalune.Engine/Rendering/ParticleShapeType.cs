namespace Sodalune.Engine.Rendering;

/// <summary>Where particles are born and which way they fly.</summary>
public enum ParticleShapeType
{
    /// <summary>Anywhere in a disc of the shape's radius, flying straight out from the centre.</summary>
    Circle,

    /// <summary>Along a base of the shape's radius across the object's up direction, flying up within the cone's angle.</summary>
    Cone,
}
