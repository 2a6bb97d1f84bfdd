using Sodalune.Game.Art;
using Sodalune.Game.Core;

namespace Sodalune.Game.Scenes;

/// <summary>Every table indexed by ball type, checked against the list of types before the game's scenes are built.</summary>
internal static class BallTables
{
    /// <summary>Throws with a message that names the first table that does not fit the list of ball types.</summary>
    public static void Check()
    {
        BallTypes.CheckNumbering();
        BallTypes.CheckTable("FieldTuning.BallRadii", FieldTuning.BallRadii.Length);
        BallTypes.CheckTable("BallPalette.Looks", BallPalette.Looks.Count);
        BallTypes.CheckTable("FieldTuning.EndlessMergePoints", FieldTuning.EndlessMergePoints.Length);
        for (var i = 2; i < FieldTuning.EndlessMergePoints.Length; i++)
        {
            if (FieldTuning.EndlessMergePoints[i] <= 2 * FieldTuning.EndlessMergePoints[i - 1])
                throw new InvalidOperationException($"The table FieldTuning.EndlessMergePoints pays too little for {(BallType)i}: each type made pays more than the two merges of the type before it.");
        }

        for (var i = 1; i < FieldTuning.BallRadii.Length; i++)
        {
            if (FieldTuning.BallRadii[i] <= FieldTuning.BallRadii[i - 1])
                throw new InvalidOperationException($"The table FieldTuning.BallRadii is not in size order at {(BallType)i}: each type is larger than the one before.");
        }

        var marks = new HashSet<BallMark>();
        foreach (var look in BallPalette.Looks)
        {
            if (!marks.Add(look.Mark))
                throw new InvalidOperationException($"The table BallPalette.Looks gives the mark {look.Mark} to two types: each type needs a mark of its own (BallMark.cs, MarkShapes.cs).");
        }
    }
}
