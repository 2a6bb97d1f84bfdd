namespace Sodalune.Engine.Rendering;

/// <summary>What happens once a particle system has stopped and its last particle died (after the stop notification).</summary>
public enum ParticleStopAction
{
    /// <summary>Only the notification: <see cref="ParticleSystem.Stopped"/> and <see cref="IParticleSystemStoppedHandler"/>.</summary>
    Callback,

    /// <summary>The notification, then the object is deactivated.</summary>
    Disable,

    /// <summary>The notification, then the object is destroyed.</summary>
    Destroy,
}
