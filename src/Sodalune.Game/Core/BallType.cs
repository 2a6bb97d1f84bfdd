namespace Sodalune.Game.Core;

/// <summary>
/// The ball sizes in merge order, numbered from 0: the one list of types (see <see cref="BallTypes"/>). The value is used arithmetically: a merge makes value + 1, a burst throws
/// min(20, 2 × value + 2) droplets.
/// </summary>
public enum BallType
{
    /// <summary>The smallest ball, of collision radius 0.30 units; two merge into <see cref="Type2"/>.</summary>
    Type1 = 0,

    /// <summary>Collision radius 0.40 units; two merge into <see cref="Type3"/>.</summary>
    Type2 = 1,

    /// <summary>Collision radius 0.52 units; two merge into <see cref="Type4"/>.</summary>
    Type3 = 2,

    /// <summary>Collision radius 0.64 units; two merge into <see cref="Type5"/>.</summary>
    Type4 = 3,

    /// <summary>Collision radius 0.78 units; two merge into <see cref="Type6"/>.</summary>
    Type5 = 4,

    /// <summary>Collision radius 0.92 units; two merge into <see cref="Type7"/>.</summary>
    Type6 = 5,

    /// <summary>Collision radius 1.06 units; two merge into <see cref="Type8"/>.</summary>
    Type7 = 6,

    /// <summary>Collision radius 1.22 units; two merge into <see cref="Type9"/>.</summary>
    Type8 = 7,

    /// <summary>The largest ball: a pair of them clears the glass.</summary>
    Type9 = 8,
}
