using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.UI;
using UiText = Sodalune.Engine.UI.Text;

namespace Sodalune.Game.Flow;

/// <summary>
/// A group of the interface laid out for the window's shape, on a node that stands for the window to its
/// children (they anchor to its corners and edges as they would to the window's). It zooms so the smallest text it
/// holds keeps the least height <see cref="Legibility"/> asks in this window, and in a window wider than the
/// phone's it narrows to <see cref="middleWidth"/> and a column of <see cref="columnWidth"/> on each side, so what
/// stands in its corners gathers beside the glass as on the phone; a portrait window keeps the window's corners.
/// It follows every change of the window's size.
/// </summary>
public sealed class InterfaceFrame : Component
{
    private float smallestFont = -1f;
    private RectTransform? rect;

    /// <summary>The canvas the frame is laid out on (set in the scene).</summary>
    public Canvas canvas = null!;

    /// <summary>Canvas units between the side columns at any zoom (the glass and its margins); 0 keeps the window's width.</summary>
    public float middleWidth;

    /// <summary>Canvas units each side column takes at zoom 1.</summary>
    public float columnWidth;

    /// <summary>The size, in canvas units at zoom 1, that must stay inside the window whatever the texts ask; zero for no limit.</summary>
    public Vector2 fitSize;

    /// <summary>A frame whose zoom and columns this one shares, so the corners of two groups line up (null: its own).</summary>
    public InterfaceFrame? follows;

    /// <summary>The most the frame zooms.</summary>
    public float maximumZoom = 2f;

    /// <summary>The zoom in force: 1 at the reference size.</summary>
    public float Zoom { get; private set; } = 1f;

    /// <summary>The smallest font size, in canvas units, of the texts under the frame (found once, inactive ones included).</summary>
    public float SmallestFont
    {
        get
        {
            if (smallestFont < 0f) smallestFont = FindSmallestFont();
            return smallestFont;
        }
    }

    /// <summary>Lays the frame out for the window as it is now.</summary>
    public void Apply()
    {
        rect ??= GameObject.GetComponent<RectTransform>();
        if (rect is null || canvas is null || !canvas.IsAlive) return;
        var leader = follows is { IsAlive: true } f ? f : this;
        var zoom = leader.ZoomForWindow();
        var size = canvas.Size;
        var width = size.X;
        if (leader.middleWidth > 0f) width = MathF.Min(width, leader.middleWidth + (2f * leader.columnWidth * zoom));

        Zoom = zoom;
        var middle = new Vector2(0.5f, 0.5f);
        rect.AnchorMin = middle;
        rect.AnchorMax = middle;
        rect.Pivot = middle;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(width / zoom, size.Y / zoom);
        var scale = new Vector3(zoom, zoom, 1f);
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
    }

    private float ZoomForWindow()
    {
        var screen = Context.Screen;
        var size = canvas.Size;
        var zoom = 1f;
        var font = SmallestFont;
        if (font > 0f) zoom = Legibility.MinimumCapPixels(screen.Width, screen.Height) / (Legibility.CapHeight * font * canvas.ScaleFactor);
        zoom = Math.Clamp(zoom, 1f, Math.Max(1f, maximumZoom));
        if (fitSize.X > 0f) zoom = MathF.Min(zoom, size.X / fitSize.X);
        if (fitSize.Y > 0f) zoom = MathF.Min(zoom, size.Y / fitSize.Y);
        return zoom;
    }

    /// <inheritdoc/>
    protected override void OnEnable() => Apply();

    /// <inheritdoc/>
    protected override void LateUpdate() => Apply();

    private float FindSmallestFont()
    {
        var texts = new List<UiText>();
        GameObject.GetComponentsInChildren(texts);
        var least = 0f;
        foreach (var t in texts)
        {
            if (t.FontSize > 0f && (least == 0f || t.FontSize < least)) least = t.FontSize;
        }

        return least;
    }
}
