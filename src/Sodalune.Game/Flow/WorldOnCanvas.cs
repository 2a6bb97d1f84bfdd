using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.UI;

namespace Sodalune.Game.Flow;

/// <summary>
/// Puts an interface node over a point of the world, wherever the window's edges have placed its parent: the node
/// is anchored at its parent's lower left corner and moved there in canvas units.
/// </summary>
internal static class WorldOnCanvas
{
    /// <summary>
    /// Moves <paramref name="node"/> over <paramref name="world"/> and gives the canvas units that one world unit
    /// spans on screen now; false (nothing moved) when there is no camera or no canvas above the node.
    /// </summary>
    public static bool Place(RectTransform node, Vector3 world, out float unitsPerWorldUnit)
    {
        unitsPerWorldUnit = 0f;
        var context = node.Context;
        if (Camera.Main(context) is not { } camera || OuterCanvas(node.Transform) is not { } canvas) return false;
        var scale = canvas.ScaleFactor;
        if (!(scale > 0f)) return false;
        var screen = camera.WorldToScreenPoint(world);
        var origin = node.Transform.Parent?.GameObject.GetComponent<RectTransform>() is { } parent ? parent.GetScreenRect().Min : Vector2.Zero;
        node.AnchorMin = Vector2.Zero;
        node.AnchorMax = Vector2.Zero;
        node.AnchoredPosition = (new Vector2(screen.X, screen.Y) - origin) / scale;
        unitsPerWorldUnit = context.Screen.Height / (2f * camera.ViewHalfHeight) / scale;
        return true;
    }

    // The outermost canvas is the one that covers the screen.
    private static Canvas? OuterCanvas(Transform node)
    {
        Canvas? found = null;
        for (var t = node.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { } c) found = c;
        }

        return found;
    }
}
