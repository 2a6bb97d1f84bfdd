namespace Sodalune.Engine.Platform;

/// <summary>Seedable random numbers for the game.</summary>
public interface IRandomSource
{
    /// <summary>An integer in [minInclusive, maxExclusive).</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A float in [minInclusive, maxInclusive].</summary>
    float Range(float minInclusive, float maxInclusive);

    /// <summary>A float in [0, 1].</summary>
    float Value { get; }
}
