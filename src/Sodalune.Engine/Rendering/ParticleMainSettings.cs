using Microsoft.Xna.Framework;

namespace Sodalune.Engine.Rendering;

/// <summary>The main settings of a particle system: timing, what each particle starts with, and limits.</summary>
public sealed class ParticleMainSettings
{
    private float duration = 5f;
    private int maxParticles = 1000;

    /// <summary>Seconds one cycle of emission lasts.</summary>
    public float Duration
    {
        get => duration;
        set => duration = MathF.Max(1e-3f, value);
    }

    /// <summary>Start a new cycle when one ends, until stopped.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Play whenever the object becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds a particle lives.</summary>
    public MinMaxFloat StartLifetime { get; set; } = 5f;

    /// <summary>Speed at birth, world units per second.</summary>
    public MinMaxFloat StartSpeed { get; set; } = 5f;

    /// <summary>Size at birth (edge of the square), world units.</summary>
    public MinMaxFloat StartSize { get; set; } = 1f;

    /// <summary>Colour at birth: a random mix between the two colours.</summary>
    public MinMaxColor StartColor { get; set; } = Color.White;

    /// <summary>Multiplier of gravity (9.81 units/s² down) on the particles.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Most live particles; more are not emitted. The buffer is sized on the next play.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set => maxParticles = Math.Max(1, value);
    }

    /// <summary>Whether live particles follow the object.</summary>
    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>What happens after the stop notification.</summary>
    public ParticleStopAction StopAction { get; set; } = ParticleStopAction.Callback;

    /// <summary>Size multiplier a particle reaches at the end of its life (1 = no change).</summary>
    public float SizeAtDeath { get; set; } = 1f;

    /// <summary>Alpha multiplier a particle reaches at the end of its life (1 = no fade).</summary>
    public float AlphaAtDeath { get; set; } = 1f;
}
