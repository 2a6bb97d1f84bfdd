using Sodalune.Engine.Audio;
using Sodalune.Engine.Diagnostics;
using Sodalune.Engine.Input;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Physics;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.Replays;
using Sodalune.Engine.Scenes;
using Sodalune.Engine.Services;
using Sodalune.Engine.Timing;
using Sodalune.Engine.Tweening;
using Sodalune.Engine.UI;

namespace Sodalune.Engine;

/// <summary>
/// One running game: its clocks, input, scenes, components, physics, tweens, routines, drawing, audio,
/// platform services and class-wide values. The host owns it and calls <see cref="Tick"/> once a frame;
/// a test makes a fresh one and nothing leaks from the last.
/// </summary>
public sealed class EngineContext
{
    [ThreadStatic]
    private static EngineContext? current;

    /// <summary>Creates a game on the given services and makes it current on this thread.</summary>
    public EngineContext(PlatformServices services, int screenWidth = 540, int screenHeight = 960)
    {
        Services = services;
        Screen = new ScreenInfo(screenWidth, screenHeight);
        Time = new GameTime();
        Input = new InputState();
        Components = new ComponentSystem(this);
        Routines = new RoutineRunner(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenEngine(this);
        Rendering = new RenderWorld(this);
        Events = new EventSystem(this);
        Audio = new AudioSystem(this, services.Audio);
        Answers = services.Get<ServiceEvents>() ?? new ServiceEvents();
        current = this;
    }

    /// <summary>The game running on this thread (set by the host around every frame).</summary>
    public static EngineContext Current => current ?? throw new InvalidOperationException("No game is running on this thread.");

    /// <summary>True when a game is current on this thread.</summary>
    public static bool HasCurrent => current is not null;

    /// <summary>What the host gave this game: log, random numbers, preferences, app, haptics, phrases, sound and extras.</summary>
    public PlatformServices Services { get; }

    /// <summary>Where the game's lines go (the host's log, shortened from <see cref="Services"/>).</summary>
    public ILog Log => Services.Log;

    /// <summary>The game's one seeded source of random numbers: the same seed plays the same run.</summary>
    public IRandomSource Random => Services.Random;

    /// <summary>The integer values kept between runs (gold, level, switches).</summary>
    public IPreferences Preferences => Services.Preferences;

    /// <summary>The game view's size in pixels.</summary>
    public ScreenInfo Screen { get; }

    /// <summary>The scaled and real clocks, the time scale and the fixed step, moved once per frame.</summary>
    public GameTime Time { get; }

    /// <summary>The pointer, the touches and the keys as this frame sees them, with the presses and releases since the last.</summary>
    public InputState Input { get; }

    /// <summary>Wakes, enables, starts, updates and destroys the components of every object.</summary>
    public ComponentSystem Components { get; }

    /// <summary>The routines components started, stepped after Update in every frame.</summary>
    public RoutineRunner Routines { get; }

    /// <summary>The build list, the scene in play and the loads queued for the end of the frame.</summary>
    public SceneManager Scenes { get; }

    /// <summary>The 2D physics world, stepped at the fixed step.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>Tweens and free-standing delayed calls.</summary>
    public TweenEngine Tweens { get; }

    /// <summary>Every sprite, trail, particle system and canvas, recorded into the host's sink when a frame is drawn.</summary>
    public RenderWorld Rendering { get; }

    /// <summary>The UI event system.</summary>
    public EventSystem Events { get; }

    /// <summary>Audio sources and clips.</summary>
    public AudioSystem Audio { get; }

    /// <summary>Answers of the online services on their way from worker threads, taken at the start of every frame.</summary>
    public ServiceAnswers ServiceAnswers { get; } = new();

    /// <summary>Stage timings and allocations of the last frame (off until enabled).</summary>
    public FrameProfiler Profiler { get; } = new();

    /// <summary>The providers' events (videos, push messages) and the replayed answers, handed to the game at the start of each frame.</summary>
    public ServiceEvents Answers { get; }

    /// <summary>The recorder of this run, or null; the host attaches it, the game never sees it.</summary>
    public ReplayRecorder? Recorder { get; private set; }

    /// <summary>Starts recording this game (before its first scene is built); a replay being played is not recorded.</summary>
    public void Record(ReplayRecorder recorder)
    {
        ArgumentNullException.ThrowIfNull(recorder);
        if (Answers.Replaying) throw new InvalidOperationException("A game that plays a replay is not recorded.");
        Recorder = recorder;
        Input.Recorder = recorder;
        Screen.Recorder = recorder;
        Scenes.Recorder = recorder;
    }

    /// <summary>Gives this game over to a replay: the live services' answers are dropped and background scenes wait for the recorded readiness.</summary>
    public void Replay()
    {
        if (Recorder is not null) throw new InvalidOperationException("A recorded game cannot play a replay.");
        Answers.Replaying = true;
        Scenes.HoldPreparations = true;
    }

    /// <summary>Class-wide values of this game.</summary>
    public ClassWideStore ClassWideValues { get; } = new();

    /// <summary>When true (the default) an exception in a handler is logged and the frame goes on.</summary>
    public bool CatchComponentExceptions { get; set; } = true;

    /// <summary>Called after every fixed step, once its physics callbacks have run (for diagnostics; null by default).</summary>
    public Action? FixedStepEnded { get; set; }

    /// <summary>True while the application is paused (window minimised, focus lost on a phone).</summary>
    public bool ApplicationPaused { get; private set; }

    /// <summary>Makes this game current on the calling thread.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>
    /// Runs one frame: input edges, the services' answers, starts, UI presses, fixed steps (FixedUpdate, fixed-step tweens, physics,
    /// callbacks), updates, routines, tweens, late updates, then queued scene loads.
    /// </summary>
    public void Tick(float unscaledDeltaTime)
    {
        current = this;
        var profiler = Profiler;
        var t = profiler.BeginFrame();
        var recorder = Recorder;
        recorder?.BeginFrame();
        Answers.Deliver(recorder);
        Time.BeginFrame(unscaledDeltaTime);
        Input.BeginFrame();
        ServiceAnswers.Deliver(Log, CatchComponentExceptions);
        Scenes.AdvanceBackground();
        Components.FlushStarts();
        Events.ProcessInput();
        t = profiler.Mark(FrameStage.Input, t);
        while (Time.TryBeginFixedStep())
        {
            Components.FlushStarts();
            Components.FixedUpdate();
            t = profiler.Mark(FrameStage.FixedUpdate, t);
            Tweens.FixedUpdate(GameTime.FixedDeltaTime);
            t = profiler.Mark(FrameStage.Tweens, t);
            Physics.Step(GameTime.FixedDeltaTime);
            FixedStepEnded?.Invoke();
            t = profiler.Now();
            profiler.CountFixedStep();
            Time.EndFixedStep();
        }

        Components.FlushStarts();
        Components.Update();
        t = profiler.Mark(FrameStage.Update, t);
        Routines.Update();
        t = profiler.Mark(FrameStage.Routines, t);
        Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
        t = profiler.Mark(FrameStage.Tweens, t);
        Components.LateUpdate();
        t = profiler.Mark(FrameStage.LateUpdate, t);
        Audio.Update(Time.UnscaledDeltaTime);
        Scenes.ApplyPending();
        Components.Compact();
        Time.EndFrame();
        recorder?.EndFrame(this, unscaledDeltaTime);
        profiler.Mark(FrameStage.EndOfFrame, t);
    }

    /// <summary>Records what the frame would draw into a sink (the GL renderer, or a recorder in tests).</summary>
    public void Render(IRenderSink sink)
    {
        current = this;
        var t = Profiler.Now();
        Rendering.Render(sink);
        Profiler.Mark(FrameStage.Draw, t);
    }

    /// <summary>Tells every active component that the application was paused or resumed.</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (ApplicationPaused == paused) return;
        Recorder?.Pause(paused);
        ApplicationPaused = paused;
        current = this;
        var scene = Scenes.ActiveScene;
        for (var i = 0; i < scene.Roots.Count; i++) scene.Roots[i].SendApplicationPause(paused);
        var keep = Scenes.PersistentScene;
        for (var i = 0; i < keep.Roots.Count; i++) keep.Roots[i].SendApplicationPause(paused);
    }
}
