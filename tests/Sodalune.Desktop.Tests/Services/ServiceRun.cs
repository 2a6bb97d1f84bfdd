using Sodalune.Engine.Audio;
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Scenes;
using Sodalune.Engine.Storage;
using Sodalune.Engine.Timing;

namespace Sodalune.Desktop.Tests.Services;

/// <summary>
/// A headless game over the desktop's services: one scene with a "Services" object built by the test, a log kept
/// in memory and an application that records the web addresses it is asked to open instead of launching them.
/// Given a service clock, the host moves it with the game, as a headless run of the program does.
/// </summary>
internal sealed class ServiceRun
{
    public ServiceRun(IReadOnlyDictionary<Type, object> extras, string version = "1.0.0", SteppedClock? serviceClock = null, ILocalization? localization = null)
    {
        App = new RecordingApp(version, Log);
        var services = new PlatformServices
        {
            Log = Log,
            Random = new SeededRandom(3),
            Preferences = new MemoryPreferences(),
            App = App,
            Haptics = new RecordingHaptics(),
            Localization = localization ?? new TableLocalization("en", new Dictionary<string, string>()),
            Audio = new SilentAudioBackend(),
            Extras = extras,
        };
        Host = new HeadlessHost(services, serviceClock: serviceClock);
        App.Game = Host.Context;
    }

    public MemoryLog Log { get; } = new();

    public RecordingApp App { get; }

    public HeadlessHost Host { get; }

    public int MainThread { get; } = Environment.CurrentManagedThreadId;

    /// <summary>Builds the scene and runs its first frame.</summary>
    public void Start(Action<GameObject> build)
    {
        Host.Start([new SceneDescription("Game", ctx => build(new GameObject(ctx, "Services")))]);
        Host.Frame();
    }

    /// <summary>Runs frames until the condition holds, giving worker threads real time; false after <paramref name="bound"/> (10 s unless told).</summary>
    public bool RunUntil(Func<bool> condition, TimeSpan? bound = null)
    {
        var limit = DateTime.UtcNow + (bound ?? TimeSpan.FromSeconds(10));
        while (DateTime.UtcNow < limit)
        {
            if (condition()) return true;
            Host.Frame();
            Thread.Sleep(1);
        }

        return condition();
    }

    /// <summary>Lines of the log from the first one that starts with <paramref name="start"/>.</summary>
    public string[] LinesFrom(string start) =>
        [.. Log.Lines.SkipWhile(l => !l.StartsWith(start, StringComparison.Ordinal))];
}

/// <summary>
/// An application that records every address it is asked to open, with how many log lines came before and when.
/// It judges none of them, so a test sees whatever the game let through.
/// </summary>
internal sealed class RecordingApp(string version, MemoryLog log) : IAppPlatform
{
    public List<(string Url, int LinesBefore, double At)> Opened { get; } = [];

    /// <summary>The game whose unscaled time <see cref="Opened"/> records.</summary>
    public Engine.EngineContext? Game { get; set; }

    public string Version { get; } = version;

    public int TargetFrameRate { get; set; } = -1;

    public bool ScreenSleepInhibited { get; set; }

    public bool OpenUrl(string url)
    {
        Opened.Add((url, log.Lines.Count, Game?.Time.UnscaledTotalTime ?? 0));
        return true;
    }
}
