using System.Text.Json;
using System.Text.Json.Serialization;
using Sodalune.Engine;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;

namespace Sodalune.Game.Autoplay;

/// <summary>The summary of a run that the program prints as one JSON line at exit.</summary>
public sealed record AutoplayStats(
    [property: JsonPropertyName("drops")] int Drops,
    [property: JsonPropertyName("merges")] int Merges,
    [property: JsonPropertyName("clears")] int Clears,
    [property: JsonPropertyName("points")] int Points,
    [property: JsonPropertyName("mode")] string Mode,
    [property: JsonPropertyName("seconds")] double Seconds,
    [property: JsonPropertyName("levelsWon")] int LevelsWon,
    [property: JsonPropertyName("levelsLost")] int LevelsLost,
    [property: JsonPropertyName("level")] int Level,
    [property: JsonPropertyName("gold")] int Gold,
    [property: JsonPropertyName("endlessRuns")] int EndlessRuns,
    [property: JsonPropertyName("endlessBest")] int EndlessBest)
{
    /// <summary>
    /// The counters of a running game, its current mode ("None" outside the game scene), its real seconds, the
    /// levels won and lost, the stored progress (the zero-based index of the level to play next and the gold), the
    /// endless runs ended and the stored best endless score.
    /// </summary>
    public static AutoplayStats Capture(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        context.MakeCurrent();
        var stats = PlayStats.instance;
        var mode = GameManager.instance?.gameMode.ToString() ?? "None";
        var preferences = context.Preferences;
        return new AutoplayStats(
            stats.Drops,
            stats.Merges,
            stats.Clears,
            stats.Points,
            mode,
            Math.Round(context.Time.UnscaledTotalTime, 2),
            stats.LevelsWon,
            stats.LevelsLost,
            preferences.GetInt(GameManager.LastSubmittedLevelKey, 0),
            preferences.GetInt(CurrencySystem.GoldCountKey, 0),
            stats.EndlessRuns,
            EndlessRecords.Best(preferences));
    }

    /// <summary>The one-line JSON form.</summary>
    public string ToJsonLine() => JsonSerializer.Serialize(this, AutoplayJsonContext.Default.AutoplayStats);
}
