namespace Sodalune.Engine.Timing;

/// <summary>Routine instruction: resume after this many seconds of game time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>Seconds to wait.</summary>
    public float Seconds { get; } = seconds;
}
