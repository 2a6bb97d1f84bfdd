namespace Sodalune.Engine.Physics;

/// <summary>
/// Implemented by components that want to hear about solid contacts of their object's colliders. Called on the
/// main thread after each physics step; the <see cref="Collision2D"/> passed in is reused, so copy what you keep.
/// </summary>
public interface ICollisionHandler2D
{
    /// <summary>The step in which two colliders start touching.</summary>
    void OnCollisionEnter2D(Collision2D collision);

    /// <summary>Every later step while they keep touching.</summary>
    void OnCollisionStay2D(Collision2D collision) { }

    /// <summary>The step in which they stop touching (or one of them is disabled, deactivated or destroyed).</summary>
    void OnCollisionExit2D(Collision2D collision) { }
}
