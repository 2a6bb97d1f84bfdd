using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Physics;
using Sodalune.Engine.Rendering;

namespace Sodalune.Game.Play;

/// <summary>A droplet thrown by a merge or a burst; the propeller trigger scores it and returns it to the pool.</summary>
public sealed class SplashBall : Component
{
    /// <summary>The droplet's sprite; its colour is the droplet's colour (set in the template).</summary>
    public SpriteRenderer spriteRenderer = null!;

    /// <summary>The streak the droplet leaves as it falls (set in the template).</summary>
    public TrailRenderer trailRenderer = null!;

    /// <summary>The droplet's rigid body (set in the template).</summary>
    public Rigidbody2D body = null!;

    /// <summary>Colours the sprite and both ends of the trail.</summary>
    public void SetColor(Color color)
    {
        spriteRenderer.Color = color;
        trailRenderer.StartColor = color;
        trailRenderer.EndColor = color;
    }

    /// <summary>The sprite's current colour.</summary>
    public Color GetColor() => spriteRenderer.Color;
}
