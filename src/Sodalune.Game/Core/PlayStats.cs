using Sodalune.Engine.Objects;

namespace Sodalune.Game.Core;

/// <summary>What happened on the field since the game started: counted by the play code, read by the autoplay report.</summary>
public sealed class PlayStats
{
    private static readonly ClassWide<PlayStats> Current = new(static () => new PlayStats());

    /// <summary>The counters of the running game (they survive scene reloads).</summary>
    public static PlayStats instance => Current.Value;

    /// <summary>Balls released by the player.</summary>
    public int Drops { get; internal set; }

    /// <summary>Pairs merged into a bigger ball.</summary>
    public int Merges { get; internal set; }

    /// <summary>Glass clears started (a pair of the largest balls, or the bomb).</summary>
    public int Clears { get; internal set; }

    /// <summary>Points the liquid counted.</summary>
    public int Points { get; internal set; }

    /// <summary>Levels won (the liquid filled up).</summary>
    public int LevelsWon { get; internal set; }

    /// <summary>Levels lost (the glass overflowed).</summary>
    public int LevelsLost { get; internal set; }

    /// <summary>Endless runs ended (the glass overflowed).</summary>
    public int EndlessRuns { get; internal set; }
}
