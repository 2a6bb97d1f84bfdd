using Sodalune.Desktop.Platform;
using Sodalune.Desktop.Startup;
using Sodalune.Engine.Audio;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Replays;
using Sodalune.Engine.Services;
using Sodalune.Engine.Storage;

namespace Sodalune.Desktop.Replays;

/// <summary>
/// The services a replay plays on: the recorded seed, save, settings, language and version; the services'
/// answers come from the recording alone. Nothing here reaches the disk, the network or the desktop: preferences,
/// analytics and reminders stay in memory, and a link is never opened.
/// </summary>
internal static class ReplayServices
{
    public static PlatformServices Create(ReplayHeader header, IGameDefinition game, ILog log, IAudioBackend audio)
    {
        var preferences = new MemoryPreferences();
        foreach (var (key, value) in header.Save) preferences.SetInt(key, value);
        var answers = new ServiceEvents();
        return new PlatformServices
        {
            Log = log,
            Random = new SeededRandom(header.Seed),
            Preferences = preferences,
            App = new HeadlessApp(header.GameVersion),
            Haptics = new NoHaptics(),
            Localization = game.CreateLocalization(header.Language, log),
            Audio = audio,
            Extras = new Dictionary<Type, object>
            {
                [typeof(GameSettings)] = ReplaySettings.FromPairs(header.Settings),
                [typeof(ServiceEvents)] = answers,
                [typeof(IRewardedVideoProvider)] = new ReplayedVideoProvider(null, answers),
                [typeof(IRemoteConfigService)] = new ReplayedRemoteConfig(null, answers),
                [typeof(IPushMessaging)] = new ReplayedPushMessaging(null, answers),
                [typeof(IAnalyticsService)] = new AnalyticsService(new MemoryAnalyticsSink(), log),
                [typeof(ILocalNotifications)] = new MemoryNotifications(),
            },
        };
    }
}
