/*
 * Runs FilePreferences in a folder that FolderLock has made immutable, then unlocks it in mid-test
 * to see what the next save does. A readable file takes saves again after the unlock, with the
 * values gathered in memory; an unreadable one that could not be moved aside stays untouched. Both
 * tests need a working chattr and are skipped elsewhere.
 */
using Sodalune.Engine.Platform;
using Sodalune.Engine.Storage;

namespace Sodalune.Engine.Tests.Reliability;

/// <summary>
/// A data folder that refuses writes (read-only media, a locked folder): the game plays on from memory, says so
/// once, never writes over a file it could not read, and saves again as soon as the folder lets it.
/// </summary>
public sealed class LockedFolderTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();

    public void Dispose()
    {
        // The lock must come off before the folder is deleted, as an immutable folder lets no
        // entry be removed, and a failed test may leave it locked. Where locking is unavailable
        // chattr is not called, since its failure would throw.
        if (FolderLock.Unavailable is null) FolderLock.Unlock(folder.Path);
        folder.Dispose();
    }

    [FactWhenFoldersCanBeLocked]
    public void In_a_locked_folder_values_live_in_memory_the_trouble_is_told_once_and_saving_resumes_when_unlocked()
    {
        new FilePreferences(folder.File("prefs.json"), new MemoryLog()).SetInt("GoldCount", 10);
        var before = File.ReadAllBytes(folder.File("prefs.json"));
        FolderLock.Lock(folder.Path);

        var prefs = new FilePreferences(folder.File("prefs.json"), log);

        // Told at the start, before any progress is made that could not be kept.
        Assert.Contains("could not be saved", Assert.Single(log.Lines), StringComparison.Ordinal);
        Assert.StartsWith("the data folder cannot be written (", prefs.SaveProblem, StringComparison.Ordinal);
        for (var i = 0; i < 5; i++) prefs.SetInt("GoldCount", 20 + i);
        prefs.SetInt("LastSubmittedLevel", 3);

        Assert.Equal((24, 3, false), (prefs.GetInt("GoldCount"), prefs.GetInt("LastSubmittedLevel"), prefs.IsSaved));
        Assert.Contains("could not be saved", Assert.Single(log.Lines), StringComparison.Ordinal);
        // The immutable attribute on a folder does not stop writes into a file already inside it,
        // so unchanged bytes prove that no save fell back to overwriting prefs.json in place.
        Assert.Equal(before, File.ReadAllBytes(folder.File("prefs.json")));
        Assert.Equal(["prefs.json"], folder.Names());

        FolderLock.Unlock(folder.Path);
        prefs.SetInt("GoldCount", 25);

        Assert.True(prefs.IsSaved);
        Assert.Null(prefs.SaveProblem);
        Assert.Equal($"Preferences are saved to {folder.File("prefs.json")} again.", log.Lines[^1]);
        // LastSubmittedLevel was set only while the folder was locked, so reading 3 back shows
        // that the resumed save wrote all values held in memory, not just the one that triggered
        // it.
        Assert.Equal((25, 3), (new FilePreferences(folder.File("prefs.json"), new MemoryLog()).GetInt("GoldCount"), new FilePreferences(folder.File("prefs.json"), new MemoryLog()).GetInt("LastSubmittedLevel")));
    }

    [FactWhenFoldersCanBeLocked]
    public void A_broken_file_in_a_locked_folder_is_never_written_over_even_after_the_folder_opens_again()
    {
        File.WriteAllText(folder.File("prefs.json"), "[\"not prefs\"]");
        FolderLock.Lock(folder.Path);

        var prefs = new FilePreferences(folder.File("prefs.json"), log);
        prefs.SetInt("GoldCount", 1);
        FolderLock.Unlock(folder.Path);
        // The folder would accept this write, but the file's old content was never kept aside, so
        // the value 2 stays in memory and SaveProblem remains set.
        prefs.SetInt("GoldCount", 2);

        Assert.Equal(2, prefs.GetInt("GoldCount"));
        Assert.Equal("[\"not prefs\"]", File.ReadAllText(folder.File("prefs.json")));
        Assert.Contains("could not be kept aside", Assert.Single(log.Lines), StringComparison.Ordinal);
        Assert.StartsWith("prefs.json is unreadable (not a JSON object) and cannot be kept aside (", prefs.SaveProblem, StringComparison.Ordinal);
    }
}
