using System.Buffers;
using System.Text.Json;
using Sodalune.Engine.Platform;

namespace Sodalune.Engine.Storage;

/// <summary>
/// Preferences in one JSON file (an object of key → integer). Every change is written at once and atomically:
/// a temporary file in the same folder, flushed to the disk, then renamed over the real one, so a crash leaves
/// either the old file or the new one; the changes of a <see cref="Batch"/> go in one such write. A file that is
/// not a preferences file (or larger than <see cref="DataFile.MaxReadBytes"/>) is kept aside under a dated name
/// and the game starts from defaults; when the folder cannot be written, or the file can be neither read nor
/// kept aside, the values live on in memory and <see cref="SaveProblem"/> says why. Each is logged once.
/// </summary>
public sealed class FilePreferences : IPreferences
{
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    private readonly Lock gate = new();
    private readonly SortedDictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly ILog log;
    private readonly TimeProvider clock;
    private readonly ArrayBufferWriter<byte> buffer = new();

    // Set when the file on the disk could be neither read nor moved aside: it is then never written over.
    private bool protectingFile;
    private bool saveFailureReported;
    private bool unsaved;
    private int batchDepth;
    private bool batchChanged;
    private string? saveProblem;
    private Action? endBatch;

    /// <summary>Loads the preferences at <paramref name="path"/> (an absent file means no values yet).</summary>
    public FilePreferences(string path, ILog log, TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        FilePath = System.IO.Path.GetFullPath(path);
        this.log = log;
        this.clock = clock ?? TimeProvider.System;
        Load();
    }

    /// <summary>Where the values are kept (<c>prefs.json</c> in the data folder), replaced whole on every change.</summary>
    public string FilePath { get; }

    /// <summary>True when the last change reached the disk (or nothing has changed yet).</summary>
    public bool IsSaved
    {
        get
        {
            lock (gate) return !unsaved;
        }
    }

    /// <inheritdoc/>
    public string? SaveProblem
    {
        get
        {
            lock (gate) return saveProblem;
        }
    }

    /// <summary>Opens the preferences file of a data folder.</summary>
    public static FilePreferences Open(DataFolder folder, ILog log)
    {
        ArgumentNullException.ThrowIfNull(folder);
        return new FilePreferences(folder.PreferencesPath, log);
    }

    /// <summary>The name a broken file is kept under: the file name, ".broken-" and the UTC time.</summary>
    public static string BrokenName(string fileName, DateTimeOffset utcNow) => DataFile.BrokenName(fileName, utcNow);

    /// <summary>A temporary file older than this was left by a save that never finished, and is removed on load.</summary>
    public static readonly TimeSpan StaleTemporaryFileAge = DataFile.LeftoverAge;

