namespace Sodalune.Engine.Replays;

/// <summary>The records of a replay's event stream. Events come before the frame they reached; a fingerprint after the frame it was taken at.</summary>
internal enum ReplayOp : byte
{
    /// <summary>A frame ran with the same length as the one before.</summary>
    Frame = 1,

    /// <summary>A frame ran with a new length (its float bits follow).</summary>
    FrameLength = 2,
    MousePress = 3,
    MouseRelease = 4,
    MouseMove = 5,
    TouchDown = 6,
    TouchMove = 7,
    TouchUp = 8,
    TouchCancel = 9,
    KeyDown = 10,
    KeyUp = 11,
    Gamepad = 12,
    Resize = 13,
    Pause = 14,
    Answer = 15,

    /// <summary>The scene loading in the background finished its preparation (work on other threads) before this frame.</summary>
    SceneReady = 16,
    Fingerprint = 17,

    /// <summary>The run ended here; a stream without it was cut off (the program was killed).</summary>
    End = 18,

    /// <summary>A frame ran with a new length that is a whole number of <see cref="ReplayRecorder.FrameQuantum"/> (the number follows).</summary>
    FrameQuanta = 19,
}
