/*
 * Runs an EventManager component in a headless game over in-memory analytics, push messaging and
 * notifications, then checks what reached each of them, the app and the log. The constructor wires
 * the services together, but no scene exists until a test calls Start, which has to come before
 * events is used. Starting already records one app activation, so the tests that compare later
 * entries skip the first.
 */
using Microsoft.Extensions.Time.Testing;
using Sodalune.Engine.Services;
using Sodalune.Game.Services;

namespace Sodalune.Game.Tests.Services;

public sealed class EventManagerTests
{
    private readonly AnalyticsService analytics;
    private readonly MemoryAnalyticsSink entries;
    private readonly MemoryPushMessaging push = new("secret-token-value");
    private readonly MemoryNotifications reminders = new(new FakeTimeProvider());
    private readonly ServiceRun game;
    /// <summary>
    /// Null until the build callback in Start assigns it, which is why the tests use the
    /// null-forgiving operator after Start.
    /// </summary>
    private EventManager? events;

    public EventManagerTests()
    {
        analytics = AnalyticsService.InMemory(out entries);
        game = new ServiceRun(new Dictionary<Type, object>
        {
            [typeof(IAnalyticsService)] = analytics,
            [typeof(IPushMessaging)] = push,
            [typeof(ILocalNotifications)] = reminders,
        });
    }

    private void Start() => game.Start(root => events = root.AddComponent<EventManager>());

    [Fact]
    public void Starting_sets_60_fps_keeps_the_screen_awake_activates_the_app_and_schedules_the_reminders()
    {
        Start();

        Assert.Equal((60, true), (game.App.TargetFrameRate, game.App.ScreenSleepInhibited));
        Assert.True(analytics.IsProgressionInitialized);
        Assert.True(analytics.IsAppEventsInitialized);
        // Assert.Single returns the sole entry, so this also proves that starting records nothing
        // besides the activation.
        var activation = Assert.Single(entries.Entries);
        Assert.Equal(AnalyticsEntryKind.AppActivation, activation.Kind);
        Assert.Equal([0, 1, 2], reminders.Pending.Select(r => r.Id));
    }

    [Fact]
    public void Resuming_activates_the_app_once_and_pausing_does_nothing()
    {
        Start();

        game.Host.Context.SetApplicationPaused(true);
        // The one entry is the activation from Start, so pausing has added nothing.
        Assert.Single(entries.Entries);
        game.Host.Context.SetApplicationPaused(false);

        Assert.Equal(2, entries.Entries.Count(e => e.Kind == AnalyticsEntryKind.AppActivation));
        // The total equals the count of activations above, which rules out an entry of another
        // kind.
        Assert.Equal(2, entries.Entries.Count);
    }

    [Fact]
    public void A_won_level_12_reaches_the_event_service_the_social_sdk_and_the_progression_service_in_that_order()
    {
        Start();

        events!.SendLevelCompletedLog(12);

        Assert.Equal(
            ["Events level_up(level=12)", "AppEvents LevelUp(Value=12)", "Progression Complete Level-12"],
            entries.Entries.Skip(1).Select(e => e.ToString()));
        // Index 2 is the AppEvents entry, after the activation at 0 and level_up at 1. The level
        // travels as the Value parameter and not as a sum.
        Assert.Null(entries.Entries[2].ValueToSum);
    }

    [Fact]
    public void Game_over_and_purchase_events_carry_their_parameters_to_both_services()
    {
        Start();

        events!.SendGameOverLog(4);
        events.SendCharacterBuyLog("Cat");

        Assert.Equal(
            ["Events GameOver(level=4, Level=4)", "AppEvents GameOver(Level=4)", "Events BuyCharacter(CharacterType=Cat)", "AppEvents BuyCharacter(CharacterType=Cat)"],
            entries.Entries.Skip(1).Select(e => e.ToString()));
    }

    [Fact]
    public void The_registration_token_is_announced_without_its_value()
    {
        Start();
        game.Host.Frame();

        // Matches a whole line, so nothing may follow the prefix; the next check then searches
        // inside each line for the token given to push.
        Assert.Contains("Received Registration Token: ", game.Log.Lines);
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains("secret-token-value", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.org/x")]
    [InlineData("/relative/page")]
    [InlineData("sodalune://reward")]
    [InlineData("https://")]
    public void A_link_that_is_not_an_absolute_web_address_is_logged_and_refused(string link)
    {
        Start();

        push.Receive(new PushMessage { From = "ops", Data = [new("link", link)] });
        game.Host.Frame();

        Assert.Empty(game.App.Opened);
        // SkipWhile drops the lines logged by starting. The Data line repeats the link as
        // received, while the last line stays empty after "Link: " because the address was
        // refused.
        Assert.Equal(
            ["Received a new message from: ops", "Data: link : " + link, "Push link refused: only absolute http and https addresses are opened.", "Link: "],
            game.Log.Lines.SkipWhile(l => !l.StartsWith("Received a new", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_scene_reload_keeps_one_subscription_so_a_message_is_handled_once()
    {
        Start();
        // The reload builds the scene again with another EventManager. If the earlier subscription
        // stayed alive beside the new one, the message below would be logged twice and its link
        // opened twice.
        game.Host.Context.Scenes.ReloadActiveScene();
        game.Host.Frames(2);

        push.Receive(new PushMessage { From = "ops", Data = [new("link", "https://sodalune.example/news")], Notification = new PushNotification("OPEN_NEWS") });
        game.Host.Frames(2);

        Assert.Single(game.Log.Lines, "Received a new message from: ops");
        Assert.Single(game.App.Opened);
        Assert.Contains("ClickAction: OPEN_NEWS", game.Log.Lines);
        Assert.Single(game.Log.Lines, "Received Registration Token: ");
    }
}
