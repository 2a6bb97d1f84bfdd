using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Tweening;
using Sodalune.Engine.UI;
using Sodalune.Game.Core;
using Sodalune.Game.Play;
using Sodalune.Game.Scenes;

namespace Sodalune.Game.Flow;

/// <summary>
/// Shows the merge chain for a moment under the glass's rim each time a merge makes a type larger than any before
/// it in the level: it fades in over the glass, stays a little over a second and a half, and fades away. It is
/// shrunk to fit between the rim and the overflow line, so the line stays in sight, and never takes a press.
/// </summary>
public sealed class ChainPopup : Component
{
    private BallType? seen;

    /// <summary>The strip shown (set in the scene).</summary>
    public ChainStrip strip = null!;

    /// <summary>The popup's group, faded in and out (set in the scene; starts at alpha 0).</summary>
    public CanvasGroup group = null!;

    /// <summary>World Y of the strip's middle: just under the glass's rim (set in the scene).</summary>
    public float worldY;

    /// <summary>The glass's inner width in world units; the strip is never drawn wider (set in the scene).</summary>
    public float worldWidth;

    /// <summary>The room between the rim and the overflow line in world units; the strip is never drawn taller (set in the scene).</summary>
    public float worldHeight = float.MaxValue;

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
        if (GameObject.GetComponent<RectTransform>() is { } rect && WorldOnCanvas.Place(rect, new Vector3(0f, worldY, 0f), out var perWorldUnit))
        {
            var wide = worldWidth * perWorldUnit / Math.Max(1f, rect.SizeDelta.X);
            var tall = worldHeight * perWorldUnit / Math.Max(1f, rect.SizeDelta.Y);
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
