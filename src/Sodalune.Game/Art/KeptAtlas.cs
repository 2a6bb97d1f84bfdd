using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text;
using Microsoft.Xna.Framework;
using Sodalune.Engine.Platform;

namespace Sodalune.Game.Art;

/// <summary>
/// A painted atlas kept in a file between runs, so that a start can read its pixels instead of painting them: Skia
/// reads every installed font before its first picture, and the splash's first frame would wait for that. A file is
/// only taken when it was written by this very build of the game's art with the same Skia (its stamp), is whole
/// (its hash) and describes an atlas that makes sense; anything else is passed over and painted again.
/// </summary>
internal static class KeptAtlas
{
    /// <summary>The largest atlas side a kept file may describe (the atlases are at most 2048 wide).</summary>
    public const int MaxSide = 4096;

    /// <summary>The most pixel bytes a kept file may hold: a 2048 x 2048 atlas (the splash's is a tenth of that).</summary>
    public const int MaxPixelBytes = 2048 * 2048 * 4;

    private const uint Magic = 0x5441_4c53; // "SLAT"
    private const ushort Format = 1;
    private const int MaxSprites = 256;
    private const int MaxNameBytes = 255;
    private const int HashBytes = 8;

    /// <summary>What a kept atlas must have been written by: the atlas's name, this build of the art's code and Skia's version.</summary>
    public static string Stamp(string atlasName) =>
        $"{atlasName} {typeof(KeptAtlas).Assembly.ManifestModule.ModuleVersionId:N} {typeof(SkiaSharp.SKObject).Assembly.GetName().Version}";

    /// <summary>The atlas kept at <paramref name="path"/> for <paramref name="stamp"/>, or null when there is none that can be taken.</summary>
    /// <param name="path">The kept file.</param>
    /// <param name="stamp">The stamp the file must carry (<see cref="Stamp"/>).</param>
    /// <param name="paintAll">Paints the same pictures again, for an atlas whose pixels are let go and needed again.</param>
    public static FieldAtlas? Read(string path, string stamp, Func<IReadOnlyList<PaintedImage>> paintAll)
    {
        try
        {
            if (DataFile.RequireRegularOrMissing(path) == FileKind.Missing) return null;
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
            return Read(stream, stamp, paintAll);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The atlas a kept file's stream holds, or null when it is not one written for <paramref name="stamp"/>.</summary>
    /// <remarks>The pixels are read straight into the atlas's array: a start holds no second copy of them.</remarks>
    /// <exception cref="IOException">The stream cannot be read.</exception>
    public static FieldAtlas? Read(Stream stream, string stamp, Func<IReadOnlyList<PaintedImage>> paintAll)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(paintAll);
        var length = stream.Length;
        if (length < HashBytes || length > HeaderLimit(stamp) + MaxPixelBytes + HashBytes) return null;
        var head = new byte[(int)Math.Min(length - HashBytes, HeaderLimit(stamp))];
        stream.ReadExactly(head);
        var reader = new Reader(head);
        if (!reader.U32(out var magic) || magic != Magic || !reader.U16(out var format) || format != Format) return null;
        if (!reader.Text(out var written) || written != stamp) return null;
        if (!reader.U16(out var width) || !reader.U16(out var height) || width is 0 or > MaxSide || height is 0 or > MaxSide) return null;
        if (!reader.U16(out var count) || count > MaxSprites) return null;
        var entries = new List<AtlasEntry>(count);
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            if (!reader.Text(out var name) || !names.Add(name)) return null;
            if (!reader.I32(out var x) || !reader.I32(out var y) || !reader.I32(out var w) || !reader.I32(out var h)) return null;
            if (x < 0 || y < 0 || w <= 0 || h <= 0 || x > width - w || y > height - h) return null;
            if (!reader.F32(out var px) || !reader.F32(out var py) || !reader.F32(out var ppu)) return null;
            if (!reader.F32(out var bl) || !reader.F32(out var bb) || !reader.F32(out var br) || !reader.F32(out var bt)) return null;
            if (!float.IsFinite(ppu) || ppu <= 0f) return null;
            entries.Add(new AtlasEntry(name, new Rectangle(x, y, w, h), new Vector2(px, py), ppu, new Vector4(bl, bb, br, bt)));
        }

        var header = head.Length - reader.Left;
        var size = width * height * 4;
        if (size > MaxPixelBytes || length != header + (long)size + HashBytes) return null;
        var pixels = new byte[size];
        var early = head.AsSpan(header);
        early.CopyTo(pixels);
        stream.ReadExactly(pixels.AsSpan(early.Length));
        Span<byte> hash = stackalloc byte[HashBytes];
        stream.ReadExactly(hash);
        var check = new XxHash3();
        check.Append(head.AsSpan(0, header));
        check.Append(pixels);
        if (check.GetCurrentHashAsUInt64() != BinaryPrimitives.ReadUInt64LittleEndian(hash)) return null;
        return FieldAtlas.Restore(width, height, pixels, entries, paintAll);
    }

