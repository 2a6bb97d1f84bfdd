using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.UI;

namespace Sodalune.Game.Scenes;

/// <summary>Steps shared by the interface's panels: a titled panel, a pill button, the panels' press rules, and putting a panel away.</summary>
internal static class PanelFactory
{
    /// <summary>A panel in the middle of <paramref name="canvas"/> with its picture and its title, guarded as <see cref="Guard"/> says.</summary>
    public static GameObject Panel(EngineContext context, string name, Transform canvas, Sprite sprite, Vector2 size, string titlePhrase)
    {
        var panel = UiFactory.Node(context, name, canvas, InterfaceAnchors.Middle, Vector2.Zero, size);
        Guard(panel);

        // The panel takes the taps on it, so nothing behind reacts.
        UiFactory.Picture(panel, sprite, takesRays: true);
        var title = UiFactory.Node(context, "Title", panel.Transform, InterfaceAnchors.Top, new Vector2(0f, -72f), new Vector2(size.X - 240f, 110f));
        UiFactory.BrightLabel(title, 68f, titlePhrase);
        return panel;
    }

    /// <summary>Seconds a panel that comes in over a second (a fade, items popping in) ignores presses after it appears.</summary>
    public const float SlowPanelSettleSeconds = 0.8f;

    /// <summary>
    /// Gives a panel the press rules every panel keeps: no press that began before it showed, none for a moment
    /// after it appears, and the keys' ring starting on its main action.
    /// </summary>
    public static PanelGuard Guard(GameObject panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        return panel.GetComponent<PanelGuard>() ?? panel.AddComponent<PanelGuard>();
    }

    /// <summary>Makes a button its screen's main action: the keys' ring starts on it.</summary>
    public static Button Main(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.SelectionPriority = Button.MainActionPriority;
        return button;
    }

    /// <summary>A pill-shaped button with its label.</summary>
    public static Button PillButton(EngineContext context, string name, Transform parent, Sprite sprite, Vector2 position, Vector2 size, string phrase)
    {
        var node = UiFactory.Node(context, name, parent, InterfaceAnchors.Middle, position, size);
        UiFactory.Picture(node, sprite, takesRays: true);
        var button = UiFactory.Pressable(node);
        UiFactory.BrightLabel(UiFactory.Node(context, "Label", node.Transform, InterfaceAnchors.Middle, new Vector2(0f, 5f), size - new Vector2(60f, 20f)), 56f, phrase);
        return button;
    }

    /// <summary>Puts a panel away at scale 0, inactive, as the interface expects of a hidden panel.</summary>
    public static void Hide(GameObject panel)
    {
        panel.Transform.LocalScale = Vector3.Zero;
        panel.SetActive(false);
    }
}
