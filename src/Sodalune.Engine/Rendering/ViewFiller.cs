using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;

namespace Sodalune.Engine.Rendering;

/// <summary>
/// Keeps a picture covering a camera's whole view at any screen shape and zoom: put it beside the picture's
/// sprite renderer on a child of the camera. After every update (and when it is enabled) it scales its object
/// evenly so the drawn sprite covers the view with <see cref="Margin"/> to spare, so the picture keeps its
/// proportions: a picture painted wider than the view shows more of its sides on a wider screen, never stretched.
/// </summary>
public sealed class ViewFiller : Component
{
    private float margin = 1.06f;

    /// <summary>The camera whose view is covered; the main camera when not set.</summary>
    public Camera? ViewCamera { get; set; }

    /// <summary>How much larger than the view the picture is kept, at least 1 (a margin lets a shaking camera show no edge).</summary>
    public float Margin
    {
        get => margin;
        set => margin = MathF.Max(1f, value);
    }

    /// <summary>Scales the object now, so the picture covers the camera's current view.</summary>
    public void Fill()
    {
        var renderer = GameObject.GetComponent<SpriteRenderer>();
        var camera = ViewCamera is { IsAlive: true } c ? c : Camera.Main(Context);
        if (renderer?.Sprite is null || camera is null) return;
        var drawn = renderer.DrawMode == SpriteDrawMode.Simple ? renderer.Sprite.SizeInUnits : renderer.Size;
        if (drawn.X <= 0f || drawn.Y <= 0f) return;
        var view = camera.ViewBounds.Size;
        var k = MathF.Max(view.X / drawn.X, view.Y / drawn.Y) * margin;
        var t = Transform;
        var parent = t.Parent is { } p ? p.LossyScale : Vector3.One;
        var scale = new Vector3(k / MathF.Max(1e-6f, MathF.Abs(parent.X)), k / MathF.Max(1e-6f, MathF.Abs(parent.Y)), 1f);

        // Only a change is written, so a resting view leaves the transform as it was.
        if (t.LocalScale != scale) t.LocalScale = scale;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => Fill();

    /// <inheritdoc/>
    protected internal override void LateUpdate() => Fill();
}
