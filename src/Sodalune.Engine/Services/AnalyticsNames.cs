namespace Sodalune.Engine.Services;

/// <summary>The event analytics service's predefined names.</summary>
public static class AnalyticsNames
{
    /// <summary>The predefined level-up event.</summary>
    public const string EventLevelUp = "level_up";

    /// <summary>The predefined level parameter.</summary>
    public const string ParameterLevel = "level";
}
