using System.Globalization;
using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Services;

namespace Sodalune.Game.Services;

/// <summary>
/// Keeps three reminders scheduled one, two and four days ahead; every start reschedules them, so they always
/// count from the last start.
/// </summary>
public static class NotificationScheduler
{
    /// <summary>The title every reminder shows: the game's name.</summary>
    public const string Title = "Sodalune";

    private static readonly string[] FirstReminder = ["Hurry Up! Sodalune waiting for you!", "Come on! Sodalune waiting for you!"];
    private static readonly string[] LaterReminder = ["Knock Knock. Are you there?", "Ready to return for a puzzle"];
    private static readonly Vector4 SmallIconColor = new(0f, 0.5f, 0f, 1f);
    private static readonly ClassWide<bool> MissingPluginLogged = new();

    /// <summary>Replaces reminders 0, 1 and 2 with new ones due 24, 48 and 96 hours from now.</summary>
    public static void ScheduleReminderNotifications()
    {
        if (Plugin is not { } plugin) return;
        plugin.Cancel(0);
        plugin.Cancel(1);
        plugin.Cancel(2);
        ScheduleNotification(0, TimeSpan.FromHours(24), Pick(FirstReminder));
        ScheduleNotification(1, TimeSpan.FromHours(48), Pick(LaterReminder));
        ScheduleNotification(2, TimeSpan.FromHours(96), Pick(LaterReminder));
    }

    /// <summary>Schedules one reminder with the game's presentation and logs it.</summary>
    public static void ScheduleNotification(int id, TimeSpan delay, string message)
    {
        if (Plugin is not { } plugin) return;
        plugin.Schedule(new LocalNotification
        {
            Id = id,
            Delay = delay,
            Title = Title,
            Message = message,
            Ticker = "Ticker",
            Sound = true,
            Vibrate = true,
            Lights = true,
            SmallIcon = NotificationIcons.Heart,
            SmallIconColor = SmallIconColor,
            LargeIcon = "app_icon",
        });
        EngineContext.Current.Log.Info(id.ToString(CultureInfo.InvariantCulture) + " Bildirim kuruldu: " + delay.TotalHours.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Cancels every reminder the game has scheduled.</summary>
    // Kept for the design's reminder API; nothing in the desktop game calls it.
    public static void CancelAllScheduledNotifications() => Plugin?.CancelAll();

    private static ILocalNotifications? Plugin
    {
        get
        {
            var context = EngineContext.Current;
            var plugin = context.Services.Get<ILocalNotifications>();
            if (plugin is null && !MissingPluginLogged.Value)
            {
                MissingPluginLogged.Value = true;
                context.Log.Warning("No local notifications service: reminders are not scheduled in this run.");
            }

            return plugin;
        }
    }

    private static string Pick(string[] pair) => pair[EngineContext.Current.Random.Range(0, pair.Length)];
}
