using System.Globalization;
using Sodalune.Engine.Platform;
using Sodalune.Game.Core;

namespace Sodalune.Game.Flow;

/// <summary>
/// The endless glass's records in the preferences: the best score and the last <see cref="KeptRuns"/> runs, newest
/// first. A finished run is written in one save with the best, so a kill leaves the records before the run or
/// after it, never half of it. A hand-edited value out of range reads as nothing (a best below zero as 0, a run
/// without its score as absent).
/// </summary>
public static class EndlessRecords
{
    /// <summary>Preferences key of the best score.</summary>
    public const string BestKey = "EndlessBest";

    /// <summary>Preferences key of the number of runs kept (0 to <see cref="KeptRuns"/>).</summary>
    public const string RunCountKey = "EndlessRuns";

    /// <summary>How many of the latest runs are kept.</summary>
    public const int KeptRuns = 10;

    private static readonly string[] ScoreKeys = Keys("Score");
    private static readonly string[] LargestKeys = Keys("Largest");
    private static readonly string[] SecondsKeys = Keys("Seconds");
    private static readonly string[] MinuteKeys = Keys("Minute");

    /// <summary>Preferences key of a kept run's score (0 is the newest).</summary>
    public static string ScoreKey(int run) => ScoreKeys[run];

    /// <summary>Preferences key of a kept run's largest type, numbered from 1 (0: nothing merged).</summary>
    public static string LargestKey(int run) => LargestKeys[run];

    /// <summary>Preferences key of a kept run's length in whole seconds.</summary>
    public static string SecondsKey(int run) => SecondsKeys[run];

    /// <summary>Preferences key of when a kept run ended: whole minutes since 1970-01-01 UTC.</summary>
    public static string MinuteKey(int run) => MinuteKeys[run];

    /// <summary>The best score kept (0 before the first run).</summary>
    public static int Best(IPreferences preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        return Math.Max(0, preferences.GetInt(BestKey, 0));
    }

    /// <summary>The runs kept, newest first.</summary>
    public static IReadOnlyList<EndlessRunRecord> Runs(IPreferences preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        var count = Math.Clamp(preferences.GetInt(RunCountKey, 0), 0, KeptRuns);
        var runs = new List<EndlessRunRecord>(count);
        for (var i = 0; i < count; i++)
        {
            if (!preferences.HasKey(ScoreKey(i))) break;
            var largest = preferences.GetInt(LargestKey(i), 0);
            BallType? type = largest >= 1 && largest <= BallTypes.Count ? (BallType)(largest - 1) : null;
            var minute = Math.Max(0, preferences.GetInt(MinuteKey(i), 0));
            runs.Add(new EndlessRunRecord(
                Math.Max(0, preferences.GetInt(ScoreKey(i), 0)),
                type,
                Math.Max(0, preferences.GetInt(SecondsKey(i), 0)),
                DateTimeOffset.UnixEpoch.AddMinutes(minute)));
        }

        return runs;
    }

    /// <summary>
    /// Keeps a finished run: it becomes the newest of the kept runs (the oldest beyond <see cref="KeptRuns"/> goes)
    /// and the best rises to its score when it is higher, all in one save. True when the run set a new best.
    /// </summary>
    public static bool Keep(IPreferences preferences, EndlessRunRecord run)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        var best = Best(preferences);
        var newBest = run.Score > best;
        var kept = Runs(preferences);
        var count = Math.Min(KeptRuns, kept.Count + 1);
        using (preferences.Batch())
        {
            preferences.SetInt(BestKey, Math.Max(best, run.Score));
            preferences.SetInt(RunCountKey, count);
            Store(preferences, 0, run);
            for (var i = 1; i < count; i++) Store(preferences, i, kept[i - 1]);
        }

        return newBest;
    }

    private static void Store(IPreferences preferences, int slot, EndlessRunRecord run)
    {
        preferences.SetInt(ScoreKey(slot), Math.Max(0, run.Score));
        preferences.SetInt(LargestKey(slot), run.LargestType is { } type ? (int)type + 1 : 0);
        preferences.SetInt(SecondsKey(slot), Math.Max(0, run.Seconds));
        var minutes = run.EndedAt.ToUnixTimeSeconds() / 60;
        preferences.SetInt(MinuteKey(slot), (int)Math.Clamp(minutes, 0, int.MaxValue));
    }

    private static string[] Keys(string field)
    {
        var keys = new string[KeptRuns];
        for (var i = 0; i < KeptRuns; i++) keys[i] = "EndlessRun" + i.ToString(CultureInfo.InvariantCulture) + field;
        return keys;
    }
}
