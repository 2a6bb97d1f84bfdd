namespace Sodalune.Engine.Platform;

/// <summary>Random numbers from a seed: the same seed gives the same sequence.</summary>
public sealed class SeededRandom(int seed) : IRandomSource
{
    private readonly Random random = new(seed);

    /// <summary>The seed this source started from.</summary>
    public int Seed { get; } = seed;

    /// <inheritdoc/>
    public float Value => (float)random.NextDouble();

    /// <inheritdoc/>
    public int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <inheritdoc/>
    public float Range(float minInclusive, float maxInclusive) => minInclusive + ((maxInclusive - minInclusive) * (float)random.NextDouble());
}
