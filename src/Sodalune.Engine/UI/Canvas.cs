using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;

namespace Sodalune.Engine.UI;

/// <summary>
/// The root of a UI tree, covering the whole screen. Its children are laid out in canvas units, which are screen
/// pixels divided by <see cref="ScaleFactor"/>: the screen is compared with <see cref="ReferenceResolution"/> by
/// width, by height, or in between (<see cref="MatchWidthOrHeight"/>, on a log scale), or so that the whole
/// reference fits (<see cref="CanvasScaleMode.Expand"/>). Root canvases draw after
/// the world, lowest <see cref="SortingOrder"/> first; a canvas under another canvas is part of that one's tree.
/// </summary>
public sealed class Canvas : Component
{
    private Vector2 referenceResolution = new(1080f, 1920f);
    private float match;
    private ((int Width, int Height, CanvasScaleMode Mode, Vector2 Reference, float Match) Key, float Factor)? scaled;

    /// <summary>The screen size the UI was designed for, in canvas units.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f)) throw new ArgumentOutOfRangeException(nameof(value), "The reference resolution must be positive both ways.");
            referenceResolution = value;
        }
    }

    /// <summary>0 scales by width, 1 by height, values between blend the two.</summary>
    public float MatchWidthOrHeight
    {
        get => match;
        set => match = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>How the screen is compared with the reference resolution (by <see cref="MatchWidthOrHeight"/> unless set).</summary>
    public CanvasScaleMode ScaleMode { get; set; }

    /// <summary>Order among root canvases (higher draws later, on top, and takes pointer rays first).</summary>
    public int SortingOrder { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    /// <remarks>Read for every element of every frame, and the same until the screen or the settings change: kept.</remarks>
    public float ScaleFactor
    {
        get
        {
            var screen = Context.Screen;
            var key = (screen.Width, screen.Height, ScaleMode, referenceResolution, match);
            if (scaled is { } known && known.Key == key) return known.Factor;
            float factor;
            if (ScaleMode == CanvasScaleMode.Expand)
            {
                factor = MathF.Min(screen.Width / referenceResolution.X, screen.Height / referenceResolution.Y);
            }
            else
            {
                var byWidth = MathF.Log2(screen.Width / referenceResolution.X);
                var byHeight = MathF.Log2(screen.Height / referenceResolution.Y);
                factor = MathF.Pow(2f, MathHelper.Lerp(byWidth, byHeight, match));
            }

            scaled = (key, factor);
            return factor;
        }
    }

    /// <summary>The screen's size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var s = ScaleFactor;
            return new Vector2(Context.Screen.Width / s, Context.Screen.Height / s);
        }
    }

    internal uint Serial { get; set; }

    /// <summary>A screen point (pixels, origin bottom left) in canvas units from the lower left corner.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;

    /// <inheritdoc/>
    protected internal override void OnEnable() => Context.Rendering.AddCanvas(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => Context.Rendering.RemoveCanvas(this);
}
