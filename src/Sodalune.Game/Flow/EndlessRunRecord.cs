using Sodalune.Game.Core;

namespace Sodalune.Game.Flow;

/// <summary>A finished endless run as the save keeps it.</summary>
/// <param name="Score">The run's points.</param>
/// <param name="LargestType">The largest type a merge made, or null when nothing merged.</param>
/// <param name="Seconds">Whole seconds of play.</param>
/// <param name="EndedAt">When the run ended (UTC, to the minute).</param>
public readonly record struct EndlessRunRecord(int Score, BallType? LargestType, int Seconds, DateTimeOffset EndedAt);
