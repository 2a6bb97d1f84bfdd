using Sodalune.Engine.Platform;

namespace Sodalune.Desktop.Startup;

/// <summary>
/// Holds a data folder for one running game, so two copies never write over each other's progress: an exclusive
/// lock on the folder itself (Linux), which no removed or replaced file can take away, and one on
/// <c>sodalune.lock</c> in the folder (which earlier versions of the game look at, and the only one elsewhere). The
/// system lets both go when the process ends, however it ends, so a killed game never blocks the next start. A
/// lock file removed or replaced while the game runs is taken again, and so is a folder removed and made again.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name in the data folder.</summary>
    public const string FileName = "sodalune.lock";

    /// <summary>How often the game looks whether its lock file is still there.</summary>
    public static readonly TimeSpan WatchInterval = TimeSpan.FromSeconds(2);

    private readonly Lock gate = new();
    private FolderHold? folderHeld;
    private FileStream? held;
    private Timer? watch;
    private ILog? log;
    private bool disposed;
    private bool givenUp;

    private DataFolderLock(string path, FileStream? held, string? problem, string? keptAside = null)
    {
        Path = path;
        FolderPath = System.IO.Path.GetDirectoryName(path)!;
        this.held = held;
        Problem = problem;
        KeptAside = keptAside;
    }

    /// <summary>The lock's file in the data folder; a second copy that finds it locked exits with code 6.</summary>
    public string Path { get; }

    /// <summary>The folder held.</summary>
    public string FolderPath { get; }

    /// <summary>True while the folder itself is locked (on Linux), which no change of a file in it undoes.</summary>
    public bool HoldsFolder
    {
        get
        {
            lock (gate) return folderHeld is not null;
        }
    }

    /// <summary>Why the folder could not be held (the game then plays on unguarded), or null when it is held.</summary>
    public string? Problem { get; }

    /// <summary>
    /// What stood at the lock file's place when it was not a regular file (a pipe, a folder), as "name (reason)":
    /// it was moved aside under its broken name so the folder could be held; null when nothing was.
    /// </summary>
    public string? KeptAside { get; }

    /// <summary>True while the lock is held.</summary>
    public bool Holds
    {
        get
        {
            lock (gate) return held is not null || folderHeld is not null;
        }
    }

    /// <summary>Takes the folder for this process.</summary>
    /// <exception cref="DataFolderInUseException">Another running game holds it.</exception>
    public static DataFolderLock Take(DataFolder folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        FolderHold? hold = null;
        if (FolderHold.Supported)
        {
            hold = FolderHold.TryTake(folder.Path, out var heldElsewhere, out _);
            if (heldElsewhere) throw InUse(folder, null);
        }

        try
        {
            var taken = TakeFile(folder);
            taken.folderHeld = hold;
            return taken;
        }
        catch
        {
            hold?.Dispose();
            throw;
        }
    }

    private static DataFolderLock TakeFile(DataFolder folder)
    {
        var path = System.IO.Path.Combine(folder.Path, FileName);
        try
        {
            return new DataFolderLock(path, Open(path), null);
        }
        catch (NotRegularFileException e)
        {
            // No running game holds anything but a regular file here, so whatever stands there guards nothing.
            return TakeAfterMovingAside(path, folder, e.Message);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw InUse(folder, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only folder saves nothing either, so two copies on it cannot undo each other's progress.
            return new DataFolderLock(path, null, e.Message);
        }
    }

    private static DataFolderLock TakeAfterMovingAside(string path, DataFolder folder, string reason)
    {
        string aside;
        try
        {
            aside = DataFile.KeepAside(path, DateTimeOffset.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(path, null, $"{reason}, and it cannot be moved aside: {e.Message}");
        }

        try
        {
            return new DataFolderLock(path, Open(path), null, $"{aside} ({reason})");
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            // Another copy took the free name first.
            throw InUse(folder, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(path, null, e.Message);
        }
    }

    /// <summary>Starts looking every <see cref="WatchInterval"/> whether the lock file is still there; what happens is told to <paramref name="told"/>.</summary>
    public void Watch(ILog told)
    {
        ArgumentNullException.ThrowIfNull(told);
        lock (gate)
        {
            if (disposed || (held is null && folderHeld is null) || watch is not null) return;
            log = told;
            watch = new Timer(static state => ((DataFolderLock)state!).Renew(), this, WatchInterval, WatchInterval);
        }
    }

    /// <summary>
    /// Takes the folder again when it was removed and is back (a save makes it again), and the lock file when it
    /// is gone or another file stands in its place: a lock on a removed folder or file guards nothing. Called by
    /// the watch; tests call it directly.
    /// </summary>
    internal void Renew()
    {
        lock (gate)
        {
            if (disposed || givenUp || !Directory.Exists(FolderPath)) return;
            if (folderHeld is not null && !folderHeld.IsAt(FolderPath)) RenewFolder();
            if (!givenUp) RenewFile();
        }
    }

    private void RenewFolder()
    {
        var renewed = FolderHold.TryTake(FolderPath, out var heldElsewhere, out _);
        if (renewed is not null)
        {
            folderHeld!.Dispose();
            folderHeld = renewed;
            log?.Info($"The data folder {FolderPath} was removed or replaced while the game ran; it is held again.");
        }
        else if (heldElsewhere)
        {
            TakenByAnother("data folder " + FolderPath);
        }
    }

    private void RenewFile()
    {
        if (held is null) return;
        var kind = DataFile.KindOf(Path);
        if (kind == FileKind.Regular && FolderHold.IsSameFile(Path, held.SafeFileHandle)) return;
        if (kind is not (FileKind.Missing or FileKind.Regular)) return;
        try
        {
            var renewed = Open(Path);
            held.Dispose();
            held = renewed;
            log?.Info(kind == FileKind.Missing
                ? $"The data folder's lock file {Path} was removed while the game ran; it is held again."
                : $"The data folder's lock file {Path} was replaced while the game ran; the new one is held.");
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            TakenByAnother("lock file " + Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Tried again at the next look.
        }
    }

    // Between the removal and now another copy started on the folder; only one of the two can keep it.
    private void TakenByAnother(string what)
    {
        log?.Warning($"The {what} was removed or replaced while the game ran, and another copy of the game now holds the folder: this copy's saves may undo that one's.");
        givenUp = true;
        watch?.Dispose();
        watch = null;
    }

    /// <summary>Lets the folder go.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            watch?.Dispose();
            watch = null;
            held?.Dispose();
            held = null;
            folderHeld?.Dispose();
            folderHeld = null;
        }
    }

    private static DataFolderInUseException InUse(DataFolder folder, IOException? e) => new(
        $"The data folder {folder.Path} is in use by another running copy of the game. Close that one first, or choose another folder with --data-dir DIR.", e ?? new IOException("the folder is locked"));

    // FileShare.None is an exclusive lock: flock on Unix, a sharing lock on Windows; both end with the process.
    // Opened for reading only, so a lock file made read-only still holds; never opened when it is not a regular file.
    private static FileStream Open(string path)
    {
        DataFile.RequireRegularOrMissing(path);
        return new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None);
    }

    // The errors .NET reports for a lock held by another open file: EWOULDBLOCK (Linux 11, macOS 35), and
    // ERROR_SHARING_VIOLATION or ERROR_LOCK_VIOLATION on Windows.
    private static bool IsHeldElsewhere(IOException e) =>
        e is not NotRegularFileException
        && (OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult == (OperatingSystem.IsLinux() ? 11 : 35));
}
