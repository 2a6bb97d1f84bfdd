using System.Text;

namespace Sodalune.Engine.Replays;

/// <summary>Reads what a <see cref="ReplayBuffer"/> wrote; anything that runs past the end or out of range is a <see cref="ReplayFormatException"/>.</summary>
public sealed class ReplayReader(byte[] data, int start = 0, int? length = null)
{
    private readonly int end = start + (length ?? data.Length - start);
    private int position = start;

    /// <summary>True when every byte has been read.</summary>
    public bool AtEnd => position >= end;

    /// <summary>The next byte, not read yet.</summary>
    public byte Peek()
    {
        if (position >= end) throw new ReplayFormatException("it ends in the middle of a record");
        return data[position];
    }

    /// <summary>Reads one byte.</summary>
    public byte Byte()
    {
        if (position >= end) throw new ReplayFormatException("it ends in the middle of a record");
        return data[position++];
    }

    /// <summary>Reads an unsigned number of up to 64 bits.</summary>
    public ulong Varint()
    {
        ulong value = 0;
        for (var shift = 0; shift < 64; shift += 7)
        {
            var b = Byte();
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return value;
        }

        throw new ReplayFormatException("a number in it is longer than 64 bits");
    }

    /// <summary>Reads a signed number written by <see cref="ReplayBuffer.Signed"/>.</summary>
    public long Signed()
    {
        var v = Varint();
        return (long)(v >> 1) ^ -(long)(v & 1);
    }

    /// <summary>Reads a number that must lie within the given bounds.</summary>
    public int Int(int min, int max, string what)
    {
        var v = Signed();
        if (v < min || v > max) throw new ReplayFormatException($"{what} {v} is out of range");
        return (int)v;
    }

    /// <summary>Reads a count of at most <paramref name="max"/>.</summary>
    public int Count(int max, string what)
    {
        var v = Varint();
        if (v > (ulong)max) throw new ReplayFormatException($"it holds {v} {what}, more than the {max} a replay may have");
        return (int)v;
    }

    /// <summary>Reads a float's raw bits.</summary>
    public float FloatBits()
    {
        uint bits = Byte();
        bits |= (uint)Byte() << 8;
        bits |= (uint)Byte() << 16;
        bits |= (uint)Byte() << 24;
        return BitConverter.UInt32BitsToSingle(bits);
    }

    /// <summary>Reads a text of at most <paramref name="maxBytes"/> UTF-8 bytes.</summary>
    public string Text(int maxBytes = 65536)
    {
        var count = Count(maxBytes, "bytes of text");
        if (count > end - position) throw new ReplayFormatException("it ends in the middle of a text");
        string text;
        try
        {
            text = new UTF8Encoding(false, true).GetString(data, position, count);
        }
        catch (DecoderFallbackException)
        {
            throw new ReplayFormatException("a text in it is not UTF-8");
        }

        position += count;
        return text;
    }
}
