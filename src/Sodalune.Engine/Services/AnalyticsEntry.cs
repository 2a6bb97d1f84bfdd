namespace Sodalune.Engine.Services;

/// <summary>One thing sent to a reporting service, as it is recorded.</summary>
public sealed record AnalyticsEntry
{
    /// <summary>When it was sent (UTC).</summary>
    public required DateTimeOffset Time { get; init; }

    /// <summary>The service it went to.</summary>
    public required AnalyticsChannel Channel { get; init; }

    /// <summary>An event, a progression or an app activation; says which of the other fields are used.</summary>
    public required AnalyticsEntryKind Kind { get; init; }

    /// <summary>The event's name, or the progression id; empty for an app activation.</summary>
    public string Name { get; init; } = "";

    /// <summary>The event's parameters in the order given.</summary>
    public IReadOnlyList<AnalyticsParameter> Parameters { get; init; } = [];

    /// <summary>An app event's value to sum, when it has one.</summary>
    public float? ValueToSum { get; init; }

    /// <summary>A progression event's status.</summary>
    public ProgressionStatus? Status { get; init; }

    /// <summary>A short form for logs and test messages.</summary>
    public override string ToString() => Kind switch
    {
        AnalyticsEntryKind.Progression => $"{Channel} {Status} {Name}",
        AnalyticsEntryKind.AppActivation => $"{Channel} activate",
        _ => $"{Channel} {Name}({string.Join(", ", Parameters)})",
    };
}
