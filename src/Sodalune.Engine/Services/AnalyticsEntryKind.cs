namespace Sodalune.Engine.Services;

/// <summary>What an analytics entry records.</summary>
public enum AnalyticsEntryKind
{
    /// <summary>A named event with parameters.</summary>
    Event = 0,

    /// <summary>A progression event: a status and an id.</summary>
    Progression = 1,

    /// <summary>An application start or resume.</summary>
    AppActivation = 2,
}
