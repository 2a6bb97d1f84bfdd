namespace Sodalune.Engine.Services;

/// <summary>A named event parameter holding either an integer or a text.</summary>
public readonly record struct AnalyticsParameter
{
    private AnalyticsParameter(string name, long integer, string? text)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Integer = integer;
        Text = text;
    }

    /// <summary>The parameter's name, as the reporting service receives it.</summary>
    public string Name { get; }

    /// <summary>The integer value (0 for a text parameter).</summary>
    public long Integer { get; }

    /// <summary>The text value, or null for an integer parameter.</summary>
    public string? Text { get; }

    /// <summary>True for a text parameter.</summary>
    public bool IsText => Text is not null;

    /// <summary>A parameter holding a whole number.</summary>
    public static AnalyticsParameter Of(string name, long value) => new(name, value, null);

    /// <summary>A parameter holding a text.</summary>
    public static AnalyticsParameter Of(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return new(name, 0, value);
    }

    /// <inheritdoc/>
    public override string ToString() => IsText ? $"{Name}={Text}" : $"{Name}={Integer}";
}
