using Sodalune.Engine.Platform;

namespace Sodalune.Desktop.Startup;

/// <summary>
/// Holds a data folder for one running game, so two copies never write over each other's progress: an exclusive
/// lock on <c>sodalune.lock</c> in the folder. The system lets the lock go when the process ends, however it ends,
/// so a killed game never blocks the next start. A lock file removed while the game runs (with its folder) is
/// taken again once the folder is back.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name in the data folder.</summary>
    public const string FileName = "sodalune.lock";

    /// <summary>How often the game looks whether its lock file is still there.</summary>
    public static readonly TimeSpan WatchInterval = TimeSpan.FromSeconds(2);

    private readonly Lock gate = new();
    private FileStream? held;
    private Timer? watch;
    private ILog? log;
    private bool disposed;

    private DataFolderLock(string path, FileStream? held, string? problem, string? keptAside = null)
    {
        Path = path;
        this.held = held;
        Problem = problem;
        KeptAside = keptAside;
    }

    /// <summary>The lock's file in the data folder; a second copy that finds it locked exits with code 6.</summary>
    public string Path { get; }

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
            lock (gate) return held is not null;
        }
    }

    /// <summary>Takes the folder for this process.</summary>
    /// <exception cref="DataFolderInUseException">Another running game holds it.</exception>
    public static DataFolderLock Take(DataFolder folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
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
            if (disposed || held is null || watch is not null) return;
            log = told;
            watch = new Timer(static state => ((DataFolderLock)state!).Renew(), this, WatchInterval, WatchInterval);
        }
    }

    /// <summary>
    /// Takes the lock again when its file is gone but its folder is back (a save makes the folder again): a lock
    /// on a removed file guards nothing. Called by the watch; tests call it directly.
    /// </summary>
    internal void Renew()
    {
        lock (gate)
        {
            if (disposed || held is null) return;
            if (DataFile.KindOf(Path) != FileKind.Missing || !Directory.Exists(System.IO.Path.GetDirectoryName(Path))) return;
            try
            {
                var renewed = Open(Path);
                held.Dispose();
                held = renewed;
                log?.Info($"The data folder's lock file {Path} was removed while the game ran; it is held again.");
            }
            catch (IOException e) when (IsHeldElsewhere(e))
            {
                // Between the removal and now another copy started on the folder; only one of the two can keep it.
                log?.Warning($"The data folder's lock file {Path} was removed while the game ran, and another copy of the game now holds the folder: this copy's saves may undo that one's.");
                watch?.Dispose();
                watch = null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Tried again at the next look.
            }
        }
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
        }
    }

    private static DataFolderInUseException InUse(DataFolder folder, IOException e) => new(
        $"The data folder {folder.Path} is in use by another running copy of the game. Close that one first, or choose another folder with --data-dir DIR.", e);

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
