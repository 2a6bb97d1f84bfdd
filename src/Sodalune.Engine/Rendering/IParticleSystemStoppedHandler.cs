namespace Sodalune.Engine.Rendering;

/// <summary>A component told when a particle system on its object has stopped and its last particle died.</summary>
public interface IParticleSystemStoppedHandler
{
    /// <summary>Called once per play, after the last particle died.</summary>
    void OnParticleSystemStopped();
}
