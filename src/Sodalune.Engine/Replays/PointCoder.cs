using Microsoft.Xna.Framework;

namespace Sodalune.Engine.Replays;

/// <summary>
/// Writes screen points short: a whole-pixel coordinate as its step from the last whole one, anything else as
/// its raw bits, so a mouse sweeping the window costs a few bytes a frame and a fractional point stays exact.
/// </summary>
internal struct PointCoder
{
    private const float WholeLimit = 1 << 22;
    private long lastX;
    private long lastY;

    public void Write(ReplayBuffer buffer, Vector2 point)
    {
        Write(buffer, point.X, ref lastX);
        Write(buffer, point.Y, ref lastY);
    }

    public Vector2 Read(ReplayReader reader)
    {
        var x = Read(reader, ref lastX);
        var y = Read(reader, ref lastY);
        return new Vector2(x, y);
    }

    private static void Write(ReplayBuffer buffer, float value, ref long last)
    {
        if (MathF.Abs(value) < WholeLimit && value == MathF.Floor(value) && BitConverter.SingleToUInt32Bits(value) != 0x80000000)
        {
            var whole = (long)value;
            buffer.Varint(ReplayBuffer.ZigZag(whole - last) << 1);
            last = whole;
        }
        else
        {
            buffer.Varint(((ulong)BitConverter.SingleToUInt32Bits(value) << 1) | 1);
        }
    }

    private static float Read(ReplayReader reader, ref long last)
    {
        var v = reader.Varint();
        if ((v & 1) == 1)
        {
            var bits = v >> 1;
            if (bits > uint.MaxValue) throw new ReplayFormatException("a point in it is out of range");
            return BitConverter.UInt32BitsToSingle((uint)bits);
        }

        var zig = v >> 1;
        var step = (long)(zig >> 1) ^ -(long)(zig & 1);
        var whole = last + step;
        if (Math.Abs(whole) >= WholeLimit) throw new ReplayFormatException("a point in it is out of range");
        last = whole;
        return whole;
    }
}
