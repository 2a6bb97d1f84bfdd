using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;

namespace Sodalune.Engine.UI;

/// <summary>
/// Something a canvas draws: an <see cref="Image"/> or a <see cref="Text"/>. It fills its object's
/// <see cref="UI.RectTransform"/> (or, without one, its parent's rectangle) and, when <see cref="RaycastTarget"/>,
/// catches pointer rays whatever its alpha.
/// </summary>
public abstract class Graphic : Component, IColorTarget
{
    private protected Graphic()
    {
    }

    /// <summary>The tint multiplied into the pixels, alpha not premultiplied.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointer rays stop here (so the pointer counts as over UI and presses reach a button above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The rect transform on this object, or null.</summary>
    public RectTransform? RectTransform => GetComponent<RectTransform>();

    internal Button? TintButton { get; set; }

    /// <summary>This graphic's rectangle in screen pixels (origin bottom left), ignoring rotation.</summary>
    public ScreenRect GetScreenRect() => UiLayout.FrameOf(GameObject).ScreenRect;

    internal abstract void Draw(IRenderSink sink, in UiEntry entry);
}
