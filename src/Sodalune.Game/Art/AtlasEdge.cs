namespace Sodalune.Game.Art;

/// <summary>
/// What the atlas puts in the pixel ring around a sprite, so that filtered sampling at the sprite's edge reads the
/// right neighbour: its own edge (clamp), or the opposite edge for sprites that repeat.
/// </summary>
internal enum AtlasEdge
{
    Clamp,
    WrapX,
    WrapY,
}
