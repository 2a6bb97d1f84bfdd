/*
 * Callbacks from the Aether world count touching contacts per collider pair and append enter and
 * exit events to a growable array. CollectStays then walks the world's contacts and appends stays,
 * and Dispatch replays the array in order to the components on both objects. The pair table links
 * these stages: the contact callbacks move its touching count, while delivery moves its entered
 * flag. CollectStays has to run before Dispatch, because a pair whose enter is still buffered must
 * not count as entered yet.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Sodalune.Engine.Physics;

/// <summary>
/// Turns Aether's contact reports into the components' enter / stay / exit callbacks. Begin and end come from one
/// world-level callback pair and are only buffered (the world is locked then); "stay" is read from the contact
/// list after the step. Everything is delivered after the step, from a buffer that is reused step after step.
/// </summary>
internal sealed class ContactDispatcher
{
    private readonly EngineContext context;
    private readonly AetherWorld world;
    private readonly Dictionary<long, ContactPairState> pairs = [];
    private readonly Collision2D collision = new();
    private ContactEvent[] events = new ContactEvent[256];
    private int count;
    private int stamp;
    private bool dispatching;

    internal ContactDispatcher(EngineContext context, AetherWorld world)
    {
        this.context = context;
        this.world = world;
        // Assigned rather than added, so these replace any handlers already set on the world's
        // contact manager.
        world.ContactManager.BeginContact = OnBeginContact;
        world.ContactManager.EndContact = OnEndContact;
    }

    /// <summary>Pairs that touch or whose exit has not been delivered yet.</summary>
    internal int PairCount => pairs.Count;

    /// <summary>Queues a stay for every pair that was entered in an earlier step and still touches.</summary>
    internal void CollectStays()
    {
        // Raised before the walk, so the first stamp is 1 and differs from the 0 in a new pair
        // state.
        stamp++;
        var head = world.ContactList;
        // The contact list is a ring whose head is only a marker, so the walk starts after it and
        // ends on reaching it again.
        for (var c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching) continue;
            if (c.FixtureA.Tag is not Collider2D a || c.FixtureB.Tag is not Collider2D b) continue;
            var trigger = c.FixtureA.IsSensor || c.FixtureB.IsSensor;
            // Skips the table lookup when neither side has a handler for this kind of contact.
            if (trigger ? !(a.HasTriggerHandlers || b.HasTriggerHandlers) : !(a.HasCollisionHandlers || b.HasCollisionHandlers)) continue;
            ref var state = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, Key(a, b));
            // A collider touching two segments of one edge chain shows up as two contacts; the
            // first sets the stamp and the second is skipped here.
            if (Unsafe.IsNullRef(ref state) || !state.Entered || state.StayStamp == stamp) continue;
            state.StayStamp = stamp;
            Push(ContactEventKind.Stay, c, a, b, state.Trigger);
        }
    }

    /// <summary>Delivers every buffered report; reports raised by the callbacks themselves are delivered too.</summary>
    internal void Dispatch()
    {
        // A call made from inside a callback returns at once; the outer loop reaches whatever was
        // queued, since it rereads count on each pass.
        if (dispatching || count == 0) return;
        dispatching = true;
        try
        {
            for (var i = 0; i < count; i++)
            {
                // Copied because a callback can cause a Push that resizes the array, leaving a
                // reference on the old one.
                var e = events[i];
                switch (e.Kind)
                {
                    case ContactEventKind.Enter:
                        DispatchEnter(ref e);
                        break;
                    case ContactEventKind.Stay:
                        DispatchStay(ref e);
                        break;
                    default:
                        DispatchExit(ref e);
                        break;
                }
            }
        }
        finally
        {
            // Clearing releases the collider references. Being in finally, the reset also happens
            // when a handler's exception escapes, and events not yet delivered are then dropped.
            Array.Clear(events, 0, count);
            count = 0;
            dispatching = false;
        }
    }

    /// <summary>
    /// The smaller id fills the high half, so ids 7 and 3 give the same key in either order. The
    /// uint cast stops a negative id from sign-extending over the high half.
    /// </summary>
    private static long Key(Collider2D a, Collider2D b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return true;
        ref var state = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, Key(a, b), out _);
        state.Touching++;
        if (state.Touching == 1)
        {
            // Fixed at the first touching contact, so the pair's stay and exit use the same
            // handler kind as its enter even if a sensor flag changes meanwhile.
            state.Trigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
            Push(ContactEventKind.Enter, contact, a, b, state.Trigger);
        }

        return true;
    }

    private void OnEndContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return;
        ref var state = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, Key(a, b));
        // An end with no counted begin is ignored, which keeps the count from going negative.
        if (Unsafe.IsNullRef(ref state) || state.Touching == 0) return;
        state.Touching--;
        // The entry stays in the table, because DispatchExit still needs its entered flag.
        if (state.Touching == 0) Push(ContactEventKind.Exit, contact, a, b, state.Trigger);
    }

    private void Push(ContactEventKind kind, Contact contact, Collider2D a, Collider2D b, bool trigger)
    {
        if (count == events.Length) Array.Resize(ref events, events.Length * 2);
        // Taken after the resize so it points into the current array. Slots are reused, so every
        // field is written.
        ref var e = ref events[count++];
        e.A = a;
        e.B = b;
        e.Kind = kind;
        e.Trigger = trigger;
        e.VelocityA = contact.FixtureA.Body.LinearVelocity;
        e.VelocityB = contact.FixtureB.Body.LinearVelocity;
        e.Point = Vector2.Zero;
        var points = contact.Manifold.PointCount;
        if (kind == ContactEventKind.Exit || trigger || points == 0) return;
        contact.GetWorldManifold(out _, out var world);
        // Two manifold points are averaged: (0, 0) and (2, 0) report (1, 0).
        e.Point = points == 1 ? world[0] : (world[0] + world[1]) * 0.5f;
    }

    private void DispatchEnter(ref ContactEvent e)
    {
        if (!e.A.IsSimulated || !e.B.IsSimulated) return;
        // May add the entry again: for enter, exit, enter, exit within one buffer, the first exit
        // has already removed it.
        ref var state = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, Key(e.A, e.B), out _);
        if (state.Entered) return;
        // Set before delivery, since callbacks may change the table and make this reference stale.
        state.Entered = true;
        Deliver(ref e, ContactEventKind.Enter);
    }

    private void DispatchStay(ref ContactEvent e)
    {
        if (!e.A.IsSimulated || !e.B.IsSimulated) return;
        ref var state = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, Key(e.A, e.B));
        if (Unsafe.IsNullRef(ref state) || !state.Entered) return;
        Deliver(ref e, ContactEventKind.Stay);
    }

    /// <summary>
    /// Unlike enter and stay, this does not require simulated colliders, so a disabled one still
    /// gets its exit.
    /// </summary>
    private void DispatchExit(ref ContactEvent e)
    {
        var key = Key(e.A, e.B);
        ref var state = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, key);
        if (Unsafe.IsNullRef(ref state)) return;
        var entered = state.Entered;
        state.Entered = false;
        // A count above zero means the pair touched again after this exit was queued, so its entry
        // must survive.
        if (state.Touching == 0) pairs.Remove(key);
        if (entered) Deliver(ref e, ContactEventKind.Exit);
    }

    private void Deliver(ref ContactEvent e, ContactEventKind kind)
    {
        // Each side gets its own view: velocities (3, 0) and (1, 0) give A (2, 0) and B (-2, 0).
        DeliverTo(e.A, e.B, e.VelocityA - e.VelocityB, e.Point, kind, e.Trigger);
        DeliverTo(e.B, e.A, e.VelocityB - e.VelocityA, e.Point, kind, e.Trigger);
    }

    private void DeliverTo(Collider2D own, Collider2D other, Vector2 relativeVelocity, Vector2 point, ContactEventKind kind, bool trigger)
    {
        var go = own.GameObject;
        if (!go.IsAlive) return;
        var list = go.Components;
        for (var i = 0; i < list.Count; i++)
        {
            var component = list[i];
            // Checked just before each call, because an earlier handler may have disabled this
            // component.
            if (!component.IsActiveAndEnabled) continue;
            try
            {
                if (trigger)
                {
                    if (component is not ITriggerHandler2D handler) continue;
                    if (kind == ContactEventKind.Enter) handler.OnTriggerEnter2D(other);
                    else if (kind == ContactEventKind.Stay) handler.OnTriggerStay2D(other);
                    else handler.OnTriggerExit2D(other);
                }
                else
                {
                    if (component is not ICollisionHandler2D handler) continue;
                    // Refilled for each handler, since the instance is shared by both sides and
                    // all events.
                    collision.Set(own, other, point, relativeVelocity);
                    if (kind == ContactEventKind.Enter) handler.OnCollisionEnter2D(collision);
                    else if (kind == ContactEventKind.Stay) handler.OnCollisionStay2D(collision);
                    else handler.OnCollisionExit2D(collision);
                }
            }
            catch (Exception error) when (context.CatchComponentExceptions)
            {
                // One broken handler must not stop the others; the error is in the log with its object.
                context.Log.Error($"{component.GetType().Name} on '{go.Name}': {error}");
            }
        }
    }
}
