using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.UI;
using Sodalune.Game.Art;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;

namespace Sodalune.Game.Scenes;

/// <summary>
/// Builds the merge chain: the nine balls in a row on a dark pill, each drawn a little larger than the one before,
/// with a golden glow behind the largest type made; once on the settings panel and once on the play overlay,
/// where it shows for a moment under the glass. Nothing in it takes a press.
/// </summary>
internal static class ChainStripBuilder
{
    /// <summary>The smallest ball's size on the strip, canvas units.</summary>
    public const float SmallestBall = 46f;

    /// <summary>The largest ball's size.</summary>
    public const float LargestBall = 100f;

    /// <summary>Room between two balls.</summary>
    public const float Gap = 12f;

    /// <summary>Room between the balls and the pill's ends.</summary>
    public const float Margin = 34f;

    /// <summary>The strip's height.</summary>
    public const float Height = 128f;

    private static readonly Color Glow = new(255, 236, 140);

    /// <summary>The strip's width: every ball, the gaps between them and the margins.</summary>
    public static float Width
    {
        get
        {
            var width = 2f * Margin;
            for (var i = 0; i < BallTypes.Count; i++) width += BallSize(i) + (i > 0 ? Gap : 0f);
            return width;
        }
    }

    /// <summary>Builds a strip under <paramref name="parent"/>, its middle at a point of it.</summary>
    public static ChainStrip Build(EngineContext context, Transform parent, Vector2 anchor, Vector2 position, string name = "Merge Chain")
    {
        var art = UiArt.Get(context);
        var node = UiFactory.Node(context, name, parent, anchor, position, new Vector2(Width, Height));
        UiFactory.Picture(node, art.HudPill);

        var glow = UiFactory.Node(context, "Largest Made", node.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(LargestBall, LargestBall));
        var marker = UiFactory.Picture(glow, GameArt.Get(context).Particle, color: Glow);
        marker.Enabled = false;

        var count = BallTypes.Count;
        var balls = new Image[count];
        var x = Margin;
        for (var i = 0; i < count; i++)
        {
            var size = BallSize(i);
            var ball = UiFactory.Node(context, $"Chain Ball {i + 1}", node.Transform, new Vector2(0f, 0.5f), new Vector2(x + (size / 2f), 0f), new Vector2(size, size));
            balls[i] = UiFactory.Picture(ball, GameArt.Get(context).Ball(i));
            balls[i].PreserveAspect = true;
            x += size + Gap;
        }

        return node.AddComponent<ChainStrip>(s =>
        {
            s.balls = balls;
            s.marker = marker;
        });
    }

    /// <summary>Builds the strip that shows under the glass when a merge makes a new largest type.</summary>
    public static ChainPopup BuildPopup(EngineContext context, Transform overlay)
    {
        var strip = Build(context, overlay, Vector2.Zero, Vector2.Zero, "Merge Chain Popup");
        var group = strip.GameObject.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.Interactable = false;
            g.BlocksRaycasts = false;
        });
        return strip.GameObject.AddComponent<ChainPopup>(p =>
        {
            p.strip = strip;
            p.group = group;
            p.glassBottom = FieldTuning.InnerBottom - FieldTuning.WallThickness;
            p.worldWidth = 2f * FieldTuning.InnerHalfWidth;
        });
    }

    // Sizes grow with the balls' radii, from the smallest to the largest.
    private static float BallSize(int type)
    {
        var radii = FieldTuning.BallRadii;
        var share = (radii[type] - radii[0]) / (radii[^1] - radii[0]);
        return MathHelper.Lerp(SmallestBall, LargestBall, share);
    }
}
