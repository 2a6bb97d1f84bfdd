using Sodalune.Desktop.Platform;
using Sodalune.Desktop.Services;
using Sodalune.Engine.Audio;
using Sodalune.Engine.Platform;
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
    private DesktopServices? online;

    private DesktopSession(DataFolder folder, FileLog log, GameSettings settings, IPreferences preferences, int seed, string language)
    {
        Folder = folder;
        Settings = settings;
        fileLog = log;
        Preferences = preferences;
        Seed = seed;
        Language = language;
    }

    /// <summary>The data folder.</summary>
    public DataFolder Folder { get; }

    /// <summary>The log (file and console).</summary>
    public ILog Log => fileLog;

    /// <summary>The settings: the program's file overridden by the data folder's.</summary>
    public GameSettings Settings { get; }

    /// <summary>The player's stored values.</summary>
    public IPreferences Preferences { get; }

    /// <summary>The seed of this run's random numbers.</summary>
    public int Seed { get; }

    /// <summary>The language of the texts.</summary>
    public string Language { get; }

    /// <summary>Opens the data folder, the log and the preferences.</summary>
    /// <exception cref="DataFolderException">The data folder cannot be used.</exception>
    public static DesktopSession Open(CommandLine options, string mode)
    {
        var folder = DataFolder.Open(options.DataDirectory);
        var log = FileLog.Open(folder);
        var settings = GameSettings.Load(folder, log);
        var file = FilePreferences.Open(folder, log);
        IPreferences preferences = options.TracePreferences ? new Diagnostics.TracedPreferences(file, Console.Out) : file;

        // Without --seed the clock picks one; it is logged so that any run can be repeated.
        var seed = options.Seed ?? unchecked((int)DateTime.UtcNow.Ticks);
        var language = options.Language ?? (settings.DefaultLanguage.Length > 0 ? settings.DefaultLanguage : SystemLanguage());
        var session = new DesktopSession(folder, log, settings, preferences, seed, language);
        var version = new DesktopApp(log, hasWindow: false).Version;
        log.Info($"Sodalune {version} starting ({mode}): data folder {folder.Path}, seed {seed}, language {language}.");
        return session;
    }

    /// <summary>The clock a headless run moves with the game, which the online services wait on; null in a window.</summary>
    public SteppedClock? ServiceClock { get; private set; }

    /// <summary>
    /// The platform services of the run on this session, with the online services (rewarded videos, remote
    /// configuration, analytics, push, reminders) and the settings as extras. Called once per run. Headless,
    /// the online services wait on <see cref="ServiceClock"/>, which the run's host moves with the game.
    /// </summary>
    public PlatformServices CreateServices(IGameDefinition game, IAudioBackend audio, IAppPlatform app, IHaptics haptics, bool headless)
    {
        if (online is not null) throw new InvalidOperationException("The services of this session were made already.");
        ServiceClock = headless ? new SteppedClock(DateTimeOffset.UtcNow) : null;
        online = DesktopServices.Create(Folder, Settings, Log, headless, ServiceClock);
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

    private static string SystemLanguage()
    {
        // The game knows the locale variables too, which an invariant culture hides.
        return Game.Text.GameLocalization.Normalize(Game.Text.GameLocalization.SystemLanguage());
    }

    /// <summary>Lets the online services finish, then closes the log.</summary>
    public void Dispose()
    {
        online?.Dispose();
        online = null;
        fileLog.Dispose();
    }
}
