/*
 * Carries values between TweenCore's uniform Vector4 arithmetic and the typed properties or
 * delegates a tween drives. TweenCore reads the start value once when the tween begins, then
 * writes a computed value on each step. Single numbers travel in X with the other components zero,
 * whichever axis or property they belong to. From-to tweens of whole numbers are written by
 * TweenCore itself, straight to the setter, to keep them exact.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine.Audio;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;

namespace Sodalune.Engine.Tweening;

/// <summary>Reads and writes a tween's property as a Vector4 (colours as 0..1 floats).</summary>
internal static class TweenAccess
{
    /// <summary>
    /// The property alone decides the cast of the subject, so the two must match or the cast
    /// throws. The kind matters only for Custom; per-axis transform tweens pass Vector3 although
    /// they carry one number.
    /// </summary>
    public static Vector4 Read(TweenProperty property, ValueKind kind, object? subject, Delegate? getter)
    {
        switch (property)
        {
            case TweenProperty.Position: return new Vector4(((Transform)subject!).Position, 0f);
            case TweenProperty.PositionX: return Scalar(((Transform)subject!).Position.X);
            case TweenProperty.PositionY: return Scalar(((Transform)subject!).Position.Y);
            case TweenProperty.PositionZ: return Scalar(((Transform)subject!).Position.Z);
            case TweenProperty.LocalPosition: return new Vector4(((Transform)subject!).LocalPosition, 0f);
            case TweenProperty.LocalPositionX: return Scalar(((Transform)subject!).LocalPosition.X);
            case TweenProperty.LocalPositionY: return Scalar(((Transform)subject!).LocalPosition.Y);
            case TweenProperty.LocalPositionZ: return Scalar(((Transform)subject!).LocalPosition.Z);
            case TweenProperty.LocalScale: return new Vector4(((Transform)subject!).LocalScale, 0f);
            case TweenProperty.Rotation: return Scalar(((Transform)subject!).Rotation);
            case TweenProperty.LocalRotation: return Scalar(((Transform)subject!).LocalRotation);
            case TweenProperty.Color: return ((IColorTarget)subject!).Color.ToVector4();
            // Reverses ToByte: a byte of 128 reads as about 0.502 and is written back as 128.
            case TweenProperty.ColorAlpha: return Scalar(((IColorTarget)subject!).Color.A / 255f);
            case TweenProperty.Alpha: return Scalar(((IAlphaTarget)subject!).Alpha);
            case TweenProperty.Volume: return Scalar(((IVolumeTarget)subject!).Volume);
            case TweenProperty.Custom: return ReadCustom(kind, getter!);
            default: return Vector4.Zero;
        }
    }

    /// <summary>
    /// Must mirror Read case by case, because the change is computed from what Read packed. A
    /// component moved in one of them alone would animate the wrong value.
    /// </summary>
    public static void Write(TweenProperty property, ValueKind kind, object? subject, Delegate? setter, Vector4 v)
    {
        switch (property)
        {
            case TweenProperty.Position: ((Transform)subject!).Position = Xyz(v); break;
            // The whole position is read afresh on each write and only one axis replaced, so
            // tweens on the other axes keep their progress. The new value is in v.X for the y and
            // z cases too.
            case TweenProperty.PositionX: { var t = (Transform)subject!; var p = t.Position; p.X = v.X; t.Position = p; break; }
            case TweenProperty.PositionY: { var t = (Transform)subject!; var p = t.Position; p.Y = v.X; t.Position = p; break; }
            case TweenProperty.PositionZ: { var t = (Transform)subject!; var p = t.Position; p.Z = v.X; t.Position = p; break; }
            case TweenProperty.LocalPosition: ((Transform)subject!).LocalPosition = Xyz(v); break;
            case TweenProperty.LocalPositionX: { var t = (Transform)subject!; var p = t.LocalPosition; p.X = v.X; t.LocalPosition = p; break; }
            case TweenProperty.LocalPositionY: { var t = (Transform)subject!; var p = t.LocalPosition; p.Y = v.X; t.LocalPosition = p; break; }
            case TweenProperty.LocalPositionZ: { var t = (Transform)subject!; var p = t.LocalPosition; p.Z = v.X; t.LocalPosition = p; break; }
            case TweenProperty.LocalScale: ((Transform)subject!).LocalScale = Xyz(v); break;
            case TweenProperty.Rotation: ((Transform)subject!).Rotation = v.X; break;
            case TweenProperty.LocalRotation: ((Transform)subject!).LocalRotation = v.X; break;
            case TweenProperty.Color: ((IColorTarget)subject!).Color = ToColor(v); break;
            // Re-reads the current colour so that a colour change made while the fade runs is
            // kept; only the alpha byte is replaced.
            case TweenProperty.ColorAlpha: { var c = (IColorTarget)subject!; var col = c.Color; col.A = ToByte(v.X); c.Color = col; break; }
            // Passed on without clamping, as is the volume below, so a Back or elastic ease can
            // hand the target a value outside 0..1.
            case TweenProperty.Alpha: ((IAlphaTarget)subject!).Alpha = v.X; break;
            case TweenProperty.Volume: ((IVolumeTarget)subject!).Volume = v.X; break;
            case TweenProperty.Custom: WriteCustom(kind, setter!, v); break;
            default: break;
        }
    }

    /// <summary>Rounds to the nearest byte so a colour read back from bytes converts to the same bytes.</summary>
    public static Color ToColor(Vector4 v) => new(ToByte(v.X), ToByte(v.Y), ToByte(v.Z), ToByte(v.W));

    /// <summary>
    /// Also packs the end values in the tween extension methods, so start and end both sit in X
    /// when TweenCore subtracts them.
    /// </summary>
    public static Vector4 Scalar(float x) => new(x, 0f, 0f, 0f);

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// Clamping comes before the cast because overshooting eases leave 0..1, and a value such as
    /// 1.2 would give 306, which no byte holds.
    /// </summary>
    private static byte ToByte(float x) => (byte)MathF.Round(Math.Clamp(x, 0f, 1f) * 255f);

    /// <summary>
    /// The kind must name the delegate's exact type, or the cast throws. Kinds not listed are
    /// treated as Color.
    /// </summary>
    private static Vector4 ReadCustom(ValueKind kind, Delegate getter) => kind switch
    {
        ValueKind.Float => Scalar(((Func<float>)getter)()),
        ValueKind.Int => Scalar(((Func<int>)getter)()),
        ValueKind.Vector2 => new Vector4(((Func<Vector2>)getter)(), 0f, 0f),
        ValueKind.Vector3 => new Vector4(((Func<Vector3>)getter)(), 0f),
        _ => ((Func<Color>)getter)().ToVector4(),
    };

    private static void WriteCustom(ValueKind kind, Delegate setter, Vector4 v)
    {
        switch (kind)
        {
            case ValueKind.Float: ((Action<float>)setter)(v.X); break;
            // Halves round away from zero, so 2.5 gives 3 and -2.5 gives -3, the same rule
            // TweenCore.WriteInt uses; the default rounding would give 2 and -2.
            case ValueKind.Int: ((Action<int>)setter)((int)MathF.Round(v.X, MidpointRounding.AwayFromZero)); break;
            case ValueKind.Vector2: ((Action<Vector2>)setter)(new Vector2(v.X, v.Y)); break;
            case ValueKind.Vector3: ((Action<Vector3>)setter)(Xyz(v)); break;
            default: ((Action<Color>)setter)(ToColor(v)); break;
        }
    }
}
