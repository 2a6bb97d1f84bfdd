using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;

namespace Sodalune.Game.Play;

/// <summary>
/// Keeps sprites cut to a rectangle of a transform (the inside of a glass) wherever it moves, so a liquid widened
/// past the walls for its sliding waves shows only inside its glass.
/// </summary>
public sealed class SpriteClipWindow : Component
{
    private int seenVersion = -1;

    /// <summary>The transform the window belongs to (set in the scene).</summary>
    public Transform window = null!;

    /// <summary>Lower left corner of the window in the transform's space (set in the scene).</summary>
    public Vector2 min;

    /// <summary>Upper right corner of the window in the transform's space (set in the scene).</summary>
    public Vector2 max;

    /// <summary>The sprites cut to the window (set in the scene).</summary>
    public SpriteRenderer[] sprites = [];

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (window.Version == seenVersion) return;
        seenVersion = window.Version;
        var a = window.TransformPoint(new Vector3(min, 0f));
        var b = window.TransformPoint(new Vector3(max, 0f));
        var rect = BoundsRect.FromMinMax(new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
        foreach (var sprite in sprites) sprite.ClipRect = rect;
    }
}
