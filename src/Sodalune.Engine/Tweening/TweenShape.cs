namespace Sodalune.Engine.Tweening;

/// <summary>How a tween moves its value: from start to end, punching around the start, or shaking around it.</summary>
internal enum TweenShape
{
    FromTo,
    Punch,
    Shake,
    Call,
}
