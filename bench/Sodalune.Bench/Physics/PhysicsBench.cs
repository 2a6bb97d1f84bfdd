/*
 * Steps two physics scenes side by side in one loop, one built through the engine's components and
 * one straight on an Aether world, so that the difference in time and bytes is what the adapter
 * adds. Both take their layout from the same constants, ball grid and rain, so a change to a body,
 * layer or material in one scene has to be made in the other too or the ratio compares different
 * work. Each pass throws the same droplets into both scenes, then measures one step of each.
 * Results of the warm-up passes are dropped; the rest are sorted and printed as percentiles,
 * ratios and bytes per step.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Sodalune.Engine;
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Physics;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Sodalune.Bench.Physics;

/// <summary>
/// The physics adapter against raw Aether on identical bodies in the same run: 60 balls resting on a floor and
/// 800 droplets raining down on a layer that does not meet the balls (ten droplets are thrown back up every
/// step, so the rain never stops). Reports median and p99 time per step for both, their ratio, and the bytes
/// allocated per step after warm-up.
/// </summary>
public static class PhysicsBench
{
    private const float StepSeconds = 0.02f;
    private const int BallCount = 60;
    private const int DropletCount = 800;
    /// <summary>
    /// With 800 droplets and 10 thrown a step, a given droplet is thrown again every 80 steps,
    /// which is 1.6 s of simulated time.
    /// </summary>
    private const int RecycledPerStep = 10;
    private const float BallRadius = 0.5f;
    private const float DropletRadius = 0.05f;
    private const float Friction = 0.4f;
    private const float AngularDamping = 0.05f;
    /// <summary>
    /// Layer numbers are also bit positions in the raw scene's collision masks: layer 0 is bit
    /// value 1, layer 8 is 256 and layer 9 is 512.
    /// </summary>
    private const int GroundLayer = 0;
    private const int BallLayer = 8;
    private const int DropletLayer = 9;
    /// <summary>
    /// 300 steps are 6 s of simulated time. The rain also adds this count to the step number, so
    /// its sequence starts at zero although the loop starts at -300.
    /// </summary>
    private const int WarmUpSteps = 300;

    /// <summary>Runs the comparison; <c>args[0]</c> is the number of measured steps (default 3000). Returns an exit code.</summary>
    public static int Run(string[] args)
    {
        // A missing, unreadable, zero or negative count gives 3000, so the arrays below have at
        // least one element and the divisions by steps are never by zero.
        var steps = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 3000;
        var adapter = new AdapterScene();
        var raw = new RawScene();
        var adapterTimes = new double[steps];
        var rawTimes = new double[steps];
        long adapterBytes = 0;
        long rawBytes = 0;

        // Negative indices are the warm-up; from 0 on, i is also the index into the time arrays.
        for (var i = -WarmUpSteps; i < steps; i++)
        {
            // The throws come before the measured calls, so their time and allocations count for
            // neither scene.
            for (var k = 0; k < RecycledPerStep; k++)
            {
                var (index, position, velocity) = Rain.Next(i, k);
                adapter.Throw(index, position, velocity);
                raw.Throw(index, position, velocity);
            }

            // Alternate who goes first so neither always runs on the other's warm caches.
            double a, r;
            long aBytes, rBytes;
            // The lowest bit tells even from odd for negative numbers as well: -300 runs the
            // adapter first, -299 the raw world.
            if ((i & 1) == 0)
            {
                (a, aBytes) = Measure(adapter.Step);
                (r, rBytes) = Measure(raw.Step);
            }
            else
            {
                (r, rBytes) = Measure(raw.Step);
                (a, aBytes) = Measure(adapter.Step);
            }

            // Only the times and bytes leave out the warm-up. The ball callback counts printed
            // later include it, as the probes are not reset.
            if (i < 0) continue;
            adapterTimes[i] = a;
            rawTimes[i] = r;
            adapterBytes += aBytes;
            rawBytes += rBytes;
        }

        // Percentile reads by rank and needs ascending order. Sorting in place loses the link
        // between a time and its step, which nothing below uses.
        Array.Sort(adapterTimes);
        Array.Sort(rawTimes);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "physics: {0} resting balls + {1} droplets, {2} steps of {3} s after {4} warm-up steps", BallCount, DropletCount, steps, StepSeconds, WarmUpSteps));
        Console.WriteLine(string.Format(inv, "  bodies: adapter {0}, raw {1}; Aether contacts: adapter {2}, raw {3}", adapter.BodyCount, raw.BodyCount, adapter.ContactCount, raw.ContactCount));
        Console.WriteLine(string.Format(inv, "  ball callbacks over the run: {0} enter, {1} stay, {2} exit", adapter.Probe.Enters, adapter.Probe.Stays, adapter.Probe.Exits));
        Report("adapter", adapterTimes, adapterBytes, steps);
        Report("raw Aether", rawTimes, rawBytes, steps);
        var medianRatio = Percentile(adapterTimes, 0.5) / Percentile(rawTimes, 0.5);
        var p99Ratio = Percentile(adapterTimes, 0.99) / Percentile(rawTimes, 0.99);
        Console.WriteLine(string.Format(inv, "  ratio adapter / raw: median {0:0.00}x, p99 {1:0.00}x (goal <= 1.20x)", medianRatio, p99Ratio));

        // Aether allocates inside its own step (the same bytes in both columns); the difference is the adapter's.
        Console.WriteLine(string.Format(inv, "  allocated by the adapter itself: {0:0.0} bytes per step", (double)(adapterBytes - rawBytes) / steps));
        // The exit code does not depend on the ratio: the goal is only printed, so missing it does
        // not fail the run.
        return 0;
    }

    /// <summary>
    /// Times one call and counts the bytes it allocates on this thread. The byte counter is read
    /// outside the timed span, and the delegate for the step is created by the caller before the
    /// first reading, so neither distorts the figures.
    /// </summary>
    private static (double Milliseconds, long Bytes) Measure(Action step)
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        step();
        var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        return (elapsed, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }

    private static void Report(string name, double[] sorted, long bytes, int steps) =>
        Console.WriteLine(string.Format(
            CultureInfo.InvariantCulture,
            "  {0,-11} median {1:0.000} ms, p99 {2:0.000} ms per step, {3:0.0} bytes allocated per step",
            name,
            Percentile(sorted, 0.5),
            Percentile(sorted, 0.99),
            (double)bytes / steps));

    /// <summary>
    /// Nearest rank, on an array that is already sorted and not empty. For 3000 values, 0.5 gives
    /// rank 1500 and so index 1499, and 0.99 gives index 2969. The clamp keeps a quantile of 0 at
    /// the first element.
    /// </summary>
    private static double Percentile(double[] sorted, double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];

    /// <summary>
    /// Rows of 20 balls, one diameter apart, the lowest touching the floor's top at y = 0. The
    /// integer division picks the row: ball 45 is in column 5 of row 2, at x = -4.5 and y = 2.5.
    /// The 60 balls fill three rows, up to y = 3.
    /// </summary>
    private static Vector2 BallPosition(int i) => new(-9.5f + (i % 20), BallRadius + (i / 20 * 2f * BallRadius));

    /// <summary>Deterministic rain: which droplet is thrown back up, from where, how fast.</summary>
    private static class Rain
    {
        /// <summary>
        /// Depends only on the step and k, so both scenes and repeated runs get the same rain.
        /// Droplets are taken in turn, starting over at 0 after 80 steps. They start at x from -9
        /// to 9, inside the walls, and at y from 4 to 9, above the balls. The first throw hashes 0,
        /// which stays 0, and so starts at (-9, 4) moving at (-1, -1).
        /// </summary>
        public static (int Index, Vector2 Position, Vector2 Velocity) Next(int step, int k)
        {
            var index = (((step + WarmUpSteps) * RecycledPerStep) + k) % DropletCount;
            var h = Hash((uint)(((step + WarmUpSteps) * RecycledPerStep) + k));
            var x = -9f + (18f * Unit(h));
            var y = 4f + (5f * Unit(h >> 8));
            var vx = -1f + (2f * Unit(h >> 16));
            return (index, new Vector2(x, y), new Vector2(vx, -1f));
        }

        /// <summary>
        /// The offset keeps these hash inputs apart from those of the throws, which count up from 0
        /// and reach 32,999 in a default run.
        /// </summary>
        public static Vector2 Start(int index)
        {
            var h = Hash((uint)(index + 1_000_000));
            return new Vector2(-9f + (18f * Unit(h)), 4f + (5f * Unit(h >> 8)));
        }

        /// <summary>
        /// Uses only the low byte, giving 0 to 1 with both ends included. Callers shift the hash by
        /// 8 or 16 to draw further values from its other bytes.
        /// </summary>
        private static float Unit(uint h) => (h & 0xFF) / 255f;

        /// <summary>
        /// Mixes the bits so that neighbouring inputs give unlike positions. The multiplications
        /// rely on unsigned overflow wrapping around.
        /// </summary>
        private static uint Hash(uint x)
        {
            x ^= x >> 16;
            x *= 0x7feb352d;
            x ^= x >> 15;
            x *= 0x846ca68b;
            x ^= x >> 16;
            return x;
        }
    }

    /// <summary>Counts the balls' callbacks, as a ball's merge logic would listen.</summary>
    private sealed class BallProbe : Component, ICollisionHandler2D
    {
        public long Enters { get; private set; }

        public long Stays { get; private set; }

        public long Exits { get; private set; }

        public void OnCollisionEnter2D(Collision2D collision) => Enters++;

        public void OnCollisionStay2D(Collision2D collision) => Stays++;

        public void OnCollisionExit2D(Collision2D collision) => Exits++;
    }

    /// <summary>Shared counter for all ball probes.</summary>
    private sealed class ProbeTotals
    {
        private readonly List<BallProbe> probes = [];

        /// <summary>
        /// Summed when read, so the step itself pays only for the increments in the probes.
        /// </summary>
        public long Enters => probes.Sum(p => p.Enters);

        public long Stays => probes.Sum(p => p.Stays);

        public long Exits => probes.Sum(p => p.Exits);

        public void Add(BallProbe probe) => probes.Add(probe);
    }

    private sealed class AdapterScene
    {
        private readonly EngineContext context;
        private readonly Rigidbody2D[] droplets = new Rigidbody2D[DropletCount];

        public AdapterScene()
        {
            context = new HeadlessHost().Context;
            var physics = context.Physics;
            // Droplets ignore balls and each other but still meet the ground layer. The raw scene
            // states the same rule in its masks.
            physics.SetLayerCollision(DropletLayer, BallLayer, false);
            physics.SetLayerCollision(DropletLayer, DropletLayer, false);
            Box("floor", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
            Box("left wall", new Vector2(-10.5f, 10f), new Vector2(1f, 20f));
            Box("right wall", new Vector2(10.5f, 10f), new Vector2(1f, 20f));
            for (var i = 0; i < BallCount; i++)
            {
                var ball = Body($"ball {i}", BallPosition(i), BallRadius, BallLayer);
                Probe.Add(ball.GameObject.AddComponent<BallProbe>());
            }

            for (var i = 0; i < DropletCount; i++) droplets[i] = Body($"droplet {i}", Rain.Start(i), DropletRadius, DropletLayer);
        }

        public ProbeTotals Probe { get; } = new();

        public int BodyCount => context.Physics.BodyCount;

        public int ContactCount => context.Physics.World.ContactCount;

        /// <summary>
        /// Advances the physics alone, not a whole host frame, to match the single world step on
        /// the raw side.
        /// </summary>
        public void Step() => context.Physics.Step(StepSeconds);

        public void Throw(int index, Vector2 position, Vector2 velocity)
        {
            droplets[index].Position = position;
            droplets[index].Velocity = velocity;
        }

        private void Box(string name, Vector2 center, Vector2 size)
        {
            var o = new GameObject(context, name) { Layer = GroundLayer };
            o.Transform.Position = new Vector3(center, 0f);
            o.AddComponent<BoxCollider2D>(b =>
            {
                b.Size = size;
                b.Friction = Friction;
            });
        }

        private Rigidbody2D Body(string name, Vector2 position, float radius, int layer)
        {
            var o = new GameObject(context, name) { Layer = layer };
            o.Transform.Position = new Vector3(position, 0f);
            var body = o.AddComponent<Rigidbody2D>(b => b.AngularDrag = AngularDamping);
            o.AddComponent<CircleCollider2D>(c =>
            {
                c.Radius = radius;
                c.Friction = Friction;
            });
            return body;
        }
    }

    private sealed class RawScene
    {
        private readonly AetherWorld world = new(new Vector2(0f, -9.81f));
        private readonly Body[] droplets = new Body[DropletCount];

        public RawScene()
        {
            Box(new Vector2(0f, -0.5f), new Vector2(20f, 1f));
            Box(new Vector2(-10.5f, 10f), new Vector2(1f, 20f));
            Box(new Vector2(10.5f, 10f), new Vector2(1f, 20f));
            // Aether lets two fixtures touch only if each one's mask accepts the other's category,
            // so balls and droplets exclude each other here while the boxes accept everything.
            for (var i = 0; i < BallCount; i++) Circle(BallPosition(i), BallRadius, BallLayer, ~(1 << DropletLayer));
            for (var i = 0; i < DropletCount; i++) droplets[i] = Circle(Rain.Start(i), DropletRadius, DropletLayer, ~((1 << BallLayer) | (1 << DropletLayer)));
        }

        public int BodyCount => world.BodyList.Count;

        public int ContactCount => world.ContactCount;

        public void Step() => world.Step(StepSeconds);

        public void Throw(int index, Vector2 position, Vector2 velocity)
        {
            var body = droplets[index];
            // Moves the droplet without updating contacts at once and keeps its rotation. It may
            // have fallen asleep on the floor, and a sleeping body is not simulated, hence the
            // wake-up below.
            body.SetTransformIgnoreContacts(ref position, body.Rotation);
            body.LinearVelocity = velocity;
            body.Awake = true;
        }

        private void Box(Vector2 center, Vector2 size)
        {
            var body = world.CreateBody(center, 0f, BodyType.Static);
            // CreateRectangle takes half extents, while size is the full width and height as in
            // the adapter's box: the 20 by 1 floor passes 10 and 0.5.
            var fixture = body.CreateFixture(new PolygonShape(nkast.Aether.Physics2D.Common.PolygonTools.CreateRectangle(size.X / 2f, size.Y / 2f), 1f));
            fixture.Friction = Friction;
            fixture.CollisionCategories = (Category)(1 << GroundLayer);
            fixture.CollidesWith = (Category)(-1);
        }

        private Body Circle(Vector2 position, float radius, int layer, int mask)
        {
            var body = world.CreateBody(position, 0f, BodyType.Dynamic);
            body.AngularDamping = AngularDamping;
            var fixture = body.CreateFixture(new CircleShape(radius, 1f));
            fixture.Friction = Friction;
            fixture.CollisionCategories = (Category)(1 << layer);
            fixture.CollidesWith = (Category)mask;

            // The same unit mass the adapter gives a rigid body by default.
            var derived = body.Mass;
            // Read after the fixture has given the body its mass and before that mass is replaced,
            // so both figures belong together. Dividing scales the inertia to unit mass: a ball of
            // radius 0.5 has mass 0.785 and inertia 0.098, which becomes 0.125, half the radius
            // squared.
            var inertia = body.Inertia;
            body.Mass = 1f;
            body.Inertia = inertia / derived;
            return body;
        }
    }
}
