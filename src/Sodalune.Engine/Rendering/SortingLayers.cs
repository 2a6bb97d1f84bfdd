namespace Sodalune.Engine.Rendering;

/// <summary>
/// Named sorting layers of one game. A layer's value orders it: lower values draw first. "Default" is 0.
/// </summary>
public sealed class SortingLayers
{
    /// <summary>The name of layer 0.</summary>
    public const string DefaultName = "Default";

    private readonly Dictionary<string, int> byName = new(StringComparer.Ordinal) { [DefaultName] = 0 };
    private readonly Dictionary<int, string> byValue = new() { [0] = DefaultName };

    /// <summary>Names a layer value. Naming the same layer twice with the same value is fine; anything else throws.</summary>
    public int Define(string name, int value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (value < short.MinValue || value > short.MaxValue)
        {
            throw new ArgumentOutOfRangeException(nameof(value), $"Sorting layer values run from {short.MinValue} to {short.MaxValue}.");
        }

        if (byName.TryGetValue(name, out var old))
        {
            if (old == value) return value;
            throw new InvalidOperationException($"Sorting layer '{name}' is already {old}, not {value}.");
        }

        if (byValue.TryGetValue(value, out var other))
        {
            throw new InvalidOperationException($"Sorting layer value {value} is already named '{other}'.");
        }

        byName[name] = value;
        byValue[value] = name;
        return value;
    }

    /// <summary>The value of a named layer; throws with the known names when there is none.</summary>
    public int ValueOf(string name)
    {
        if (byName.TryGetValue(name, out var v)) return v;
        throw new KeyNotFoundException($"No sorting layer is named '{name}'. Known layers: {string.Join(", ", byName.Keys)}.");
    }

    /// <summary>True and the value when the layer is named.</summary>
    public bool TryGetValue(string name, out int value) => byName.TryGetValue(name, out value);

    /// <summary>The name of a layer value, or its number as text when unnamed.</summary>
    public string NameOf(int value) => byValue.TryGetValue(value, out var n) ? n : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
