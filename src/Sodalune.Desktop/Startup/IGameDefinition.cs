using Sodalune.Engine;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Replays;
using Sodalune.Engine.Scenes;

namespace Sodalune.Desktop.Startup;

/// <summary>What the program needs to know about the game it runs; the one seam between host and game.</summary>
public interface IGameDefinition
{
    /// <summary>The scenes in build order; the first one is loaded at start.</summary>
    IReadOnlyList<SceneDescription> Scenes { get; }

    /// <summary>
    /// Begins, on worker threads, the work the first scene needs, so that it runs while the window is made; what it
    /// can keep for the next start is read from <paramref name="dataFolder"/>, and written there unless
    /// <paramref name="looksOnly"/> (a look at a screen keeps nothing).
    /// </summary>
    void WarmUpFirstScene(string dataFolder, bool looksOnly)
    {
    }

    /// <summary>The game's phrases in a language (an unknown code falls back to the game's own choice).</summary>
    ILocalization CreateLocalization(string language, ILog log);

    /// <summary>Starts the bot that plays by itself (<c>--autoplay</c>) in a game whose first scene is loaded.</summary>
    void StartAutoplay(EngineContext context);

    /// <summary>
    /// Starts the bot with the play options of the command line: the game's second way to play
    /// (<c>--autoplay --endless</c>), unaimed with <c>--careless</c>; a game without one plays as usual.
    /// </summary>
    void StartAutoplay(EngineContext context, bool endless, bool careless) => StartAutoplay(context);

    /// <summary>The screens <c>--show</c> can open, by name (none unless the game has a tour of them).</summary>
    IReadOnlyList<string> Screens => [];

    /// <summary>
    /// Takes a game whose first scene is loaded to one of <see cref="Screens"/> (<c>--show</c>); the returned
    /// check turns true once the screen has settled, for a screenshot.
    /// </summary>
    Func<bool> ShowScreen(EngineContext context, string screen) => throw new NotSupportedException("This game has no screens to show.");

    /// <summary>Puts away, for the F12 picture about to be taken, what only speaks to the player (a note on screen).</summary>
    void BeforeScreenshot(EngineContext context)
    {
    }

    /// <summary>Tells the player that F12 saved a screenshot under a file name, or could not (null); called between frames.</summary>
    void ScreenshotSaved(EngineContext context, string? fileName)
    {
    }

    /// <summary>Tells the player where F9's problem report went, or why it could not be written (path null); called between frames.</summary>
    void ReportWritten(EngineContext context, string? path, string? problem)
    {
    }

    /// <summary>One line about the run for the log when the program ends (level reached, score), or null.</summary>
    string? ExitSummary(EngineContext context);

    /// <summary>The machine-readable line printed on standard output when the program ends, or null.</summary>
    string? ExitLine(EngineContext context);

    /// <summary>Takes the play field's fingerprint for replays, or null when the game has none.</summary>
    IFieldFingerprint? Fingerprint => null;

    /// <summary>Starts checking the game's rules after every fixed step (<c>--check-invariants</c>), or null when it has none.</summary>
    IInvariantCheck? AttachInvariantCheck(EngineContext context) => null;
}
