using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;

namespace Sodalune.Game.Scenes;

/// <summary>The parts of the game scene the bar builder works with: the camera, the glasses and the field's loose parts.</summary>
internal sealed class MetaSceneInputs
{
    /// <summary>The game camera; the camera mover and the fireworks go on its object.</summary>
    public required Camera Camera { get; init; }

    /// <summary>The object the glasses sit under.</summary>
    public required Transform GlassParent { get; init; }

    /// <summary>Every glass; each gets its decoration anchors, and all wait hidden for the glass selection.</summary>
    public required IReadOnlyList<Transform> Glasses { get; init; }

    /// <summary>Parts of the field that ride in the glass when it is lifted (the propeller, the maps, the obstacles).</summary>
    public Transform[] CarriedParts { get; init; } = [];

    /// <summary>Guides of play that fade out at the win (the overflow line).</summary>
    public SpriteRenderer[] HiddenGuides { get; init; } = [];

    /// <summary>The game-over panel, which gets the extra-gold button; null leaves it out.</summary>
    public Transform? GameOverPanel { get; init; }
}
