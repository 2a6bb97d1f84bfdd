using Sodalune.Engine.Audio;
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Scenes;
using Sodalune.Engine.Storage;
using Sodalune.Engine.Timing;

namespace Sodalune.Tests;

/// <summary>
/// A headless game over the given extra services: one scene with a "Services" object built by the test, a log kept
/// in memory and an application that records the web addresses it is asked to open instead of launching them.
/// Given a service clock, the host moves it with the game, as a headless run of the program does.
/// </summary>
public sealed class ServiceRun
{
    /// <summary>
    /// A game of <paramref name="version"/> over <paramref name="extras"/>; the random numbers are seeded (3 unless
    /// told) and the log is <see cref="Log"/> unless another is given.
    /// </summary>
    public ServiceRun(
        IReadOnlyDictionary<Type, object> extras,
        string version = "1.0.0",
        SteppedClock? serviceClock = null,
        ILocalization? localization = null,
        IRandomSource? random = null,
        ILog? log = null)
    {
        App = new RecordingApp(version, Log);
        Services = new PlatformServices
        {
            Log = log ?? Log,
            Random = random ?? new SeededRandom(3),
            Preferences = new MemoryPreferences(),
            App = App,
            Haptics = new RecordingHaptics(),
            Localization = localization ?? new TableLocalization("en", new Dictionary<string, string>()),
            Audio = new SilentAudioBackend(),
            Extras = extras,
        };
        Host = new HeadlessHost(Services, serviceClock: serviceClock);
        App.Game = Host.Context;
    }

    /// <summary>What the game logged (unless the test gave a log of its own).</summary>
    public MemoryLog Log { get; } = new();

    /// <summary>The application, with the addresses it was asked to open.</summary>
    public RecordingApp App { get; }

    /// <summary>The services the game runs over.</summary>
    public PlatformServices Services { get; }

    /// <summary>The headless game.</summary>
    public HeadlessHost Host { get; }

    /// <summary>The thread the test, and so the game, runs on.</summary>
    public int MainThread { get; } = Environment.CurrentManagedThreadId;

    /// <summary>Builds the scene (again at every reload) and runs its first frame.</summary>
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
