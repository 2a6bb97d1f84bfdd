/*
 * Starts a headless game for the audio tests and gives them short ways to reach its parts. The
 * static factories choose what the scene holds and lead to the private constructor, which fills
 * the preferences, makes the host and starts the scene. Tests then move time on with Seconds or
 * Frame and count the plays that the backend recorded.
 */
using Sodalune.Engine;
using Sodalune.Engine.Audio;
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Scenes;
using Sodalune.Engine.Storage;
using Sodalune.Game.Audio;

namespace Sodalune.Game.Tests.Audio;

/// <summary>A running game whose scene holds the game's audio (or what a test builds), on a recording silent backend.</summary>
internal sealed class AudioScene
{
    private AudioScene(Action<EngineContext> build, Action<IPreferences>? stored)
    {
        Preferences = new MemoryPreferences();
        // Stored values go in before the scene starts, so code that reads them while the scene is
        // built finds them.
        stored?.Invoke(Preferences);
        var log = new MemoryLog();
        // Audio, Haptics and App are set by their property initialisers before this body runs, so
        // the host gets the same objects that the tests inspect.
        var services = new PlatformServices
        {
            Log = log,
            Random = new SeededRandom(7),
            Preferences = Preferences,
            App = App,
            Haptics = Haptics,
            Localization = new TableLocalization("en", new Dictionary<string, string>()),
            Audio = Audio,
        };
        Host = new HeadlessHost(services);
        Host.Start([new SceneDescription("game", build)]);
    }

    public HeadlessHost Host { get; }

    public EngineContext Context => Host.Context;

    public MemoryPreferences Preferences { get; }

    public RecordingAudioBackend Audio { get; } = new();

    public RecordingHaptics Haptics { get; } = new();

    public HeadlessApp App { get; } = new();

    public MemoryLog Log => Host.Log;

    public SoundLibrary Clips => SoundLibrary.Get(Context);

    /// <summary>
    /// Reads a static instance, not this scene's context, and throws if no facade is registered.
    /// </summary>
    public SoundAndMusic Facade => SoundAndMusic.instance ?? throw new InvalidOperationException("No facade registered.");

    public AudioSource Music => Facade.musicManager!.audioSource;

    /// <summary>
    /// Looked up on each read, so it follows the scene that is active at the time.
    /// </summary>
    public OtherSounds Other => Context.Scenes.ActiveScene.Find<OtherSounds>()!;

    /// <summary>The game scene's audio, switches as stored by <paramref name="stored"/>.</summary>
    public static AudioScene Game(Action<IPreferences>? stored = null) => new(static ctx => GameAudio.AddTo(ctx), stored);

    /// <summary>A scene built by the test.</summary>
    public static AudioScene Custom(Action<EngineContext> build, Action<IPreferences>? stored = null) => new(build, stored);

    /// <summary>The game's audio after the in-game interface's first settings check.</summary>
    public static AudioScene Checked(Action<IPreferences>? stored = null)
    {
        // The scene must be built first, because Facade throws until one is registered.
        var scene = Game(stored);
        scene.Facade.CheckSettings();
        return scene;
    }

    public AudioSource SourceOf(SoundEffectType type) => Facade.GetSoundManager(type)!.audioSource;

    public void Seconds(float seconds) => Host.Seconds(seconds);

    public void Frame() => Host.Frame();

    public int PlaysOf(AudioClip clip) => Audio.PlaysOf(clip).Count();
}
