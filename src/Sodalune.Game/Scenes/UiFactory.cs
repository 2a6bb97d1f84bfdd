using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.UI;
using Sodalune.Game.Flow;
using Sodalune.Game.Text;
using UiText = Sodalune.Engine.UI.Text;

namespace Sodalune.Game.Scenes;

/// <summary>Small steps for building interface trees: placed nodes, images, labels and buttons, in canvas units.</summary>
internal static class UiFactory
{
    /// <summary>Dark ink of texts on cream panels.</summary>
    public static readonly Color Ink = new(0x3B, 0x25, 0x4F);

    /// <summary>Outline of white texts over pictures.</summary>
    public static readonly Color TextOutline = new(0x3B, 0x1F, 0x4A);

    /// <summary>A node placed at a point of its parent (anchor 0..1) with a size.</summary>
    public static GameObject Node(EngineContext context, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var node = new GameObject(context, name, parent);
        node.AddComponent<RectTransform>(r => r.Place(anchor, position, size));
        return node;
    }

    /// <summary>A node that fills its parent.</summary>
    public static GameObject Stretched(EngineContext context, string name, Transform parent, float inset = 0f)
    {
        var node = new GameObject(context, name, parent);
        node.AddComponent<RectTransform>(r => r.Stretch(inset));
        return node;
    }

    /// <summary>
    /// A node that stands for the window to its children, laid out by an <see cref="InterfaceFrame"/>: zoomed for
    /// its texts and, with a <paramref name="middleWidth"/>, narrowed to the glass and two side columns in a wide window.
    /// </summary>
    public static InterfaceFrame Frame(EngineContext context, string name, Transform parent, Canvas canvas, float middleWidth = 0f, float columnWidth = 0f, Vector2 fitSize = default)
    {
        var node = new GameObject(context, name, parent);
        node.AddComponent<RectTransform>();
        return node.AddComponent<InterfaceFrame>(f =>
        {
            f.canvas = canvas;
            f.middleWidth = middleWidth;
            f.columnWidth = columnWidth;
            f.fitSize = fitSize;
        });
    }

    /// <summary>Adds an image; sliced when the sprite has a border.</summary>
    public static Image Picture(GameObject node, Sprite? sprite, bool takesRays = false, Color? color = null)
    {
        return node.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.Type = sprite is { HasBorder: true } ? ImageType.Sliced : ImageType.Simple;
            i.RaycastTarget = takesRays;
            i.Color = color ?? Color.White;
        });
    }

    /// <summary>Adds a text; with a phrase it also gets the automatic translation.</summary>
    public static UiText Label(GameObject node, float fontSize, Color color, string? phrase = null, TextAlign alignment = TextAlign.MiddleCenter, float outline = 0f)
    {
        var text = node.AddComponent<UiText>(t =>
        {
            t.FontSize = fontSize;
            t.Color = color;
            t.Alignment = alignment;
            if (outline > 0f)
            {
                t.OutlineColor = TextOutline;
                t.OutlineWidth = outline;
            }
        });
        if (phrase is not null) node.AddComponent<LocalizedText>(l => l.phrase = phrase);
        return text;
    }

    /// <summary>A white label with a dark outline, for texts over coloured pictures.</summary>
    public static UiText BrightLabel(GameObject node, float fontSize, string? phrase = null, TextAlign alignment = TextAlign.MiddleCenter) =>
        Label(node, fontSize, Color.White, phrase, alignment, outline: Math.Max(2f, fontSize * 0.07f));

    /// <summary>Makes a node pressable: a press (down and up over it) runs <paramref name="onClick"/>.</summary>
    public static Button Pressable(GameObject node, Action? onClick = null)
    {
        return node.AddComponent<Button>(b =>
        {
            b.PressedScale = 0.94f;
            if (onClick is not null) b.OnClick.AddListener(onClick);
        });
    }
}
