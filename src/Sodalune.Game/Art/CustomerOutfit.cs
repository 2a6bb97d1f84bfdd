namespace Sodalune.Game.Art;

/// <summary>What the customers wear.</summary>
internal enum CustomerOutfit
{
    Tee,
    Hoodie,
    Stripes,
    Collar,
    Overalls,
}
