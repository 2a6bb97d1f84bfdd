using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.UI;
using Sodalune.Game.Art;
using Sodalune.Game.Text;
using UiText = Sodalune.Engine.UI.Text;

namespace Sodalune.Game.Scenes;

/// <summary>Builds the bar's interface of the menu: the customer's speech bubble, the emoji of their feedback, the play button and the endless button under it.</summary>
internal static class MenuInterfaceBuilder
{
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>Canvas units the speech bubble keeps from the window's edges.</summary>
    public const float BubbleMargin = 40f;

    /// <summary>
    /// Builds the bar's canvas (behind the play interface) with the group that shades it, and what it holds; all
    /// start scaled to nothing.
    /// </summary>
    public static (CanvasGroup Shade, Transform Bubble, UiText Message, Image Emoji, Button Play, Button Endless) Build(EngineContext context, MetaArt art, UiArt ui)
    {
        var canvas = new GameObject(context, "Bar Interface");
        canvas.AddComponent<Canvas>(c =>
        {
            c.ScaleMode = CanvasScaleMode.Expand;
            c.SortingOrder = -1;
        });
        var shade = canvas.AddComponent<CanvasGroup>();
        var (bubble, message, emoji) = BuildBubble(context, art, canvas.Transform);
        var play = BuildPlayButton(context, art, canvas.Transform);
        var endless = BuildEndlessButton(context, ui, canvas.Transform);
        return (shade, bubble, message, emoji, play, endless);
    }

    private static (Transform Bubble, UiText Message, Image Emoji) BuildBubble(EngineContext context, MetaArt art, Transform canvas)
    {
        // The pivot is the tail's tip, so the bubble pops out of the customer's mouth; it stays there while the
        // camera moves, since it follows its customer in the world (the controller names the customer).
        var bubble = UiFactory.Node(context, "Speech Bubble", canvas, Vector2.Zero, Vector2.Zero, new Vector2(500f, 300f));
        bubble.GetComponent<RectTransform>()!.Pivot = new Vector2(0.04f, 0.027f);
        // Kept inside the window with a margin where the customer stands near its edge.
        bubble.AddComponent<WorldAnchor>(a =>
        {
            a.Offset = MetaTuning.BubbleTail;
            a.EdgeMargin = BubbleMargin;
        });
        UiFactory.Picture(bubble, art.Bubble);
        var text = new GameObject(context, "Message", bubble.Transform);
        text.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.One;
            r.AnchoredPosition = new Vector2(4f, 20f);
            r.SizeDelta = new Vector2(-76f, -104f);
        });
        var message = UiFactory.Label(text, 50f, UiFactory.Ink);
        bubble.Transform.LocalScale = Vector3.Zero;

        var face = UiFactory.Node(context, "Emoji", canvas, Vector2.Zero, Vector2.Zero, new Vector2(190f, 190f));
        face.AddComponent<WorldAnchor>(a => a.Offset = MetaTuning.EmojiPoint);
        var emoji = UiFactory.Picture(face, art.Emojis[0]);
        emoji.PreserveAspect = true;
        face.Transform.LocalScale = Vector3.Zero;
        return (bubble.Transform, message, emoji);
    }

    // Under the play button, on the same anchor, so whatever arranges the one arranges the other.
    private static Button BuildEndlessButton(EngineContext context, UiArt art, Transform canvas)
    {
        var node = UiFactory.Node(context, "Endless Button", canvas, Bottom, new Vector2(0f, 150f), new Vector2(400f, 130f));
        UiFactory.Picture(node, art.PillOrange, takesRays: true);
        var button = UiFactory.Pressable(node);
        UiFactory.BrightLabel(UiFactory.Node(context, "Label", node.Transform, Middle, new Vector2(0f, 5f), new Vector2(340f, 110f)), 60f, PhraseNames.Endless);
        node.Transform.LocalScale = Vector3.Zero;
        return button;
    }

    private static Button BuildPlayButton(EngineContext context, MetaArt art, Transform canvas)
    {
        var node = UiFactory.Node(context, "Play Button", canvas, Bottom, new Vector2(0f, 330f), new Vector2(540f, 206f));
        var image = UiFactory.Picture(node, art.PlayButton, takesRays: true);
        image.PreserveAspect = true;
        var button = PanelFactory.Main(UiFactory.Pressable(node));
        var icon = UiFactory.Node(context, "Icon", node.Transform, new Vector2(0f, 0.5f), new Vector2(118f, 12f), new Vector2(96f, 96f));
        UiFactory.Picture(icon, art.PlayIcon);
        UiFactory.BrightLabel(UiFactory.Node(context, "Label", node.Transform, Middle, new Vector2(46f, 14f), new Vector2(320f, 140f)), 84f, CustomerPhraseNames.Play);
        node.Transform.LocalScale = Vector3.Zero;
        return button;
    }
}
