using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;

namespace Sodalune.Engine.UI;

/// <summary>
/// Places a UI element in its parent's rectangle. The anchors mark a region of the parent (0..1 each way); the
/// element's size is that region's size plus <see cref="SizeDelta"/>, and its pivot sits at
/// <see cref="AnchoredPosition"/> from the point of the region the pivot names. The object's Transform still
/// counts: its local position (x, y, canvas units) adds to the anchored position so transform tweens move UI,
/// its local scale scales the element and its children about the pivot, and its local rotation turns them.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Lower left anchor, 0..1 of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper right anchor, 0..1 of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the element it is placed, scaled and turned by, 0..1 of its own rectangle.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from its anchor point, canvas units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the anchors' region, canvas units (the whole size when both anchors meet).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The element's size in canvas units (before the transform's scale).</summary>
    public Vector2 Size => UiLayout.FrameOf(GameObject).Local.Size;

    /// <summary>The element's rectangle in screen pixels (origin bottom left), ignoring rotation.</summary>
    public ScreenRect GetScreenRect() => UiLayout.FrameOf(GameObject).ScreenRect;

    /// <summary>True when the screen point falls inside the element (rotation included).</summary>
    public bool ContainsScreenPoint(Vector2 screen) => UiLayout.FrameOf(GameObject).Contains(screen);

    /// <summary>Fills the parent's rectangle, inset by the given canvas units on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
    }

    /// <summary>Sets both anchors to one point of the parent and the size, keeping the pivot at that point plus <paramref name="position"/>.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
    }
}
