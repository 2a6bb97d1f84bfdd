using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Sodalune.Desktop.Startup;

/// <summary>
/// An exclusive lock on a folder itself (Linux): <c>flock</c> on an open handle of the folder, so no file in it can
/// be removed or replaced to take the lock away. The system lets it go when the process ends, however it ends.
/// </summary>
internal sealed partial class FolderHold : IDisposable
{
    private const string Libc = "libc.so.6";
    private const int OpenReadOnlyCloseOnExec = 0x80000;
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;
    private const int WouldBlock = 11;
    private const int EmptyPath = 0x1000;
    private const uint StatxTypeAndInode = 0x1 | 0x100;

    private readonly SafeFileHandle handle;
    private readonly (ulong Device, ulong Inode) identity;

    private FolderHold(SafeFileHandle handle, (ulong, ulong) identity)
    {
        this.handle = handle;
        this.identity = identity;
    }

    /// <summary>True where folders can be held this way.</summary>
    public static bool Supported => OperatingSystem.IsLinux();

    /// <summary>
    /// Locks the folder at <paramref name="path"/>; null with <paramref name="heldElsewhere"/> set when another
    /// process holds it, or with <paramref name="problem"/> set when it cannot be opened or locked.
    /// </summary>
    public static FolderHold? TryTake(string path, out bool heldElsewhere, out string? problem)
    {
        heldElsewhere = false;
        problem = null;
        var fd = OpenFolder(path, OpenReadOnlyCloseOnExec);
        if (fd < 0)
        {
            problem = Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
            return null;
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (Flock(fd, LockExclusive | LockNonBlocking) != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            handle.Dispose();
            if (error == WouldBlock) heldElsewhere = true;
            else problem = Marshal.GetPInvokeErrorMessage(error);
            return null;
        }

        if (!TryIdentify(fd, "", EmptyPath, out var identity))
        {
            problem = Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
            handle.Dispose();
            return null;
        }

        return new FolderHold(handle, identity);
    }

    /// <summary>True while the folder at <paramref name="path"/> is the one held (not removed, nor replaced by another).</summary>
    public bool IsAt(string path) => TryIdentify(-100, path, 0, out var now) && now == identity;

    /// <summary>
    /// True when <paramref name="path"/> names the very file open as <paramref name="file"/> (not one put in its
    /// place); true as well where this cannot be told.
    /// </summary>
    public static bool IsSameFile(string path, SafeFileHandle file)
    {
        if (!Supported) return true;
        var fd = (int)file.DangerousGetHandle();
        if (!TryIdentify(fd, "", EmptyPath, out var open)) return true;
        return TryIdentify(-100, path, 0, out var named) && named == open;
    }

    /// <summary>Lets the folder go.</summary>
    public void Dispose() => handle.Dispose();

    private static bool TryIdentify(int directory, string path, int flags, out (ulong Device, ulong Inode) identity)
    {
        identity = default;
        if (Statx(directory, path, flags, StatxTypeAndInode, out var record) != 0) return false;
        identity = (((ulong)record.DeviceMajor << 32) | record.DeviceMinor, record.Inode);
        return true;
    }

    [LibraryImport(Libc, EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenFolder(string path, int flags);

    [LibraryImport(Libc, EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int fd, int operation);

    [LibraryImport(Libc, EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, out StatxRecord status);

    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct StatxRecord
    {
        [FieldOffset(32)]
        public ulong Inode;

        [FieldOffset(136)]
        public uint DeviceMajor;

        [FieldOffset(140)]
        public uint DeviceMinor;
    }
}
