namespace Sodalune.Game.Art;

/// <summary>The hair styles of the customers.</summary>
internal enum CustomerHair
{
    Bob,
    Curls,
    Bun,
    Beard,
    Long,
}
