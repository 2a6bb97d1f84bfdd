namespace Sodalune.Engine.Platform;

/// <summary>Persistent integer values under string keys; every write is stored at once.</summary>
public interface IPreferences
{
    /// <summary>The stored value, or <paramref name="defaultValue"/> when the key is absent.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>Stores a value (it reaches the disk before this returns, where there is a disk).</summary>
    void SetInt(string key, int value);

    /// <summary>Stores several values in one write: all of them reach the disk together, or none does.</summary>
    void SetInts(IReadOnlyList<KeyValuePair<string, int>> entries);

    /// <summary>True when a value is stored under the key.</summary>
    bool HasKey(string key);

    /// <summary>Removes a key; a later read gets its default. A missing key is no error.</summary>
    void DeleteKey(string key);
}
