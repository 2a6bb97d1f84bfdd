using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.UI;

namespace Sodalune.Game.Flow;

/// <summary>
/// The win panel's darkening, laid in the world at the depth of the highlight behind the glass rather than over
/// the whole screen: it follows the panel's fade, so the bar and the customer dim while the served drink and the
/// fireworks stay bright above it, with the panel's card in front of all.
/// </summary>
public sealed class WinVeil : Component
{
    private byte shown = byte.MaxValue;

    /// <summary>The win panel's group, whose alpha the veil follows (set in the scene).</summary>
    public CanvasGroup panel = null!;

    /// <summary>The veil's picture (set in the scene).</summary>
    public SpriteRenderer veil = null!;

    /// <summary>The veil's colour with the panel fully shown (set in the scene).</summary>
    public Color color;

    /// <inheritdoc/>
    protected override void Awake() => Follow();

    /// <inheritdoc/>
    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        var alpha = (byte)MathF.Round(Math.Clamp(panel.Alpha, 0f, 1f) * color.A);
        if (alpha == shown) return;
        shown = alpha;
        veil.Color = new Color(color.R, color.G, color.B, alpha);
    }
}
