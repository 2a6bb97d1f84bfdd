using System.Globalization;
using System.Text;
using System.Text.Json;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Storage;

namespace Sodalune.Desktop.Diagnostics;

/// <summary>
/// The preferences of a <c>--trace-prefs</c> run: every write goes to the file as usual, and is told on a
/// writer (standard output) in three lines a crash test can follow:
/// <c>prefs loaded {json}</c> once at start, <c>prefs write N {json}</c> with the whole content the write is
/// about to put on the disk, and <c>prefs saved N</c> once it is there (<c>prefs unsaved N</c> when the disk
/// refused it); a batch is one write. A process killed at any moment leaves on the disk the content of the last saved write, or of
/// the write begun after it.
/// </summary>
internal sealed class TracedPreferences : IPreferences
{
    private readonly Lock gate = new();
    private readonly FilePreferences file;
    private readonly TextWriter trace;
    private readonly StringBuilder line = new();
    private long writes;
    private int depth;
    private bool batchChanged;
    private PreferencesBatch fileBatch;
    private Action? endBatch;

    public TracedPreferences(FilePreferences file, TextWriter trace)
    {
        this.file = file;
        this.trace = trace;
        lock (gate) Emit("prefs loaded ", file.Snapshot(), number: null);
    }

    public int GetInt(string key, int defaultValue = 0) => file.GetInt(key, defaultValue);

    public bool HasKey(string key) => file.HasKey(key);

    public string? SaveProblem => file.SaveProblem;

    public PreferencesBatch Batch()
    {
        lock (gate)
        {
            if (depth++ == 0)
            {
                batchChanged = false;
                fileBatch = file.Batch();
            }

            return new PreferencesBatch(endBatch ??= EndBatch);
        }
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (depth > 0)
            {
                batchChanged = true;
                file.SetInt(key, value);
                return;
            }

            var next = Copy(file.Snapshot());
            next[key] = value;
            Traced(next, () => file.SetInt(key, value));
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (depth > 0)
            {
                batchChanged = true;
                file.DeleteKey(key);
                return;
            }

            var next = Copy(file.Snapshot());
            next.Remove(key);
            Traced(next, () => file.DeleteKey(key));
        }
    }

    // The batch's changes are in the file's memory already; what it is about to write is its whole content.
    private void EndBatch()
    {
        lock (gate)
        {
            if (depth == 0 || --depth > 0) return;
            var batch = fileBatch;
            fileBatch = default;
            if (!batchChanged)
            {
                batch.Dispose();
                return;
            }

            Traced(Copy(file.Snapshot()), batch.Dispose);
        }
    }

    private static SortedDictionary<string, int> Copy(IReadOnlyDictionary<string, int> values)
    {
        var copy = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var (key, value) in values) copy[key] = value;
        return copy;
    }

    private void Traced(SortedDictionary<string, int> next, Action write)
    {
        var n = ++writes;
        Emit("prefs write ", next, n);
        write();
        trace.WriteLine((file.IsSaved ? "prefs saved " : "prefs unsaved ") + n.ToString(CultureInfo.InvariantCulture));
        trace.Flush();
    }

    private void Emit(string head, IReadOnlyDictionary<string, int> values, long? number)
    {
        line.Clear().Append(head);
        if (number is { } n) line.Append(n.ToString(CultureInfo.InvariantCulture)).Append(' ');
        line.Append(JsonSerializer.Serialize(values, TraceJsonContext.Default.IReadOnlyDictionaryStringInt32));
        trace.WriteLine(line.ToString());
        trace.Flush();
    }
}
