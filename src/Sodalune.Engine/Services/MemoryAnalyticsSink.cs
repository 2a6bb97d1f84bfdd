namespace Sodalune.Engine.Services;

/// <summary>Keeps analytics entries in memory, in order.</summary>
public sealed class MemoryAnalyticsSink : IAnalyticsSink
{
    private readonly List<AnalyticsEntry> entries = [];

    /// <summary>Every entry written, in order.</summary>
    public IReadOnlyList<AnalyticsEntry> Entries => entries;

    /// <inheritdoc/>
    public void Write(AnalyticsEntry entry) => entries.Add(entry);
}
