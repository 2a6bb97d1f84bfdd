using System.Globalization;

namespace Sodalune.Engine.Platform;

/// <summary>
/// How the game touches the files of its data folder. Only a regular file (or a link to one) is ever opened: a
/// named pipe keeps its opener waiting for the other end, perhaps for ever, and a device can feed a reader without
/// end, so anything else is refused with a <see cref="NotRegularFileException"/> that says what stands there. A
/// read takes at most <see cref="MaxReadBytes"/> (a larger file is refused with a <see cref="FileTooLargeException"/>).
/// A file is replaced whole through a temporary file beside it, flushed and renamed over it; a failed write removes
/// its temporary file, and a folder that has vanished meanwhile is made again. Links are followed everywhere: a
/// file that is a link is read through it, appended to through it and replaced where the link ends, so the link
/// stays and the file it names always holds what the game holds.
/// </summary>
public static class DataFile
{
    /// <summary>A temporary file older than this was left by a write that never finished, and may be removed.</summary>
    public static readonly TimeSpan LeftoverAge = TimeSpan.FromMinutes(1);

    /// <summary>The reason given when a folder stands where a file belongs.</summary>
    public const string FolderReason = "a folder stands in its place";

    /// <summary>The reason given when symbolic links lead round in a circle.</summary>
    public const string LoopReason = "it is a loop of symbolic links";

    /// <summary>The most any data file is read at: every file the game writes stays far below it.</summary>
    public const int MaxReadBytes = 1024 * 1024;

    private const string TemporarySuffix = ".tmp";
    private const int VanishedFolderTries = 4;
    private const int TemporaryDigits = 32;

    /// <summary>What stands at <paramref name="path"/>, links followed.</summary>
    public static FileKind KindOf(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (UnixFileType.TryGet(path, out var kind)) return kind;
        if (Directory.Exists(path)) return FileKind.Folder;
        var info = new FileInfo(path);
        if (!info.Exists) return FileKind.Missing;
        if (OperatingSystem.IsWindows()) return FileKind.Regular;

        // Without statx a pipe or a device shows only as a file with no length.
        try
        {
            if (info.LinkTarget is not null && info.ResolveLinkTarget(returnFinalTarget: true) is FileInfo target) info = target;
        }
        catch (IOException)
        {
            return FileKind.Loop;
        }

        return info.Length > 0 ? FileKind.Regular : FileKind.Other;
    }

    /// <summary>Why a file of this kind is not opened, or null for a regular file and for nothing at all.</summary>
    public static string? Refusal(FileKind kind) => kind switch
    {
        FileKind.Missing or FileKind.Regular => null,
        FileKind.Folder => FolderReason,
        FileKind.Pipe => "it is a named pipe, not a regular file",
        FileKind.Device => "it is a device, not a regular file",
        FileKind.Socket => "it is a socket, not a regular file",
        FileKind.Loop => LoopReason,
        _ => "it is empty or not a regular file",
    };

    /// <summary>Throws unless a regular file or nothing stands at <paramref name="path"/>; returns which.</summary>
    /// <exception cref="NotRegularFileException">Something else stands there; the message says what.</exception>
    public static FileKind RequireRegularOrMissing(string path)
    {
        var kind = KindOf(path);
        if (Refusal(kind) is { } reason) throw new NotRegularFileException(reason);
        return kind;
    }

