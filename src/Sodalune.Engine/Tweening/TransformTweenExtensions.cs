using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;

namespace Sodalune.Engine.Tweening;

/// <summary>
/// Tweens of a transform's position, scale and rotation. Each is bound to the transform: it dies with the
/// transform's object and <see cref="DOKill"/> (or <see cref="TweenEngine.Kill"/> on the transform) finds it.
/// Per-axis tweens leave the other axes free for other tweens.
/// </summary>
public static class TransformTweenExtensions
{
    /// <summary>Moves the world position to <paramref name="endValue"/>.</summary>
    public static Tween DOMove(this Transform transform, Vector3 endValue, float duration)
        => On(transform, TweenProperty.Position, new Vector4(endValue, 0f), duration);

    /// <summary>Moves the world x.</summary>
    public static Tween DOMoveX(this Transform transform, float endValue, float duration)
        => On(transform, TweenProperty.PositionX, TweenAccess.Scalar(endValue), duration);

    /// <summary>Moves the world y.</summary>
    public static Tween DOMoveY(this Transform transform, float endValue, float duration)
        => On(transform, TweenProperty.PositionY, TweenAccess.Scalar(endValue), duration);

    /// <summary>Moves the world z.</summary>
    public static Tween DOMoveZ(this Transform transform, float endValue, float duration)
        => On(transform, TweenProperty.PositionZ, TweenAccess.Scalar(endValue), duration);

    /// <summary>Moves the position relative to the parent.</summary>
    public static Tween DOLocalMove(this Transform transform, Vector3 endValue, float duration)
        => On(transform, TweenProperty.LocalPosition, new Vector4(endValue, 0f), duration);

    /// <summary>Moves the local x.</summary>
    public static Tween DOLocalMoveX(this Transform transform, float endValue, float duration)
        => On(transform, TweenProperty.LocalPositionX, TweenAccess.Scalar(endValue), duration);

    /// <summary>Moves the local y.</summary>
    public static Tween DOLocalMoveY(this Transform transform, float endValue, float duration)
        => On(transform, TweenProperty.LocalPositionY, TweenAccess.Scalar(endValue), duration);

    /// <summary>Moves the local z.</summary>
    public static Tween DOLocalMoveZ(this Transform transform, float endValue, float duration)
        => On(transform, TweenProperty.LocalPositionZ, TweenAccess.Scalar(endValue), duration);

    /// <summary>Scales the local scale to <paramref name="endValue"/>.</summary>
    public static Tween DOScale(this Transform transform, Vector3 endValue, float duration)
        => On(transform, TweenProperty.LocalScale, new Vector4(endValue, 0f), duration);

    /// <summary>Scales all three axes of the local scale to <paramref name="endValue"/>.</summary>
    public static Tween DOScale(this Transform transform, float endValue, float duration)
        => On(transform, TweenProperty.LocalScale, new Vector4(endValue, endValue, endValue, 0f), duration);

    /// <summary>Turns the world z rotation to <paramref name="zDegrees"/>; no wrapping, so 360 turns a full circle.</summary>
    public static Tween DORotate(this Transform transform, float zDegrees, float duration)
        => On(transform, TweenProperty.Rotation, TweenAccess.Scalar(zDegrees), duration);

    /// <summary>Turns the local z rotation to <paramref name="zDegrees"/>; no wrapping.</summary>
    public static Tween DOLocalRotate(this Transform transform, float zDegrees, float duration)
        => On(transform, TweenProperty.LocalRotation, TweenAccess.Scalar(zDegrees), duration);

    /// <summary>
    /// Punches the local position out by <paramref name="punch"/> and lets it swing back and forth around the
    /// start, <paramref name="vibrato"/> swings a second, fading out (by the ease) and ending exactly at the
    /// start. <paramref name="elasticity"/> 0..1 is how far each swing goes back past the start.
    /// </summary>
    public static Tween DOPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Punch(transform, TweenProperty.LocalPosition, new Vector4(punch, 0f), duration, vibrato, elasticity);

    /// <summary>Punches the local scale; see <see cref="DOPunchPosition"/>.</summary>
    public static Tween DOPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Punch(transform, TweenProperty.LocalScale, new Vector4(punch, 0f), duration, vibrato, elasticity);

    /// <summary>Punches the local z rotation by <paramref name="degrees"/>; see <see cref="DOPunchPosition"/>.</summary>
    public static Tween DOPunchRotation(this Transform transform, float degrees, float duration, int vibrato = 10, float elasticity = 1f)
        => Punch(transform, TweenProperty.LocalRotation, TweenAccess.Scalar(degrees), duration, vibrato, elasticity);

    /// <summary>Shakes the local position in the xy plane by up to <paramref name="strength"/>; see the Vector3 overload.</summary>
    public static Tween DOShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => DOShakePosition(transform, duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);

    /// <summary>
    /// Shakes the local position: straight moves between random offsets within <paramref name="strength"/> per
    /// axis, <paramref name="vibrato"/> moves a second, each turning about half way round give or take
    /// <paramref name="randomness"/> degrees (0..180), shrinking toward the end when <paramref name="fadeOut"/>,
    /// and ending exactly at the start. Uses the game's random source, so a seed repeats it.
    /// </summary>
    public static Tween DOShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(transform, TweenProperty.LocalPosition, new Vector4(strength, 0f), duration, vibrato, randomness, fadeOut);

    /// <summary>Shakes the local x and y scale by up to <paramref name="strength"/>; see <see cref="DOShakePosition(Transform, float, Vector3, int, float, bool)"/>.</summary>
    public static Tween DOShakeScale(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => DOShakeScale(transform, duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local scale by up to <paramref name="strength"/> per axis; see <see cref="DOShakePosition(Transform, float, Vector3, int, float, bool)"/>.</summary>
    public static Tween DOShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(transform, TweenProperty.LocalScale, new Vector4(strength, 0f), duration, vibrato, randomness, fadeOut);

    /// <summary>Kills every tween of this transform, left where it stands or completed; returns how many.</summary>
    public static int DOKill(this Transform transform, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.GameObject.Context.Tweens.Kill(transform, complete);
    }

    private static Tween On(Transform transform, TweenProperty property, Vector4 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.GameObject.Context.Tweens.Start(TweenShape.FromTo, property, ValueKind.Vector3, transform, null, null, endValue, duration);
    }

    private static Tween Punch(Transform transform, TweenProperty property, Vector4 punch, float duration, int vibrato, float elasticity)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.GameObject.Context.Tweens.StartPunch(property, transform, null, null, punch, duration, vibrato, elasticity);
    }

    private static Tween Shake(Transform transform, TweenProperty property, Vector4 strength, float duration, int vibrato, float randomness, bool fadeOut)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.GameObject.Context.Tweens.StartShake(property, transform, null, null, strength, duration, vibrato, randomness, fadeOut);
    }
}
