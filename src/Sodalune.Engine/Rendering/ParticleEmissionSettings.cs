namespace Sodalune.Engine.Rendering;

/// <summary>How many particles a system emits: a steady rate and bursts at set times of each cycle.</summary>
public sealed class ParticleEmissionSettings
{
    private readonly List<ParticleBurst> bursts = [];
    private float rateOverTime;

    /// <summary>Particles per second while emitting (0 by default: bursts only).</summary>
    public float RateOverTime
    {
        get => rateOverTime;
        set => rateOverTime = MathF.Max(0f, value);
    }

    /// <summary>The bursts, ordered by time.</summary>
    public IReadOnlyList<ParticleBurst> Bursts => bursts;

    /// <summary>The size of a single burst at the start; setting it replaces every burst with that one.</summary>
    public int BurstCount
    {
        get => bursts.Count == 0 ? 0 : bursts[0].Count;
        set
        {
            bursts.Clear();
            if (value > 0) bursts.Add(new ParticleBurst(0f, value));
        }
    }

    /// <summary>Adds a burst of <paramref name="count"/> particles at <paramref name="time"/> seconds into each cycle.</summary>
    public void AddBurst(float time, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var b = new ParticleBurst(MathF.Max(0f, time), count);
        var i = bursts.Count;
        while (i > 0 && bursts[i - 1].Time > b.Time) i--;
        bursts.Insert(i, b);
    }
}
