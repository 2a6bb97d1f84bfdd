namespace Sodalune.Engine.Services;

/// <summary>Where analytics entries end up (memory in tests, a JSON-lines file and an endpoint on the desktop).</summary>
public interface IAnalyticsSink
{
    /// <summary>Records one entry; must not throw for trouble of its own.</summary>
    void Write(AnalyticsEntry entry);
}