    /// <summary>Keeps an atlas and its pixels at <paramref name="path"/>, replacing what was there whole; false when it could not be written.</summary>
    public static bool Write(string path, string stamp, FieldAtlas atlas, byte[] pixels)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        ArgumentNullException.ThrowIfNull(pixels);
        try
        {
            DataFile.Replace(path, stream => WriteTo(stream, stamp, atlas, pixels));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>A kept file's bytes for an atlas and its pixels.</summary>
    public static byte[] Bytes(string stamp, FieldAtlas atlas, byte[] pixels)
    {
        using var stream = new MemoryStream();
        WriteTo(stream, stamp, atlas, pixels);
        return stream.ToArray();
    }

    // The header, the pixels as they are (no copy) and the hash of both.
    private static void WriteTo(Stream target, string stamp, FieldAtlas atlas, byte[] pixels)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != atlas.Width * atlas.Height * 4) throw new ArgumentException("The pixels are not the atlas's size.", nameof(pixels));
        using var head = new MemoryStream();

        // Little-endian on every system, as the reader expects.
        using (var w = new BinaryWriter(head, Encoding.UTF8, leaveOpen: true))
        {
            void Text(string value)
            {
                var bytes = Encoding.UTF8.GetBytes(value);
                if (bytes.Length > MaxNameBytes) throw new ArgumentException($"\"{value}\" is too long to keep.", nameof(value));
                w.Write((byte)bytes.Length);
                w.Write(bytes);
            }

            w.Write(Magic);
            w.Write(Format);
            Text(stamp);
            w.Write(checked((ushort)atlas.Width));
            w.Write(checked((ushort)atlas.Height));
            w.Write(checked((ushort)atlas.Names.Count));
            foreach (var name in atlas.Names)
            {
                var e = atlas[name];
                Text(e.Name);
                w.Write(e.Rect.X);
                w.Write(e.Rect.Y);
                w.Write(e.Rect.Width);
                w.Write(e.Rect.Height);
                w.Write(e.Pivot.X);
                w.Write(e.Pivot.Y);
                w.Write(e.PixelsPerUnit);
                w.Write(e.Border.X);
                w.Write(e.Border.Y);
                w.Write(e.Border.Z);
                w.Write(e.Border.W);
            }
        }

        var header = head.GetBuffer().AsSpan(0, (int)head.Length);
        var hash = new XxHash3();
        hash.Append(header);
        hash.Append(pixels);
        Span<byte> tail = stackalloc byte[HashBytes];
        BinaryPrimitives.WriteUInt64LittleEndian(tail, hash.GetCurrentHashAsUInt64());
        target.Write(header);
        target.Write(pixels);
        target.Write(tail);
    }

    private static int HeaderLimit(string stamp) => 64 + Encoding.UTF8.GetByteCount(stamp) + (MaxSprites * (1 + MaxNameBytes + 44));

    private ref struct Reader(ReadOnlySpan<byte> bytes)
    {
        private ReadOnlySpan<byte> rest = bytes;

        public readonly int Left => rest.Length;

        public bool U16(out int value)
        {
            value = 0;
            if (rest.Length < 2) return false;
            value = BinaryPrimitives.ReadUInt16LittleEndian(rest);
            rest = rest[2..];
            return true;
        }

        public bool U32(out uint value)
        {
            value = 0;
            if (rest.Length < 4) return false;
            value = BinaryPrimitives.ReadUInt32LittleEndian(rest);
            rest = rest[4..];
            return true;
        }

        public bool I32(out int value)
        {
            var ok = U32(out var raw);
            value = unchecked((int)raw);
            return ok;
        }

        public bool F32(out float value)
        {
            var ok = U32(out var raw);
            value = BitConverter.UInt32BitsToSingle(raw);
            return ok;
        }

        public bool Text(out string value)
        {
            value = "";
            if (rest.Length < 1 || rest.Length < 1 + rest[0]) return false;
            var length = rest[0];
            try
            {
                value = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(rest.Slice(1, length));
            }
            catch (ArgumentException)
            {
                return false;
            }

            rest = rest[(1 + length)..];
            return true;
        }
    }
}
