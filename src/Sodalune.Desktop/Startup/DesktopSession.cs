using Sodalune.Desktop.Platform;
using Sodalune.Desktop.Replays;
using Sodalune.Desktop.Services;
using Sodalune.Engine;
using Sodalune.Engine.Audio;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Replays;
using Sodalune.Engine.Services;
using Sodalune.Engine.Storage;
using Sodalune.Engine.Timing;

namespace Sodalune.Desktop.Startup;

/// <summary>
/// What a run of the program keeps on the desktop: the data folder, the log file, the preferences, the seed
/// and the language. A window run and a headless run open the same session; only the sound and the
/// window-bound services differ.
/// </summary>
internal sealed class DesktopSession : IDisposable
{
    private readonly FileLog fileLog;
    private readonly DataFolderLock folderLock;
    private DesktopServices? online;
    private ReplayKeeper? keeper;
    private bool lookOnly;

    private DesktopSession(DataFolder folder, DataFolderLock folderLock, FileLog log, GameSettings settings, IPreferences preferences, int seed, string language, IReadOnlyDictionary<string, int> saved)
    {
        SavedAtStart = saved;
        Folder = folder;
        this.folderLock = folderLock;
        Settings = settings;
        fileLog = log;
        Preferences = preferences;
        Seed = seed;
        Language = language;
    }

    /// <summary>The folder this run keeps its preferences, log, settings and records in (locked for this run).</summary>
    public DataFolder Folder { get; }

    /// <summary>The log (file and console).</summary>
    public ILog Log => fileLog;

    /// <summary>The settings: the program's file overridden by the data folder's.</summary>
    public GameSettings Settings { get; }

    /// <summary>The player's stored values.</summary>
    public IPreferences Preferences { get; }

    /// <summary>The saved values as the run found them, before the game changed any.</summary>
    public IReadOnlyDictionary<string, int> SavedAtStart { get; }

    /// <summary>The recorder of this run, once <see cref="StartRecording"/> has begun it.</summary>
    public ReplayRecorder? Recorder { get; private set; }

    /// <summary>The file this run is recorded into, or null.</summary>
    public string? ReplayPath => keeper?.FilePath;

    /// <summary>The seed of this run's random numbers.</summary>
    public int Seed { get; }

    /// <summary>The language code the texts are shown in: the command line's, else the settings', else the system's.</summary>
    public string Language { get; }

    /// <summary>Opens the data folder (held for this run), the log and the preferences.</summary>
    /// <exception cref="DataFolderException">The data folder cannot be used.</exception>
    /// <exception cref="DataFolderInUseException">Another running game holds the data folder.</exception>
    public static DesktopSession Open(CommandLine options, string mode)
    {
        var folder = DataFolder.Open(options.DataDirectory);

        // Taken before anything is read, so a second copy neither loads progress that is about to change nor writes.
        var folderLock = DataFolderLock.Take(folder);
        FileLog log;
        GameSettings settings;
        IPreferences preferences;
        IReadOnlyDictionary<string, int> saved = new Dictionary<string, int>();
        try
        {
            log = FileLog.Open(folder);
            settings = GameSettings.Load(folder, log);
            if (options.ShowScreen is not null || options.ReplayPath is not null)
            {
                // A look at a screen plays from a made-up state and must not touch the player's progress.
                preferences = new MemoryPreferences();
            }
            else
            {
                var file = FilePreferences.Open(folder, log);
                saved = file.Snapshot();
                preferences = options.TracePreferences ? new Diagnostics.TracedPreferences(file, Console.Out) : file;
            }
        }
        catch
        {
            folderLock.Dispose();
            throw;
        }

        // Without --seed the clock picks one; it is logged so that any run can be repeated.
        var seed = options.Seed ?? unchecked((int)DateTime.UtcNow.Ticks);
        var language = options.Language ?? (settings.DefaultLanguage.Length > 0 ? settings.DefaultLanguage : SystemLanguage());
        var session = new DesktopSession(folder, folderLock, log, settings, preferences, seed, language, saved) { lookOnly = options.ShowScreen is not null };
        var version = new DesktopApp(log, hasWindow: false).Version;
        log.Info($"Sodalune {version} starting ({mode}): data folder {folder.Path}, seed {seed}, language {language}.");
        if (folderLock.KeptAside is { } aside)
        {
            log.Warning($"The data folder's lock file {folderLock.Path} was not a regular file and was kept as {aside}; the folder is held with a new one.");
        }

        if (folderLock.Problem is { } problem)
        {
            log.Warning($"The data folder cannot be held for this run ({problem}); another copy started on it would not be stopped.");
        }

        folderLock.Watch(log);
        return session;
    }

