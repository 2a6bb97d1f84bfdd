using CsCheck;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using Sodalune.Engine.Physics;

namespace Sodalune.Engine.Tests.Physics;

/// <summary>
/// The broad phase that keeps a tree per collision category finds every contact that Aether's own finds: the same
/// shapes touch at every step, whatever their categories, masks and groups and however those change, and queries
/// report the same shapes (their exact test passed). Sensors are used so that no contact pushes a body and both worlds move alike.
/// </summary>
public sealed class LayeredBroadPhaseTests
{
    private static readonly Category[] Categories = [Category.Cat1, Category.Cat2, Category.Cat3, Category.Cat4, Category.Cat2 | Category.Cat3];

    [Fact]
    public void Any_mix_of_filters_moves_and_changes_touches_the_same_shapes_as_the_single_tree()
    {
        var shape = Gen.Select(Gen.Float[-4f, 4f], Gen.Float[-4f, 4f], Gen.Float[-3f, 3f], Gen.Float[-3f, 3f], Gen.Int[0, 4], Gen.Int[0, 15], Gen.Int[-1, 1], Gen.Bool);
        var change = Gen.Select(Gen.Int[0, 5], Gen.Int[0, 23], Gen.Int[0, 4], Gen.Int[0, 15], Gen.Float[-4f, 4f]);
        Gen.Select(shape.Array[2, 24], change.Array[0, 30]).Sample((shapes, changes) =>
        {
            var plain = new Pair(new World(new Vector2(0f, -2f)), shapes);
            var layered = new Pair(new World(new LayeredBroadPhase()) { Gravity = new Vector2(0f, -2f) }, shapes);
            for (var step = 0; step < 60; step++)
            {
                if (step % 2 == 0 && step / 2 < changes.Length)
                {
                    plain.Apply(changes[step / 2]);
                    layered.Apply(changes[step / 2]);
                }

                plain.World.Step(1f / 50f);
                layered.World.Step(1f / 50f);
                Assert.Equal(plain.Touching().Order(), layered.Touching().Order());
                var box = new AABB(new Vector2(-1f, -1f), new Vector2(1.5f, 2f));
                Assert.Equal(plain.Inside(box).Order(), layered.Inside(box).Order());
            }
        }, iter: 150);
    }

    [Fact]
    public void Shapes_of_a_layer_that_does_not_touch_itself_are_never_offered_as_pairs()
    {
        var broadPhase = new LayeredBroadPhase();
        var world = new World(broadPhase);
        var offered = 0;
        var inner = world.ContactManager.OnBroadphaseCollision;
        world.ContactManager.OnBroadphaseCollision = (a, b) =>
        {
            offered++;
            inner(a, b);
        };

        // Twenty droplets on one spot: in one tree that is 190 pairs, every one refused by the filter.
        for (var i = 0; i < 20; i++)
        {
            var body = world.CreateBody(new Vector2(0.001f * i, 0f), 0f, BodyType.Dynamic);
            var fixture = body.CreateCircle(0.1f, 1f);
            fixture.CollisionCategories = Category.Cat2;
            fixture.CollidesWith = Category.Cat1;
        }

        world.Step(1f / 50f);

        Assert.Equal(0, offered);
        Assert.Equal(0, world.ContactCount);
        Assert.Equal(20, broadPhase.ProxyCount);
    }

    // The same shapes in one world, made and changed in the same order; shapes are named by their index.
    private sealed class Pair
    {
        private readonly List<Body> bodies = [];

        public Pair(World world, (float X, float Y, float Vx, float Vy, int Category, int Mask, int Group, bool Box)[] shapes)
        {
            World = world;
            for (var i = 0; i < shapes.Length; i++)
            {
                var s = shapes[i];
                var body = world.CreateBody(new Vector2(s.X, s.Y), 0f, BodyType.Dynamic);
                body.LinearVelocity = new Vector2(s.Vx, s.Vy);
                var fixture = s.Box ? body.CreateRectangle(0.8f, 0.5f, 1f, Vector2.Zero) : body.CreateCircle(0.4f, 1f);
                fixture.IsSensor = true;
                fixture.Tag = i;
                fixture.CollisionCategories = Categories[s.Category];
                fixture.CollidesWith = (Category)s.Mask;
                fixture.CollisionGroup = (short)s.Group;
                bodies.Add(body);
            }
        }

        public World World { get; }

        public void Apply((int Kind, int Index, int Category, int Mask, float X) change)
        {
            var body = bodies[change.Index % bodies.Count];
            var fixture = body.FixtureList[0];
            switch (change.Kind)
            {
                case 0: fixture.CollisionCategories = Categories[change.Category]; break;
                case 1: fixture.CollidesWith = (Category)change.Mask; break;
                case 2: fixture.CollisionGroup = (short)(change.Category % 3 - 1); break;
                case 3: if (body.World is not null) body.Enabled = !body.Enabled; break;
                case 4: body.Position = new Vector2(change.X, -change.X / 2f); break;
                default:
                    // As the adapter does: a body leaves the world enabled, and comes back so.
                    if (body.World is null) World.Add(body);
                    else if (body.Enabled) World.Remove(body);
                    break;
            }
        }

        public HashSet<(int, int)> Touching()
        {
            var set = new HashSet<(int, int)>();
            foreach (var c in World.ContactList)
            {
                if (!c.IsTouching || !c.Enabled) continue;
                var a = (int)c.FixtureA.Tag;
                var b = (int)c.FixtureB.Tag;
                set.Add((Math.Min(a, b), Math.Max(a, b)));
            }

            return set;
        }

        // Shapes whose box meets the query's: the broad phase offers candidates by its looser boxes, which may
        // differ between the two, and the exact test then decides.
        public HashSet<int> Inside(AABB box)
        {
            var found = new HashSet<int>();
            World.QueryAABB(f =>
            {
                f.Body.GetTransform(out var xf);
                f.Shape.ComputeAABB(out var own, ref xf, 0);
                if (AABB.TestOverlap(ref own, ref box)) found.Add((int)f.Tag);
                return true;
            }, ref box);
            return found;
        }
    }
}
