using Sodalune.Engine.Audio;
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Scenes;
using Sodalune.Engine.Storage;

namespace Sodalune.Game.Tests.Services;

/// <summary>A headless game whose one scene holds a "Services" object built by the test, over the given extra services.</summary>
internal sealed class ServiceGame
{
    public ServiceGame(IReadOnlyDictionary<Type, object> extras, string version = "1.0.0", IRandomSource? random = null, ILog? log = null)
    {
        App = new RecordingApp(version, Log);
        Services = new PlatformServices
        {
            Log = log ?? Log,
            Random = random ?? new SeededRandom(7),
            Preferences = new MemoryPreferences(),
            App = App,
            Haptics = new RecordingHaptics(),
            Localization = new TableLocalization("en", new Dictionary<string, string>()),
            Audio = new SilentAudioBackend(),
            Extras = extras,
        };
        Host = new HeadlessHost(Services);
    }

    public MemoryLog Log { get; } = new();

    public RecordingApp App { get; }

    public PlatformServices Services { get; }

    public HeadlessHost Host { get; }

    public int MainThread { get; } = Environment.CurrentManagedThreadId;

    /// <summary>Builds the scene (again at every reload) and runs its first frame.</summary>
    public void Start(Action<GameObject> build)
    {
        Host.Start([new SceneDescription("Game", ctx => build(new GameObject(ctx, "Services")))]);
        Host.Frame();
    }

    /// <summary>Runs frames until the condition holds, giving worker threads real time; false after 10 s.</summary>
    public bool RunUntil(Func<bool> condition)
    {
        var limit = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < limit)
        {
            if (condition()) return true;
            Host.Frame();
            Thread.Sleep(1);
        }

        return condition();
    }
}
