using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;

namespace Sodalune.Game.Play;

/// <summary>
/// Gives the maps' motifs the liquid of the glass in play as their cover (<see cref="SpriteRenderer.CoveredBy"/>):
/// the glasses stand in one place and only the one in play is shown, and its opaque liquid paints over the tiles
/// it covers.
/// </summary>
public sealed class LiquidCover : Component
{
    /// <summary>The liquid bodies of every glass (set in the scene).</summary>
    public SpriteRenderer[] bodies = [];

    /// <summary>The renderers they cover (set in the scene).</summary>
    public SpriteRenderer[] covered = [];

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        SpriteRenderer? shown = null;
        foreach (var body in bodies)
        {
            if (!body.IsActiveAndEnabled) continue;
            shown = body;
            break;
        }

        foreach (var renderer in covered) renderer.CoveredBy = shown;
    }
}
