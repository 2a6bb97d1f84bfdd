namespace Sodalune.Game.Core;

/// <summary>
/// The one list of ball types: <see cref="BallType"/>, in size order from 0. How many there are and which is the
/// largest come from it alone; every table indexed by type is checked against it when the game loads.
/// </summary>
public static class BallTypes
{
    /// <summary>How many ball types there are.</summary>
    public static int Count { get; } = Enum.GetValues<BallType>().Length;

    /// <summary>The largest type: a pair of them clears the glass instead of merging.</summary>
    public static BallType Largest { get; } = (BallType)(Count - 1);

    /// <summary>Throws, naming the table, unless it holds one entry for each ball type.</summary>
    public static void CheckTable(string table, int length)
    {
        if (length != Count)
            throw new InvalidOperationException($"The table {table} has {length} entries for {Count} ball types: give it one entry per type, in size order.");
    }

    /// <summary>Throws unless the enum's values run 0, 1, 2, ... in order, as the tables indexed by type assume.</summary>
    public static void CheckNumbering()
    {
        var values = Enum.GetValues<BallType>();
        for (var i = 0; i < values.Length; i++)
        {
            if ((int)values[i] != i)
                throw new InvalidOperationException($"BallType.{values[i]} is numbered {(int)values[i]}; the ball types are numbered 0, 1, 2, ... in size order.");
        }
    }
}
