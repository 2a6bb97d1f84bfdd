using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Sodalune.Desktop.Platform;
using Sodalune.Desktop.Rendering;
using Sodalune.Desktop.Replays;
using Sodalune.Desktop.Startup;
using Sodalune.Engine;
using Sodalune.Engine.Audio;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Rendering;

namespace Sodalune.Desktop.Hosting;

/// <summary>
/// The game window: one engine frame per MonoGame update on the real frame time, drawn over the whole
/// window at its shape. Feeds mouse and keyboard into the engine, tells it about focus changes, toggles full screen
/// (F11, Alt+Enter), caps the frame rate, and saves the screenshot frame when asked.
/// </summary>
internal sealed class DesktopGame : Microsoft.Xna.Framework.Game
{
    private const int AssumedRefreshRate = 60;

    /// <summary>Seconds a screen asked for with --show may take to settle before a screenshot run gives up.</summary>
    public const double ShowTimeoutSeconds = 180;

    private readonly GraphicsDeviceManager graphics;
    private readonly CommandLine options;
    private readonly DesktopSession session;
    private readonly IGameDefinition definition;
    private readonly FramePacer pacer = new();
    private readonly FrameLengths lengths = new();
    private readonly Engine.Replays.Replay? replay;
    private ReplayWatch? watch;
    private string? watchStatus;
    private bool reportAsked;
    private long watchUpdates;
    private readonly FrameTimes frameTimes = new();
    private readonly StatsOverlay stats = new();
    private readonly WindowKeeper windowKeeper;
    private readonly FullScreen fullScreen;
    private readonly GamepadReader gamepad;
    private readonly ScreenshotKey screenshots;
    private readonly MouseButtons mouseButtons = new();
    private readonly Func<int, int, Vector2> windowToView;
    private SdlMouseWatch? mouseWatch;
    private SdlWindowWatch? windowWatch;
    private FrameChanges? frames;
    private PresentGate? gate;
    private PlatformServices services = null!;
    private IAudioBackend? audio;
    private EngineContext? context;
    private KeyEvents? keys;
    private int fullScreenPresses;

    /// <summary>The running game, once the window has started it.</summary>
    public EngineContext? Context => context;

    /// <summary>Why the run failed (the screen asked for never settled), or null.</summary>
    public string? Failure { get; private set; }
    private GlRenderer? renderer;
    private Rectangle view;
    private Point windowedSize;
    private bool polledLeftDown;
    private Vector2 lastPointer;
    private bool resizing;
    private int framesDrawn;
    private SceneSettling? settling;
    private bool exiting;
    private bool closingLogged;
    private int displayRefresh;
    private Func<bool>? screenShown;
    private Thread? warmUp;

    public DesktopGame(CommandLine options, DesktopSession session, IGameDefinition definition, Engine.Replays.Replay? replay = null)
    {
        this.options = options;
        this.replay = replay;
        this.session = session;
        this.definition = definition;
        windowedSize = new Point(options.Width, options.Height);
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            IsFullScreen = options.Fullscreen,
            HardwareModeSwitch = false,
            // Paced by the display; a cap from --fps paces by itself, so it may also run above the display's rate.
            SynchronizeWithVerticalRetrace = options.FrameRateCap is null,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        if (options.Fullscreen)
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            graphics.PreferredBackBufferWidth = mode.Width;
            graphics.PreferredBackBufferHeight = mode.Height;
        }

        windowKeeper = new WindowKeeper(options, session.Folder.Path, session.Log);
        if (replay is null)
        {
            windowedSize = windowKeeper.ApplyStart(graphics, windowedSize);
        }
        else
        {
            // A replay opens at the recorded size, so the camera and the interface stand as the player saw them.
            windowedSize = new Point(replay.Header.Width, replay.Header.Height);
            graphics.PreferredBackBufferWidth = windowedSize.X;
            graphics.PreferredBackBufferHeight = windowedSize.Y;
            graphics.IsFullScreen = false;
        }

        var systemFullScreen = X11WindowManager.OffersFullScreen();
        if (!systemFullScreen) session.Log.Info("No window manager offers full screen here: in full screen the game covers the display with its window itself.");
        fullScreen = new FullScreen(graphics, systemFullScreen);
        fullScreen.BeforeWindow();
        gamepad = new GamepadReader(session.Log);
        screenshots = new ScreenshotKey(session.Folder.Path, session.Log, definition.BeforeScreenshot);

