namespace Sodalune.Game.Art;

/// <summary>The one extra each customer wears.</summary>
internal enum CustomerAccessory
{
    Earrings,
    Headphones,
    Glasses,
    BowTie,
    HairBow,
}
