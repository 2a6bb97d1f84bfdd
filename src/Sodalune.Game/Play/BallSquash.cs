using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Game.Controls;
using Sodalune.Game.Scenes;

namespace Sodalune.Game.Play;

/// <summary>
/// The squash and spring of a ball a merge has just made: drawn wide and flat first, then springing tall and
/// settling round. Only the drawing stretches; the transform, and so the collider, keep the grow-in's size. Off
/// with reduced motion.
/// </summary>
public sealed class BallSquash : Component
{
    private float elapsed;
    private bool running;

    /// <summary>The ball's renderer (set in the template).</summary>
    public SpriteRenderer spriteRenderer = null!;

    /// <summary>True while the squash plays.</summary>
    public bool IsSquashing => running;

    /// <summary>Starts the squash from its first stretch; nothing with reduced motion.</summary>
    public void Play()
    {
        if (ReducedMotion.enabled) return;
        elapsed = 0f;
        running = true;
        Apply();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!running) return;
        elapsed += Time.DeltaTime;
        if (elapsed >= FieldTuning.MergeSquashSeconds) Stop();
        else Apply();
    }

    /// <inheritdoc/>
    protected override void OnDisable() => Stop();

    private void Stop()
    {
        running = false;
        spriteRenderer.DrawScale = Vector2.One;
    }

    // A damped spring: the swing shrinks to nothing by the end, so the ball settles exactly round.
    private void Apply()
    {
        var t = elapsed / FieldTuning.MergeSquashSeconds;
        var fade = (1f - t) * (1f - t);
        var swing = FieldTuning.MergeSquashAmount * fade * MathF.Cos(MathF.Tau * FieldTuning.MergeSquashWobbles * t);
        spriteRenderer.DrawScale = new Vector2(1f + swing, 1f - swing);
    }
}
