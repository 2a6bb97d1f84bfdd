namespace Sodalune.Engine.Services;

/// <summary>
/// The game's reporting services in one place: named events with parameters (event analytics), progression
/// events (progression analytics) and app activations and app events. On the desktop all three go, one line each,
/// to the analytics record in the data folder (and to the analytics endpoint when one is set). Main thread only.
/// </summary>
public interface IAnalyticsService
{
    /// <summary>Sends a named event; integer parameters are 64-bit.</summary>
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);

    /// <summary>True once <see cref="InitializeProgression"/> has run.</summary>
    bool IsProgressionInitialized { get; }

    /// <summary>Starts the progression service; progression events sent before it are dropped with a warning.</summary>
    void InitializeProgression();

    /// <summary>Sends a progression event (a status and an id such as "Level-12").</summary>
    void AddProgressionEvent(ProgressionStatus status, string id);

    /// <summary>True once <see cref="InitializeAppEvents"/> has run.</summary>
    bool IsAppEventsInitialized { get; }

    /// <summary>Starts the app events, then runs <paramref name="onInitialized"/>.</summary>
    void InitializeAppEvents(Action? onInitialized);

    /// <summary>Records an application start or resume.</summary>
    void ActivateApp();

    /// <summary>Sends an app event with an optional value to sum; integer parameters are 32-bit.</summary>
    void LogAppEvent(string name, float? valueToSum, IReadOnlyList<AnalyticsParameter> parameters);
}
