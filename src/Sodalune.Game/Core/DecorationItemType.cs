namespace Sodalune.Game.Core;

/// <summary>The three decoration choices of a finished drink.</summary>
public enum DecorationItemType
{
    /// <summary>A garnish on the rim: lemon, orange, strawberry, cherry or mint.</summary>
    Basic = 0,

    /// <summary>The ice cubes floating at the top of the drink.</summary>
    IceCube = 1,

    /// <summary>The straw leaning out of the glass.</summary>
    Pipette = 2,
}
