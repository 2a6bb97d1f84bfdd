using Sodalune.Engine.Platform;
using Sodalune.Engine.Services;

namespace Sodalune.Desktop.Services;

/// <summary>
/// Push messaging on the desktop: the registration token is made once and kept in the data folder, and messages
/// arrive as JSON files dropped in <c>inbox/</c> there. Each valid file is handled once, in file-name order, on the
/// main thread in <see cref="DispatchPending"/>, then moved to <c>inbox/done/</c>; a file that is not a valid
/// message goes to <c>inbox/rejected/</c> with one log line. Only regular, non-empty files directly in the inbox
/// with a <c>.json</c> name of at most <see cref="MaxFileBytes"/> are read.
/// </summary>
public sealed class InboxPushMessaging : IPushMessaging, IDisposable
{
    /// <summary>The inbox folder's name in the data folder.</summary>
    public const string InboxFolderName = "inbox";

    /// <summary>Where handled messages go, inside the inbox.</summary>
    public const string DoneFolderName = "done";

    /// <summary>Where invalid files go, inside the inbox.</summary>
    public const string RejectedFolderName = "rejected";

    /// <summary>The largest message file read.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>The most messages handled in one frame; the rest wait for the next.</summary>
    public const int MaxPerDispatch = 16;

    private readonly ILog log;
    private readonly TimeProvider clock;
    private readonly TimeSpan rescanInterval;
    private readonly TimeSpan settleTime;
    private readonly string token;
    // Files taken but not moved away: never taken twice in one run.
    private readonly HashSet<string> stuck = new(StringComparer.Ordinal);
    private readonly FileSystemWatcher? watcher;
    private volatile bool changed = true;
    private long lastScan;
    private bool tokenSent;
    private bool listWarned;

