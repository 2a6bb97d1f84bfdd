namespace Sodalune.Engine.Tweening;

/// <summary>How a tween's progress (0..1) maps to its value; "In" eases start slow, "Out" eases end slow.</summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,

    /// <summary>Quadratic, speeding up.</summary>
    InQuad,

    /// <summary>Quadratic, slowing down (the default).</summary>
    OutQuad,

    /// <summary>Quadratic, speeding up then slowing down.</summary>
    InOutQuad,

    /// <summary>Cubic, speeding up.</summary>
    InCubic,

    /// <summary>Cubic, slowing down.</summary>
    OutCubic,

    /// <summary>Cubic, speeding up then slowing down.</summary>
    InOutCubic,

    /// <summary>Quarter sine, speeding up.</summary>
    InSine,

    /// <summary>Quarter sine, slowing down.</summary>
    OutSine,

    /// <summary>Half sine, speeding up then slowing down.</summary>
    InOutSine,

    /// <summary>Pulls back below the start before moving (overshoot sets how far).</summary>
    InBack,

    /// <summary>Shoots past the end and settles back (overshoot 1.70158 = about 10 %).</summary>
    OutBack,

    /// <summary>Pulls back at the start and shoots past at the end.</summary>
    InOutBack,

    /// <summary>Bounces on the end value like a dropped ball.</summary>
    OutBounce,

    /// <summary>Exponential, speeding up.</summary>
    InExpo,

    /// <summary>Exponential, slowing down.</summary>
    OutExpo,

    /// <summary>Springs past the end and wobbles into place.</summary>
    OutElastic,
}
