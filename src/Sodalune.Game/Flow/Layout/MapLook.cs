using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;

namespace Sodalune.Game.Flow.Layout;

/// <summary>
/// One map of the glass, whole: the interior with its motifs, the backdrop behind the glass, the propeller's look,
/// the liquid colours that suit it, and its tuning (the pause between a drop and the next ball). A level plays the
/// map of index level modulo the number of maps.
/// </summary>
public sealed record MapLook(Transform Interior, Sprite Backdrop, PropellerParts Propeller, Color[] LiquidColors, float SpawnPause);
