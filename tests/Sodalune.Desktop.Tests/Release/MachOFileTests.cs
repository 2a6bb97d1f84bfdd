/*
 * Checks MachOFile.Read against images built byte by byte, so no real macOS binary is needed. Thin
 * makes an image for one processor with just a header, library commands and perhaps a signature
 * command. The universal test packs two of them behind a table of slices, and the last test
 * expects null, not an exception, for bytes that are no whole image.
 */
using System.Buffers.Binary;
using System.Text;
using Sodalune.Release;

namespace Sodalune.Desktop.Tests.Release;

public sealed class MachOFileTests
{
    /// <summary>
    /// Processor codes as a Mach-O header stores them; the 0x01000000 bit marks the 64-bit variant.
    /// </summary>
    private const uint Arm64 = 0x0100000C;
    private const uint X64 = 0x01000007;

    [Fact]
    public void A_thin_file_tells_its_processor_its_libraries_and_its_signature()
    {
        var image = Thin(Arm64, signed: true, "@rpath/libSkiaSharp.dylib", "/usr/lib/libSystem.B.dylib");

        var file = MachOFile.Read(image)!;

        var slice = Assert.Single(file.Slices);
        Assert.Equal("arm64", slice.Key);
        Assert.Equal(["@rpath/libSkiaSharp.dylib", "/usr/lib/libSystem.B.dylib"], slice.Value.Libraries);
        Assert.True(slice.Value.Signed);
    }

    [Fact]
    public void A_universal_file_tells_each_slice()
    {
        var x64 = Thin(X64, signed: false, "/usr/lib/libc++.1.dylib");
        var arm = Thin(Arm64, signed: true, "/usr/lib/libSystem.B.dylib");
        // An 8-byte header and two 20-byte table entries come before the images, so the first
        // slice starts at 8 + 2 * 20 = 48.
        var fat = new byte[8 + 40 + x64.Length + arm.Length];
        // The universal header and its table are big-endian, although the images they point to are
        // little-endian.
        BinaryPrimitives.WriteUInt32BigEndian(fat, 0xCAFEBABE);
        BinaryPrimitives.WriteUInt32BigEndian(fat.AsSpan(4), 2);
        var offset = 48;
        foreach (var (cpu, slice, i) in new[] { (X64, x64, 0), (Arm64, arm, 1) })
        {
            // Entry i starts at 8 + 20 * i, so the second at 28. The processor is at its byte 0,
            // the slice's offset at 8 and its length at 12; the other fields stay zero.
            BinaryPrimitives.WriteUInt32BigEndian(fat.AsSpan(8 + (i * 20)), cpu);
            BinaryPrimitives.WriteUInt32BigEndian(fat.AsSpan(8 + (i * 20) + 8), (uint)offset);
            BinaryPrimitives.WriteUInt32BigEndian(fat.AsSpan(8 + (i * 20) + 12), (uint)slice.Length);
            slice.CopyTo(fat, offset);
            offset += slice.Length;
        }

        var file = MachOFile.Read(fat)!;

        Assert.False(file.Slices["x86_64"].Signed);
        Assert.Equal(["/usr/lib/libc++.1.dylib"], file.Slices["x86_64"].Libraries);
        Assert.True(file.Slices["arm64"].Signed);
    }

    [Theory]
    [InlineData("elf")]
    [InlineData("short")]
    [InlineData("truncated")]
    public void What_is_no_whole_mach_o_file_reads_as_none(string kind)
    {
        // The truncated case keeps the 32-byte header and 8 bytes of the first command, which
        // states a size of 56, so the command runs past the end.
        var bytes = kind switch
        {
            "elf" => [0x7F, (byte)'E', (byte)'L', (byte)'F', 2, 1, 1, 0, 0, 0, 0, 0],
            "short" => [0xCF, 0xFA],
            _ => Thin(Arm64, signed: true, "@rpath/libSDL2-2.0.0.dylib")[..40],
        };

        Assert.Null(MachOFile.Read(bytes));
    }

    // A 64-bit header, one load command per library, and a code-signature command when signed.
    private static byte[] Thin(uint cpu, bool signed, params string[] libraries)
    {
        var commands = new List<byte[]>();
        foreach (var library in libraries)
        {
            var name = Encoding.UTF8.GetBytes(library + "\0");
            // Rounds up to a multiple of 8, the alignment of 64-bit load commands: a name of 27
            // bytes with its terminator gives 24 + 27 = 51, so 56.
            var size = (24 + name.Length + 7) & ~7;
            var command = new byte[size];
            BinaryPrimitives.WriteUInt32LittleEndian(command, 0xC);
            BinaryPrimitives.WriteUInt32LittleEndian(command.AsSpan(4), (uint)size);
            // Where the name starts, counted from the start of the command; the version fields
            // before it stay zero.
            BinaryPrimitives.WriteUInt32LittleEndian(command.AsSpan(8), 24);
            name.CopyTo(command, 24);
            commands.Add(command);
        }

        if (signed)
        {
            // Only the command and its size are filled in. The position and length of the
            // signature stay zero, so Signed has to follow from the command being there.
            var signature = new byte[16];
            BinaryPrimitives.WriteUInt32LittleEndian(signature, 0x1D);
            BinaryPrimitives.WriteUInt32LittleEndian(signature.AsSpan(4), 16);
            commands.Add(signature);
        }

        var image = new byte[32 + commands.Sum(static c => c.Length)];
        BinaryPrimitives.WriteUInt32LittleEndian(image, 0xFEEDFACF);
        BinaryPrimitives.WriteUInt32LittleEndian(image.AsSpan(4), cpu);
        // The number of commands belongs at byte 16. The total size of the commands, at byte 20 in
        // the format, is left zero.
        BinaryPrimitives.WriteUInt32LittleEndian(image.AsSpan(16), (uint)commands.Count);
        var at = 32;
        foreach (var command in commands)
        {
            command.CopyTo(image, at);
            at += command.Length;
        }

        return image;
    }
}
