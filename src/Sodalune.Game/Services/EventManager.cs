using System.Globalization;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Services;
using Sodalune.Game.Core;

namespace Sodalune.Game.Services;

/// <summary>
/// Connects the game to its reporting services: starts them with the scene, turns each won level into analytics
/// events, writes push messages to the log and opens their web links.
/// </summary>
public sealed class EventManager : Singleton<EventManager>
{
    /// <summary>The frame rate the whole application aims for.</summary>
    public const int TargetFrameRate = 60;

    /// <summary>The push data key whose value is opened as a web address.</summary>
    public const string LinkKey = "link";

    /// <summary>Seconds after a push link is opened in which further push links are logged as skipped, not opened.</summary>
    public const double LinkInterval = 10;

    // The push service lives for the whole run; a scene reload must not subscribe a second time.
    private static readonly ClassWide<bool> PushSubscribed = new();
    private static readonly ClassWide<bool> MissingAnalyticsLogged = new();

    // Run-wide, so that a scene reload does not reopen the door to a flood of links.
    private static readonly ClassWide<double> LinkOpenedAt = new(static () => double.NegativeInfinity);

    /// <summary>Reports a won level, numbered from 1: the level-up event, the "LevelUp" app event, then the completed progression.</summary>
    public void SendLevelCompletedLog(int level)
    {
        if (Analytics is not { } analytics) return;
        analytics.LogEvent(AnalyticsNames.EventLevelUp, [AnalyticsParameter.Of(AnalyticsNames.ParameterLevel, level)]);
        LogLevelUpEvent(level);
        analytics.AddProgressionEvent(ProgressionStatus.Complete, "Level-" + level.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The "LevelUp" app event (on the desktop, an app-event line of the analytics record).</summary>
    public void LogLevelUpEvent(int value) =>
        Analytics?.LogAppEvent("LevelUp", null, [AnalyticsParameter.Of("Value", value)]);

    /// <summary>Reports a lost level: the "GameOver" event, then the app event.</summary>
    // Kept for the design's game-over report; nothing in the desktop game calls it.
    public void SendGameOverLog(int levelIndex)
    {
        if (Analytics is not { } analytics) return;
        analytics.LogEvent("GameOver", [AnalyticsParameter.Of(AnalyticsNames.ParameterLevel, levelIndex), AnalyticsParameter.Of("Level", levelIndex)]);
        LogGameOverEvent(levelIndex);
    }

    /// <summary>The "GameOver" app event (on the desktop, an app-event line of the analytics record).</summary>
    // Kept for the design's game-over report; only SendGameOverLog calls it.
    public void LogGameOverEvent(int levelIndex) =>
        Analytics?.LogAppEvent("GameOver", null, [AnalyticsParameter.Of("Level", levelIndex)]);

    /// <summary>Reports a finished endless run: the "EndlessRunEnded" event with its score, largest type (1 to 9, 0 for none) and seconds.</summary>
    public void SendEndlessRunEndedLog(int score, int largestType, int seconds) =>
        Analytics?.LogEvent("EndlessRunEnded", [AnalyticsParameter.Of("Score", score), AnalyticsParameter.Of("LargestType", largestType), AnalyticsParameter.Of("Seconds", seconds)]);

    /// <summary>Reports a purchase: the "BuyCharacter" event, then the app event.</summary>
    // Kept for the design's character-purchase report; nothing in the desktop game calls it.
    public void SendCharacterBuyLog(string character)
    {
        if (Analytics is not { } analytics) return;
        analytics.LogEvent("BuyCharacter", [AnalyticsParameter.Of("CharacterType", character)]);
        LogCharacterBuyEvent(character);
    }

    /// <summary>The "BuyCharacter" app event (on the desktop, an app-event line of the analytics record).</summary>
    // Kept for the design's character-purchase report; only SendCharacterBuyLog calls it.
    public void LogCharacterBuyEvent(string character) =>
        Analytics?.LogAppEvent("BuyCharacter", null, [AnalyticsParameter.Of("CharacterType", character)]);

    /// <summary>The push service's registration token; its value is a secret and is neither logged nor kept.</summary>
    public void OnTokenReceived(string token) => Context.Log.Info("Received Registration Token: ");

    /// <summary>
    /// A push message: the sender, every data entry (opening a web "link", at most one every
    /// <see cref="LinkInterval"/> seconds), the link and the click action go to the log.
    /// </summary>
    public void OnMessageReceived(PushMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var log = Context.Log;
        log.Info("Received a new message from: " + message.From);
        var data = message.Data;
        for (var i = 0; i < data.Count; i++)
        {
            var (key, value) = data[i];
            log.Info("Data: " + key + " : " + value);
            if (key == LinkKey) OpenLink(value);
        }

        log.Info("Link: " + message.Link);
        if (message.Notification is { } notification) log.Info("ClickAction: " + notification.ClickAction);
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        Analytics?.InitializeProgression();
        var app = Context.Services.App;
        app.TargetFrameRate = TargetFrameRate;
        app.ScreenSleepInhibited = true;
        ActivateAppEvents();
        SubscribeToPush();
        NotificationScheduler.ScheduleReminderNotifications();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        // Arrivals are handed to the handlers here, on the main thread.
        if (instance == this) Context.Services.Get<IPushMessaging>()?.DispatchPending();
    }

    /// <inheritdoc/>
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) ActivateAppEvents();
    }

    private IAnalyticsService? Analytics
    {
        get
        {
            var analytics = Context.Services.Get<IAnalyticsService>();
            if (analytics is null && !MissingAnalyticsLogged.Value)
            {
                MissingAnalyticsLogged.Value = true;
                Context.Log.Warning("No analytics service: game events are not reported in this run.");
            }

            return analytics;
        }
    }

    private void ActivateAppEvents()
    {
        if (Analytics is not { } analytics) return;
        if (analytics.IsAppEventsInitialized) analytics.ActivateApp();
        else analytics.InitializeAppEvents(analytics.ActivateApp);
    }

    private void SubscribeToPush()
    {
        if (PushSubscribed.Value || Context.Services.Get<IPushMessaging>() is not { } push) return;
        PushSubscribed.Value = true;
        push.TokenReceived += OnTokenReceived;
        push.MessageReceived += OnMessageReceived;
    }

    private void OpenLink(string url)
    {
        // A message can carry anything; only a web address is handed to the system.
        if (!UrlPolicy.IsWebAddress(url))
        {
            Context.Log.Warning("Push link refused: only absolute http and https addresses are opened.");
            return;
        }

        // Whoever can drop messages must not be able to open a browser window per message.
        var now = Time.UnscaledTotalTime;
        if (now - LinkOpenedAt.Value < LinkInterval)
        {
            Context.Log.Warning($"Push link skipped: a push link was opened less than {LinkInterval:0} s ago.");
            return;
        }

        LinkOpenedAt.Value = now;
        Context.Services.App.OpenUrl(url);
    }
}
