using Microsoft.Xna.Framework.Input;

namespace Sodalune.Engine.Replays;

/// <summary>
/// Plays a replay into a running game in place of the devices and services: before each frame it feeds the
/// recorded events into the engine where the host would, and gives the frame's length; after it, it takes the
/// field's fingerprint wherever the recording has one and keeps the first that differs.
/// </summary>
public sealed class ReplayPlayer
{
    private const int MaxFinger = 1023;
    private readonly ReplayReader reader;
    private readonly IFieldFingerprint? fingerprint;
    private PointCoder points;
    private float lastDelta;

    /// <summary>Plays <paramref name="replay"/>, comparing fingerprints with <paramref name="fingerprint"/> (none when null).</summary>
    public ReplayPlayer(Replay replay, IFieldFingerprint? fingerprint)
    {
        ArgumentNullException.ThrowIfNull(replay);
        reader = new ReplayReader(replay.Events);
        this.fingerprint = fingerprint;
    }

    /// <summary>
    /// Reads every record of a replay into a scratch game with no scenes, so a damaged or hostile stream is refused
    /// before anything plays; returns the number of frames.
    /// </summary>
    /// <exception cref="ReplayFormatException">The events are damaged; the message says where.</exception>
    public static long Scan(Replay replay)
    {
        var scratch = new EngineContext(Hosting.HeadlessHost.CreateServices(1), replay.Header.Width, replay.Header.Height);
        var player = new ReplayPlayer(replay, null);
        while (player.Next(scratch, out _)) player.Check(scratch);
        player.Check(scratch);
        if (!player.reader.AtEnd) throw new ReplayFormatException($"records follow its end mark (at frame {player.Frame})");
        return player.Frame;
    }

    /// <summary>Frames played so far.</summary>
    public long Frame { get; private set; }

    /// <summary>True once the recording's end mark was reached (a run that ended normally).</summary>
    public bool Ended { get; private set; }

    /// <summary>Fingerprints compared so far.</summary>
    public int Compared { get; private set; }

    /// <summary>The frame whose fingerprint first differed, or null while every one matched.</summary>
    public long? DifferentFrame { get; private set; }

    /// <summary>What differed at <see cref="DifferentFrame"/>.</summary>
    public string? Difference { get; private set; }

    /// <summary>
    /// Feeds the events that reached the next frame and gives that frame's length; false when the recording has
    /// no more frames (it ended, or was cut off).
    /// </summary>
    /// <exception cref="ReplayFormatException">The events are damaged; the message says where.</exception>
    public bool Next(EngineContext context, out float delta)
    {
        ArgumentNullException.ThrowIfNull(context);
        delta = 0;
        try
        {
            while (!reader.AtEnd)
            {
                var op = (ReplayOp)reader.Byte();
                switch (op)
                {
                    case ReplayOp.Frame:
                        delta = lastDelta;
                        Frame++;
                        return true;
                    case ReplayOp.FrameQuanta:
                        delta = lastDelta = reader.Count(1 << 20, "quanta in a frame") * ReplayRecorder.FrameQuantum;
                        Frame++;
                        return true;
                    case ReplayOp.FrameLength:
                        var length = reader.FloatBits();
                        if (!float.IsFinite(length) || length < 0 || length > 3600) throw new ReplayFormatException($"a frame of {length} s is out of range");
                        delta = lastDelta = length;
                        Frame++;
                        return true;
                    case ReplayOp.MousePress: context.Input.MousePress(points.Read(reader)); break;
                    case ReplayOp.MouseRelease: context.Input.MouseRelease(points.Read(reader)); break;
                    case ReplayOp.MouseMove: context.Input.MouseMove(points.Read(reader)); break;
                    case ReplayOp.TouchDown: context.Input.TouchDown(Finger(), points.Read(reader)); break;
                    case ReplayOp.TouchMove: context.Input.TouchMove(Finger(), points.Read(reader)); break;
                    case ReplayOp.TouchUp: context.Input.TouchUp(Finger(), points.Read(reader)); break;
                    case ReplayOp.TouchCancel: context.Input.TouchCancel(Finger()); break;
                    case ReplayOp.KeyDown: context.Input.KeyDown(Key()); break;
                    case ReplayOp.KeyUp: context.Input.KeyUp(Key()); break;
                    case ReplayOp.Gamepad:
                        var connected = reader.Byte() != 0;
                        var held = reader.Varint();
                        if (held > uint.MaxValue) throw new ReplayFormatException("a pad's buttons are out of range");
                        var x = reader.FloatBits();
                        var y = reader.FloatBits();
                        if (!float.IsFinite(x) || !float.IsFinite(y)) throw new ReplayFormatException("a pad's stick is not a number");
                        context.Input.Gamepad.Feed(connected, (Buttons)(uint)held, new Microsoft.Xna.Framework.Vector2(x, y));
                        break;
                    case ReplayOp.Resize:
                        var w = reader.Count(ReplayFile.MaxViewSide, "pixels of width");
                        var h = reader.Count(ReplayFile.MaxViewSide, "pixels of height");
                        context.Screen.Resize(w, h);
                        break;
                    case ReplayOp.Pause: context.SetApplicationPaused(reader.Byte() != 0); break;
                    case ReplayOp.Answer: context.Answers.PostRecorded(ServiceAnswer.Read(reader)); break;
                    case ReplayOp.SceneReady: context.Scenes.PreparationAnswered(); break;
                    case ReplayOp.End:
                        Ended = true;
                        return false;
                    case ReplayOp.Fingerprint:
                        throw new ReplayFormatException($"a fingerprint stands before frame {Frame + 1} ran");
                    default:
                        throw new ReplayFormatException($"it holds a record of unknown kind {(int)op}");
                }
            }
        }
        catch (ReplayFormatException e)
        {
            throw new ReplayFormatException($"{e.Message} (at frame {Frame + 1})", e);
        }

        return false;
    }

    /// <summary>Compares the fingerprints recorded after the frame just run with the field; false once one differed.</summary>
    /// <exception cref="ReplayFormatException">The fingerprint is damaged.</exception>
    public bool Check(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        while (!reader.AtEnd && reader.Peek() == (byte)ReplayOp.Fingerprint)
        {
            reader.Byte();
            var recorded = FieldPrint.Read(reader);
            if (fingerprint is null || DifferentFrame is not null) continue;
            Compared++;
            var now = fingerprint.Take(context);
            if (now.Difference(recorded) is { } difference)
            {
                DifferentFrame = Frame;
                Difference = difference;
            }
        }

        return DifferentFrame is null;
    }

    private int Finger() => reader.Int(0, MaxFinger, "a finger's number");

    private Keys Key()
    {
        var key = reader.Varint();
        if (key > 255) throw new ReplayFormatException($"key {key} is no key");
        return (Keys)(int)key;
    }
}
