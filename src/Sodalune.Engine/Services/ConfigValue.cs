using System.Globalization;

namespace Sodalune.Engine.Services;

/// <summary>One remote configuration value, kept as text.</summary>
public readonly record struct ConfigValue(string StringValue, ConfigValueSource Source)
{
    /// <summary>The value as a 64-bit integer.</summary>
    /// <exception cref="FormatException">The text is not a whole number.</exception>
    /// <exception cref="OverflowException">The number does not fit 64 bits.</exception>
    public long LongValue => long.Parse(StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture);
}
