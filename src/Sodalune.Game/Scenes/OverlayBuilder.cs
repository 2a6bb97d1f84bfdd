using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.UI;
using Sodalune.Game.Art;

namespace Sodalune.Game.Scenes;

/// <summary>
/// Builds the interface canvas with its two overlays: the guide (a hand under the held ball that swings to show
/// the aiming) and the play overlay, which the in-game interface fills.
/// </summary>
internal static class OverlayBuilder
{
    /// <summary>How far the hand swings either side, canvas units (about the aiming range).</summary>
    public const float HandSwing = 280f;

    /// <summary>Where the hand's fingertip rests, from the point where a ball is held (world units): just under the ball.</summary>
    public static readonly Vector2 HandOffset = new(0f, -0.58f);

    /// <summary>Builds the canvas and returns the guide, the play overlay and the hand, which stays under <paramref name="spawnPoint"/>.</summary>
    public static (CanvasGroup Guide, CanvasGroup Play, Transform Hand) Build(EngineContext context, GameArt art, Transform spawnPoint)
    {
        new GameObject(context, "Event System").AddComponent<EventSystemComponent>();
        var canvas = new GameObject(context, "Interface");
        canvas.AddComponent<Canvas>(c => c.ScaleMode = CanvasScaleMode.Expand);

        var guide = Overlay(context, canvas.Transform, "Guide Overlay", alpha: 0f);
        var hand = new GameObject(context, "Guide Hand", guide.Transform);
        hand.AddComponent<RectTransform>(r =>
        {
            r.Place(Vector2.Zero, Vector2.Zero, new Vector2(200f, 200f));
            r.Pivot = new Vector2(0.5f, 1f);
        });

        // Under the held ball at any window shape; the swing moves the hand about that point.
        hand.AddComponent<WorldAnchor>(a =>
        {
            a.Target = spawnPoint;
            a.Offset = HandOffset;
        });
        hand.AddComponent<Image>(i =>
        {
            i.Sprite = art.Hand;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
        hand.Transform.LocalPosition = new Vector3(HandSwing, 0f, 0f);

        var play = Overlay(context, canvas.Transform, "Play Overlay", alpha: 0f);
        return (guide.GetComponent<CanvasGroup>()!, play.GetComponent<CanvasGroup>()!, hand.Transform);
    }

    private static GameObject Overlay(EngineContext context, Transform canvas, string name, float alpha)
    {
        var overlay = new GameObject(context, name, canvas);
        overlay.AddComponent<RectTransform>(r => r.Stretch());
        overlay.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = alpha;
            g.Interactable = false;
            g.BlocksRaycasts = false;
        });
        return overlay;
    }
}
