namespace Sodalune.Engine.Physics;

/// <summary>
/// Implemented by components that want to hear about overlaps where either collider is a trigger.
/// Called on the main thread after each physics step.
/// </summary>
public interface ITriggerHandler2D
{
    /// <summary>The step in which the other collider starts overlapping.</summary>
    void OnTriggerEnter2D(Collider2D other);

    /// <summary>Every later step while it keeps overlapping.</summary>
    void OnTriggerStay2D(Collider2D other) { }

    /// <summary>The step in which it stops overlapping (or is disabled, deactivated or destroyed).</summary>
    void OnTriggerExit2D(Collider2D other) { }
}
