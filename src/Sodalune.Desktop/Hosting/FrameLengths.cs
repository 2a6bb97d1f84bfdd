using Sodalune.Engine.Replays;

namespace Sodalune.Desktop.Hosting;

/// <summary>
/// Turns the window's measured frame times into whole numbers of <see cref="ReplayRecorder.FrameQuantum"/> (a
/// quarter of a millisecond), carrying the rest to the next frame so no time is lost: a replay then keeps each
/// frame's length in a byte or two, and reads it back to the bit.
/// </summary>
internal sealed class FrameLengths
{
    private double carry;

    /// <summary>The length to run the next frame with, for <paramref name="seconds"/> measured.</summary>
    public float Next(double seconds)
    {
        var total = carry + Math.Max(0, seconds);
        var quanta = Math.Floor(total / ReplayRecorder.FrameQuantum);
        carry = total - (quanta * ReplayRecorder.FrameQuantum);
        return (float)(quanta * ReplayRecorder.FrameQuantum);
    }
}
