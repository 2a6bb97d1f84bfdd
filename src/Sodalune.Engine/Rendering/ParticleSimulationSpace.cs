namespace Sodalune.Engine.Rendering;

/// <summary>Whether live particles follow their system's object.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the object's position.</summary>
    Local,

    /// <summary>Particles stay where they were emitted in the world.</summary>
    World,
}
