using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.UI;
using Sodalune.Game.Art;
using Sodalune.Game.Controls;

namespace Sodalune.Game.Scenes;

/// <summary>Builds the selection ring that marks the focused control for the keys and the gamepad.</summary>
internal static class SelectionFrameBuilder
{
    /// <summary>Builds the ring on a canvas above every other, so it shows round a button on any panel, the decoration tray included.</summary>
    public static void Build(EngineContext context, UiArt art)
    {
        var root = new GameObject(context, "Selection");
        var canvas = root.AddComponent<Canvas>(c =>
        {
            c.ScaleMode = CanvasScaleMode.Expand;
            c.SortingOrder = InterfaceBuilder.SelectionCanvasOrder;
        });
        var ring = new GameObject(context, "Selection Ring", root.Transform);
        ring.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.Zero;
            r.Pivot = Vector2.Zero;
        });
        var image = UiFactory.Picture(ring, art.FocusRing);
        image.Enabled = false;
        root.AddComponent<SelectionFrame>(f =>
        {
            f.ring = image;
            f.canvas = canvas;
        });
    }
}
