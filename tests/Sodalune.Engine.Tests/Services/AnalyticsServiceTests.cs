/*
 * Checks what AnalyticsService passes on, using an in-memory sink that records each entry with its
 * channel, name and parameters. The tests cover progression events sent too early, the moment at
 * which the app-events callback runs, and whether a recorded event is independent of the caller's
 * list.
 */
using Sodalune.Engine.Platform;
using Sodalune.Engine.Services;

namespace Sodalune.Engine.Tests.Services;

public sealed class AnalyticsServiceTests
{
    private readonly MemoryLog log = new();

    [Fact]
    public void Progression_events_before_the_service_is_initialised_are_dropped_with_one_warning()
    {
        var analytics = AnalyticsService.InMemory(out var sink, log);

        analytics.AddProgressionEvent(ProgressionStatus.Complete, "Level-1");
        analytics.AddProgressionEvent(ProgressionStatus.Complete, "Level-2");
        analytics.InitializeProgression();
        analytics.AddProgressionEvent(ProgressionStatus.Complete, "Level-3");

        var entry = Assert.Single(sink.Entries);
        Assert.Equal((AnalyticsChannel.Progression, ProgressionStatus.Complete, "Level-3"), (entry.Channel, entry.Status, entry.Name));
        // The whole log is compared: the warning names the first dropped event, and the second
        // drop adds no line. Dropped events are not held back and sent after initialisation
        // either, as the sink has Level-3 alone.
        Assert.Equal(["Progression event Complete Level-1 dropped: the progression service is not initialised."], log.Lines);
    }

    [Fact]
    public void Initialising_app_events_runs_the_callback_after_the_service_counts_as_initialised()
    {
        var analytics = AnalyticsService.InMemory(out var sink);
        // Starting from null lets the assertion tell a callback that never ran from one that ran
        // too early; both fail.
        bool? initializedInCallback = null;

        Assert.False(analytics.IsAppEventsInitialized);
        analytics.InitializeAppEvents(() =>
        {
            initializedInCallback = analytics.IsAppEventsInitialized;
            analytics.ActivateApp();
        });

        Assert.True(initializedInCallback);
        // The one entry comes from ActivateApp inside the callback, so initialising records
        // nothing by itself.
        var entry = Assert.Single(sink.Entries);
        Assert.Equal((AnalyticsChannel.AppEvents, AnalyticsEntryKind.AppActivation), (entry.Channel, entry.Kind));
    }

    [Fact]
    public void Events_keep_their_parameters_in_order_and_a_later_change_of_the_caller_list_does_not_reach_them()
    {
        var analytics = AnalyticsService.InMemory(out var sink);
        // Two names that differ only in case must both survive, so parameters may not be merged by
        // a case-insensitive key.
        var parameters = new List<AnalyticsParameter> { AnalyticsParameter.Of("level", 3), AnalyticsParameter.Of("Level", 3) };

        analytics.LogEvent("GameOver", parameters);
        analytics.LogAppEvent("BuyCharacter", 2.5f, [AnalyticsParameter.Of("CharacterType", "Cat")]);
        // Clearing the list after logging would empty the recorded entry if it still pointed at
        // the caller's list.
        parameters.Clear();

        Assert.Equal(["level=3", "Level=3"], sink.Entries[0].Parameters.Select(p => p.ToString()));
        Assert.Equal((AnalyticsChannel.AppEvents, "BuyCharacter", 2.5f, "Cat"), (sink.Entries[1].Channel, sink.Entries[1].Name, sink.Entries[1].ValueToSum, sink.Entries[1].Parameters[0].Text));
    }
}