    /// <summary>The clock a headless run moves with the game, which the video and the inbox wait on; null in a window.</summary>
    public SteppedClock? ServiceClock { get; private set; }

    /// <summary>
    /// The platform services of the run on this session, with the online services (rewarded videos, remote
    /// configuration, analytics, push, reminders) and the settings as extras. Called once per run. Headless,
    /// the video and the inbox wait on <see cref="ServiceClock"/>, which the run's host moves with the game; network
    /// requests always wait on the wall clock. A look at a screen (--show) keeps the services in memory.
    /// </summary>
    public PlatformServices CreateServices(IGameDefinition game, IAudioBackend audio, IAppPlatform app, IHaptics haptics, bool headless)
    {
        if (online is not null) throw new InvalidOperationException("The services of this session were made already.");
        ServiceClock = headless ? new SteppedClock(DateTimeOffset.UtcNow) : null;
        online = DesktopServices.Create(Folder, Settings, Log, headless, ServiceClock, lookOnly);

        // The providers' events reach the game through one hand-over, which a recording keeps and a replay feeds.
        var answers = new ServiceEvents();
        var extras = online.Extras;
        extras[typeof(ServiceEvents)] = answers;
        extras[typeof(IRewardedVideoProvider)] = new ReplayedVideoProvider(extras[typeof(IRewardedVideoProvider)] as IRewardedVideoProvider, answers);
        extras[typeof(IRemoteConfigService)] = new ReplayedRemoteConfig(extras[typeof(IRemoteConfigService)] as IRemoteConfigService, answers);
        extras[typeof(IPushMessaging)] = new ReplayedPushMessaging(extras[typeof(IPushMessaging)] as IPushMessaging, answers);
        return new PlatformServices
        {
            Log = Log,
            Random = new SeededRandom(Seed),
            Preferences = Preferences,
            App = app,
            Haptics = haptics,
            Localization = game.CreateLocalization(Language, Log),
            Audio = audio,
            Extras = online.Extras,
        };
    }

    /// <summary>
    /// Starts recording a game made on this session's services, before its first scene is built, into
    /// <c>replays/</c> in the data folder. A look at one screen plays a made-up state and is not recorded.
    /// </summary>
    public void StartRecording(EngineContext context, IGameDefinition game, CommandLine options, string host)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(options);
        if (options.ShowScreen is not null || options.ReplayPath is not null || Recorder is not null) return;
        var header = new ReplayHeader
        {
            GameVersion = context.Services.App.Version,
            Seed = Seed,
            Width = context.Screen.Width,
            Height = context.Screen.Height,
            Language = Language,
            Host = host,
            Began = DateTimeOffset.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", System.Globalization.CultureInfo.InvariantCulture),
            PlayOptions = [.. options.Autoplay ? ["--autoplay"] : Array.Empty<string>(), .. options.Endless ? ["--endless"] : Array.Empty<string>(), .. options.Careless ? ["--careless"] : Array.Empty<string>()],
            Save = [.. SavedAtStart.OrderBy(static p => p.Key, StringComparer.Ordinal)],
            Settings = ReplaySettings.ToPairs(Settings),
        };
        try
        {
            keeper = ReplayKeeper.Start(Folder.Path, header, DateTimeOffset.UtcNow, Log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"This run is not recorded: the replays folder cannot be used ({e.Message}).");
            return;
        }

        Recorder = new ReplayRecorder(header, keeper, game.Fingerprint);
        context.Record(Recorder);
    }

    /// <summary>The replay of the run so far, as a file's bytes, or null when the run is not recorded (main thread).</summary>
    public byte[]? ReplaySoFar()
    {
        if (Recorder is null || keeper is null) return null;
        Recorder.Flush();
        return keeper.Bytes();
    }

    private static string SystemLanguage()
    {
        // The game knows the locale variables too, which an invariant culture hides.
        return Game.Text.GameLocalization.Normalize(Game.Text.GameLocalization.SystemLanguage());
    }

    /// <summary>
    /// Ends the online services: requests still out are ended and awaited, queued uploads and reminder commands
    /// get a moment to finish. Called before the run's closing line, so that line is the log's last; once more is nothing.
    /// </summary>
    public void StopServices()
    {
        // The end mark goes in once the game has stopped; the last write is waited for.
        Recorder?.Finish();
        keeper?.Dispose();
        keeper = null;
        online?.Dispose();
        online = null;
    }

    /// <summary>Lets the online services finish, closes the log, then lets the data folder go.</summary>
    public void Dispose()
    {
        StopServices();
        fileLog.Dispose();
        folderLock.Dispose();
    }
}
