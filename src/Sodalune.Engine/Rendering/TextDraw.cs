using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.UI;

namespace Sodalune.Engine.Rendering;

/// <summary>
/// A text laid out in a screen rectangle (pixels, origin bottom left, y up), rotated like <see cref="UiDraw"/>.
/// Font size and outline width are already in screen pixels; the colour carries the canvas groups' alpha.
/// </summary>
public readonly struct TextDraw
{
    /// <summary>The string (may hold line breaks).</summary>
    public string Text { get; init; }

    /// <summary>Font size in screen pixels.</summary>
    public float FontSize { get; init; }

    /// <summary>The layout rectangle before rotation.</summary>
    public ScreenRect Rect { get; init; }

    /// <summary>Rotation in degrees, counter-clockwise.</summary>
    public float Rotation { get; init; }

    /// <summary>Screen point the text rotates about.</summary>
    public Vector2 RotationOrigin { get; init; }

    /// <summary>Where the text sits in its rectangle.</summary>
    public TextAlign Alignment { get; init; }

    /// <summary>Colour with every inherited alpha applied (straight alpha).</summary>
    public Color Color { get; init; }

    /// <summary>Wrap lines at the rectangle's width.</summary>
    public bool Wrap { get; init; }

    /// <summary>Outline colour (transparent = no outline).</summary>
    public Color OutlineColor { get; init; }

    /// <summary>Outline width in screen pixels.</summary>
    public float OutlineWidth { get; init; }

    /// <summary>The object that drew it.</summary>
    public GameObject? Owner { get; init; }
}
