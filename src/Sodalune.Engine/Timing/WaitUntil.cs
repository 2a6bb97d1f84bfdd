namespace Sodalune.Engine.Timing;

/// <summary>Routine instruction: resume on the first frame the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    /// <summary>The condition, checked once a frame.</summary>
    public Func<bool> Condition { get; } = condition;
}
