namespace Sodalune.Game.Core;

/// <summary>
/// The nine ball sizes in merge order. The value is used arithmetically: a merge makes value + 1, a burst throws
/// min(20, 2 × value + 2) droplets.
/// </summary>
public enum BallType
{
    /// <summary>The smallest ball.</summary>
    Type1 = 0,

    /// <summary>The second size.</summary>
    Type2 = 1,

    /// <summary>The third size.</summary>
    Type3 = 2,

    /// <summary>The fourth size.</summary>
    Type4 = 3,

    /// <summary>The fifth size.</summary>
    Type5 = 4,

    /// <summary>The sixth size.</summary>
    Type6 = 5,

    /// <summary>The seventh size.</summary>
    Type7 = 6,

    /// <summary>The eighth size.</summary>
    Type8 = 7,

    /// <summary>The largest ball: a pair of them clears the glass.</summary>
    Type9 = 8,
}
