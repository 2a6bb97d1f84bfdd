using System.Runtime.InteropServices;

namespace Sodalune.Engine.Platform;

/// <summary>
/// The file type of a path on Linux, from <c>statx</c>, whose record has one layout on every processor. .NET tells
/// folders from files but not a pipe or a device from an empty file, and opening a pipe can wait for ever.
/// </summary>
internal static partial class UnixFileType
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const int NoSuchEntry = 2;
    private const int NotAFolder = 20;
    private const int TooManyLinks = 40;

    private static bool unavailable;

    /// <summary>The kind at <paramref name="path"/> (links followed); false when this system cannot say.</summary>
    public static bool TryGet(string path, out FileKind kind)
    {
        kind = FileKind.Other;
        if (unavailable || !OperatingSystem.IsLinux()) return false;
        try
        {
            var result = Statx(AtFdCwd, path, 0, StatxType, out var status);
            if (result == 0)
            {
                kind = (status.Mode & 0xF000) switch
                {
                    0x8000 => FileKind.Regular,
                    0x4000 => FileKind.Folder,
                    0x1000 => FileKind.Pipe,
                    0x2000 or 0x6000 => FileKind.Device,
                    0xC000 => FileKind.Socket,
                    _ => FileKind.Other,
                };
                return true;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return false;
        }

        var error = Marshal.GetLastPInvokeError();
        if (error is NoSuchEntry or NotAFolder)
        {
            kind = FileKind.Missing;
            return true;
        }

        if (error == TooManyLinks)
        {
            kind = FileKind.Loop;
            return true;
        }

        // Refused (a folder on the way that may not be searched) or a kernel without statx: .NET's own view decides.
        return false;
    }

    [LibraryImport("libc.so.6", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, out StatxRecord status);

    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct StatxRecord
    {
        [FieldOffset(28)]
        public ushort Mode;
    }
}
