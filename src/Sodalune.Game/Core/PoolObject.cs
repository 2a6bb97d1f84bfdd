using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;

namespace Sodalune.Game.Core;

/// <summary>
/// Names the pool an object belongs to. On a particle burst it returns its object to the pool when the
/// particle system has stopped.
/// </summary>
public sealed class PoolObject : Component, IParticleSystemStoppedHandler
{
    /// <summary>The kind (set on the template).</summary>
    public ObjectType objectType;

    /// <summary>True while the object waits in its pool's queue; the pool keeps it.</summary>
    internal bool IsIdle { get; set; }

    /// <summary>The pool this object goes back to.</summary>
    // Kept for the design's pool API; the pool reads the field itself.
    public ObjectType GetObjectType() => objectType;

    /// <inheritdoc/>
    public void OnParticleSystemStopped() => ObjectPoolController.instance?.ResetObject(GameObject);
}
