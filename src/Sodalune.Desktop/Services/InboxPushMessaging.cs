using Sodalune.Engine.Platform;
using Sodalune.Engine.Services;

namespace Sodalune.Desktop.Services;

/// <summary>
/// Push messaging on the desktop: the registration token is made once and kept in the data folder, and messages
/// arrive as JSON files dropped in <c>inbox/</c> there. Each valid file is handled once, in file-name order, on the
/// main thread in <see cref="DispatchPending"/>, then moved to <c>inbox/done/</c>; a file that is not a valid
/// message goes to <c>inbox/rejected/</c> with one log line once it has stayed unchanged for the settle time, so a
/// writer that pauses is not cut short. Only regular, non-empty files directly in the inbox with a <c>.json</c>
/// name of at most <see cref="MaxFileBytes"/> are read; other names get one log line each and are left alone,
/// hidden names (a leading dot) without a word, since that is where a writer puts a message in progress.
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

    /// <summary>How long a file that is not a valid message must stay unchanged before it is rejected, unless told otherwise.</summary>
    public static readonly TimeSpan DefaultSettleTime = TimeSpan.FromSeconds(30);

    private readonly ILog log;
    private readonly TimeProvider clock;
    private readonly TimeSpan rescanInterval;
    private readonly TimeSpan settleTime;
    private readonly string token;
    // Files taken but not moved away: never taken twice in one run.
    private readonly HashSet<string> stuck = new(StringComparer.Ordinal);

    // Files that could not be read as messages yet: how they looked and since when they have looked so.
    private readonly Dictionary<string, Unread> unread = new(StringComparer.Ordinal);
    private readonly HashSet<string> present = new(StringComparer.Ordinal);
    private readonly HashSet<string> otherNamesLogged = new(StringComparer.Ordinal);
    private readonly FileSystemWatcher? watcher;
    private volatile bool changed = true;
    private long lastScan;
    private bool tokenSent;
    private bool listWarned;

    /// <summary>
    /// Opens (creating) the inbox of a data folder. The inbox is read when a file arrives and every
    /// <paramref name="rescanInterval"/> (2 s); a file that is not a valid message is taken to be still in
    /// writing, and read again at every look, until its size and time stamp have stayed the same for
    /// <paramref name="settleTime"/> (30 s) of <paramref name="clock"/>.
    /// </summary>
    public InboxPushMessaging(string dataFolder, ILog log, TimeProvider? clock = null, TimeSpan? rescanInterval = null, TimeSpan? settleTime = null)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        this.log = log;
        this.clock = clock ?? TimeProvider.System;
        this.rescanInterval = rescanInterval ?? TimeSpan.FromSeconds(2);
        this.settleTime = settleTime ?? DefaultSettleTime;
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

    private bool TryMakeAgain()
    {
        try
        {
            Directory.CreateDirectory(DonePath);
            Directory.CreateDirectory(RejectedPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }

        log.Info($"Push inbox {InboxPath} was removed while the game ran; it is made again.");
        listWarned = false;
        return true;
    }

    private void Scan()
    {
        string[] paths;
        try
        {
            paths = Directory.GetFiles(InboxPath);
            listWarned = false;
        }
        catch (DirectoryNotFoundException) when (Directory.Exists(Path.GetDirectoryName(InboxPath)) && TryMakeAgain())
        {
            // Removed while the game ran, and made again (the watcher went with it; the rescan goes on).
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!listWarned) log.Warning($"Push inbox {InboxPath} cannot be read ({e.Message}).");
            listWarned = true;
            return;
        }

        var names = new List<string>(paths.Length);
        present.Clear();
        foreach (var path in paths)
        {
            var name = Path.GetFileName(path);
            present.Add(name);
            if (name.StartsWith('.') || stuck.Contains(name)) continue;
            if (name.EndsWith(".json", StringComparison.Ordinal)) names.Add(name);
            else if (otherNamesLogged.Add(name)) log.Warning($"Push inbox file {name} is ignored: only files named *.json are read as messages.");
        }

        // A file that went away, or was renamed, starts afresh if it comes back.
        if (unread.Count > 0)
        {
            foreach (var name in unread.Keys.Where(n => !present.Contains(n)).ToList()) unread.Remove(name);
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
            if (info.Length == 0) return Settled(name, info) && Reject(name, "it is empty or not a regular file");
            var bytes = ReadCapped(path);
            if (bytes is null) return Reject(name, $"it is larger than {MaxFileBytes / 1024} KiB");
            var message = PushMessageReader.Read(bytes, out var reason);
            if (message is null) return Settled(name, info) && Reject(name, reason);
            unread.Remove(name);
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

    // True once the file has looked the same (size and time stamp) for the settle time; a change starts the wait again.
    private bool Settled(string name, FileInfo info)
    {
        var now = clock.GetTimestamp();
        var looks = new Unread(info.Length, info.LastWriteTimeUtc, now);
        if (!unread.TryGetValue(name, out var seen) || seen.Length != looks.Length || seen.LastWrite != looks.LastWrite)
        {
            unread[name] = looks;
            seen = looks;
        }

        if (clock.GetElapsedTime(seen.Since, now) < settleTime) return false;
        unread.Remove(name);
        return true;
    }

    private static byte[]? ReadCapped(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new byte[MaxFileBytes + 1];
        var total = 0;
        int read;
        while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0) total += read;
        return total > MaxFileBytes ? null : buffer.AsSpan(0, total).ToArray();
    }

    private readonly record struct Unread(long Length, DateTime LastWrite, long Since);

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
