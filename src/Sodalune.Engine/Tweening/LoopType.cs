namespace Sodalune.Engine.Tweening;

/// <summary>What a looping tween does at the end of each cycle.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value and plays again.</summary>
    Restart,

    /// <summary>Plays backwards, then forwards again, and so on; the ease applies within each cycle.</summary>
    Yoyo,

    /// <summary>Plays again from where the last cycle ended, adding the change each time.</summary>
    Incremental,
}
