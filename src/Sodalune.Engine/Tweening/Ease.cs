namespace Sodalune.Engine.Tweening;

/// <summary>How a tween's progress (0..1) maps to its value; "In" eases start slow, "Out" eases end slow.</summary>
public enum Ease
{
    /// <summary>Constant speed: progress equals time.</summary>
    Linear,

    /// <summary>Starts slowly and speeds up: the square of time.</summary>
    InQuad,

    /// <summary>Quadratic, slowing down (the default).</summary>
    OutQuad,

    /// <summary>Quadratic, speeding up then slowing down.</summary>
    InOutQuad,

    /// <summary>Starts slower still and speeds up: the cube of time.</summary>
    InCubic,

    /// <summary>Starts fast and settles: the mirror of <see cref="InCubic"/>.</summary>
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

    /// <summary>Almost still at first, then sudden: doubling every tenth of the time.</summary>
    InExpo,

    /// <summary>Sudden at first, then creeping to the end: the mirror of <see cref="InExpo"/>.</summary>
    OutExpo,

    /// <summary>Springs past the end and wobbles into place.</summary>
    OutElastic,
}