    /// <summary>
    /// Opens (creating) the inbox of a data folder. The inbox is read when a file arrives and every
    /// <paramref name="rescanInterval"/> (2 s); a file that does not parse yet and was written within
    /// <paramref name="settleTime"/> (2 s) is taken to be still in writing and read again later.
    /// </summary>
    public InboxPushMessaging(string dataFolder, ILog log, TimeProvider? clock = null, TimeSpan? rescanInterval = null, TimeSpan? settleTime = null)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        this.log = log;
        this.clock = clock ?? TimeProvider.System;
        this.rescanInterval = rescanInterval ?? TimeSpan.FromSeconds(2);
        this.settleTime = settleTime ?? TimeSpan.FromSeconds(2);
        InboxPath = Path.Combine(dataFolder, InboxFolderName);
        token = PushToken.LoadOrCreate(Path.Combine(dataFolder, PushToken.FileName), log);
        try
        {
            Directory.CreateDirectory(DonePath);
            Directory.CreateDirectory(RejectedPath);
            watcher = new FileSystemWatcher(InboxPath, "*.json")
            {
                IncludeSubdirectories = false,
                NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite | NotifyFilters.Size,
            };
            watcher.Created += OnInboxChanged;
            watcher.Changed += OnInboxChanged;
            watcher.Renamed += OnInboxChanged;
            watcher.EnableRaisingEvents = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or PlatformNotSupportedException)
        {
            log.Warning($"Push inbox {InboxPath} is not watched ({e.Message}); it is read every {this.rescanInterval.TotalSeconds:0.#} s instead.");
        }
    }

    /// <inheritdoc/>
    public event Action<string>? TokenReceived;

    /// <inheritdoc/>
    public event Action<PushMessage>? MessageReceived;

    /// <summary>The folder messages are dropped in.</summary>
    public string InboxPath { get; }

    /// <summary>Where handled messages go.</summary>
    public string DonePath => Path.Combine(InboxPath, DoneFolderName);

    /// <summary>Where invalid files go.</summary>
    public string RejectedPath => Path.Combine(InboxPath, RejectedFolderName);

    /// <inheritdoc/>
    public void DispatchPending()
    {
        if (!tokenSent && TokenReceived is { } tokenListeners)
        {
            tokenSent = true;
            tokenListeners(token);
        }

        // Messages wait in the inbox until someone listens.
        if (MessageReceived is null) return;
        var now = clock.GetTimestamp();
        if (!changed && lastScan != 0 && clock.GetElapsedTime(lastScan, now) < rescanInterval) return;
        changed = false;
        lastScan = now;
        Scan();
    }

    /// <summary>Stops watching the inbox.</summary>
    public void Dispose() => watcher?.Dispose();

    private void OnInboxChanged(object sender, FileSystemEventArgs e) => changed = true;

    private void Scan()
    {
        string[] paths;
        try
        {
            paths = Directory.GetFiles(InboxPath);
            listWarned = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!listWarned) log.Warning($"Push inbox {InboxPath} cannot be read ({e.Message}).");
            listWarned = true;
            return;
        }

        var names = new List<string>(paths.Length);
        foreach (var path in paths)
        {
            var name = Path.GetFileName(path);
            if (name.EndsWith(".json", StringComparison.Ordinal) && !name.StartsWith('.') && !stuck.Contains(name)) names.Add(name);
        }

        names.Sort(StringComparer.Ordinal);
        var count = 0;
        foreach (var name in names)
        {
            if (count == MaxPerDispatch)
            {
                changed = true;
                return;
            }

            if (TakeFile(name)) count++;
        }
    }

    // True when the file was handled or rejected; false when it was left for a later look.
    private bool TakeFile(string name)
    {
        var path = Path.Combine(InboxPath, name);
        FileInfo info;
        try
        {
            info = new FileInfo(path);
            if (!info.Exists) return false;
            if (info.LinkTarget is not null || info.Attributes.HasFlag(FileAttributes.ReparsePoint)) return Reject(name, "it is a link, not a regular file");
            if (info.Length > MaxFileBytes) return Reject(name, $"it is larger than {MaxFileBytes / 1024} KiB");

            // Pipes and devices report no length: never opened, so a reader can never block on one.
            if (info.Length == 0) return Settled(info) && Reject(name, "it is empty or not a regular file");
            var bytes = ReadCapped(path);
            if (bytes is null) return Reject(name, $"it is larger than {MaxFileBytes / 1024} KiB");
            var message = PushMessageReader.Read(bytes, out var reason);
            if (message is null) return Settled(info) && Reject(name, reason);
            try
            {
                MessageReceived?.Invoke(message);
            }
            catch (Exception e)
            {
                log.Error($"Push message {name} could not be handled: {e}");
            }

            MoveAside(name, DonePath, DoneFolderName, out _);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Still being written, or gone: a later look decides.
            return false;
        }
    }

    private bool Settled(FileInfo info) => clock.GetUtcNow() - info.LastWriteTimeUtc >= settleTime;

    private static byte[]? ReadCapped(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new byte[MaxFileBytes + 1];
        var total = 0;
        int read;
        while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0) total += read;
        return total > MaxFileBytes ? null : buffer.AsSpan(0, total).ToArray();
    }

    private bool Reject(string name, string reason)
    {
        var moved = MoveAside(name, RejectedPath, RejectedFolderName, out var problem);
        log.Warning(moved
            ? $"Push message file {name} rejected: {reason}; moved to {InboxFolderName}/{RejectedFolderName}/."
            : $"Push message file {name} rejected: {reason}; it could not be moved aside ({problem}) and is ignored in this run.");
        return true;
    }

    private bool MoveAside(string name, string folder, string folderName, out string? problem)
    {
        problem = null;
        var source = Path.Combine(InboxPath, name);
        var stem = Path.GetFileNameWithoutExtension(name);
        try
        {
            Directory.CreateDirectory(folder);
            var target = Path.Combine(folder, name);
            for (var n = 1; File.Exists(target) || Directory.Exists(target); n++) target = Path.Combine(folder, $"{stem}-{n}.json");
            File.Move(source, target);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stuck.Add(name);
            problem = e.Message;
            if (folder == DonePath) log.Warning($"Push message {name} could not be moved to {InboxFolderName}/{folderName}/ ({e.Message}); it is not handled again in this run.");
            return false;
        }
    }
}
