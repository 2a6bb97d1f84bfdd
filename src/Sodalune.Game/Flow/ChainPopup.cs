using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.Tweening;
using Sodalune.Engine.UI;
using Sodalune.Game.Core;
using Sodalune.Game.Play;
using Sodalune.Game.Scenes;

namespace Sodalune.Game.Flow;

/// <summary>
/// Shows the merge chain for a moment under the glass each time a merge makes a type larger than any before it in
/// the level: it fades in, stays a little over a second and a half, and fades away. It stands in the room between
/// the glass's foot and the view's bottom edge, shrunk to fit there, so the held ball, the drop guide and the
/// overflow line stay in sight, and it never takes a press.
/// </summary>
public sealed class ChainPopup : Component
{
    private BallType? seen;

    /// <summary>The strip shown (set in the scene).</summary>
    public ChainStrip strip = null!;

    /// <summary>The popup's group, faded in and out (set in the scene; starts at alpha 0).</summary>
    public CanvasGroup group = null!;

    /// <summary>World Y of the glass's foot in play; the strip stands below it (set in the scene).</summary>
    public float glassBottom;

    /// <summary>How much of the room under the glass the strip may fill, in height.</summary>
    public float roomShare = 0.8f;

    /// <summary>The glass's inner width in world units; the strip is never drawn wider (set in the scene).</summary>
    public float worldWidth;

    /// <summary>How many times the popup has been shown in this level.</summary>
    public int Shows { get; private set; }

    /// <inheritdoc/>
    protected override void Start() => seen = BallSpawner.instance?.largestTypeMade;

    /// <inheritdoc/>
    protected override void Update()
    {
        var made = BallSpawner.instance?.largestTypeMade;
        if (made == seen) return;
        seen = made;
        if (made is null) return;
        Show();
    }

    private void Show()
    {
        Shows++;
        strip.Refresh();
        var camera = Camera.Main(Context);
        var room = camera is null ? 0f : MathF.Max(0f, glassBottom - (camera.Transform.Position.Y - camera.ViewHalfHeight));
        if (camera is not null && GameObject.GetComponent<RectTransform>() is { } rect && WorldOnCanvas.Place(rect, new Vector3(0f, glassBottom - (room / 2f), 0f), out var perWorldUnit))
        {
            var wide = worldWidth * perWorldUnit / Math.Max(1f, rect.SizeDelta.X);
            var tall = roomShare * room * perWorldUnit / Math.Max(1f, rect.SizeDelta.Y);
            var scale = Math.Min(1f, Math.Min(wide, tall));
            Transform.LocalScale = new Vector3(scale, scale, 1f);
        }

        Context.Tweens.Kill(group);
        group.Alpha = 0f;
        var fade = FieldTuning.ChainPopupFadeSeconds;
        group.DOFade(1f, fade);
        group.DOFade(0f, fade).SetDelay(fade + FieldTuning.ChainPopupHoldSeconds);
    }
}
