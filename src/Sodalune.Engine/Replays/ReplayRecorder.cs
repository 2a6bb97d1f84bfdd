using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Sodalune.Engine.Replays;

/// <summary>
/// Records a running game: every event the host hands to the engine between frames (pointer, touches, keys, the
/// pad, the view's size, pause), every answer of the services at the frame it was delivered, each frame's
/// length, the frame a background scene's preparation finished in, and a fingerprint of the play field every
/// <see cref="FingerprintFrames"/> frames. Events the game itself feeds during a frame (the autoplay bot) are not
/// kept: the game makes them again when the replay plays. Writes into one reused buffer; nothing is allocated
/// per frame.
/// </summary>
public sealed class ReplayRecorder
{
    /// <summary>Frames between two fingerprints (two seconds at 60 frames a second).</summary>
    public const int FingerprintFrames = 120;

    /// <summary>Frame lengths that are a whole number of these are written as that number.</summary>
    public const float FrameQuantum = 1f / 4096;

    private readonly ReplayBuffer buffer = new(16384);
    private readonly IReplaySink sink;
    private readonly IFieldFingerprint? fingerprint;
    private PointCoder points;
    private uint lastFrameBits;
    private float sinceChunk;
    private long lastFlush = Environment.TickCount64;
    private bool inFrame;
    private bool finished;

    /// <summary>Records into <paramref name="sink"/>, with fingerprints taken by <paramref name="fingerprint"/> (none when null).</summary>
    public ReplayRecorder(ReplayHeader header, IReplaySink sink, IFieldFingerprint? fingerprint)
    {
        ArgumentNullException.ThrowIfNull(header);
        ArgumentNullException.ThrowIfNull(sink);
        Header = header;
        this.sink = sink;
        this.fingerprint = fingerprint;
    }

    /// <summary>What the run started from.</summary>
    public ReplayHeader Header { get; }

    /// <summary>Frames recorded so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Fingerprints recorded so far.</summary>
    public int Fingerprints { get; private set; }

    /// <summary>Hands what was recorded since the last chunk to the sink now (a problem report wants the run so far).</summary>
    public void Flush()
    {
        if (finished) return;
        sink.Chunk(buffer.Written, final: false);
        buffer.Clear();
        sinceChunk = 0;
        lastFlush = Environment.TickCount64;
    }

    /// <summary>Marks the run's end and hands over the last chunk; nothing is recorded after it.</summary>
    public void Finish()
    {
        if (finished) return;
        buffer.Byte((byte)ReplayOp.End);
        sink.Chunk(buffer.Written, final: true);
        buffer.Clear();
        finished = true;
    }

    internal void MousePress(Vector2 screen) => Point(ReplayOp.MousePress, screen);

    internal void MouseRelease(Vector2 screen) => Point(ReplayOp.MouseRelease, screen);

    internal void MouseMove(Vector2 screen) => Point(ReplayOp.MouseMove, screen);

    internal void Touch(ReplayOp op, int finger, Vector2 screen)
    {
        if (!Open) return;
        buffer.Byte((byte)op);
        buffer.Signed(finger);
        if (op != ReplayOp.TouchCancel) points.Write(buffer, screen);
    }

    internal void Key(bool down, Keys key)
    {
        if (!Open) return;
        buffer.Byte((byte)(down ? ReplayOp.KeyDown : ReplayOp.KeyUp));
        buffer.Varint((ulong)key);
    }

    internal void Gamepad(bool connected, Buttons held, Vector2 stick)
    {
        if (!Open) return;
        buffer.Byte((byte)ReplayOp.Gamepad);
        buffer.Byte(connected ? (byte)1 : (byte)0);
        buffer.Varint((ulong)held);
        buffer.FloatBits(stick.X);
        buffer.FloatBits(stick.Y);
    }

    internal void Resize(int width, int height)
    {
        if (!Open) return;
        buffer.Byte((byte)ReplayOp.Resize);
        buffer.Varint((ulong)width);
        buffer.Varint((ulong)height);
    }

    internal void Pause(bool paused)
    {
        if (!Open) return;
        buffer.Byte((byte)ReplayOp.Pause);
        buffer.Byte(paused ? (byte)1 : (byte)0);
    }

    // Answers and the scene's readiness come from outside the game even though the frame hands them over.
    internal void Answer(ServiceAnswer answer)
    {
        if (finished) return;
        buffer.Byte((byte)ReplayOp.Answer);
        answer.Write(buffer);
    }

    internal void SceneReady()
    {
        if (!finished) buffer.Byte((byte)ReplayOp.SceneReady);
    }

    internal void BeginFrame() => inFrame = true;

    internal void EndFrame(EngineContext context, float unscaledDelta)
    {
        inFrame = false;
        if (finished) return;
        var bits = BitConverter.SingleToUInt32Bits(unscaledDelta);
        var quanta = unscaledDelta / FrameQuantum;
        if (bits == lastFrameBits)
        {
            buffer.Byte((byte)ReplayOp.Frame);
        }
        else if (quanta == MathF.Floor(quanta) && quanta is >= 0 and < 1 << 20)
        {
            buffer.Byte((byte)ReplayOp.FrameQuanta);
            buffer.Varint((ulong)quanta);
        }
        else
        {
            buffer.Byte((byte)ReplayOp.FrameLength);
            buffer.FloatBits(unscaledDelta);
        }

        lastFrameBits = bits;
        Frames++;
        if (fingerprint is not null && Frames % FingerprintFrames == 0)
        {
            buffer.Byte((byte)ReplayOp.Fingerprint);
            fingerprint.Take(context).Write(buffer);
            Fingerprints++;
        }

        // About a second of play and of the wall clock: a headless run goes many times faster than real time, and
        // the chunks' bounds change nothing in what is recorded.
        sinceChunk += unscaledDelta;
        if (sinceChunk >= 1f && Environment.TickCount64 - lastFlush >= 1000) Flush();
    }

    private bool Open => !inFrame && !finished;

    private void Point(ReplayOp op, Vector2 screen)
    {
        if (!Open) return;
        buffer.Byte((byte)op);
        points.Write(buffer, screen);
    }
}
