/*
 * Records the physics callbacks of one object as text, so that tests can compare kinds, partners
 * and step numbers as plain strings. Collision callbacks also refresh the Last properties with
 * details of the latest contact, before both kinds of callback meet in the Write overload that
 * appends the line.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Physics;

namespace Sodalune.Engine.Tests.Physics;

/// <summary>Writes every contact callback of its object as "kind:other@step".</summary>
public sealed class ContactJournal : Component, ICollisionHandler2D, ITriggerHandler2D
{
    public List<string> Lines { get; } = [];

    /// <summary>
    /// Called on collision enters only, after the line is written, so a handler that throws or
    /// changes the scene does not lose the entry.
    /// </summary>
    public Action<Collision2D>? OnEnter { get; set; }

    public Collider2D? LastOther { get; private set; }

    public Collider2D? LastOwn { get; private set; }

    public Vector2 LastPoint { get; private set; }

    public Vector2 LastRelativeVelocity { get; private set; }

    public GameObject? LastOtherObject { get; private set; }

    public Rigidbody2D? LastOtherRigidbody { get; private set; }

    /// <summary>
    /// The colon makes the match exact: "enter" does not count "trigger-enter" lines.
    /// </summary>
    public int Count(string kind) => Lines.Count(l => l.StartsWith(kind + ":", StringComparison.Ordinal));

    public IEnumerable<string> Kinds => Lines.Select(l => l[..l.IndexOf(':', StringComparison.Ordinal)]);

    public void OnCollisionEnter2D(Collision2D collision)
    {
        Write("enter", collision);
        OnEnter?.Invoke(collision);
    }

    public void OnCollisionStay2D(Collision2D collision) => Write("stay", collision);

    public void OnCollisionExit2D(Collision2D collision) => Write("exit", collision);

    public void OnTriggerEnter2D(Collider2D other) => Write("trigger-enter", other);

    public void OnTriggerStay2D(Collider2D other) => Write("trigger-stay", other);

    public void OnTriggerExit2D(Collider2D other) => Write("trigger-exit", other);

    private void Write(string kind, Collision2D collision)
    {
        LastOther = collision.Collider;
        // Collider is the other object's, OtherCollider this object's own.
        LastOwn = collision.OtherCollider;
        LastPoint = collision.ContactPoint;
        LastRelativeVelocity = collision.RelativeVelocity;
        LastOtherObject = collision.GameObject;
        LastOtherRigidbody = collision.Rigidbody;
        Write(kind, collision.Collider);
    }

    /// <summary>
    /// The step number is read while the callback runs, so it is that of the step raising it.
    /// </summary>
    private void Write(string kind, Collider2D other) => Lines.Add($"{kind}:{other.GameObject.Name}@{Context.Physics.StepCount}");
}
