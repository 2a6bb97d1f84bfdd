using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Tweening;
using Sodalune.Engine.UI;
using Sodalune.Game.Controls;
using Sodalune.Game.Core;
using Sodalune.Game.Play;

namespace Sodalune.Game.Flow;

/// <summary>
/// The preview on the play overlay of the ball that comes after the held one: it shows the spawner's next type,
/// popping in when that changes, and hides while the "Next ball" switch is off.
/// </summary>
public sealed class NextBallView : Component
{
    private const float PopFrom = 0.6f;
    private const float PopSeconds = 0.25f;

    private BallType? shown;
    private bool visible = true;

    /// <summary>The picture of the next ball (set in the scene).</summary>
    public Image ballImage = null!;

    /// <summary>The preview's group, whose alpha hides it when the switch is off (set in the scene).</summary>
    public CanvasGroup group = null!;

    /// <summary>The type the preview shows, or null before the spawner has drawn one.</summary>
    public BallType? ShownType => shown;

    /// <inheritdoc/>
    protected override void Update()
    {
        var on = NextBallPreview.enabled;
        if (on != visible)
        {
            visible = on;
            group.Alpha = on ? 1f : 0f;
        }

        if (BallSpawner.instance is not { } spawner || BallCatalog.instance is not { } catalog) return;
        var type = spawner.NextBallType;
        if (type == shown) return;
        shown = type;
        ballImage.Sprite = catalog.GetBallAsset(type).ballSprite;
        var picture = ballImage.Transform;
        picture.DOKill();
        if (ReducedMotion.enabled || !on)
        {
            picture.LocalScale = Vector3.One;
            return;
        }

        picture.LocalScale = new Vector3(PopFrom, PopFrom, 1f);
        picture.DOScale(Vector3.One, PopSeconds).SetEase(Ease.OutBack);
    }
}
