using Sodalune.Game.Core;
using Sodalune.Game.Scenes;

namespace Sodalune.Game.Flow;

/// <summary>One run of the endless glass: its score, the largest type made, and how long it has been played.</summary>
public sealed class EndlessRun
{
    /// <summary>Points so far (they never fall; a run that somehow passed the largest whole number stays there).</summary>
    public int Score { get; internal set; }

    /// <summary>The largest type a merge has made in this run, or null before the first merge.</summary>
    public BallType? LargestType { get; private set; }

    /// <summary>Seconds of play so far (game time while the mode is play or a glass clear).</summary>
    public float Seconds { get; internal set; }

    /// <summary>True once the overflow has ended the run.</summary>
    public bool Ended { get; internal set; }

    /// <summary>A merge made a ball of <paramref name="made"/>: the points of its type are added.</summary>
    public void Merged(BallType made)
    {
        if (Ended) return;
        var index = Math.Clamp((int)made, 0, FieldTuning.EndlessMergePoints.Length - 1);
        Add(FieldTuning.EndlessMergePoints[index]);
        if (LargestType is not { } largest || made > largest) LargestType = made;
    }

    /// <summary>A pair of the largest balls cleared the glass: the clear's bonus is added.</summary>
    public void Cleared()
    {
        if (Ended) return;
        Add(FieldTuning.EndlessClearPoints);
    }

    private void Add(int points) => Score = (int)Math.Min(int.MaxValue, (long)Score + points);
}
