namespace Sodalune.Engine.Diagnostics;

/// <summary>The parts of a frame that <see cref="FrameProfiler"/> times, in the order a frame runs them.</summary>
public enum FrameStage
{
    /// <summary>Clocks, input edges, background loads, starts and UI presses before the fixed steps.</summary>
    Input,

    /// <summary>The components' FixedUpdate (with the starts flushed before each step).</summary>
    FixedUpdate,

    /// <summary>The physics adapter's own work around a step: picking up moved transforms, writing poses back, collecting stays.</summary>
    PhysicsSync,

    /// <summary>Aether's <c>World.Step</c> alone.</summary>
    WorldStep,

    /// <summary>Contact and trigger callbacks delivered after each step.</summary>
    Callbacks,

    /// <summary>The components' Update (with starts flushed first).</summary>
    Update,

    /// <summary>The routines components started, stepped once each frame after Update.</summary>
    Routines,

    /// <summary>Tweens and delayed calls.</summary>
    Tweens,

    /// <summary>The components' LateUpdate, after the tweens, so it sees where everything ended the frame.</summary>
    LateUpdate,

    /// <summary>Audio, scene switches and list compaction at the end of the frame.</summary>
    EndOfFrame,

    /// <summary>Recording the frame's drawing into a sink (and whatever the sink does with it).</summary>
    Draw,
}
