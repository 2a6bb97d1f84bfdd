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
    /// <summary>Where the preview's middle stands from the overlay's top left corner, the bomb button's mirror image.</summary>
    public static readonly Vector2 Position = new(104f, -262f);

    /// <summary>The frame's size in canvas units.</summary>
    public const float FrameSize = 150f;

    /// <summary>The ball's size inside the frame.</summary>
    public const float BallSize = 100f;

    /// <summary>Builds the preview under <paramref name="overlay"/>.</summary>
    public static NextBallView Build(EngineContext context, Transform overlay)
    {
        var art = UiArt.Get(context);
        var node = UiFactory.Node(context, "Next Ball", overlay, new Vector2(0f, 1f), Position, new Vector2(FrameSize, FrameSize));
        var group = node.AddComponent<CanvasGroup>(g =>
        {
            g.Interactable = false;
            g.BlocksRaycasts = false;
        });
        UiFactory.Picture(node, art.HudPill);
        var picture = UiFactory.Node(context, "Next Ball Picture", node.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 8f), new Vector2(BallSize, BallSize));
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
