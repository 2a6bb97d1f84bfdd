using System.Diagnostics;
using Sodalune.Desktop.Hosting;
using Sodalune.Desktop.Platform;
using Sodalune.Desktop.Rendering;
using Sodalune.Engine.Audio;
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Platform;

namespace Sodalune.Desktop.Startup;

/// <summary>
/// From arguments to exit code: parses the command line, checks for a display, opens the data folder and runs
/// the game in a window or headless. Every failure ends in a clear message and an <see cref="ExitCodes"/> value.
/// </summary>
internal static class Launcher
{
    public static int Run(IReadOnlyList<string> args, IGameDefinition game, TextWriter output, TextWriter errors)
    {
        CommandLine options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            errors.WriteLine($"sodalune: {e.Message}");
            errors.WriteLine();
            errors.WriteLine(CommandLine.Usage);
            return ExitCodes.Usage;
        }

        if (options.Help)
        {
            output.WriteLine(CommandLine.Usage);
            return ExitCodes.Ok;
        }

        if (options.Version)
        {
            output.WriteLine(ProgramVersion.NameAndVersion);
            return ExitCodes.Ok;
        }

        if (options.DesktopEntryDirectory is { } entryFolder) return WriteDesktopEntry(entryFolder, output, errors);

        // A replay checked headless touches no data folder: it plays from the file alone.
        if (options.ReplayPath is { } replayPath && options.Headless)
        {
            using var stop = StopSignals.Listen();
            return Replays.ReplayCheck.Run(replayPath, game, output, errors, stop);
        }

        // Read before the window opens, so a file that cannot be played is refused with no window seen.
        Engine.Replays.Replay? replay = null;
        if (options.ReplayPath is { } watched && !Replays.ReplayCheck.TryRead(watched, errors, out replay)) return ExitCodes.ReplayUnreadable;

        if (!options.Headless && !DisplayCheck.HasDisplay())
        {
            errors.WriteLine(DisplayCheck.NoDisplayMessage);
            return ExitCodes.NoDisplay;
        }

        // Caught from before the data folder opens, so that a stop at any moment ends the run cleanly.
        using var signals = StopSignals.Listen();
        DesktopSession session;
        try
        {
            session = DesktopSession.Open(options, options.Headless ? "headless" : "window");
        }
        catch (DataFolderException e)
        {
            errors.WriteLine($"sodalune: {e.Message}");
            return e.IsBadName ? ExitCodes.Usage : ExitCodes.Failure;
        }
        catch (DataFolderInUseException e)
        {
            errors.WriteLine($"sodalune: {e.Message}");
            return ExitCodes.FolderInUse;
        }

        using (session)
        {
            try
            {
                var code = options.Headless ? RunHeadless(options, session, game, output, errors, signals) : RunWindow(options, session, game, output, errors, signals, replay);
                return code == ExitCodes.Ok && signals.ExitCode is { } stopped ? stopped : code;
            }
            catch (FontNotFoundException e)
            {
                session.Log.Error(e.Message);
                return ExitCodes.NoFont;
            }
            catch (Exception e)
            {
                // The whole story goes to the log file (one line); the console gets the gist and where to look.
                session.Log.Error($"Sodalune stopped: {e}");
                errors.WriteLine($"sodalune: stopped by an error: {e.Message} (details in {session.Folder.LogPath})");
                return ExitCodes.Failure;
            }
        }
    }

    private static int RunWindow(CommandLine options, DesktopSession session, IGameDefinition game, TextWriter output, TextWriter errors, StopSignals signals, Engine.Replays.Replay? replay)
    {
        // Nothing of this needs the window, so it runs while MonoGame makes it.
        using var startup = WindowStartup.Begin(options, session, game, replay);
        WindowHints.BeforeWindow();
        using var window = new DesktopGame(options, session, game, replay) { Signals = signals, Startup = startup };
        window.Run();
        if (window.Context is { } played) WriteExitLine(game, played, output);
        if (window.Failure is not { } failure) return ExitCodes.Ok;
        session.Log.Error(failure);
        errors.WriteLine($"sodalune: {failure}");
        return ExitCodes.Failure;
    }

    private static int RunHeadless(CommandLine options, DesktopSession session, IGameDefinition game, TextWriter output, TextWriter errors, StopSignals signals)
    {
        var app = new HeadlessApp(new DesktopApp(session.Log, hasWindow: false).Version);
        var services = session.CreateServices(game, new SilentAudioBackend(), app, new NoHaptics(), headless: true);
        // The lines go to the log file; keeping them in memory too would grow without end over a long run.
        var host = new HeadlessHost(services, width: options.Width, height: options.Height, serviceClock: session.ServiceClock, keptLogLines: 0)
        {
            // The game's clock stands while a request is out, so the answers of one server land at one frame in every run.
            HoldsForAnswers = true,
            HoldStop = signals.Stopping,
        };
        var textures = new HeadlessTextures(host.Context.Rendering);
        session.StartRecording(host.Context, game, options, "headless");
        host.Start(game.Scenes);
        if (options.Autoplay) game.StartAutoplay(host.Context, options.Endless, options.Careless);
        var check = options.CheckInvariants ? game.AttachInvariantCheck(host.Context) : null;

        // While the rules are checked, an exception in the game ends the run instead of being logged and passed over.
        if (check is not null) host.Context.CatchComponentExceptions = false;

        var seconds = options.RunSeconds ?? CommandLine.DefaultHeadlessSeconds;
        var clock = Stopwatch.StartNew();
        var time = host.Context.Time;
        while (time.UnscaledTotalTime + 1e-6 < seconds && check?.FirstViolation is null && !signals.Requested)
        {
            host.Frame();
            textures.AfterFrame();
        }

        session.StopServices();

        // The check's verdict comes before the closing line, which is the last line of every run's log.
        var report = check?.FirstViolation;
        if (report is not null) session.Log.Error(report);
        else if (check is not null) session.Log.Info($"Invariant check: {check.Summary()}.");
        var summary = game.ExitSummary(host.Context);
        var end = signals.Name is { } signal ? "stopped by " + signal : "ended";
        session.Log.Info($"Headless run {end} after {time.UnscaledTotalTime:0.0} s of game time and {time.FrameCount} frames "
            + $"in {clock.Elapsed.TotalSeconds:0.00} s{(summary is null ? "" : ": " + summary)}.");
        WriteExitLine(game, host.Context, output);
        if (report is null) return ExitCodes.Ok;
        errors.WriteLine($"sodalune: {report}");
        return ExitCodes.InvariantBroken;
    }

    private static int WriteDesktopEntry(string folder, TextWriter output, TextWriter errors)
    {
        try
        {
            var icons = DesktopEntry.UserIconTheme();
            var entry = DesktopEntry.Write(folder, DesktopEntry.ProgramCommand(), icons);
            output.WriteLine($"Wrote {entry}, and its icon {DesktopEntry.IconFileName} at every size into {icons}.");
            return ExitCodes.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"sodalune: could not write the desktop entry into {folder}: {e.Message}");
            return ExitCodes.Failure;
        }
    }

    private static void WriteExitLine(IGameDefinition game, Engine.EngineContext context, TextWriter output)
    {
        var line = game.ExitLine(context);
        if (line is not null) output.WriteLine(line);
    }
}
