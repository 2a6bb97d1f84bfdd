using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.UI;
using Sodalune.Game.Art;
using Sodalune.Game.Flow;
using Sodalune.Game.Text;

namespace Sodalune.Game.Scenes;

/// <summary>
/// Builds the next-ball preview on the play overlay: a round frame under the settings button, facing the bomb
/// button across the top of the glass, with the ball inside and a "Next" caption under it. It takes no presses.
/// </summary>
internal static class NextBallBuilder
{
    /// <summary>The ball's size inside the frame.</summary>
    public const float BallSize = 88f;

    /// <summary>Builds the preview in the top left corner of <paramref name="corners"/>, the bomb button's mirror image.</summary>
    public static NextBallView Build(EngineContext context, Transform corners)
    {
        var art = UiArt.Get(context);
        var size = PlayOverlayBuilder.CornerButtonSize;
        var node = UiFactory.Node(context, "Next Ball", corners, new Vector2(0f, 1f), PlayOverlayBuilder.CornerButton, new Vector2(size, size));
        var group = node.AddComponent<CanvasGroup>(g =>
        {
            g.Interactable = false;
            g.BlocksRaycasts = false;
        });
        UiFactory.Picture(node, art.HudPill);
        var picture = UiFactory.Node(context, "Next Ball Picture", node.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 7f), new Vector2(BallSize, BallSize));
        var ball = UiFactory.Picture(picture, null);
        ball.PreserveAspect = true;

        var caption = UiFactory.Node(context, "Next Caption", node.Transform, new Vector2(0.5f, 0f), new Vector2(0f, -6f), new Vector2(140f, 52f));
        UiFactory.Picture(caption, art.HudPill);
        UiFactory.BrightLabel(UiFactory.Stretched(context, "Label", caption.Transform), 30f, PhraseNames.Next);

        return node.AddComponent<NextBallView>(v =>
        {
            v.ballImage = ball;
            v.group = group;
        });
    }
}
