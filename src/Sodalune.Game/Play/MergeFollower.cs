using Sodalune.Engine.Objects;

namespace Sodalune.Game.Play;

/// <summary>A component that hears every merge of its spawner while it is enabled; the merge pictures build on it.</summary>
public abstract class MergeFollower : Component
{
    private Action<Ball, Ball, Ball>? merged;

    /// <summary>The spawner whose merges are followed (set in the scene).</summary>
    public BallSpawner spawner = null!;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        // Made once, so enabling again adds no garbage.
        merged ??= OnMerged;
        spawner.BallsMerged.Add(merged);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (merged is not null) spawner.BallsMerged.Remove(merged);
    }

    /// <summary>Called at each merge with the two balls that went and the one they made.</summary>
    protected abstract void OnMerged(Ball first, Ball second, Ball made);
}
