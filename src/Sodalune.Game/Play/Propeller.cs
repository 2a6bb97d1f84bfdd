using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Tweening;

namespace Sodalune.Game.Play;

/// <summary>The propeller's blade narrows to nothing and widens back without end, which reads as a turning blade.</summary>
public sealed class Propeller : Component
{
    /// <summary>The blade (set in the scene).</summary>
    public Transform propellerTransform = null!;

    /// <summary>Seconds for the blade to narrow from its scene width to nothing, and again to widen back (set in the scene).</summary>
    public float duration = 0.25f;

    /// <inheritdoc/>
    protected override void Start()
    {
        var blade = propellerTransform;
        Context.Tweens.To(() => blade.LocalScale.X, x => blade.LocalScale = new Vector3(x, blade.LocalScale.Y, blade.LocalScale.Z), 0f, duration)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo)
            .SetTarget(blade);
    }
}
