namespace Sodalune.Game.Audio.Synthesis;

/// <summary>White noise from a seed (xorshift): the same seed gives the same hiss on every machine.</summary>
internal struct NoiseSource
{
    private uint state;

    /// <summary>Starts a noise sequence; seed 0 is replaced by a fixed non-zero value.</summary>
    public NoiseSource(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next sample, uniform in [-1, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return ((state >> 8) * (1f / 8388608f)) - 1f;
    }

    /// <summary>The next value, uniform in [0, 1).</summary>
    public float NextUnit() => (Next() + 1f) * 0.5f;
}
