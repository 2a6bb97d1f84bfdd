using System.Globalization;
using Sodalune.Desktop.Services;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Replays;

namespace Sodalune.Desktop.Replays;

/// <summary>
/// Keeps the replay of the running game in <c>replays/</c> in the data folder: each chunk the recorder hands over
/// (about a second of play) is packed on the spot, and the whole file is written again on a worker thread the way
/// every data file is (a temporary file renamed over it), so a kill leaves the replay up to its last second and
/// never half a file. Only the newest <see cref="Kept"/> replays stay; older ones are removed as a new one begins.
/// </summary>
internal sealed class ReplayKeeper : IReplaySink, IDisposable
{
    /// <summary>How many replays the folder keeps.</summary>
    public const int Kept = 20;

    /// <summary>The folder in the data folder that holds them.</summary>
    public const string FolderName = "replays";

    private readonly byte[] headerBlock;
    private readonly List<byte[]> blocks = [];
    private readonly SerialWorker worker;
    private readonly ILog log;
    private readonly Lock gate = new();
    private bool failed;

    private ReplayKeeper(string path, ReplayHeader header, ILog log)
    {
        FilePath = path;
        this.log = log;
        headerBlock = ReplayFile.HeaderBlockOf(header);
        worker = new SerialWorker("Replay writer", log);
    }

    /// <summary>The replay file of this run.</summary>
    public string FilePath { get; }

    /// <summary>Begins the replay of a run in <paramref name="dataFolder"/>'s <c>replays/</c>, removing the oldest beyond <see cref="Kept"/>.</summary>
    public static ReplayKeeper Start(string dataFolder, ReplayHeader header, DateTimeOffset utcNow, ILog log)
    {
        ArgumentNullException.ThrowIfNull(header);
        ArgumentNullException.ThrowIfNull(log);
        var folder = Path.Combine(dataFolder, FolderName);
        var name = utcNow.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture) + "-" + ((uint)header.Seed).ToString("x8", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, name + ReplayFile.Extension);
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{name}-{n}{ReplayFile.Extension}");
        RemoveOldest(folder, Kept - 1, log);
        var keeper = new ReplayKeeper(path, header, log);
        keeper.Write([]);
        log.Info($"Recording this run into {path}.");
        return keeper;
    }

    /// <summary>The replay files of a folder, oldest first (their names begin with their UTC start).</summary>
    public static string[] Replays(string folder)
    {
        if (!Directory.Exists(folder)) return [];
        var files = Directory.GetFiles(folder, "*" + ReplayFile.Extension);
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    /// <inheritdoc/>
    public void Chunk(ReadOnlySpan<byte> events, bool final)
    {
        if (events.IsEmpty) return;
        byte[][] snapshot;
        lock (gate)
        {
            blocks.Add(ReplayFile.EventBlockOf(events));
            snapshot = [.. blocks];
        }

        worker.Post(() => Write(snapshot));
    }

    /// <summary>The whole replay as it stands, as the file's bytes.</summary>
    public byte[] Bytes()
    {
        byte[][] snapshot;
        lock (gate) snapshot = [.. blocks];
        using var stream = new MemoryStream();
        ReplayFile.Write(stream, headerBlock, snapshot);
        return stream.ToArray();
    }

    /// <summary>Lets the last write finish (for up to two seconds).</summary>
    public void Dispose() => worker.Dispose();

    private static void RemoveOldest(string folder, int keep, ILog log)
    {
        var files = Replays(folder);
        for (var i = 0; i < files.Length - keep; i++)
        {
            try
            {
                File.Delete(files[i]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"An old replay {files[i]} could not be removed: {e.Message}");
            }
        }
    }

    private void Write(byte[][] snapshot)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            DataFile.Replace(FilePath, stream => ReplayFile.Write(stream, headerBlock, snapshot));
            failed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once until a write works again: a full disk should not fill the log every second.
            if (failed) return;
            failed = true;
            log.Warning($"The replay {FilePath} could not be written: {e.Message}");
        }
    }
}
