using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.UI;

namespace Sodalune.Engine.Rendering;

/// <summary>
/// One UI quad in screen pixels (origin bottom left, y up). <see cref="Rect"/> is the quad before rotation;
/// it turns by <see cref="Rotation"/> degrees counter-clockwise about <see cref="RotationOrigin"/>.
/// Sliced images arrive as their nine patches and horizontal or vertical fills arrive already cropped, so those
/// are plain quads; only a radial fill below 1 (<see cref="NeedsRadialMask"/>) asks the sink to draw the pie of
/// <see cref="FillAmount"/>, clockwise from the top. <see cref="Color"/> carries the canvas groups' alpha.
/// </summary>
public readonly struct UiDraw
{
    /// <summary>The texture, or null for a plain colour quad.</summary>
    public Texture? Texture { get; init; }

    /// <summary>The sprite it came from, when any.</summary>
    public Sprite? Sprite { get; init; }

    /// <summary>Source rectangle in texture pixels (origin top left); empty with no texture.</summary>
    public Rectangle Source { get; init; }

    /// <summary>The quad in screen pixels before rotation.</summary>
    public ScreenRect Rect { get; init; }

    /// <summary>Rotation in degrees, counter-clockwise.</summary>
    public float Rotation { get; init; }

    /// <summary>Screen point the quad rotates about.</summary>
    public Vector2 RotationOrigin { get; init; }

    /// <summary>Tint with every inherited alpha applied (straight alpha).</summary>
    public Color Color { get; init; }

    /// <summary>How the image fills its rectangle: stretched, nine-slice, or filled part way.</summary>
    public ImageType Type { get; init; }

    /// <summary>The fill method of a filled image.</summary>
    public FillMethod FillMethod { get; init; }

    /// <summary>Fill amount 0..1 of a filled image (1 otherwise).</summary>
    public float FillAmount { get; init; }

    /// <summary>The object that drew it.</summary>
    public GameObject? Owner { get; init; }

    /// <summary>True when the sink must cut a pie of <see cref="FillAmount"/> out of the quad.</summary>
    public bool NeedsRadialMask => Type == ImageType.Filled && FillMethod == FillMethod.Radial360 && FillAmount < 1f;

    /// <summary>The sprite's name, else the texture's, else empty.</summary>
    public string Name => Sprite?.Name ?? Texture?.Name ?? string.Empty;
}
