using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;

namespace Sodalune.Engine.UI;

/// <summary>
/// Keeps an interface element over a point of the world (a speech bubble over its speaker), wherever the camera
/// goes and whatever the window's shape: after every update the element's anchored position becomes the canvas
/// point of <see cref="Target"/>'s position plus <see cref="Offset"/> (world units). The element must sit right
/// under a root canvas with its anchors at the lower left corner; its pivot is the point that stays on the target.
/// </summary>
public sealed class WorldAnchor : Component
{
    private Canvas? canvas;

    /// <summary>What the element stays with; nothing moves while it is null.</summary>
    public Transform? Target { get; set; }

    /// <summary>The point followed, from the target's position, in world units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The camera the world is seen through; the main camera when not set.</summary>
    public Camera? ViewCamera { get; set; }

    /// <summary>
    /// Canvas units the element keeps from the window's left and right edges, at its full size (scale 1), when its
    /// point would take it out sideways; negative (the default) lets it go wherever its point goes. Up and down it
    /// always follows its point, so it leaves with its target when the camera pans away.
    /// </summary>
    public float EdgeMargin { get; set; } = -1f;

    /// <summary>Places the element now.</summary>
    public void Follow()
    {
        var rect = GameObject.GetComponent<RectTransform>();
        var camera = ViewCamera is { IsAlive: true } c ? c : Camera.Main(Context);
        if (rect is null || camera is null || Target is not { } target || !target.GameObject.IsAlive || RootCanvas() is not { } root) return;
        var world = target.Position;
        var screen = camera.WorldToScreenPoint(new Vector3(world.X + Offset.X, world.Y + Offset.Y, world.Z));
        var at = root.ScreenToCanvas(new Vector2(screen.X, screen.Y));
        if (EdgeMargin >= 0f) at = KeptInside(at, rect, root.Size);
        if (rect.AnchoredPosition != at) rect.AnchoredPosition = at;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => Follow();

    /// <inheritdoc/>
    protected internal override void LateUpdate() => Follow();

    private Vector2 KeptInside(Vector2 at, RectTransform rect, Vector2 canvasSize)
    {
        var size = rect.SizeDelta;
        var pivot = rect.Pivot;
        var low = EdgeMargin + (pivot.X * size.X);
        var high = canvasSize.X - EdgeMargin - ((1f - pivot.X) * size.X);
        if (low <= high) at.X = Math.Clamp(at.X, low, high);
        return at;
    }

    private Canvas? RootCanvas()
    {
        if (canvas is { IsAlive: true }) return canvas;
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { } c) canvas = c;
        }

        return canvas;
    }
}
