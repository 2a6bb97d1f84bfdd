using Microsoft.Xna.Framework;
using Sodalune.Engine.Physics;
using Sodalune.Engine.Rendering;
using Sodalune.Game.Core;

namespace Sodalune.Game.Play;

/// <summary>The look of one ball type: sprite, collision radius (from a reference collider) and two colours.</summary>
public sealed class BallAssets(BallType ballType, Sprite ballSprite, CircleCollider2D circleCollider2D, Color firstColor, Color secondColor)
{
    /// <summary>The type this record describes.</summary>
    public BallType ballType { get; } = ballType;

    /// <summary>The ball's picture, sized so that it is the ball's diameter at scale 1.</summary>
    public Sprite ballSprite { get; } = ballSprite;

    /// <summary>Reference collider whose radius is the collision radius of the type.</summary>
    public CircleCollider2D circleCollider2D { get; } = circleCollider2D;

    /// <summary>Main colour: the droplets' colour and one end of the particle colours.</summary>
    public Color firstColor { get; } = firstColor;

    /// <summary>The other end of the particle colours.</summary>
    public Color secondColor { get; } = secondColor;

    /// <summary>The collision radius of the type.</summary>
    public float GetColliderSize() => circleCollider2D.Radius;

    /// <summary>The type's picture, as the ball's renderer shows it.</summary>
    // Kept for the design's catalog API, as are the two colour getters; nothing in the desktop game calls them.
    public Sprite GetBallSprite() => ballSprite;

    /// <summary>The droplets' colour, one end of the burst's.</summary>
    public Color GetFirstColor() => firstColor;

    /// <summary>The other particle colour.</summary>
    public Color GetSecondColor() => secondColor;
}
