namespace Sodalune.Engine.Platform;

/// <summary>Persistent integer values under string keys; every write is stored at once, or with its batch.</summary>
public interface IPreferences
{
    /// <summary>The stored value, or <paramref name="defaultValue"/> when the key is absent.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>Stores a value (it reaches the disk before this returns, where there is a disk, unless a batch is open).</summary>
    void SetInt(string key, int value);

    /// <summary>True when a value is stored under the key.</summary>
    bool HasKey(string key);

    /// <summary>Removes a key; a later read gets its default. A missing key is no error.</summary>
    void DeleteKey(string key);

    /// <summary>
    /// Opens a batch: the changes made until it is disposed are read back at once but stored together in one
    /// save when it ends, so they reach the disk all or none. Batches may nest; the outermost one saves.
    /// </summary>
    PreferencesBatch Batch();

    /// <summary>Why the values cannot be kept on this device (they live in memory only), or null while they can.</summary>
    string? SaveProblem { get; }
}
