/*
 * Adapts the game's static entry points to the interface the launcher and window call, keeping no
 * state of its own beyond one fingerprint object. Warm-up comes first and needs only the data
 * folder; the calls that take a context act on a running game, and the bot, the tour and the rule
 * check attach themselves to that context. The exit texts are read from the context when the run
 * ends.
 */
using Sodalune.Engine;
using Sodalune.Engine.Replays;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Scenes;
using Sodalune.Game;
using Sodalune.Game.Autoplay;
using Sodalune.Game.Flow;
using Sodalune.Game.Scenes;
using Sodalune.Game.Text;
using Sodalune.Game.Diagnostics;

namespace Sodalune.Desktop.Startup;

/// <summary>The game itself: its scenes, its phrases, its bot and its tour of the screens.</summary>
internal sealed class SodaluneGame : IGameDefinition
{
    public IReadOnlyList<SceneDescription> Scenes => GameScenes.All;

    /// <summary>The file in the data folder the splash's pictures are kept in between runs.</summary>
    public const string KeptSplashFile = "splash.atlas";

    /// <summary>
    /// The task is dropped, so the call returns without waiting for it; a look at a screen
    /// (looksOnly true) passes mayWrite false.
    /// </summary>
    public void WarmUpFirstScene(string dataFolder, bool looksOnly) => _ = SplashSceneBuilder.WarmUpAsync(Path.Combine(dataFolder, KeptSplashFile), mayWrite: !looksOnly);

    public ILocalization CreateLocalization(string language, ILog log) => GameLocalization.Create(language, log);

    public void StartAutoplay(EngineContext context) => AutoplayBot.Attach(context);

    public void StartAutoplay(EngineContext context, bool endless, bool careless) => AutoplayBot.Attach(context, endless, careless);

    public IReadOnlyList<string> Screens => ScreenTour.Screens;

    public Func<bool> ShowScreen(EngineContext context, string screen)
    {
        var tour = ScreenTour.Attach(context, screen);
        // Reads Ready afresh at each call, so the caller can poll it between frames.
        return () => tour.Ready;
    }

    public void BeforeScreenshot(EngineContext context) => ScreenNote.HideForPicture(context);

    public void ScreenshotSaved(EngineContext context, string? fileName)
    {
        // Localized.Get takes no context, so this game is made current before any phrase is looked
        // up.
        context.MakeCurrent();
        ScreenNote.Show(context, fileName is null ? Localized.Get(PhraseNames.ScreenshotFailed) : Localized.Get(PhraseNames.ScreenshotSaved).Replace("*", fileName, StringComparison.Ordinal));
    }

    public void ReportWritten(EngineContext context, string? path, string? problem)
    {
        context.MakeCurrent();
        // The phrase's "*" is the slot for the detail: "/data/reports/a.txt" fills it with
        // "/data/reports/", a line break, then "a.txt"; a failure without a reason fills it with
        // nothing.
        var note = path is null
            ? Localized.Get(PhraseNames.ReportFailed).Replace("*", problem ?? "", StringComparison.Ordinal)
            : Localized.Get(PhraseNames.ReportSaved).Replace("*", $"{Path.GetDirectoryName(path)}{Path.DirectorySeparatorChar}\n{Path.GetFileName(path)}", StringComparison.Ordinal);
        ScreenNote.Show(context, note);
    }

    public string? ExitLine(EngineContext context) => AutoplayStats.Capture(context).ToJsonLine();

    public IFieldFingerprint Fingerprint { get; } = new PlayFieldFingerprint();

    public IInvariantCheck AttachInvariantCheck(EngineContext context) => new FieldCheck(FieldInvariantChecker.Attach(context));

    // The stored progress. The log counts levels from 1 as the player does; the exit line's "level" is the stored
    // index, from 0, so the line names both.
    public string? ExitSummary(EngineContext context)
    {
        var preferences = context.Preferences;
        var index = preferences.GetInt(GameManager.LastSubmittedLevelKey);
        var summary = $"level {index + 1} to play (stored index {index}), gold {preferences.GetInt(CurrencySystem.GoldCountKey)}";
        // A save problem is appended to the summary, not put in its place.
        return preferences.SaveProblem is { } problem ? $"{summary}, kept in memory only ({problem})" : summary;
    }
}
