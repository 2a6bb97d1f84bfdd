using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Sodalune.Engine.Physics;

/// <summary>
/// A small physics world of its own, apart from the game's, for trying a move before making it: fixed boxes and
/// circles of a given mass, stepped on demand. Nothing in it reaches the game's world, its callbacks or its
/// objects, and every circle touches every other and every box.
/// </summary>
public sealed class PhysicsSketch
{
    private readonly AetherWorld world;
    private readonly List<SketchCircle> circles = [];

    /// <summary>An empty sketch under a gravity, in units per second squared.</summary>
    public PhysicsSketch(Vector2 gravity)
    {
        world = new AetherWorld(gravity);
    }

    /// <summary>The circles in the sketch, in the order added (a removed one leaves the list).</summary>
    public IReadOnlyList<SketchCircle> Circles => circles;

    /// <summary>Adds a fixed box by its centre and full size.</summary>
    public void AddBox(Vector2 center, Vector2 size, float friction, float bounciness)
    {
        var body = world.CreateBody(center, 0f, BodyType.Static);
        var fixture = body.CreateFixture(new PolygonShape(PolygonTools.CreateRectangle(size.X / 2f, size.Y / 2f), 1f));
        fixture.Friction = friction;
        fixture.Restitution = bounciness;
    }

    /// <summary>
    /// Adds a moving circle whose mass is <paramref name="mass"/> whatever its size, as a game's rigid body has;
    /// <paramref name="tag"/> is the caller's own mark for it.
    /// </summary>
    public SketchCircle AddCircle(Vector2 position, float radius, float mass, float friction, float bounciness, float angularDrag, int tag)
    {
        if (radius <= 0f || !float.IsFinite(radius)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "A circle's radius must be a finite number above 0.");
        if (mass <= 0f || !float.IsFinite(mass)) throw new ArgumentOutOfRangeException(nameof(mass), mass, "A circle's mass must be a finite number above 0.");
        var body = world.CreateBody(position, 0f, BodyType.Dynamic);
        body.AngularDamping = angularDrag;
        var fixture = body.CreateFixture(new CircleShape(radius, 1f));
        fixture.Friction = friction;
        fixture.Restitution = bounciness;

        // The mass the game gives it, the inertia scaled to match, as the game's adapter does.
        var derived = body.Mass;
        var inertia = body.Inertia;
        body.Mass = mass;
        body.Inertia = inertia * (mass / derived);
        var circle = new SketchCircle(body, radius, tag);
        circles.Add(circle);
        return circle;
    }

    /// <summary>Takes a circle out of the sketch; one already gone is ignored.</summary>
    public void Remove(SketchCircle circle)
    {
        ArgumentNullException.ThrowIfNull(circle);
        if (!circles.Remove(circle)) return;
        world.Remove(circle.Body);
    }

    /// <summary>Takes every circle out, leaving the boxes.</summary>
    public void ClearCircles()
    {
        for (var i = 0; i < circles.Count; i++) world.Remove(circles[i].Body);
        circles.Clear();
    }

    /// <summary>Simulates <paramref name="dt"/> seconds.</summary>
    public void Step(float dt) => world.Step(dt);

    /// <summary>Fills <paramref name="pairs"/> with the pairs of circles that touch now; returns how many.</summary>
    public int TouchingCircles(List<(SketchCircle First, SketchCircle Second)> pairs)
    {
        ArgumentNullException.ThrowIfNull(pairs);
        pairs.Clear();
        var head = world.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching) continue;
            if (c.FixtureA.Body.Tag is SketchCircle a && c.FixtureB.Body.Tag is SketchCircle b) pairs.Add((a, b));
        }

        return pairs.Count;
    }
}
