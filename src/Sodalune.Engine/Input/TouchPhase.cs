namespace Sodalune.Engine.Input;

/// <summary>Phase of a touch in the current frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger touched the screen this frame.</summary>
    Began,

    /// <summary>The finger moved this frame.</summary>
    Moved,

    /// <summary>The finger is down and did not move.</summary>
    Stationary,

    /// <summary>The finger left the screen this frame.</summary>
    Ended,

    /// <summary>The system cancelled the touch.</summary>
    Cancelled,
}
