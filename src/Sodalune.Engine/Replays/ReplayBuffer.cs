using System.Text;

namespace Sodalune.Engine.Replays;

/// <summary>
/// A growable byte buffer the recording is written into: bytes, variable-length whole numbers and raw float bits.
/// Cleared once a second when the recorder hands a chunk over, so in steady play it never grows.
/// </summary>
public sealed class ReplayBuffer(int capacity = 8192)
{
    private byte[] data = new byte[Math.Max(16, capacity)];

    /// <summary>Bytes written since the last clear.</summary>
    public int Length { get; private set; }

    /// <summary>The bytes written since the last clear.</summary>
    public ReadOnlySpan<byte> Written => data.AsSpan(0, Length);

    /// <summary>Forgets what was written, keeping the memory.</summary>
    public void Clear() => Length = 0;

    /// <summary>Appends one byte.</summary>
    public void Byte(byte value)
    {
        if (Length == data.Length) Grow(1);
        data[Length++] = value;
    }

    /// <summary>Appends an unsigned number in 7-bit groups, low first.</summary>
    public void Varint(ulong value)
    {
        if (Length + 10 > data.Length) Grow(10);
        while (value >= 0x80)
        {
            data[Length++] = (byte)(value | 0x80);
            value >>= 7;
        }

        data[Length++] = (byte)value;
    }

    /// <summary>Appends a signed number so that small magnitudes of either sign stay short.</summary>
    public void Signed(long value) => Varint(ZigZag(value));

    /// <summary>Appends a float's raw bits, so it is read back to the bit.</summary>
    public void FloatBits(float value)
    {
        var bits = BitConverter.SingleToUInt32Bits(value);
        if (Length + 4 > data.Length) Grow(4);
        data[Length++] = (byte)bits;
        data[Length++] = (byte)(bits >> 8);
        data[Length++] = (byte)(bits >> 16);
        data[Length++] = (byte)(bits >> 24);
    }

    /// <summary>Appends a text as its UTF-8 length and bytes.</summary>
    public void Text(string value)
    {
        var count = Encoding.UTF8.GetByteCount(value);
        Varint((ulong)count);
        if (Length + count > data.Length) Grow(count);
        Length += Encoding.UTF8.GetBytes(value, data.AsSpan(Length));
    }

    /// <summary>A signed number folded onto the unsigned ones: 0, -1, 1, -2, 2, ...</summary>
    public static ulong ZigZag(long value) => (ulong)((value << 1) ^ (value >> 63));

    private void Grow(int needed)
    {
        var size = data.Length;
        while (size < Length + needed) size *= 2;
        Array.Resize(ref data, size);
    }
}
