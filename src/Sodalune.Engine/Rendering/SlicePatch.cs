using Microsoft.Xna.Framework;

namespace Sodalune.Engine.Rendering;

/// <summary>One piece of a nine-slice: its place in the destination (y up, from the lower left) and its source pixels.</summary>
internal readonly record struct SlicePatch(Vector2 Min, Vector2 Size, Rectangle Source);
