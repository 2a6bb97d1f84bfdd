using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;

namespace Sodalune.Game.Play;

/// <summary>Keeps the liquid's body reaching from its moving surface down to the bottom of the glass.</summary>
public sealed class LiquidBodyFit : Component
{
    /// <summary>The body sprite, anchored at its top under the level (set in the scene).</summary>
    public SpriteRenderer body = null!;

    /// <summary>The moving level (set in the scene).</summary>
    public Transform level = null!;

    /// <summary>Local height of the glass's inner bottom, in the level's parent space (set in the scene).</summary>
    public float bottom;

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        var height = MathF.Max(0f, level.LocalPosition.Y - bottom);
        var size = body.Size;
        if (size.Y != height) body.Size = new Vector2(size.X, height);
    }
}
