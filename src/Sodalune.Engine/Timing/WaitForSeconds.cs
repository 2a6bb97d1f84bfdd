namespace Sodalune.Engine.Timing;

/// <summary>Routine instruction: resume after this many seconds of game time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>Seconds of scaled game time to wait: a pause or a slowed clock stretches the wait.</summary>
    public float Seconds { get; } = seconds;
}
