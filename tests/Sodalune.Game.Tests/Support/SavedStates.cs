using System.Text.Json;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Storage;

namespace Sodalune.Game.Tests.Support;

/// <summary>
/// The real preferences file in a folder of its own, with every content the file on the disk ever held recorded
/// after each save: what a kill at any moment between two saves would leave for the next start.
/// </summary>
internal sealed class SavedStates : IPreferences, IDisposable
{
    private readonly TempFolder folder = new();
    private readonly FilePreferences file;
    private int depth;

    public SavedStates(IReadOnlyDictionary<string, int>? stored = null)
    {
        if (stored is not null) File.WriteAllText(FilePath, JsonSerializer.Serialize(stored));
        file = new FilePreferences(FilePath, new MemoryLog());
        Record();
    }

    public string FilePath => folder.File("prefs.json");

    /// <summary>Every content of the file, in order: the one found at the start, then one per save.</summary>
    public List<IReadOnlyDictionary<string, int>> OnDisk { get; } = [];

    /// <summary>A value of every state the disk held (0 where the key was absent).</summary>
    public IEnumerable<int> Each(string key) => OnDisk.Select(s => s.GetValueOrDefault(key));

    public string? SaveProblem => file.SaveProblem;

    public int GetInt(string key, int defaultValue = 0) => file.GetInt(key, defaultValue);

    public bool HasKey(string key) => file.HasKey(key);

    public void SetInt(string key, int value)
    {
        file.SetInt(key, value);
        if (depth == 0) Record();
    }

    public void DeleteKey(string key)
    {
        file.DeleteKey(key);
        if (depth == 0) Record();
    }

    public PreferencesBatch Batch()
    {
        depth++;
        var inner = file.Batch();
        return new PreferencesBatch(() =>
        {
            inner.Dispose();
            if (--depth == 0) Record();
        });
    }

    public void Dispose() => folder.Dispose();

    private void Record()
    {
        var state = new Dictionary<string, int>(StringComparer.Ordinal);
        if (File.Exists(FilePath))
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            foreach (var property in document.RootElement.EnumerateObject()) state[property.Name] = property.Value.GetInt32();
        }

        if (OnDisk.Count == 0 || !OnDisk[^1].OrderBy(p => p.Key).SequenceEqual(state.OrderBy(p => p.Key))) OnDisk.Add(state);
    }
}
