/*
 * Fills slots lazily: the first read stores the initialiser's result, unless a write came first.
 */
namespace Sodalune.Engine.Objects;

/// <summary>Holds one game's class-wide values, keyed by their slot.</summary>
public sealed class ClassWideStore
{
    private readonly Dictionary<object, object?> values = [];

    internal T Get<T>(ClassWide<T> slot, Func<T> initial)
    {
        // A stored null counts as found, so initial does not run again.
        if (values.TryGetValue(slot, out var v)) return (T)v!;
        var fresh = initial();
        values[slot] = fresh;
        return fresh;
    }

    internal void Set<T>(ClassWide<T> slot, T value) => values[slot] = value;
}
