namespace Sodalune.Engine.Timing;

/// <summary>Routine instruction: resume after this many seconds of real time (also while the time scale is 0).</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    /// <summary>Seconds of unscaled time to wait: the time scale does not change it.</summary>
    public float Seconds { get; } = seconds;
}
