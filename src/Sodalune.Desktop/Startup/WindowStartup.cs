using Sodalune.Desktop.Audio;
using Sodalune.Desktop.Hosting;
using Sodalune.Desktop.Platform;
using Sodalune.Desktop.Rendering;
using Sodalune.Engine;
using Sodalune.Engine.Audio;

namespace Sodalune.Desktop.Startup;

/// <summary>
/// The work a window run begins at once, beside the window's creation, since none of it needs the window: the
/// font lookup, the sound device probe, the platform services and the first scene, built into its running game.
/// The window takes each result as it loads, before it shows, so a missing font still stops the run with no
/// window seen.
/// </summary>
internal sealed class WindowStartup : IDisposable
{
    private readonly Task<(string Family, byte[] Data)> font;
    private readonly Task<IAudioBackend> audio;
    private readonly Task<EngineContext> firstScene;
    private Task<byte[]>? icon;
    private readonly DesktopSession session;
    private bool taken;
    private bool iconTaken;

    private WindowStartup(CommandLine options, DesktopSession session, IGameDefinition game, Engine.Replays.Replay? replay)
    {
        this.session = session;
        font = Task.Run(static () => SystemFont.Load());

        // OpenAL's device is the process's, so it may be opened here and used on the main thread afterwards.
        audio = Task.Run(() => OpenAlAudioBackend.Create(session.Log));
        game.WarmUpFirstScene(session.Folder.Path, looksOnly: options.ShowScreen is not null);

        // Built at the window's preferred size; the window gives the game its real view before the first frame.
        var view = replay is null ? WindowView.Fit(options.Width, options.Height) : new Microsoft.Xna.Framework.Rectangle(0, 0, replay.Header.Width, replay.Header.Height);
        firstScene = audio.ContinueWith(
            sound =>
            {
                // A replay plays on the recorded start and answers alone, touching no service.
                var services = replay is null
                    ? session.CreateServices(game, sound.GetAwaiter().GetResult(), new DesktopApp(session.Log, hasWindow: true), Haptics, headless: false)
                    : Replays.ReplayServices.Create(replay.Header, game, session.Log, sound.GetAwaiter().GetResult());
                var context = new EngineContext(services, Math.Max(1, view.Width), Math.Max(1, view.Height));
                if (replay is not null) context.Replay();

                // Physics steps 50 times a second; bodies are drawn between their last two steps at any frame rate.
                context.Rendering.Interpolation = true;
                session.StartRecording(context, game, options, "window");
                context.Scenes.SetBuildList(game.Scenes);
                context.Scenes.LoadSceneNow(0);
                if (replay?.Header.Has("--autoplay") == true) game.StartAutoplay(context, replay.Header.Has("--endless"));
                return context;
            },
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default);
    }

    /// <summary>The gamepad's rumble, the haptics of the game.</summary>
    public GamepadHaptics Haptics { get; } = new();

    /// <summary>Starts painting fonts, making sound and services and building the splash scene on worker threads, so they are ready when the window is.</summary>
    public static WindowStartup Begin(CommandLine options, DesktopSession session, IGameDefinition game, Engine.Replays.Replay? replay = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(game);
        return new WindowStartup(options, session, game, replay);
    }

    /// <summary>The font file's bytes, once found (logged with its family).</summary>
    /// <exception cref="FontNotFoundException">No usable font is installed.</exception>
    public byte[] TakeFont()
    {
        var (family, data) = font.GetAwaiter().GetResult();
        session.Log.Info($"Font: {family}.");
        return data;
    }

    /// <summary>
    /// Starts painting the window icon on a worker thread. It is painted with Skia, whose first picture waits for it
    /// to read every installed font, so the window asks for it once its first frame is on the screen.
    /// </summary>
    public void PaintIcon() => icon ??= Task.Run(WindowIcon.Paint);

    /// <summary>The window icon's pixels once painted (false until then, and for good when it could not be painted, which is logged).</summary>
    public bool TryTakeIcon([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out byte[]? pixels)
    {
        pixels = null;
        if (icon is not { IsCompleted: true } || iconTaken) return false;
        iconTaken = true;
        if (icon.IsCompletedSuccessfully)
        {
            pixels = icon.Result;
            return true;
        }

        session.Log.Warning($"The window icon could not be painted; the window keeps the system's default: {icon.Exception?.GetBaseException().Message}");
        return false;
    }

    /// <summary>
    /// The running game with its first scene loaded, once built; from then on the caller owns it and its sound
    /// backend, and it is the caller's to make current on the main thread.
    /// </summary>
    public EngineContext TakeFirstScene()
    {
        var context = firstScene.GetAwaiter().GetResult();
        taken = true;
        return context;
    }

    /// <summary>
    /// Waits for the work still running, so the session is never closed under it, and lets go of a sound device
    /// that the window never took (a run that stopped before it was made).
    /// </summary>
    public void Dispose()
    {
        if (taken) return;
        taken = true;
        Task.WhenAny(firstScene).Wait();
        if (audio.IsCompletedSuccessfully && audio.Result is IDisposable unused) unused.Dispose();
    }
}
