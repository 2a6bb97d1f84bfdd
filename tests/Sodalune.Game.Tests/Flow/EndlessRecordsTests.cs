/*
 * Exercises EndlessRecords against preferences in memory: Keep stores a finished run and tells
 * whether it set a new best, while Best and Runs read the save back. CountingPreferences passes
 * values through to a MemoryPreferences and counts batches and lone writes, which shows that a run
 * is stored as one save. The other tests write the keys directly, to imitate a save whose values
 * are out of range or do not agree.
 */
using Sodalune.Engine.Platform;
using Sodalune.Engine.Storage;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;

namespace Sodalune.Game.Tests.Flow;

/// <summary>The endless records in the save: the best, the last ten runs newest first, all written in one save.</summary>
public sealed class EndlessRecordsTests
{
    private static readonly DateTimeOffset Noon = new(2027, 1, 4, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Ten runs are kept, so of twelve the oldest two, 5 and 10, drop out. In the last case the run
    /// of 1000 is the eleventh back and is dropped from the list, yet the best stays 1000.
    /// </summary>
    public static TheoryData<string, int[], int, int[]> Histories => new()
    {
        // Scores of the runs played, in order; the best kept; the kept scores, newest first.
        { "a first run", [120], 120, [120] },
        { "a worse run after a better one", [900, 30], 900, [30, 900] },
        { "a run of no points", [0], 0, [0] },
        { "twelve runs", [5, 10, 15, 20, 25, 30, 35, 40, 45, 50, 55, 60], 60, [60, 55, 50, 45, 40, 35, 30, 25, 20, 15] },
        { "the best among the dropped ones", [1000, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10], 1000, [10, 9, 8, 7, 6, 5, 4, 3, 2, 1] },
    };

    [Theory]
    [MemberData(nameof(Histories))]
    public void The_best_never_falls_and_the_last_ten_runs_are_kept_newest_first(string history, int[] scores, int best, int[] kept)
    {
        var preferences = new CountingPreferences();
        var newBests = 0;
        for (var i = 0; i < scores.Length; i++)
        {
            // Seconds and end time grow with i, so the newest run can be recognised: after two
            // runs, runs[0] must show 61 seconds and one minute past Noon.
            if (EndlessRecords.Keep(preferences, new EndlessRunRecord(scores[i], BallType.Type5, 60 + i, Noon.AddMinutes(i)))) newBests++;
        }

        Assert.Equal(best, EndlessRecords.Best(preferences));
        var runs = EndlessRecords.Runs(preferences);
        Assert.Equal(kept, runs.Select(r => r.Score));
        Assert.Equal(Noon.AddMinutes(scores.Length - 1), runs[0].EndedAt);
        Assert.Equal(60 + scores.Length - 1, runs[0].Seconds);
        Assert.All(runs, r => Assert.Equal(BallType.Type5, r.LargestType));

        // One save per run (one batch), never a value on its own.
        Assert.Equal((scores.Length, 0), (preferences.Batches, preferences.Singles));
        // A single run of 0 points need not count as a new best; the other histories must report
        // at least one.
        Assert.True(newBests >= 1 || best == 0, history);
    }

    [Theory]
    [InlineData(-50, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(77, 77)]
    public void A_hand_edited_best_below_zero_reads_as_none(int stored, int best)
    {
        var preferences = new MemoryPreferences();
        preferences.SetInt(EndlessRecords.BestKey, stored);
        Assert.Equal(best, EndlessRecords.Best(preferences));

        EndlessRecords.Keep(preferences, new EndlessRunRecord(10, null, 3, Noon));
        // A stored -50 counts as 0, so the run of 10 becomes the best, while a stored 77 stays.
        Assert.Equal(Math.Max(best, 10), EndlessRecords.Best(preferences));
        Assert.Null(EndlessRecords.Runs(preferences)[0].LargestType);
    }

    [Theory]
    [InlineData(99, 0)]
    [InlineData(-4, 0)]
    [InlineData(3, 2)]
    public void A_run_count_out_of_range_or_past_the_runs_stored_reads_only_the_runs_there(int count, int runs)
    {
        var preferences = new MemoryPreferences();
        // A count of 3 with scores at 0 and 1 gives two runs, because the third has no score
        // stored.
        preferences.SetInt(EndlessRecords.RunCountKey, count);
        preferences.SetInt(EndlessRecords.ScoreKey(0), 8);
        preferences.SetInt(EndlessRecords.ScoreKey(1), 9);
        // For 99 and -4 the first score is removed, and no runs are expected even though the score
        // at index 1 is still there.
        if (count > EndlessRecords.KeptRuns || count < 0) preferences.DeleteKey(EndlessRecords.ScoreKey(0));

        Assert.Equal(runs, EndlessRecords.Runs(preferences).Count);
    }

    /// <summary>Preferences in memory that count the batches and the writes made outside any batch.</summary>
    private sealed class CountingPreferences : IPreferences
    {
        private readonly MemoryPreferences inner = new();
        /// <summary>
        /// Number of batches now open; a write made while it is 0 counts as a single.
        /// </summary>
        private int open;

        public int Singles { get; private set; }

        public int Batches { get; private set; }

        public string? SaveProblem => null;

        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

        public void SetInt(string key, int value)
        {
            if (open == 0) Singles++;
            inner.SetInt(key, value);
        }

        public PreferencesBatch Batch()
        {
            // Only the outermost batch is counted, so nested ones make one save. The callback
            // given to the batch lowers the depth again.
            if (open++ == 0) Batches++;
            return new PreferencesBatch(() => open--);
        }

        public bool HasKey(string key) => inner.HasKey(key);

        public void DeleteKey(string key) => inner.DeleteKey(key);
    }
}