    /// <summary>
    /// The bytes of a regular file of at most <paramref name="maxBytes"/>, or null when there is nothing at
    /// <paramref name="path"/>. Never more than that is read, even from a file that grows meanwhile.
    /// </summary>
    /// <exception cref="NotRegularFileException">Something other than a regular file stands there.</exception>
    /// <exception cref="FileTooLargeException">The file is larger than <paramref name="maxBytes"/>.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static byte[]? ReadAllBytes(string path, int maxBytes = MaxReadBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        if (RequireRegularOrMissing(path) == FileKind.Missing) return null;
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }

        using (stream)
        {
            var length = stream.Length;
            if (length > maxBytes) throw TooLarge(length, maxBytes);

            // The length is a hint only: a file written meanwhile is read to its end or to one byte past the bound.
            var bytes = new byte[(int)length];
            var read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
            if (read < bytes.Length) return bytes[..read];
            Span<byte> probe = stackalloc byte[1];
            if (stream.Read(probe) == 0) return bytes;
            using var more = new MemoryStream();
            more.Write(bytes);
            more.Write(probe);
            var chunk = new byte[64 * 1024];
            int n;
            while ((n = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1L - more.Length))) > 0)
            {
                more.Write(chunk, 0, n);
                if (more.Length > maxBytes) throw TooLarge(more.Length, maxBytes);
            }

            return more.ToArray();
        }
    }

    /// <summary>The bytes of a file as UTF-8 text (see <see cref="ReadAllBytes"/>), or null when there is nothing there.</summary>
    /// <exception cref="NotRegularFileException">Something other than a regular file stands there.</exception>
    /// <exception cref="FileTooLargeException">The file is larger than <paramref name="maxBytes"/>.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static string? ReadAllText(string path, int maxBytes = MaxReadBytes)
    {
        if (ReadAllBytes(path, maxBytes) is not { } bytes) return null;
        var text = bytes.AsSpan();
        if (text.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) text = text[3..];
        return System.Text.Encoding.UTF8.GetString(text);
    }

    /// <summary>
    /// Where a write to <paramref name="path"/> lands: the file itself, or the file its links end at (which may
    /// not exist yet). A loop of links cannot be written through.
    /// </summary>
    /// <exception cref="NotRegularFileException">The links lead round in a circle.</exception>
    public static string WriteTarget(string path)
    {
        var full = Path.GetFullPath(path);
        FileSystemInfo? target;
        try
        {
            target = File.ResolveLinkTarget(full, returnFinalTarget: true);
        }
        catch (FileNotFoundException)
        {
            return full;
        }
        catch (DirectoryNotFoundException)
        {
            return full;
        }
        catch (IOException e) when (e is not NotRegularFileException)
        {
            // Too many levels of links, or a link that names itself.
            throw new NotRegularFileException(LoopReason, e);
        }

        return target is null ? full : Path.GetFullPath(target.FullName);
    }

    /// <summary>
    /// Replaces the file at <paramref name="path"/> whole with <paramref name="contents"/>; true when its folder
    /// had vanished and was made again. <paramref name="unixMode"/> sets the permissions of a new file.
    /// </summary>
    /// <exception cref="IOException">Nothing was replaced (the temporary file is removed again).</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static bool Replace(string path, ReadOnlySpan<byte> contents, UnixFileMode? unixMode = null) =>
        Replace(path, contents, static (stream, bytes) => stream.Write(bytes), unixMode);

    /// <summary>As <see cref="Replace(string, ReadOnlySpan{byte}, UnixFileMode?)"/>, with the contents written by <paramref name="write"/>.</summary>
    /// <exception cref="IOException">Nothing was replaced (the temporary file is removed again).</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static bool Replace(string path, Action<Stream> write, UnixFileMode? unixMode = null)
    {
        ArgumentNullException.ThrowIfNull(write);
        return Replace(path, write, static (stream, writer) => writer(stream), unixMode);
    }

    private static bool Replace<TState>(string path, TState state, Action<Stream, TState> write, UnixFileMode? unixMode)
        where TState : allows ref struct
    {
        var named = Path.GetFullPath(path);
        var full = WriteTarget(named);
        var kind = KindOf(full);
        if (kind == FileKind.Folder) throw new NotRegularFileException(FolderReason);
        if (kind == FileKind.Loop) throw new NotRegularFileException(LoopReason);

        // The data folder is made again when it went; a folder that a link leads to is the player's to make.
        var mayRemake = string.Equals(full, named, StringComparison.Ordinal);
        var remade = false;
        for (var attempt = 1; ; attempt++)
        {
            var temp = TemporaryName(full);
            try
            {
                remade |= CreateTemporary(temp, unixMode, mayRemake, out var stream);
                using (stream)
                {
                    write(stream, state);
                    stream.Flush(flushToDisk: true);
                }

                File.Move(temp, full, overwrite: true);
                return remade;
            }
            catch (Exception e) when (attempt < VanishedFolderTries && e is DirectoryNotFoundException or FileNotFoundException)
            {
                // The folder went while the file was written, the temporary file with it: written again from the start.
                // A folder still being removed may take the new one too, so the write tries a few times.
                TryDelete(temp);
            }
            catch (Exception)
            {
                TryDelete(temp);
                throw;
            }
        }
    }

    /// <summary>
    /// Whether a write to <paramref name="path"/> could begin: a temporary file is made where the write would land
    /// and removed again. Returns null when it could (or when the folder is missing, which a write makes), else the
    /// system's reason.
    /// </summary>
    public static string? ProbeWritable(string path)
    {
        string target;
        try
        {
            target = WriteTarget(path);
        }
        catch (NotRegularFileException e)
        {
            return e.Message;
        }

        var temp = TemporaryName(target);
        try
        {
            new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None).Dispose();
        }
        catch (DirectoryNotFoundException) when (string.Equals(target, Path.GetFullPath(path), StringComparison.Ordinal))
        {
            return null;
        }
        catch (DirectoryNotFoundException)
        {
            return $"the folder {Path.GetDirectoryName(target)} that its link leads to is missing";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Reason(e);
        }

        TryDelete(temp);
        return null;
    }

    /// <summary>The system's reason for a failed read or write in a few words, without the path ("Read-only file system", "permission denied").</summary>
    public static string Reason(Exception failure)
    {
        ArgumentNullException.ThrowIfNull(failure);
        if (failure is UnauthorizedAccessException) return "permission denied";
        var message = failure.Message;
        var path = message.IndexOf(" : '", StringComparison.Ordinal);
        if (path > 0) message = message[..path];
        return message.TrimEnd('.', ' ');
    }

    /// <summary>Appends <paramref name="bytes"/> to a regular file (made when missing); true when its folder had vanished and was made again.</summary>
    /// <exception cref="NotRegularFileException">Something other than a regular file stands there.</exception>
    /// <exception cref="IOException">The bytes were not written.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be written.</exception>
    public static bool Append(string path, ReadOnlySpan<byte> bytes)
    {
        RequireRegularOrMissing(path);
        var remade = false;
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        }
        catch (DirectoryNotFoundException)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            remade = true;
            stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        }

        using (stream) stream.Write(bytes);
        return remade;
    }

    /// <summary>The name a broken file is kept under: the file name, ".broken-" and the UTC time.</summary>
    public static string BrokenName(string fileName, DateTimeOffset utcNow) =>
        fileName + ".broken-" + utcNow.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);

    /// <summary>
    /// Moves whatever stands at <paramref name="path"/> (a file, a folder, a pipe, a loop of links) aside under its
    /// <see cref="BrokenName"/>, numbered when that name is taken; returns the name it is kept under. A link to a
    /// regular file stays, and the file it leads to is kept aside beside itself (the name returned is then its
    /// full path), so the next write lands where the link leads, as every write does.
    /// </summary>
    /// <exception cref="IOException">It could not be moved.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be changed.</exception>
    public static string KeepAside(string path, DateTimeOffset utcNow)
    {
        var named = Path.GetFullPath(path);
        var full = KindOf(named) == FileKind.Regular ? WriteTarget(named) : named;
        var folder = Path.GetDirectoryName(full)!;
        var elsewhere = !string.Equals(folder, Path.GetDirectoryName(named), StringComparison.Ordinal);
        var baseName = BrokenName(Path.GetFileName(full), utcNow);
        for (var n = 1; ; n++)
        {
            var name = n == 1 ? baseName : baseName + "-" + n.ToString(CultureInfo.InvariantCulture);
            var target = Path.Combine(folder, name);
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                if (Directory.Exists(full)) Directory.Move(full, target);
                else File.Move(full, target, overwrite: false);
                return elsewhere ? target : name;
            }
            catch (IOException) when (File.Exists(target) || Directory.Exists(target))
            {
                // Taken between the check and the move: try the next name.
            }
        }
    }

    /// <summary>
    /// Removes the temporary files of <paramref name="path"/> that writes cut off (by a kill or a power cut) left
    /// behind and that are older than <see cref="LeftoverAge"/>; returns how many went. Trouble is passed over:
    /// a folder that refuses this refuses the next write too, and that write reports it.
    /// </summary>
    public static int RemoveLeftovers(string path, DateTimeOffset utcNow)
    {
        var full = Path.GetFullPath(path);
        var removed = RemoveLeftoversBeside(full, utcNow);
        try
        {
            var target = WriteTarget(full);
            if (!string.Equals(target, full, StringComparison.Ordinal)) removed += RemoveLeftoversBeside(target, utcNow);
        }
        catch (IOException)
        {
            // A loop of links: nothing was ever written through it.
        }

        return removed;
    }

    private static int RemoveLeftoversBeside(string full, DateTimeOffset utcNow)
    {
        var folder = Path.GetDirectoryName(full)!;
        var prefix = Path.GetFileName(full) + ".";
        var removed = 0;
        try
        {
            if (!Directory.Exists(folder)) return 0;
            var cutoff = utcNow.UtcDateTime - LeftoverAge;
            foreach (var leftover in Directory.EnumerateFiles(folder, prefix + "*"))
            {
                if (!IsTemporaryName(Path.GetFileName(leftover), prefix) || KindOf(leftover) != FileKind.Regular) continue;
                if (File.GetLastWriteTimeUtc(leftover) > cutoff) continue;
                File.Delete(leftover);
                removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Reported by the next write, if it matters.
        }

        return removed;
    }

    private static FileTooLargeException TooLarge(long length, int maxBytes) => new(
        $"it is larger than {maxBytes / 1024} KiB ({length} bytes or more), far more than the game ever writes");

    // Each write has a name of its own, made new (never opened through a link or a pipe that stands there).
    private static string TemporaryName(string full) => full + "." + Guid.NewGuid().ToString("N") + TemporarySuffix;

    // The names TemporaryName gives, and the plain "name.tmp" that earlier versions of the game wrote.
    private static bool IsTemporaryName(string name, string prefix)
    {
        if (name.Length == prefix.Length + TemporarySuffix.Length - 1) return name.EndsWith(TemporarySuffix[1..], StringComparison.Ordinal);
        if (name.Length != prefix.Length + TemporaryDigits + TemporarySuffix.Length || !name.EndsWith(TemporarySuffix, StringComparison.Ordinal)) return false;
        foreach (var ch in name.AsSpan(prefix.Length, TemporaryDigits))
        {
            if (!char.IsAsciiHexDigit(ch)) return false;
        }

        return true;
    }

    private static bool CreateTemporary(string temp, UnixFileMode? unixMode, bool mayRemake, out FileStream stream)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (unixMode is { } mode && !OperatingSystem.IsWindows()) options.UnixCreateMode = mode;
        try
        {
            stream = new FileStream(temp, options);
            return false;
        }
        catch (DirectoryNotFoundException) when (mayRemake)
        {
            // The data folder was removed while the game ran: made again, so what is in memory reaches the disk.
            Directory.CreateDirectory(Path.GetDirectoryName(temp)!);
            stream = new FileStream(temp, options);
            return true;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The folder refuses every change; an old leftover is removed on a later load.
        }
    }
}
