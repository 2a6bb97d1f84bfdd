/*
 * Checks the reminders that NotificationScheduler places in an in-memory notification service:
 * their texts, presentation, log lines and cancellation, and the report when no such service
 * exists. The scheduler's methods are static and take no arguments, so each test first starts a
 * ServiceRun, whose extras decide whether a service is there to find.
 */
using Microsoft.Extensions.Time.Testing;
using Microsoft.Xna.Framework;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Services;
using Sodalune.Game.Services;

namespace Sodalune.Game.Tests.Services;

public sealed class NotificationSchedulerTests
{
    [Fact]
    public void Each_reminder_draws_its_message_from_its_own_pair_in_order_with_the_games_presentation()
    {
        var reminders = new MemoryNotifications(new FakeTimeProvider());
        // One scripted draw per reminder: 1, 0, 1 takes the second, first and second message of
        // the three pairs.
        var game = new ServiceRun(new Dictionary<Type, object> { [typeof(ILocalNotifications)] = reminders }, random: new ScriptedRandom(1, 0, 1));

        game.Start(_ => { });
        NotificationScheduler.ScheduleReminderNotifications();

        Assert.Equal(
            ["Come on! Sodalune waiting for you!", "Knock Knock. Are you there?", "Ready to return for a puzzle"],
            reminders.Pending.Select(r => r.Notification.Message));
        Assert.All(reminders.Pending, r => Assert.Equal(
            ("Sodalune", "Ticker", true, true, true, NotificationIcons.Heart, new Vector4(0, 0.5f, 0, 1), "app_icon"),
            (r.Notification.Title, r.Notification.Ticker, r.Notification.Sound, r.Notification.Vibrate, r.Notification.Lights, r.Notification.SmallIcon, r.Notification.SmallIconColor, r.Notification.LargeIcon)));
        // Compares the entire log, so an extra line from starting the game would fail here too.
        Assert.Equal(["0 Bildirim kuruldu: 24", "1 Bildirim kuruldu: 48", "2 Bildirim kuruldu: 96"], game.Log.Lines);
    }

    [Fact]
    public void Cancelling_all_empties_the_schedule_and_a_missing_plugin_is_reported_once()
    {
        var reminders = new MemoryNotifications(new FakeTimeProvider());
        var game = new ServiceRun(new Dictionary<Type, object> { [typeof(ILocalNotifications)] = reminders });
        game.Start(_ => { });
        NotificationScheduler.ScheduleReminderNotifications();
        NotificationScheduler.CancelAllScheduledNotifications();
        Assert.Empty(reminders.Pending);

        var bare = new ServiceRun(new Dictionary<Type, object>());
        // Starting this run makes it the one the static scheduler acts on, so the report lands in
        // bare.Log.
        bare.Start(_ => { });
        NotificationScheduler.ScheduleReminderNotifications();
        NotificationScheduler.ScheduleReminderNotifications();
        // Two calls leave a single line, so the second call stays silent.
        Assert.Equal(["No local notifications service: reminders are not scheduled in this run."], bare.Log.Lines);
    }

    private sealed class ScriptedRandom(params int[] draws) : IRandomSource
    {
        private int next;

        public float Value => 0f;

        /// <summary>
        /// Ignores the bounds, so the script must hold values that fit the caller's range. A draw
        /// past the end of the script throws, which exposes an unexpected extra draw.
        /// </summary>
        public int Range(int minInclusive, int maxExclusive) => draws[next++];

        public float Range(float minInclusive, float maxInclusive) => minInclusive;
    }
}
