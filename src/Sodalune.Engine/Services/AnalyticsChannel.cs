namespace Sodalune.Engine.Services;

/// <summary>Which reporting service an analytics entry went to.</summary>
public enum AnalyticsChannel
{
    /// <summary>The event analytics service.</summary>
    Events = 0,

    /// <summary>The progression analytics service.</summary>
    Progression = 1,

    /// <summary>App activations and app events.</summary>
    AppEvents = 2,
}
