/*
 * Turns each reporting call into a timestamped entry and passes it to the one sink given at
 * construction. The logging methods check any name or id, build the entry and hand it to Write,
 * which calls the sink on the caller's thread and turns file trouble into a warning. Progression
 * events alone depend on an earlier call: until InitializeProgression has run, they never reach
 * the sink.
 */
using Sodalune.Engine.Platform;

namespace Sodalune.Engine.Services;

/// <summary>The reporting services over one sink: every call becomes an <see cref="AnalyticsEntry"/>.</summary>
public sealed class AnalyticsService(IAnalyticsSink sink, ILog? log = null, TimeProvider? clock = null) : IAnalyticsService
{
    private readonly TimeProvider clock = clock ?? TimeProvider.System;
    /// <summary>
    /// Set at the first dropped progression event and not reset, so later drops by this instance
    /// are silent instead of filling the log.
    /// </summary>
    private bool warnedUninitialized;

    /// <summary>In-memory reporting services, for tests and runs that keep no record.</summary>
    public static AnalyticsService InMemory(out MemoryAnalyticsSink entries, ILog? log = null, TimeProvider? clock = null)
    {
        entries = new MemoryAnalyticsSink();
        return new AnalyticsService(entries, log, clock);
    }

    /// <inheritdoc/>
    public bool IsProgressionInitialized { get; private set; }

    /// <inheritdoc/>
    public bool IsAppEventsInitialized { get; private set; }

    /// <inheritdoc/>
    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // The spread copies the list, so a caller that reuses its own list afterwards does not
        // alter the recorded entry.
        Write(new AnalyticsEntry { Time = Now, Channel = AnalyticsChannel.Events, Kind = AnalyticsEntryKind.Event, Name = name, Parameters = [.. parameters] });
    }

    /// <inheritdoc/>
    public void InitializeProgression() => IsProgressionInitialized = true;

    /// <inheritdoc/>
    public void AddProgressionEvent(ProgressionStatus status, string id)
    {
        // Checked before the initialisation test, so an empty id throws even when the event would
        // be dropped.
        ArgumentException.ThrowIfNullOrEmpty(id);
        if (!IsProgressionInitialized)
        {
            if (!warnedUninitialized) log?.Warning($"Progression event {status} {id} dropped: the progression service is not initialised.");
            warnedUninitialized = true;
            return;
        }

        Write(new AnalyticsEntry { Time = Now, Channel = AnalyticsChannel.Progression, Kind = AnalyticsEntryKind.Progression, Name = id, Status = status });
    }

    /// <inheritdoc/>
    public void InitializeAppEvents(Action? onInitialized)
    {
        IsAppEventsInitialized = true;
        // Runs before this method returns, with the flag already true, and again on each repeated
        // call.
        onInitialized?.Invoke();
    }

    /// <inheritdoc/>
    public void ActivateApp() =>
        Write(new AnalyticsEntry { Time = Now, Channel = AnalyticsChannel.AppEvents, Kind = AnalyticsEntryKind.AppActivation });

    /// <inheritdoc/>
    public void LogAppEvent(string name, float? valueToSum, IReadOnlyList<AnalyticsParameter> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Write(new AnalyticsEntry
        {
            Time = Now,
            Channel = AnalyticsChannel.AppEvents,
            Kind = AnalyticsEntryKind.Event,
            Name = name,
            ValueToSum = valueToSum,
            Parameters = [.. parameters],
        });
    }

    private DateTimeOffset Now => clock.GetUtcNow();

    private void Write(AnalyticsEntry entry)
    {
        // Exceptions other than these two kinds still reach the caller. The warning shows the
        // entry's short form, such as "Events level_up(level=5)".
        try
        {
            sink.Write(entry);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Reporting must never stop the game.
            log?.Warning($"Analytics entry {entry} was not recorded: {e.Message}");
        }
    }
}
