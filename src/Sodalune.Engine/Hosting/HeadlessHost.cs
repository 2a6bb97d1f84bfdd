using Microsoft.Xna.Framework;
using Sodalune.Engine.Audio;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Scenes;
using Sodalune.Engine.Storage;
using Sodalune.Engine.Timing;

namespace Sodalune.Engine.Hosting;

/// <summary>
/// Runs a game with no window: every frame advances the clocks by an exact step, input is fed by code.
/// Tests and the <c>--headless</c> program use it.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>
    /// Creates a host over the given services, or in-memory ones seeded with <paramref name="seed"/>. A
    /// <paramref name="serviceClock"/> is moved with the game's unscaled time after every frame, so services
    /// that wait on it follow the game. <see cref="Log"/> keeps the last <paramref name="keptLogLines"/> lines (all by
    /// default, as tests read them; a long run that only writes its log to a file keeps none).
    /// </summary>
    public HeadlessHost(PlatformServices? services = null, int seed = 1, int width = 540, int height = 960, float frameTime = 1f / 60f, SteppedClock? serviceClock = null, int keptLogLines = int.MaxValue)
    {
        ServiceClock = serviceClock;
        Log = services?.Log as MemoryLog ?? new MemoryLog(services?.Log, keptLogLines);
        Services = services is null ? CreateServices(seed, Log) : WithLog(services, Log);
        Context = new EngineContext(Services, width, height);
        FrameTime = frameTime;
    }

    /// <summary>The game this host runs, with no window and no GPU.</summary>
    public EngineContext Context { get; }

    /// <summary>The services the game runs on.</summary>
    public PlatformServices Services { get; }

    /// <summary>The game's log lines (the last ones kept).</summary>
    public MemoryLog Log { get; }

    /// <summary>The clock the services wait on, moved with the game; null when they wait on the wall clock.</summary>
    public SteppedClock? ServiceClock { get; }

    private bool givenUp;

    /// <summary>
    /// When true, each frame ends by waiting, in real time, for the services' requests still out (the game's
    /// <see cref="EngineContext.ServiceAnswers"/>), so the game's clock stands while one is out and its answer lands
    /// at the next frame in every run, however long the server took. A wait ends at the latest after
    /// <see cref="AnswerWaitLimit"/> (said once in the log) or when <see cref="HoldStop"/> is cancelled.
    /// </summary>
    public bool HoldsForAnswers { get; set; }

    /// <summary>Ends a wait for answers at once (a stop signal).</summary>
    public CancellationToken HoldStop { get; set; }

    /// <summary>The longest a frame waits for answers; the requests' own time-outs are shorter.</summary>
    public static readonly TimeSpan AnswerWaitLimit = TimeSpan.FromSeconds(60);

    /// <summary>Seconds of real time per frame.</summary>
    public float FrameTime { get; set; }

    /// <summary>In-memory services: a memory log, seeded random numbers, memory preferences, silent audio.</summary>
    public static PlatformServices CreateServices(int seed, ILog? log = null) => new()
    {
        Log = log ?? new MemoryLog(),
        Random = new SeededRandom(seed),
        Preferences = new MemoryPreferences(),
        App = new HeadlessApp(),
        Haptics = new RecordingHaptics(),
        Localization = new TableLocalization("en", new Dictionary<string, string>()),
        Audio = new SilentAudioBackend(),
    };

    // The game must write through the recording log so that Log sees every line; the given log still gets them.
    private static PlatformServices WithLog(PlatformServices services, ILog log) =>
        ReferenceEquals(services.Log, log) ? services : services with { Log = log };

    /// <summary>Sets the build list and loads the scene at <paramref name="firstIndex"/> at once.</summary>
    public void Start(IEnumerable<SceneDescription> scenes, int firstIndex = 0)
    {
        Context.MakeCurrent();
        Context.Scenes.SetBuildList(scenes);
        Context.Scenes.LoadSceneNow(firstIndex);
    }

    /// <summary>Runs one frame of <see cref="FrameTime"/> (or the given length).</summary>
    public void Frame(float? seconds = null)
    {
        Context.Tick(seconds ?? FrameTime);
        if (HoldsForAnswers) HoldForAnswers();

        // Between frames, so whatever the services' timers hand over reaches the game at the next frame's start.
        ServiceClock?.AdvanceTo(TimeSpan.FromSeconds(Context.Time.UnscaledTotalTime));
    }

    private void HoldForAnswers()
    {
        if (givenUp)
        {
            if (Context.ServiceAnswers.InFlight > 0) return;
            givenUp = false;
        }

        if (Context.ServiceAnswers.WaitForAnswers(AnswerWaitLimit, HoldStop) || HoldStop.IsCancellationRequested) return;
        givenUp = true;
        Log.Warning($"A service's request has had no answer for {AnswerWaitLimit.TotalSeconds:0} s; the game goes on without waiting for it.");
    }

    /// <summary>Runs a number of frames.</summary>
    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Frame();
    }

    /// <summary>Runs frames until at least this much real time has passed.</summary>
    public void Seconds(float seconds)
    {
        var frames = (int)MathF.Ceiling((seconds / FrameTime) - 1e-4f);
        Frames(frames);
    }

    /// <summary>Runs frames until the condition holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame();
        }

        return condition();
    }

    /// <summary>Presses the mouse at a screen point (pixels, origin bottom left).</summary>
    public void PointerDown(Vector2 screen) => Context.Input.MousePress(screen);

    /// <summary>Moves the mouse to a screen point (pixels, top left at 0, 0) before the next frame.</summary>
    public void PointerMove(Vector2 screen) => Context.Input.MouseMove(screen);

    /// <summary>Lets go of the left button at a screen point; the release reaches the next frame.</summary>
    public void PointerUp(Vector2 screen) => Context.Input.MouseRelease(screen);
}
