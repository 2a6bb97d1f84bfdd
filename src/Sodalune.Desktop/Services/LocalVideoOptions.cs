using Sodalune.Engine.Services;

namespace Sodalune.Desktop.Services;

/// <summary>How the local rewarded video behaves.</summary>
public sealed record LocalVideoOptions
{
    /// <summary>The desktop's values: a load takes 1.5 s and the video runs 6 s.</summary>
    public static LocalVideoOptions Default { get; } = new();

    /// <summary>How long a load takes.</summary>
    public TimeSpan LoadDelay { get; init; } = TimeSpan.FromSeconds(1.5);

    /// <summary>How long the video runs before the reward is earned.</summary>
    public TimeSpan Length { get; init; } = TimeSpan.FromSeconds(6);

    /// <summary>The share of loads that find no video, from 0 to 1.</summary>
    public double FailureRate { get; init; }

    /// <summary>What the rewarded event carries.</summary>
    public RewardItem Reward { get; init; } = new("Reward", 1);
}