    /// <summary>A copy of every stored value, by key in ordinal order.</summary>
    public IReadOnlyDictionary<string, int> Snapshot()
    {
        lock (gate) return new SortedDictionary<string, int>(values, StringComparer.Ordinal);
    }

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return values.TryGetValue(key, out var v) ? v : defaultValue;
    }

    /// <inheritdoc/>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return values.ContainsKey(key);
    }

    /// <inheritdoc/>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (values.TryGetValue(key, out var old) && old == value && !unsaved) return;
            values[key] = value;
            Changed();
        }
    }

    /// <inheritdoc/>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (!values.Remove(key) && !unsaved) return;
            Changed();
        }
    }

    /// <inheritdoc/>
    public PreferencesBatch Batch()
    {
        lock (gate)
        {
            batchDepth++;
            return new PreferencesBatch(endBatch ??= EndBatch);
        }
    }

    private void EndBatch()
    {
        lock (gate)
        {
            if (batchDepth == 0) return;
            if (--batchDepth > 0 || !batchChanged) return;
            batchChanged = false;
            Save();
        }
    }

    private void Changed()
    {
        if (batchDepth > 0) batchChanged = true;
        else Save();
    }

    /// <summary>Reads the values, or the reason the file is not a preferences file.</summary>
    private static string? Parse(byte[] bytes, SortedDictionary<string, int> into)
    {
        var text = bytes.AsMemory();
        if (text.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) text = text[3..];
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            return "not JSON: " + e.Message;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object) return "not a JSON object";
            try
            {
                foreach (var property in document.RootElement.EnumerateObject())
                {
                    if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out var value))
                    {
                        return $"the value of \"{property.Name}\" is not a whole number within range";
                    }

                    into[property.Name] = value;
                }
            }
            catch (InvalidOperationException)
            {
                // JSON lets a name escape half of a surrogate pair, which no string can hold.
                return "a name is not valid Unicode";
            }
        }

        return null;
    }

    private void Load()
    {
        // A save killed between writing its temporary file and the rename leaves that file behind.
        var removed = DataFile.RemoveLeftovers(FilePath, clock.GetUtcNow());
        if (removed > 0) log.Info($"Removed {removed} temporary preferences file(s) left by saves that were cut off.");

        var kind = DataFile.KindOf(FilePath);
        var problem = DataFile.Refusal(kind);
        if (kind == FileKind.Regular)
        {
            byte[]? bytes;
            try
            {
                bytes = DataFile.ReadAllBytes(FilePath);
            }
            catch (FileTooLargeException e)
            {
                bytes = null;
                problem = e.Message;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                protectingFile = true;
                saveProblem = $"{DataFolder.PreferencesFileName} cannot be read ({DataFile.Reason(e)})";
                log.Error($"Preferences file {FilePath} could not be read ({e.Message}); starting from defaults and leaving the file as it is. Progress made in this run cannot be kept.");
                return;
            }

            if (problem is null && bytes is not null)
            {
                problem = bytes.Length == 0 ? "it is empty" : Parse(bytes, values);
                if (problem is not null) values.Clear();
            }
        }

        if (problem is not null) KeepAside(problem);
        if (!protectingFile) Probe();
    }

    // A folder that takes no file at all (read-only media, a locked folder) is told at the start, not at the first
    // win; the first save would meet the same refusal and is not told again.
    private void Probe()
    {
        if (DataFile.ProbeWritable(FilePath) is not { } refusal) return;
        saveFailureReported = true;
        saveProblem = $"the data folder cannot be written ({refusal})";
        log.Error($"Preferences could not be saved to {FilePath} ({refusal}); the game keeps them in memory until the folder takes them.");
    }

    private void KeepAside(string problem)
    {
        try
        {
            var name = DataFile.KeepAside(FilePath, clock.GetUtcNow());
            log.Warning($"Preferences file was unreadable ({problem}) and was kept as {name}; starting from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            protectingFile = true;
            saveProblem = $"{DataFolder.PreferencesFileName} is unreadable ({problem}) and cannot be kept aside ({DataFile.Reason(e)})";
            log.Error($"Preferences file {FilePath} was unreadable ({problem}) and could not be kept aside ({e.Message}); starting from defaults and leaving the file as it is. Progress made in this run cannot be kept.");
        }
    }

    private void Save()
    {
        unsaved = true;
        if (protectingFile) return;
        try
        {
            buffer.ResetWrittenCount();
            using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
            {
                writer.WriteStartObject();
                foreach (var pair in values) writer.WriteNumber(pair.Key, pair.Value);
                writer.WriteEndObject();
            }

            buffer.Write("\n"u8);
            var remade = DataFile.Replace(FilePath, buffer.WrittenSpan);
            unsaved = false;
            saveProblem = null;
            if (remade)
            {
                log.Warning($"The folder of {FilePath} was removed while the game ran; it is made again and every preference is saved into it.");
            }

            if (saveFailureReported)
            {
                saveFailureReported = false;
                log.Info($"Preferences are saved to {FilePath} again.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            saveProblem ??= $"the data folder cannot be written ({DataFile.Reason(e)})";
            if (saveFailureReported) return;
            saveFailureReported = true;
            log.Error($"Preferences could not be saved to {FilePath} ({e.Message}); the game keeps them in memory.");
        }
    }
}
