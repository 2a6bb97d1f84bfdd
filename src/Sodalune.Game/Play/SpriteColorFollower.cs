using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;

namespace Sodalune.Game.Play;

/// <summary>Gives one sprite the colour of another, so the liquid's body always matches its tinted surface.</summary>
public sealed class SpriteColorFollower : Component
{
    /// <summary>The sprite whose colour is followed (set in the scene).</summary>
    public SpriteRenderer source = null!;

    /// <summary>The sprite that takes it (set in the scene).</summary>
    public SpriteRenderer target = null!;

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (target.Color != source.Color) target.Color = source.Color;
    }
}
