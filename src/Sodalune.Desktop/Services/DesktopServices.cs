using Sodalune.Desktop.Platform;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Services;
using Sodalune.Engine.Timing;

namespace Sodalune.Desktop.Services;

/// <summary>
/// The desktop's online services for one run, ready for <see cref="PlatformServices.Extras"/>: rewarded videos
/// (the local provider), remote configuration over HTTP, analytics in <c>analytics.jsonl</c> (and the endpoint
/// when the settings name one), push messages from <c>inbox/</c>, and reminders recorded in
/// <c>notifications.json</c>. Dispose it when the run ends: queued uploads and reminder commands get a moment
/// to finish.
/// </summary>
public sealed class DesktopServices : IDisposable
{
    private readonly List<IDisposable> owned = [];

    private DesktopServices()
    {
    }

    /// <summary>The services by the type the game asks for (also the settings themselves).</summary>
    public Dictionary<Type, object> Extras { get; } = [];

    /// <summary>The analytics endpoint's uploader; null unless the settings name an endpoint.</summary>
    public AnalyticsUploader? Uploader { get; private set; }

    /// <summary>
    /// Creates the services over a data folder. A headless run shows no video card (a video plays unseen to its
    /// end) and never hands reminders to the desktop's scheduler. With <paramref name="gameClock"/> (the clock a
    /// headless run moves with the game) the waits of the game's own making follow the game: the video's load and
    /// length, the inbox's looks; and the video's events come between frames, so one seed plays one run. The
    /// time-outs and retries of network requests always count real time: a server's time is the world's. With
    /// <paramref name="lookOnly"/> (a look at one screen) nothing is kept or handed to the desktop: the analytics,
    /// the reminders and the push messages stay in memory and the inbox is not read.
    /// </summary>
    public static DesktopServices Create(DataFolder folder, GameSettings settings, ILog log, bool headless, SteppedClock? gameClock = null, bool lookOnly = false)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(log);
        var services = new DesktopServices();
        services.Extras[typeof(GameSettings)] = settings;
        var clock = gameClock ?? TimeProvider.System;

        var video = services.Own(new LocalRewardedVideoProvider(LocalVideoOptions.Default, log, headless ? null : new RewardedVideoCardPresenter(), clock, ownEventThread: gameClock is null));
        services.Extras[typeof(IRewardedVideoProvider)] = video;

        var online = Online(settings, log, static () => OpenSslLibrary.IsAvailable);
        var source = online.RemoteConfig ? services.Own(new HttpRemoteConfigSource(new Uri(settings.RemoteConfigUrl))) : null;

        // Owned after its source, so it ends first: its fetches are over before their client is let go.
        services.Extras[typeof(IRemoteConfigService)] = services.Own(new RemoteConfig(source, log));

        if (lookOnly)
        {
            log.Info("A look at a screen: analytics, reminders and push messages stay in memory, and the inbox is not read.");
            services.Extras[typeof(IAnalyticsService)] = AnalyticsService.InMemory(out _, log);
            services.Extras[typeof(IPushMessaging)] = new MemoryPushMessaging();
            services.Extras[typeof(ILocalNotifications)] = new MemoryNotifications();
            return services;
        }

        var uploader = online.Analytics ? services.Own(new AnalyticsUploader(new Uri(settings.AnalyticsEndpoint), log)) : null;
        services.Uploader = uploader;
        var sink = new JsonlAnalyticsSink(Path.Combine(folder.Path, JsonlAnalyticsSink.FileName), log, uploader);
        services.Extras[typeof(IAnalyticsService)] = new AnalyticsService(sink, log);

        services.Extras[typeof(IPushMessaging)] = services.Own(new InboxPushMessaging(folder.Path, log, clock));

        IReminderScheduler? scheduler;
        if (headless)
        {
            log.Info($"Headless run: reminders are kept in {FileNotifications.FileName} only.");
            scheduler = null;
        }
        else
        {
            scheduler = SystemdReminderScheduler.Detect(folder.Path, log) is { } systemd ? services.Own(systemd) : null;
        }

        services.Extras[typeof(ILocalNotifications)] = new FileNotifications(Path.Combine(folder.Path, FileNotifications.FileName), log, TimeProvider.System, scheduler);
        return services;
    }

    /// <summary>Stops the video provider, the inbox watcher, the uploader (after a last try) and the reminder commands.</summary>
    public void Dispose()
    {
        for (var i = owned.Count - 1; i >= 0; i--) owned[i].Dispose();
        owned.Clear();
    }

    /// <summary>
    /// Which servers the settings name can be asked: an https one only where OpenSSL is installed (looked for only
    /// then), with one line in the log when it is not.
    /// </summary>
    internal static (bool RemoteConfig, bool Analytics) Online(GameSettings settings, ILog log, Func<bool> tlsAvailable)
    {
        static bool Secure(string address) => address.StartsWith(Uri.UriSchemeHttps + ":", StringComparison.OrdinalIgnoreCase);
        bool secureConfig = Secure(settings.RemoteConfigUrl), secureAnalytics = Secure(settings.AnalyticsEndpoint);
        var canAskSecure = !(secureConfig || secureAnalytics) || tlsAvailable();
        if (!canAskSecure)
        {
            var off = string.Join(" and ", new[] { secureConfig ? "remote configuration" : null, secureAnalytics ? "analytics uploads" : null }.OfType<string>());
            log.Warning($"Online services over https are off ({off}): {OpenSslLibrary.MissingReason}.");
        }

        return (settings.RemoteConfigUrl.Length > 0 && (canAskSecure || !secureConfig),
            settings.AnalyticsEndpoint.Length > 0 && (canAskSecure || !secureAnalytics));
    }

    private T Own<T>(T service) where T : IDisposable
    {
        owned.Add(service);
        return service;
    }
}
