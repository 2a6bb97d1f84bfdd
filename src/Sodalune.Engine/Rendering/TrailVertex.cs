using Microsoft.Xna.Framework;

namespace Sodalune.Engine.Rendering;

/// <summary>One cross-section of a trail: its two edge points in world units and its colour (straight alpha).</summary>
public readonly record struct TrailVertex(Vector2 Left, Vector2 Right, Color Color)
{
    /// <summary>The middle of the cross-section (the sampled point).</summary>
    public Vector2 Center => (Left + Right) * 0.5f;

    /// <summary>The trail's width here.</summary>
    public float Width => Vector2.Distance(Left, Right);
}
