/*
 * Tests the life of a particle system: emission, drawing, stopping, looping, playing with
 * children, gravity and the stop action. Burst creates a short system that doesn't loop or play by
 * itself, and each test adjusts it through a callback and then calls Play. Time passes only
 * through the host, at 0.02 s a frame, so durations turn into exact frame counts. StopCounter sits
 * on the same object as the system and records the stop notification.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;

namespace Sodalune.Engine.Tests.Rendering;

public sealed class ParticleSystemTests
{
    private readonly HeadlessHost host = new(frameTime: 0.02f);
    private readonly RecordingSink sink = new();

    public ParticleSystemTests()
    {
        var cam = new GameObject(host.Context, "cam");
        cam.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        // A view of 50 units either way keeps flying and falling particles from being culled, so
        // the number drawn equals the number alive.
        cam.AddComponent<Camera>(c => c.OrthographicSize = 50f);
    }

    /// <summary>
    /// The callback runs last, so it can override any default set here. Emission lasts 0.1 s and
    /// particles live 0.3 to 0.6 s, so unless changed a system is over within about 30 frames.
    /// </summary>
    private ParticleSystem Burst(string name, int count, Action<ParticleSystem>? configure = null, Transform? parent = null)
    {
        var o = new GameObject(host.Context, name, parent);
        return o.AddComponent<ParticleSystem>(p =>
        {
            p.Main.PlayOnAwake = false;
            p.Main.Loop = false;
            p.Main.Duration = 0.1f;
            p.Main.StartLifetime = new MinMaxFloat(0.3f, 0.6f);
            p.Main.StartSpeed = new MinMaxFloat(1f, 2f);
            p.Emission.BurstCount = count;
            configure?.Invoke(p);
        });
    }

    [Fact]
    public void A_burst_emits_its_count_at_once_and_each_particle_is_drawn()
    {
        var ps = Burst("splash", 25);
        ps.Play();

        Assert.True(ps.IsPlaying);
        // Play emits the burst itself; no frame has run yet. The single frame that follows takes
        // 0.02 s, far less than the shortest lifetime, so all 25 are still there to be drawn.
        Assert.Equal(25, ps.ParticleCount);
        host.Frame();
        host.Context.Render(sink);
        Assert.Equal(25, sink.Sprites.Count);
        Assert.All(sink.Sprites, d => Assert.Same(ps.GameObject, d.Owner));
    }

    [Fact]
    public void A_burst_larger_than_the_buffer_is_capped_at_max_particles()
    {
        var ps = Burst("splash", 500, p => p.Main.MaxParticles = 40);
        ps.Play();
        Assert.Equal(40, ps.ParticleCount);
    }

    [Fact]
    public void Start_colours_are_random_mixes_between_the_two_colours()
    {
        var a = new Color(255, 40, 0, 255);
        var b = new Color(0, 200, 100, 128);
        // The two colours run in opposite directions: red falls from a to b while green and blue
        // rise. That is why the bounds below take their lower end from b for red and alpha, and
        // from a for green and blue.
        var ps = Burst("splash", 200, p => p.Main.StartColor = new MinMaxColor(a, b));
        ps.Play();
        host.Context.Render(sink);

        var colors = sink.Sprites.Select(d => d.Color).ToList();
        Assert.Equal(200, colors.Count);
        Assert.All(colors, c =>
        {
            Assert.InRange(c.R, b.R, a.R);
            Assert.InRange(c.G, a.G, b.G);
            Assert.InRange(c.B, a.B, b.B);
            Assert.InRange(c.A, b.A, a.A);
        });
        Assert.True(colors.Distinct().Count() > 50, "The colours should spread between the two, not repeat one value.");
        // With this and the next check both ends of the red range must turn up, so mixes crowded
        // around the middle would fail.
        Assert.Contains(colors, c => c.R > 200);
        Assert.Contains(colors, c => c.R < 55);
    }

    [Fact]
    public void The_stop_notification_comes_once_right_after_the_last_particle_died()
    {
        var ps = Burst("splash", 30);
        var handler = ps.GameObject.AddComponent<StopCounter>();
        handler.System = ps;
        var events = 0;
        ps.Stopped += () => events++;
        ps.Play();

        var frames = 0;
        while (ps.ParticleCount > 0)
        {
            // Checked before each frame while particles are alive: the notification must not come
            // early.
            Assert.Equal(0, handler.Calls);
            host.Frame();
            frames++;
            Assert.True(frames < 100, "The particles should have died within their lifetime.");
        }

        // Lifetimes run 0.3 to 0.6 s: the last particle dies between frames 15 and 30.
        Assert.InRange(frames, 15, 31);
        // The loop ended on the frame that removed the last particle, so the call was made within
        // that same frame.
        Assert.Equal(1, handler.Calls);
        // The counter starts at -1, so a zero proves that the handler ran and found the system
        // already empty.
        Assert.Equal(0, handler.ParticlesSeen);
        Assert.Equal(1, events);
        Assert.False(ps.IsPlaying);

        // Two more seconds pass to show that neither the handler nor the event fires again.
        host.Frames(100);
        Assert.Equal(1, handler.Calls);
        Assert.Equal(1, events);
    }

    [Fact]
    public void A_stopped_looping_system_notifies_once_its_live_particles_are_gone()
    {
        var ps = Burst("fountain", 0, p =>
        {
            p.Main.Loop = true;
            p.Emission.RateOverTime = 100f;
        });
        var handler = ps.GameObject.AddComponent<StopCounter>();
        ps.Play();
        // One second is ten times the duration of 0.1 s, so only looping keeps the system emitting
        // this long.
        host.Frames(50);
        Assert.True(ps.ParticleCount > 10);
        Assert.Equal(0, handler.Calls);

        ps.Stop();
        // Stop ends emission but leaves living particles to finish, so the system counts as
        // playing until they are gone.
        Assert.True(ps.IsPlaying);
        Assert.False(ps.IsEmitting);
        Assert.True(host.RunUntil(() => handler.Calls > 0, 100));
        Assert.Equal(0, ps.ParticleCount);
        host.Frames(20);
        Assert.Equal(1, handler.Calls);
    }

    [Fact]
    public void A_looping_system_repeats_its_bursts_every_cycle()
    {
        var ps = Burst("pulse", 3, p =>
        {
            p.Main.Loop = true;
            p.Main.Duration = 0.2f;
            // Long enough that no particle dies during the test, so the count adds up every burst
            // so far.
            p.Main.StartLifetime = 10f;
        });
        ps.Play();
        host.Frames(15);

        // 15 frames are 0.3 s. Bursts of 3 come at 0 and 0.2 s, and the next is due at 0.4 s,
        // which makes 6.
        Assert.Equal(3 * 2, ps.ParticleCount);
    }

    [Fact]
    public void Play_with_children_plays_every_active_system_below()
    {
        var parent = Burst("parent", 2);
        var child = Burst("child", 3, parent: parent.Transform);
        var grandchild = Burst("grandchild", 4, parent: child.Transform);
        var hidden = Burst("hidden", 5, parent: parent.Transform);
        // An inactive object is passed over, hence the 0 at the end of the expected counts.
        hidden.GameObject.SetActive(false);

        parent.Play();

        Assert.Equal([2, 3, 4, 0], new[] { parent, child, grandchild, hidden }.Select(p => p.ParticleCount));

        var alone = Burst("alone", 2);
        var under = Burst("under", 3, parent: alone.Transform);
        alone.Play(withChildren: false);
        Assert.Equal(0, under.ParticleCount);
    }

    [Fact]
    public void Play_on_awake_plays_whenever_the_object_becomes_active()
    {
        var ps = Burst("pooled", 4, p => p.Main.PlayOnAwake = true);
        // No call to Play: adding the component to an active object was enough.
        Assert.Equal(4, ps.ParticleCount);

        ps.GameObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);

        ps.GameObject.SetActive(true);
        // Four again, not eight: deactivating cleared the old particles and activation started a
        // fresh burst.
        Assert.Equal(4, ps.ParticleCount);
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_a_cone_sends_them_along_the_objects_up()
    {
        var cone = Burst("cone", 50, p =>
        {
            p.Shape.Type = ParticleShapeType.Cone;
            p.Shape.Angle = 10f;
            p.Shape.Radius = 0f;
            p.Main.StartSpeed = 10f;
            p.Main.StartLifetime = 5f;
            p.Main.SimulationSpace = ParticleSimulationSpace.World;
        });
        // Turns the object's up direction to point along +X, which is where the cone must now send
        // its particles.
        cone.Transform.LocalRotation = -90f;
        cone.Play();
        host.Frames(5);
        host.Context.Render(sink);
        // After 0.1 s at speed 10 each particle is 1 unit out. At most 10 degrees off the axis,
        // that leaves X at 0.98 or more and Y within 0.18.
        Assert.All(sink.Sprites, d => Assert.True(d.Position.X > 0.8f && MathF.Abs(d.Position.Y) < 0.3f, $"{d.Position}"));

        // Changed while the particles are in flight. The burst is long over and lifetimes are 5 s,
        // so the ones drawn a second later are the same ones, now pulled down.
        cone.Main.GravityModifier = 1f;
        host.Frames(50);
        host.Context.Render(sink);
        Assert.All(sink.Sprites, d => Assert.True(d.Position.Y < -3f, $"{d.Position}"));
    }

    [Fact]
    public void The_stop_action_can_deactivate_the_object_after_notifying()
    {
        var ps = Burst("splash", 5, p => p.Main.StopAction = ParticleStopAction.Disable);
        var handler = ps.GameObject.AddComponent<StopCounter>();
        ps.Play();

        // Waiting on ActiveSelf shows the action took effect; by then the handler must have been
        // called once.
        Assert.True(host.RunUntil(() => !ps.GameObject.ActiveSelf, 100));
        Assert.Equal(1, handler.Calls);
    }

    private sealed class StopCounter : Component, IParticleSystemStoppedHandler
    {
        public ParticleSystem? System { get; set; }

        public int Calls { get; private set; }

        public int ParticlesSeen { get; private set; } = -1;

        public void OnParticleSystemStopped()
        {
            Calls++;
            // Without a System this reports 0, so the value says something only in a test that has
            // set System.
            ParticlesSeen = System?.ParticleCount ?? 0;
        }
    }
}
