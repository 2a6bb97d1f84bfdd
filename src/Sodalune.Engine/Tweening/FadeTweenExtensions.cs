using Microsoft.Xna.Framework;
using Sodalune.Engine.Audio;
using Sodalune.Engine.Rendering;

namespace Sodalune.Engine.Tweening;

/// <summary>
/// Fades and colour tweens of sprites, images, texts, canvas groups and audio sources. Each is bound to its
/// target: it dies with the target's object and <see cref="TweenEngine.Kill"/> on the target finds it.
/// </summary>
public static class FadeTweenExtensions
{
    /// <summary>Fades the tint's alpha to <paramref name="alpha"/> (0..1), keeping its colour.</summary>
    public static Tween DOFade(this IColorTarget target, float alpha, float duration)
        => On(target, target?.GameObject, TweenProperty.ColorAlpha, TweenAccess.Scalar(alpha), duration);

    /// <summary>Tweens the whole tint, alpha included, to <paramref name="color"/>.</summary>
    public static Tween DOColor(this IColorTarget target, Color color, float duration)
        => On(target, target?.GameObject, TweenProperty.Color, color.ToVector4(), duration);

    /// <summary>Fades the opacity to <paramref name="alpha"/> (0..1).</summary>
    public static Tween DOFade(this IAlphaTarget target, float alpha, float duration)
        => On(target, target?.GameObject, TweenProperty.Alpha, TweenAccess.Scalar(alpha), duration);

    /// <summary>Fades the volume to <paramref name="volume"/> (0..1).</summary>
    public static Tween DOFade(this IVolumeTarget target, float volume, float duration)
        => On(target, target?.GameObject, TweenProperty.Volume, TweenAccess.Scalar(volume), duration);

    private static Tween On(object? target, Objects.GameObject? owner, TweenProperty property, Vector4 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (owner is null) throw new InvalidOperationException($"{target.GetType().Name} is not on a scene object, so it cannot be tweened yet.");
        return owner.Context.Tweens.Start(TweenShape.FromTo, property, ValueKind.Float, target, null, null, endValue, duration);
    }
}
