namespace Sodalune.Game.Core;

/// <summary>The three decoration choices of a finished drink.</summary>
public enum DecorationItemType
{
    /// <summary>A garnish.</summary>
    Basic = 0,

    /// <summary>Ice cubes.</summary>
    IceCube = 1,

    /// <summary>A pipette.</summary>
    Pipette = 2,
}
