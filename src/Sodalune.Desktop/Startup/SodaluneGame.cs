using Sodalune.Engine;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Scenes;
using Sodalune.Game;
using Sodalune.Game.Autoplay;
using Sodalune.Game.Text;
using Sodalune.Game.Diagnostics;

namespace Sodalune.Desktop.Startup;

/// <summary>The game itself: its scenes, its phrases and its bot.</summary>
internal sealed class SodaluneGame : IGameDefinition
{
    public IReadOnlyList<SceneDescription> Scenes => GameScenes.All;

    public ILocalization CreateLocalization(string language, ILog log) => GameLocalization.Create(language, log);

    public void StartAutoplay(EngineContext context) => AutoplayBot.Attach(context);

    public string? ExitLine(EngineContext context) => AutoplayStats.Capture(context).ToJsonLine();

    public IInvariantCheck AttachInvariantCheck(EngineContext context) => new FieldCheck(FieldInvariantChecker.Attach(context));

    // The stored progress, under the keys the game keeps it in.
    public string? ExitSummary(EngineContext context) =>
        $"level {context.Preferences.GetInt("LastSubmittedLevel") + 1}, gold {context.Preferences.GetInt("GoldCount")}";
}