        IsFixedTimeStep = false;
        IsMouseVisible = true;
        windowToView = (x, y) => WindowView.WindowToView(view, x, y);

        // A window without focus keeps its pace: the game decides what an inactive window means.
        InactiveSleepTime = TimeSpan.Zero;
    }

    /// <summary>The stop signals of the run: the window closes at the next frame after one arrives.</summary>
    public StopSignals? Signals { get; init; }

    /// <summary>The font, the sound device and the first scene, begun before the window; taken as the window loads.</summary>
    public required WindowStartup Startup { get; init; }

    protected override void Initialize()
    {
        Window.Title = ProgramVersion.NameAndVersion;
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
        base.Initialize();
        windowKeeper.Attach(Window, fullScreen.IsOn);
        resizing = true;
        fullScreen.Attach(Window);
        resizing = false;
    }

    protected override void LoadContent()
    {
        renderer = new GlRenderer(GraphicsDevice, Startup.TakeFont(), session.Log);

        // The services and the first scene were made while the window was: the game now runs on this thread.
        context = Startup.TakeFirstScene();
        context.MakeCurrent();
        services = context.Services;
        audio = services.Audio;
        UpdateView();
        if (replay is null) context.Screen.Resize(Math.Max(1, view.Width), Math.Max(1, view.Height));
        else watch = new ReplayWatch(replay, context, definition.Fingerprint);
        context.Rendering.TakesPreparedTextures = true;
        settling = new SceneSettling(context.Scenes);
        frames = new FrameChanges(context);
        gate = new PresentGate(frames);
        windowWatch = SdlWindowWatch.TryStart(gate.PictureLost);
        services.App.ScreenSleepInhibited = true;
        mouseWatch = SdlMouseWatch.TryStart(mouseButtons);
        if (mouseWatch is null) services.Log.Warning("SDL's mouse events cannot be watched here: the button is read once a frame, so a click shorter than a frame may be lost.");
        // A replay's keys are the watcher's: they reach the replay's controls, never the game.
        keys = new KeyEvents(watch is null ? context.Input : new Engine.Input.InputState());
        keys.Pressed += OnKeyPressed;
        Window.KeyDown += (_, e) => keys.Down(e.Key);
        Window.KeyUp += (_, e) => keys.Up(e.Key);
        if (options.Autoplay) definition.StartAutoplay(context, options.Endless);
        if (options.ShowScreen is { } screen) screenShown = definition.ShowScreen(context, screen);
        displayRefresh = Sdl.DisplayRefreshRate(Window.Handle);
        services.Log.Info($"Window {GraphicsDevice.PresentationParameters.BackBufferWidth}x{GraphicsDevice.PresentationParameters.BackBufferHeight}, "
            + $"view {view.Width}x{view.Height}, display {(displayRefresh > 0 ? displayRefresh + " Hz" : "rate unknown")}, sound: {services.Audio.Name}.");
    }

    protected override void UnloadContent()
    {
        services.App.ScreenSleepInhibited = false;
        mouseWatch?.Dispose();
        mouseWatch = null;
        windowWatch?.Dispose();
        windowWatch = null;
        renderer?.Dispose();
        renderer = null;
        (audio as IDisposable)?.Dispose();
        audio = null;
        base.UnloadContent();
    }

    // A frame's story, one step per job: a stop that arrived, the window's view and mode, the input and the game's
    // tick (or the replay's), the textures and the memory the tick handed over, the run's limits, then drawing or
    // resting.
    protected override void Update(Microsoft.Xna.Framework.GameTime gameTime)
    {
        if (exiting || StopOnSignal()) return;
        var game = context!;
        frameTimes.Begin(Stopwatch.GetTimestamp());
        FollowWindow(game);
        var seconds = gameTime.ElapsedGameTime.TotalSeconds;
        if (watch is null) Play(game, seconds);
        else WatchReplay(seconds);
        TakeTextures(game);
        GiveBackMemory();
        if (ReachedLimit(game)) return;
        DrawOrRest();
        base.Update(gameTime);
    }

    private bool StopOnSignal()
    {
        if (Signals?.Name is not { } signal) return false;
        LogSummary("Stopped by " + signal);
        Quit();
        return true;
    }

    // The view follows the window's size, and full screen its key presses: each press toggles, so two that land in
    // one frame leave the mode as it was. A replay keeps the screen size it recorded. The icon comes once painted.
    private void FollowWindow(EngineContext game)
    {
        if (Startup.TryTakeIcon(out var icon)) WindowIcon.Apply(Window.Handle, icon, session.Log);
        UpdateView();
        if (watch is null) game.Screen.Resize(view.Width, view.Height);
        if (fullScreenPresses == 0) return;
        if (fullScreenPresses % 2 == 1) ToggleFullScreen();
        fullScreenPresses = 0;
    }

    private void Play(EngineContext game, double seconds)
    {
        ReadPointer(game);
        gamepad.Read(game.Input.Gamepad, IsActive);
        while (screenshots.TryTakeOutcome(out var saved)) definition.ScreenshotSaved(game, saved);
        windowKeeper.Track(Window, fullScreen.IsOn);
        game.Tick(lengths.Next(seconds));
    }

    private void WatchReplay(double seconds)
    {
        // The replay's game hears nothing from the window: a screenshot's note would be play the recording lacks.
        while (screenshots.TryTakeOutcome(out _))
        {
        }

        Watch(seconds);
    }

    // One texture a frame, so that the uploads and the memory given back spread over the loading screen.
    private void TakeTextures(EngineContext game)
    {
        if (game.Rendering.TryTakePrepared(out var prepared)) renderer!.Prepare(prepared);
        while (game.Rendering.TryTakeRetired(out var retired)) renderer!.Retire(retired);
    }

    // Building a scene (the game scene is built again for every level) and starting its objects leave garbage,
    // and the level before it is all garbage too; play allocates next to nothing, so the collector would not
    // run for many levels, and the resident set would grow by the garbage of each until it did. Once the new
    // scene is up, it is collected and the memory given back.
    private void GiveBackMemory()
    {
        if (settling!.AfterUpdate()) FreedMemory.Return();
        Startup.Haptics.Update();
    }

    // The limits of a run from the command line: a screen that never settles for its shot, and --seconds.
    private bool ReachedLimit(EngineContext game)
    {
        if (screenShown is not null && options.ScreenshotPath is not null && game.Time.UnscaledTotalTime >= ShowTimeoutSeconds && !screenShown())
        {
            Failure = FormattableString.Invariant($"The screen '{options.ShowScreen}' did not settle within {ShowTimeoutSeconds:0} s; no screenshot was taken.");
            LogSummary("Gave up");
            Quit();
            return true;
        }

        if (options.RunSeconds is not { } limit || game.Time.UnscaledTotalTime < limit) return false;
        LogSummary("Run ended");
        Quit();
        return true;
    }

    // A frame that would look like the one on screen is neither drawn nor presented: a still menu or a paused
    // game leaves the processor and the GPU alone, while the game keeps its time.
    private void DrawOrRest()
    {
        var pp = GraphicsDevice.PresentationParameters;
        var mustDraw = stats.Visible || screenshots.Waiting || options.ScreenshotPath is not null || reportAsked;
        if (gate!.Draws(Sdl.WindowUnseen(Window.Handle), mustDraw, pp.BackBufferWidth, pp.BackBufferHeight, view)) return;
        SuppressDraw();
        frameTimes.Rested();
        pacer.Rest(PaceFps());
    }

    protected override void Draw(Microsoft.Xna.Framework.GameTime gameTime)
    {
        if (exiting) return;
        framesDrawn++;
        var device = GraphicsDevice;
        device.Viewport = new Viewport(0, 0, device.PresentationParameters.BackBufferWidth, device.PresentationParameters.BackBufferHeight);
        device.Clear(Color.Black);
        screenshots.SaveIfAsked(device, context!, renderer!, view);
        if (reportAsked) WriteReport();
        if (options.ScreenshotPath is { } path && (screenShown is { } shown ? shown() : framesDrawn >= options.ScreenshotFrame))
        {
            if (framesDrawn == 1) LogStartupTime();
            SaveScreenshot(path);
            Quit();
            return;
        }

        device.Viewport = new Viewport(view);
        frames!.Present(renderer!);
        stats.AfterFrame(context!, device);
        stats.Draw(renderer!);
        base.Draw(gameTime);
        // Once the window shows something: the first glass clear should not wait for the compiler.
        if (framesDrawn == 1) warmUp = CodeWarmUp.Start(services.Log, typeof(EngineContext).Assembly, definition.GetType().Assembly, typeof(nkast.Aether.Physics2D.Dynamics.World).Assembly);
    }

    protected override void EndDraw()
    {
        // Presenting waits for the GPU (under software GL, for the whole rasterisation): timed for the overlay,
        // without the pacing wait.
        var fps = PaceFps();
        pacer.WaitToPresent(fps);
        var start = Stopwatch.GetTimestamp();
        base.EndDraw();
        var presented = Stopwatch.GetTimestamp();
        if (framesDrawn == 1 && !exiting)
        {
            LogStartupTime();
            Startup.PaintIcon();
        }
        stats.Presented((presented - start + pacer.FinishTicks) * 1000.0 / Stopwatch.Frequency);
        if (context is { } game) frameTimes.Presented(presented, game.Scenes.ActiveScene.BuildIndex > 0, fps, pacer.WaitTicks);
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (watch is null) windowKeeper.Save();
        if (!closingLogged && context is not null) LogSummary("Window closed");
        base.OnExiting(sender, args);
    }

    private void LogStartupTime()
    {
        using var process = Process.GetCurrentProcess();
        var ms = (DateTime.Now - process.StartTime).TotalMilliseconds;
        services.Log.Info(FormattableString.Invariant($"First frame drawn {ms:0} ms after the process started."));
    }

    private void Quit()
    {
        exiting = true;
        Exit();
    }

    private void SaveScreenshot(string path)
    {
        var full = ScreenshotKey.WritePng(GraphicsDevice, context!, renderer!, view, path);
        services.Log.Info($"Screenshot of frame {framesDrawn} saved to {full}.");
        LogSummary("Screenshot taken");
    }

    private void LogSummary(string reason)
    {
        var game = context!;
        closingLogged = true;

        // Requests still out end now, and the warm-up says its line, so nothing is said after the closing line.
        session.StopServices();
        warmUp?.Join(TimeSpan.FromSeconds(2));
        var summary = definition.ExitSummary(game);
        services.Log.Info($"{reason} after {game.Time.UnscaledTotalTime:0.0} s and {game.Time.FrameCount} frames{(summary is null ? "" : ": " + summary)}.");
        if (frameTimes.Summary() is { } times) services.Log.Info(times);
    }

    // A cap from --fps paces by itself (vsync is off then). With vsync the display's refresh is the pace, as on any
    // desktop, so a 144 Hz display gets 144 frames: the pacer aims a little above the rate SDL reports (a whole
    // number, where the display may run at 60.05) so that it never holds a frame past a refresh, and only keeps a
    // display that does not wait from running free. Where the display's rate is unknown (a virtual screen) the
    // game's own target is the pace, and before the game has set one, the common 60 Hz, so a splash under Xvfb does
    // not spin at hundreds of frames.
    private int PaceFps()
    {
        if (options.FrameRateCap is { } cap) return cap;
        if (displayRefresh > 0) return displayRefresh + Math.Max(1, displayRefresh / 50);
        return services.App.TargetFrameRate > 0 ? services.App.TargetFrameRate : AssumedRefreshRate;
    }

    private void UpdateView()
    {
        var pp = GraphicsDevice.PresentationParameters;
        view = WindowView.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
    }

    // The window's own keys act at once; full screen waits for the next update, out of the event loop.
    private void OnKeyPressed(Keys key)
    {
        if (key == Keys.F3)
        {
            stats.Toggle(context!);

            // The overlay is drawn over the game's frame: taking it away changes the picture, not the frame.
            gate!.PictureLost();
        }
        else if (key == Keys.F12) screenshots.Ask();
        else if (key == Keys.F9) reportAsked = true;
        else if (watch is not null) watch.Key(key);
        else if (key == Keys.F11 || (key == Keys.Enter && keys!.AltHeld)) fullScreenPresses++;
    }

    private void ReadPointer(EngineContext game)
    {
        var mouse = Mouse.GetState();
        var left = mouse.LeftButton == ButtonState.Pressed;
        int x = mouse.X, y = mouse.Y;

        // Under some X servers MonoGame's position freezes while a button is held; SDL's own state does not.
        if (left || mouseButtons.Held) SdlPointer.TryGetPosition(ref x, ref y);
        if (mouseWatch is null && left != polledLeftDown)
        {
            mouseButtons.Add(left, x, y);
            polledLeftDown = left;
        }

        var position = WindowView.WindowToView(view, x, y);
        mouseButtons.Feed(game.Input, windowToView, position);
        lastPointer = position;
    }

    // The recorded frames that fit the time since the last update, the window kept at the recorded view's size
    // (the watcher's full screen aside), and the replay's state in the title.
    private void Watch(double seconds)
    {
        var game = context!;
        watch!.Advance(seconds);
        var pp = GraphicsDevice.PresentationParameters;
        if (!fullScreen.IsOn && (game.Screen.Width != pp.BackBufferWidth || game.Screen.Height != pp.BackBufferHeight))
        {
            resizing = true;
            graphics.PreferredBackBufferWidth = game.Screen.Width;
            graphics.PreferredBackBufferHeight = game.Screen.Height;
            graphics.ApplyChanges();
            resizing = false;
            UpdateView();
        }

        if (++watchUpdates % 15 != 0 && !watch.Paused && !watch.Over) return;
        var status = watch.Status();
        if (status == watchStatus) return;
        watchStatus = status;
        Window.Title = ProgramVersion.NameAndVersion + " - " + status;
    }

    // F9: the replay so far, the log, the save, the settings, the window's state, this frame and the system's facts
    // in one archive, and a note on screen that says where it went.
    private void WriteReport()
    {
        reportAsked = false;
        var device = GraphicsDevice;
        var pp = device.PresentationParameters;
        try
        {
            if (watch is null) windowKeeper.Save();
            var picture = view.Width > 0 && view.Height > 0 ? ScreenshotKey.PngBytes(device, context!, renderer!, view) : null;
            var facts = Diagnostics.ProblemReport.Facts(
                ProgramVersion.Text,
                Sdl.GlDescription(),
                FormattableString.Invariant($"{pp.BackBufferWidth}x{pp.BackBufferHeight}{(fullScreen.IsOn ? ", full screen" : "")}"),
                FormattableString.Invariant($"{view.Width}x{view.Height}"),
                session.Language,
                session.Seed,
                session.ReplayPath);
            var path = Diagnostics.ProblemReport.Write(session.Folder.Path, DateTimeOffset.UtcNow, session.ReplaySoFar(), picture, facts);
            services.Log.Info($"Problem report saved to {path}.");
            definition.ReportWritten(context!, path, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            services.Log.Warning($"The problem report could not be written: {e.Message}");
            definition.ReportWritten(context!, null, e.Message);
        }
        finally
        {
            device.Viewport = new Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
            device.Clear(Color.Black);
        }
    }

    private void ToggleFullScreen()
    {
        var on = !fullScreen.IsOn;
        if (on)
        {
            var pp = GraphicsDevice.PresentationParameters;
            windowedSize = new Point(pp.BackBufferWidth, pp.BackBufferHeight);
        }

        resizing = true;
        fullScreen.Set(on, Window, windowedSize);
        resizing = false;
        UpdateView();
        var pp2 = GraphicsDevice.PresentationParameters;
        services.Log.Info($"Full screen {(fullScreen.IsOn ? "on" : "off")}: {pp2.BackBufferWidth}x{pp2.BackBufferHeight}, view {view.Width}x{view.Height}.");
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (resizing || fullScreen.IsOn) return;
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        resizing = true;
        graphics.PreferredBackBufferWidth = bounds.Width;
        graphics.PreferredBackBufferHeight = bounds.Height;
        graphics.ApplyChanges();
        resizing = false;
        UpdateView();
    }

    protected override void OnActivated(object sender, EventArgs args)
    {
        if (watch is null) context?.SetApplicationPaused(false);
        base.OnActivated(sender, args);
    }

    protected override void OnDeactivated(object sender, EventArgs args)
    {
        base.OnDeactivated(sender, args);
        var game = context;
        if (game is null || watch is not null) return;

        // A button or key released outside the window is never seen: let go of them with the focus.
        keys?.ReleaseAll();
        mouseButtons.LetGo(game.Input, lastPointer);
        polledLeftDown = false;

        game.SetApplicationPaused(true);
    }
}
