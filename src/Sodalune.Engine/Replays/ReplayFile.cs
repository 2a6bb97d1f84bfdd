using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using Sodalune.Engine.Platform;

namespace Sodalune.Engine.Replays;

/// <summary>
/// The replay file: the eight letters "SLREPLAY", the format version (two bytes, little end first), then blocks,
/// each a kind byte, a four-byte length, that many bytes of zlib data and the CRC-32 of the unpacked bytes: first
/// the header, then the events, a block about every second of play. Numbers are little end first. Every length
/// and count is bounded, so a cut, damaged, huge or hostile file is refused with one reason and never read
/// without end.
/// </summary>
public static class ReplayFile
{
    /// <summary>The format this game writes and plays.</summary>
    public const int FormatVersion = 1;

    /// <summary>What replay files are named with.</summary>
    public const string Extension = ".slreplay";

    /// <summary>The largest file a replay may be (about a day of play).</summary>
    public const long MaxFileBytes = 64L << 20;

    /// <summary>The most a replay's events may unpack to.</summary>
    public const long MaxEventBytes = 64L << 20;

    /// <summary>The widest or tallest view a replay may name.</summary>
    public const int MaxViewSide = 16384;

    private const byte HeaderBlock = 1;
    private const byte EventBlock = 2;
    private const int MaxHeaderBytes = 4 << 20;
    private static readonly byte[] Magic = "SLREPLAY"u8.ToArray();

    /// <summary>The bytes every replay file begins with (letters and format version).</summary>
    public static byte[] Preamble()
    {
        var bytes = new byte[Magic.Length + 2];
        Magic.CopyTo(bytes, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(Magic.Length), FormatVersion);
        return bytes;
    }

    /// <summary>The header's block.</summary>
    public static byte[] HeaderBlockOf(ReplayHeader header)
    {
        ArgumentNullException.ThrowIfNull(header);
        var buffer = new ReplayBuffer(1024);
        header.Write(buffer);
        return Block(HeaderBlock, buffer.Written);
    }

    /// <summary>One block of events.</summary>
    public static byte[] EventBlockOf(ReadOnlySpan<byte> events) => Block(EventBlock, events);

    /// <summary>Writes a whole replay: the preamble, the header's block and the event blocks in order.</summary>
    public static void Write(Stream stream, byte[] headerBlock, IReadOnlyList<byte[]> eventBlocks)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(headerBlock);
        ArgumentNullException.ThrowIfNull(eventBlocks);
        stream.Write(Preamble());
        stream.Write(headerBlock);
        for (var i = 0; i < eventBlocks.Count; i++) stream.Write(eventBlocks[i]);
    }

    /// <summary>Reads a replay file.</summary>
    /// <exception cref="ReplayFormatException">It cannot be played; the message says why.</exception>
    public static Replay Read(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var kind = DataFile.KindOf(path);
        if (kind == FileKind.Missing) throw new ReplayFormatException("there is no such file");
        if (kind == FileKind.Other && File.Exists(path) && new FileInfo(path).Length == 0) throw new ReplayFormatException("the file is empty");
        if (DataFile.Refusal(kind) is { } reason) throw new ReplayFormatException(reason);
        byte[] bytes;
        try
        {
            // The file as opened (through any link), read no further than a replay may be, so one that grows
            // while it is read is refused too.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var length = stream.Length;
            if (length > MaxFileBytes) throw new ReplayFormatException($"it is {length >> 20} MB, more than the {MaxFileBytes >> 20} MB a replay may be");
            using var read = new MemoryStream((int)length);
            var buffer = new byte[81920];
            int n;
            while ((n = stream.Read(buffer, 0, (int)Math.Min(buffer.Length, MaxFileBytes + 1 - read.Length))) > 0)
            {
                read.Write(buffer, 0, n);
                if (read.Length > MaxFileBytes) throw new ReplayFormatException($"it is more than the {MaxFileBytes >> 20} MB a replay may be");
            }

            bytes = read.ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFormatException("it cannot be read: " + e.Message.TrimEnd('.'), e);
        }

        return Read(bytes);
    }

    /// <summary>Reads a replay from its bytes.</summary>
    /// <exception cref="ReplayFormatException">It cannot be played; the message says why.</exception>
    public static Replay Read(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length == 0) throw new ReplayFormatException("the file is empty");
        if (bytes.LongLength > MaxFileBytes) throw new ReplayFormatException($"it is more than the {MaxFileBytes >> 20} MB a replay may be");
        if (bytes.Length < Magic.Length || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic)) throw new ReplayFormatException("it is not a Sodalune replay");
        if (bytes.Length < Magic.Length + 2) throw new ReplayFormatException("it is cut short before its format version");
        var format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(Magic.Length));
        if (format != FormatVersion) throw new ReplayFormatException($"it is in replay format {format}, and this game plays format {FormatVersion} only");
        var at = Magic.Length + 2;
        ReplayHeader? header = null;
        using var events = new MemoryStream();
        var blocks = 0;
        while (at < bytes.Length)
        {
            if (bytes.Length - at < 5) throw new ReplayFormatException("it is cut short in a block's length");
            var kind = bytes[at];
            var length = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 1));
            at += 5;
            if (length > bytes.Length - at - 4L) throw new ReplayFormatException($"it is cut short: block {blocks + 1} needs {length + 4L} bytes, {bytes.Length - at} are left");
            var crc = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + (int)length));
            if (blocks == 0 && kind != HeaderBlock) throw new ReplayFormatException("it does not begin with its header");
            if (blocks > 0 && kind != EventBlock) throw new ReplayFormatException($"block {blocks + 1} is of unknown kind {kind}");
            if (kind == HeaderBlock)
            {
                using var plain = new MemoryStream();
                Unpack(bytes, at, (int)length, plain, MaxHeaderBytes, "its header", crc, blocks);
                header = ReplayHeader.Read(new ReplayReader(plain.GetBuffer(), 0, (int)plain.Length));
            }
            else
            {
                Unpack(bytes, at, (int)length, events, MaxEventBytes, "its events", crc, blocks);
            }

            at += (int)length + 4;
            blocks++;
        }

        if (header is null) throw new ReplayFormatException("it holds no header");
        return new Replay(header, events.ToArray());
    }

    private static byte[] Block(byte kind, ReadOnlySpan<byte> plain)
    {
        using var packed = new MemoryStream();
        packed.Write([kind, 0, 0, 0, 0]);
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(plain);
        packed.Write([0, 0, 0, 0]);
        var bytes = packed.ToArray();
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(1), (uint)(bytes.Length - 9));
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(bytes.Length - 4), Crc32.HashToUInt32(plain));
        return bytes;
    }

    private static void Unpack(byte[] bytes, int at, int length, MemoryStream into, long limit, string what, uint crc, int block)
    {
        var start = (int)into.Length;
        try
        {
            using var z = new ZLibStream(new MemoryStream(bytes, at, length, writable: false), CompressionMode.Decompress);
            var chunk = new byte[16384];
            int read;
            while ((read = z.Read(chunk)) > 0)
            {
                if (into.Length + read > limit) throw new ReplayFormatException($"{what} unpack to more than the {limit >> 20} MB a replay may hold");
                into.Write(chunk, 0, read);
            }
        }
        catch (InvalidDataException e)
        {
            throw new ReplayFormatException($"it is damaged: block {block + 1} does not unpack", e);
        }

        if (Crc32.HashToUInt32(into.GetBuffer().AsSpan(start, (int)into.Length - start)) != crc)
        {
            throw new ReplayFormatException($"it is damaged: block {block + 1} does not match its checksum");
        }
    }
}
