/*
 * Turns a tween's linear progress into shaped progress through closed-form curves that keep no
 * state. TweenCore calls Evaluate for each from-to value and also inverts the result as the fading
 * envelope of punches and shakes. Back and elastic curves leave 0..1 on the way, so callers that
 * need a bounded result clamp it themselves.
 */
namespace Sodalune.Engine.Tweening;

/// <summary>The easing curves: progress 0..1 in, eased progress out (0 gives 0, 1 gives 1).</summary>
public static class Easing
{
    /// <summary>The usual overshoot of the Back eases: about 10 % past the end.</summary>
    public const float DefaultOvershoot = 1.70158f;

    private const float HalfPi = MathF.PI / 2f;
    private const float ElasticPeriod = 2f * MathF.PI / 3f;

    /// <summary>The eased progress at <paramref name="t"/>; <paramref name="overshoot"/> only shapes the Back eases.</summary>
    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot)
    {
        // Exact endpoints regardless of float rounding in the formulas, so a finished tween lands on its end value.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        // Only progress strictly between 0 and 1 gets here, so an unknown ease throws here but not
        // at the endpoints.
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - (2f * (1f - t) * (1f - t));
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { var u = 1f - t; return 1f - (u * u * u); }
            case Ease.InOutCubic: { if (t < 0.5f) return 4f * t * t * t; var u = 1f - t; return 1f - (4f * u * u * u); }
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return 0.5f * (1f - MathF.Cos(MathF.PI * t));
            case Ease.InBack: return t * t * (((overshoot + 1f) * t) - overshoot);
            case Ease.OutBack: { var u = t - 1f; return 1f + (u * u * (((overshoot + 1f) * u) + overshoot)); }
            case Ease.InOutBack: return InOutBack(t, overshoot * 1.525f);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InExpo: return MathF.Pow(2f, (10f * t) - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.OutElastic: return (MathF.Pow(2f, -10f * t) * MathF.Sin(((10f * t) - 0.75f) * ElasticPeriod)) + 1f;
            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }
    }

    /// <summary>
    /// The unsigned cast turns negative values into huge ones, so one comparison checks both
    /// bounds. It relies on OutElastic staying the highest Ease value.
    /// </summary>
    internal static bool IsDefined(Ease ease) => (uint)ease <= (uint)Ease.OutElastic;

    /// <summary>
    /// Both halves give 0.5 at t = 0.5, so the curve has no jump. With the default overshoot s is
    /// about 2.595, and t = 0.25 gives about -0.1.
    /// </summary>
    private static float InOutBack(float t, float s)
    {
        if (t < 0.5f)
        {
            var a = 2f * t;
            return 0.5f * a * a * (((s + 1f) * a) - s);
        }

        var b = (2f * t) - 2f;
        return 0.5f * ((b * b * (((s + 1f) * b) + s)) + 2f);
    }

    /// <summary>
    /// Four parabolas of equal curvature. Since n = d * d, each reaches exactly 1 where the next
    /// takes over; the later ones dip to 0.75, 0.9375 and 0.984375 between hits.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return (n * t * t) + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return (n * t * t) + 0.9375f; }
        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }
}
