using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.UI;

namespace Sodalune.Game.Flow;

/// <summary>
/// The win panel's darkening, laid in the world at the depth of the highlight behind the glass rather than over
/// the whole screen: it follows the panel's fade, so the bar and the customer dim while the served drink and the
/// fireworks stay bright above it, with the panel's card in front of all. The interface over the bar is shaded
/// to match.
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

    /// <summary>
    /// Interface groups that lie over the world (the bar's bubble and emoji, the gear and the gold) and so cannot be
    /// covered by the veil without covering the fireworks too: they are shaded as the veil would darken them.
    /// </summary>
    public CanvasGroup[] shaded = [];

    /// <inheritdoc/>
    protected override void Awake() => Follow();

    /// <inheritdoc/>
    protected override void LateUpdate() => Follow();

    // A channel under the veil: what shows through plus the veil's own colour.
    private static int Shaded(byte veilChannel, float alpha) => (int)MathF.Round((255f * (1f - alpha)) + (veilChannel * alpha));

    private void Follow()
    {
        var alpha = (byte)MathF.Round(Math.Clamp(panel.Alpha, 0f, 1f) * color.A);
        if (alpha == shown) return;
        shown = alpha;
        veil.Color = new Color(color.R, color.G, color.B, alpha);
        var a = alpha / 255f;
        var shade = new Color(Shaded(color.R, a), Shaded(color.G, a), Shaded(color.B, a));
        for (var i = 0; i < shaded.Length; i++) shaded[i].Shade = shade;
    }
}
