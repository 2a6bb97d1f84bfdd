namespace Sodalune.Engine.Tweening;

/// <summary>Life of a tween: running (also while waiting for its delay or paused), completed or killed.</summary>
internal enum TweenState
{
    Active,
    Completed,
    Killed,
}
