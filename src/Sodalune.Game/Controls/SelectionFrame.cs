using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.UI;

namespace Sodalune.Game.Controls;

/// <summary>
/// The ring round the button picked with the keys or a gamepad, drawn on a canvas of its own above every panel.
/// It follows the button each frame (panels slide and scale) and hides when nothing is picked.
/// </summary>
public sealed class SelectionFrame : Component
{
    /// <summary>Canvas units the ring stands out from the button on each side.</summary>
    public const float Margin = 18f;

    /// <summary>The ring; set when the frame is built.</summary>
    public Image ring = null!;

    /// <summary>The canvas the ring is drawn on; set when the frame is built.</summary>
    public Canvas canvas = null!;

    private RectTransform place = null!;

    /// <inheritdoc/>
    protected override void Awake() => place = ring.GameObject.GetComponent<RectTransform>()!;

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (!Context.Events.TryGetSelectedRect(out var rect))
        {
            ring.Enabled = false;
            return;
        }

        var scale = canvas.ScaleFactor;
        place.AnchoredPosition = (rect.Min / scale) - new Vector2(Margin);
        place.SizeDelta = (rect.Size / scale) + new Vector2(2f * Margin);
        ring.Enabled = true;
    }
}
