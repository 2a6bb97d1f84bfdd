using Microsoft.Xna.Framework;

namespace Sodalune.Engine.Rendering;

/// <summary>
/// Emits short-lived square particles (textured with <see cref="Sprite"/>, or plain) from a circle or cone,
/// simulated on game time in Update. Particles live in a buffer of <see cref="ParticleMainSettings.MaxParticles"/>
/// made when playing starts, so a running system allocates nothing. Once the system has stopped (its duration ran
/// out without looping, or <see cref="Stop"/>) and its last particle died, it tells every
/// <see cref="IParticleSystemStoppedHandler"/> on its object, then raises <see cref="Stopped"/>, once per play.
/// Deactivating the object clears the particles without a notification.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    /// <summary>Gravity that <see cref="ParticleMainSettings.GravityModifier"/> scales, world units per second squared.</summary>
    public static readonly Vector2 Gravity = new(0f, -9.81f);

    private readonly List<ParticleSystem> family = new(4);
    private Particle[] particles = [];
    private int count;
    private bool playing;
    private bool emitting;
    private float cycleTime;
    private float rateRemainder;
    private int nextBurst;

    /// <summary>Timing, start values and limits.</summary>
    public ParticleMainSettings Main { get; } = new();

    /// <summary>How many particles are emitted: a rate per second and bursts at set times.</summary>
    public ParticleEmissionSettings Emission { get; } = new();

    /// <summary>Where particles are born.</summary>
    public ParticleShapeSettings Shape { get; } = new();

    /// <summary>The particles' picture; plain squares without one.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>True from <see cref="Play"/> until the system has stopped and its last particle died.</summary>
    public bool IsPlaying => playing;

    /// <summary>True while new particles are being emitted.</summary>
    public bool IsEmitting => emitting;

    /// <summary>Particles alive now, at most the main settings' maximum.</summary>
    public int ParticleCount => count;

    /// <summary>Raised once per play after the system stopped and its last particle died.</summary>
    public event Action? Stopped;

    /// <summary>Starts emitting from the beginning of a cycle (already emitting: nothing changes); with children, every active particle system below too.</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (!withChildren) return;
        foreach (var ps in Family()) ps.PlaySelf();
    }

    /// <summary>Stops emitting; live particles finish their lives, then the stop notification follows.</summary>
    public void Stop(bool withChildren = true)
    {
        StopSelf();
        if (!withChildren) return;
        foreach (var ps in Family()) ps.StopSelf();
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear(bool withChildren = true)
    {
        count = 0;
        if (!withChildren) return;
        foreach (var ps in Family()) ps.count = 0;
    }

    /// <summary>Emits particles now, whether or not the system is playing (they live and move only while it is active).</summary>
    public void Emit(int particleCount)
    {
        EnsureBuffer();
        EmitMany(particleCount);
        if (!playing && particleCount > 0)
        {
            playing = true;
            emitting = false;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        base.OnEnable();

        // The buffer is sized when the object first wakes (a pool's prewarm), not at its first burst.
        EnsureBuffer();
        if (Main.PlayOnAwake) PlaySelf();
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        base.OnDisable();
        playing = false;
        emitting = false;
        count = 0;
    }

    /// <inheritdoc/>
    protected internal override void Update() => Simulate(Time.DeltaTime);

    internal override void Draw(IRenderSink sink, in FrameInfo frame)
    {
        if (count == 0) return;
        var origin = Vector2.Zero;
        if (Main.SimulationSpace == ParticleSimulationSpace.Local)
        {
            var p = Transform.Position;
            origin = new Vector2(p.X, p.Y);
        }

        var sprite = Sprite;
        var sizeEnd = Main.SizeAtDeath;
        var alphaEnd = Main.AlphaAtDeath;
        for (var i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            var t = p.Age / p.Lifetime;
            var c = p.Color;
            if (alphaEnd != 1f) c.A = (byte)Math.Clamp(MathF.Round(c.A * MathHelper.Lerp(1f, alphaEnd, t)), 0f, 255f);
            if (c.A == 0) continue;
            var size = p.Size * MathHelper.Lerp(1f, sizeEnd, t);
            var d = new SpriteDraw
            {
                Texture = sprite?.Texture,
                Sprite = sprite,
                Source = sprite?.Rect ?? Rectangle.Empty,
                Position = origin + p.Position,
                Size = new Vector2(size, size),
                Pivot = new Vector2(0.5f, 0.5f),
                Color = c,
                SortingLayer = SortingLayer,
                SortingOrder = SortingOrder,
                Owner = GameObject,
            };
            sink.DrawSprite(in d);
        }
    }

    internal void Simulate(float dt)
    {
        if (!playing) return;
        var g = Gravity * (Main.GravityModifier * dt);
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                i--;
                continue;
            }

            p.Velocity += g;
            p.Position += p.Velocity * dt;
        }

        if (emitting)
        {
            cycleTime += dt;
            rateRemainder += Emission.RateOverTime * dt;
            var n = (int)rateRemainder;
            rateRemainder -= n;
            EmitMany(n);
            FireBursts();
            if (cycleTime >= Main.Duration)
            {
                if (Main.Loop)
                {
                    while (cycleTime >= Main.Duration)
                    {
                        cycleTime -= Main.Duration;
                        nextBurst = 0;
                        FireBursts();
                    }
                }
                else
                {
                    emitting = false;
                }
            }
        }

        if (!emitting && count == 0)
        {
            playing = false;
            NotifyStopped();
        }
    }

    private void PlaySelf()
    {
        if (!IsActiveAndEnabled || (playing && emitting)) return;
        EnsureBuffer();
        playing = true;
        emitting = true;
        cycleTime = 0f;
        rateRemainder = 0f;
        nextBurst = 0;
        FireBursts();
    }

    private void StopSelf()
    {
        if (playing) emitting = false;
    }

    private List<ParticleSystem> Family()
    {
        family.Clear();
        GameObject.GetComponentsInChildren(family, includeInactive: false);
        family.Remove(this);
        return family;
    }

    private void FireBursts()
    {
        var bursts = Emission.Bursts;
        while (nextBurst < bursts.Count && bursts[nextBurst].Time <= cycleTime)
        {
            if (bursts[nextBurst].Time <= Main.Duration) EmitMany(bursts[nextBurst].Count);
            nextBurst++;
        }
    }

    private void EnsureBuffer()
    {
        var max = Main.MaxParticles;
        if (particles.Length == max) return;
        var next = new Particle[max];
        count = Math.Min(count, max);
        Array.Copy(particles, next, count);
        particles = next;
    }

    private void EmitMany(int n)
    {
        if (n <= 0) return;
        var p = Transform.Position;
        var origin = Main.SimulationSpace == ParticleSimulationSpace.World ? new Vector2(p.X, p.Y) : Vector2.Zero;
        var r = MathHelper.ToRadians(Transform.Rotation);
        var cos = MathF.Cos(r);
        var sin = MathF.Sin(r);
        var random = Context.Random;
        for (var i = 0; i < n && count < particles.Length; i++)
        {
            Vector2 dir;
            Vector2 offset;
            if (Shape.Type == ParticleShapeType.Circle)
            {
                var a = random.Value * MathHelper.TwoPi;
                dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                offset = dir * (Shape.Radius * MathF.Sqrt(random.Value));
            }
            else
            {
                var spread = MathHelper.ToRadians(random.Range(-Shape.Angle, Shape.Angle));
                dir = new Vector2(-MathF.Sin(spread), MathF.Cos(spread));
                offset = new Vector2(random.Range(-Shape.Radius, Shape.Radius), 0f);
            }

            dir = new Vector2((dir.X * cos) - (dir.Y * sin), (dir.X * sin) + (dir.Y * cos));
            offset = new Vector2((offset.X * cos) - (offset.Y * sin), (offset.X * sin) + (offset.Y * cos));
            particles[count++] = new Particle
            {
                Position = origin + offset,
                Velocity = dir * Main.StartSpeed.Evaluate(random.Value),
                Age = 0f,
                Lifetime = MathF.Max(1e-3f, Main.StartLifetime.Evaluate(random.Value)),
                Size = MathF.Max(0f, Main.StartSize.Evaluate(random.Value)),
                Color = Main.StartColor.Evaluate(random.Value),
            };
        }
    }

    private void NotifyStopped()
    {
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not IParticleSystemStoppedHandler handler || !components[i].IsActiveAndEnabled) continue;
            try
            {
                handler.OnParticleSystemStopped();
            }
            catch (Exception e) when (Context.CatchComponentExceptions)
            {
                Context.Log.Error($"{components[i].GetType().Name} on '{GameObject.Name}' failed in OnParticleSystemStopped: {e}");
            }
        }

        Stopped?.Invoke();
        switch (Main.StopAction)
        {
            case ParticleStopAction.Disable:
                GameObject.SetActive(false);
                break;
            case ParticleStopAction.Destroy:
                GameObject.Destroy();
                break;
        }
    }
}
