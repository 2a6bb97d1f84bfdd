using System.Buffers.Binary;
using System.Text;

namespace Sodalune.Release;

/// <summary>
/// What a Mach-O file (macOS's executables and libraries) says of itself: the processors it holds code for and,
/// for each, the libraries it loads and whether it is signed. Enough to check a bundle built on another system.
/// </summary>
internal sealed class MachOFile
{
    private const uint FatMagic = 0xCAFEBABE;
    private const uint Magic64 = 0xFEEDFACF;
    private const uint LoadDylib = 0xC;
    private const uint LoadWeakDylib = 0x80000018;
    private const uint ReexportDylib = 0x8000001F;
    private const uint LazyLoadDylib = 0x20;
    private const uint CodeSignature = 0x1D;

    private MachOFile(IReadOnlyDictionary<string, MachOSlice> slices) => Slices = slices;

    /// <summary>The slices by processor ("x86_64", "arm64", or a number).</summary>
    public IReadOnlyDictionary<string, MachOSlice> Slices { get; }

    /// <summary>The name of a Mach-O processor type.</summary>
    public static string CpuName(uint cpu) => cpu switch
    {
        0x01000007 => "x86_64",
        0x0100000C => "arm64",
        _ => "cpu-0x" + cpu.ToString("X8", System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>The file's slices, or null when it is no 64-bit Mach-O file (nor a universal one of them).</summary>
    public static MachOFile? Read(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length < 8) return null;
        var slices = new Dictionary<string, MachOSlice>(StringComparer.Ordinal);
        if (BinaryPrimitives.ReadUInt32BigEndian(bytes) == FatMagic)
        {
            var count = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(4));
            for (var i = 0; i < count; i++)
            {
                var entry = 8 + (i * 20);
                if (entry + 20 > bytes.Length) return null;
                var offset = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(entry + 8));
                var size = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(entry + 12));
                if ((long)offset + size > bytes.Length) return null;
                if (ReadThin(bytes.AsSpan((int)offset, (int)size)) is not { } slice) return null;
                slices[slice.Cpu] = slice.Slice;
            }
        }
        else if (ReadThin(bytes) is { } slice)
        {
            slices[slice.Cpu] = slice.Slice;
        }
        else
        {
            return null;
        }

        return new MachOFile(slices);
    }

    private static (string Cpu, MachOSlice Slice)? ReadThin(ReadOnlySpan<byte> image)
    {
        if (image.Length < 32 || BinaryPrimitives.ReadUInt32LittleEndian(image) != Magic64) return null;
        var cpu = CpuName(BinaryPrimitives.ReadUInt32LittleEndian(image[4..]));
        var commands = BinaryPrimitives.ReadUInt32LittleEndian(image[16..]);
        var libraries = new List<string>();
        var signed = false;
        var at = 32;
        for (var i = 0; i < commands; i++)
        {
            if (at + 8 > image.Length) return null;
            var cmd = BinaryPrimitives.ReadUInt32LittleEndian(image[at..]);
            var size = (int)BinaryPrimitives.ReadUInt32LittleEndian(image[(at + 4)..]);
            if (size < 8 || at + size > image.Length) return null;
            if (cmd == CodeSignature) signed = true;
            if (cmd is LoadDylib or LoadWeakDylib or ReexportDylib or LazyLoadDylib)
            {
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(image[(at + 8)..]);
                var name = image.Slice(at + nameAt, size - nameAt);
                var end = name.IndexOf((byte)0);
                libraries.Add(Encoding.UTF8.GetString(end >= 0 ? name[..end] : name));
            }

            at += size;
        }

        return (cpu, new MachOSlice(libraries, signed));
    }
}
