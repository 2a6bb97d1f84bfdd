using Microsoft.Xna.Framework;

namespace Sodalune.Game.Art;

/// <summary>
/// Where one sprite lies in the atlas (pixels, origin top-left) with its pivot (0..1 from the bottom-left),
/// pixels per unit and nine-slice border (left, bottom, right, top, in pixels).
/// </summary>
internal sealed record AtlasEntry(string Name, Rectangle Rect, Vector2 Pivot, float PixelsPerUnit, Vector4 Border);
