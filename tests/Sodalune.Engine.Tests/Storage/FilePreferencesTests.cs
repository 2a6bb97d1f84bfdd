/*
 * Checks that FilePreferences keeps integer values on disk through restarts, crashes, damaged
 * files, lost folders and folders that refuse writes. Tests typically change values through one
 * instance, then open a second on the same path and compare what it loads, or inspect the raw
 * bytes and the folder's file names. The temporary folder, the log and the standing clock are
 * shared by the instances a test opens, so log counts cover all of them together. A last,
 * generated test compares the store with a plain dictionary.
 */
using System.Text;
using System.Text.Json;
using CsCheck;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Storage;

namespace Sodalune.Engine.Tests.Storage;

public sealed class FilePreferencesTests : IDisposable
{
    /// <summary>
    /// The name a damaged file gets when set aside: the stamp is the fixed clock's UTC time cut to
    /// whole seconds, so its 123 ms do not show. It must change together with FixedClock.Noon.
    /// </summary>
    private const string BrokenName = "prefs.json.broken-20261223T100000Z";

    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();
    private readonly FixedClock clock = new(FixedClock.Noon);

    private string PrefsPath => folder.File("prefs.json");

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Stands for a restart of the game: a new instance knows only what the file holds, while log
    /// and clock carry over from earlier instances.
    /// </summary>
    private FilePreferences Open() => new(PrefsPath, log, clock);

    [Fact]
    public void Values_survive_into_a_new_instance_and_the_file_is_a_plain_object_of_integers()
    {
        var prefs = Open();
        prefs.SetInt("BestScore", 1250);
        prefs.SetInt("Gold", -3);
        prefs.SetInt("Sound", 1);
        // A deleted key has to vanish from the file, not stay as 0; otherwise the read below would
        // give 0 instead of the caller's default 7.
        prefs.DeleteKey("Sound");

        var again = Open();

        Assert.Equal(1250, again.GetInt("BestScore"));
        Assert.Equal(-3, again.GetInt("Gold", 99));
        Assert.False(again.HasKey("Sound"));
        Assert.Equal(7, again.GetInt("Sound", 7));
        using var json = JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
        Assert.Equal(["BestScore", "Gold"], json.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Every_change_is_on_the_disk_when_the_call_returns_and_leaves_no_temporary_file()
    {
        var prefs = Open();
        for (var i = 0; i < 5; i++)
        {
            prefs.SetInt("Level", i);
            // Read straight after SetInt, with no flush or dispose between, so the save must be
            // complete before the call returns.
            using var json = JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
            Assert.Equal(i, json.RootElement.GetProperty("Level").GetInt32());
            Assert.Equal(["prefs.json"], folder.Names());
        }

        prefs.DeleteKey("Level");
        // Deleting the last key leaves a valid empty object; the file itself stays.
        Assert.Equal("{}", File.ReadAllText(PrefsPath).Trim());
        Assert.True(prefs.IsSaved);
    }

    [Fact]
    public void A_change_replaces_the_file_whole_so_a_reader_of_the_old_file_still_reads_all_of_it()
    {
        // On Linux a file that is written over in place changes under an open reader; one renamed over it does not.
        if (!OperatingSystem.IsLinux()) return;
        var prefs = Open();
        prefs.SetInt("Gold", 10);
        var old = File.ReadAllBytes(PrefsPath);
        using var reader = new FileStream(PrefsPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);

        // 2000 takes more digits than 10, so a write in place would change both the content and
        // the length that the open reader sees.
        prefs.SetInt("Gold", 2000);

        using var seen = new MemoryStream();
        reader.CopyTo(seen);
        Assert.Equal(old, seen.ToArray());
        Assert.Equal(2000, Open().GetInt("Gold"));
        Assert.Equal(["prefs.json"], folder.Names());
    }

    [Fact]
    public void Several_values_set_together_replace_the_file_once_so_a_reader_sees_all_of_them_or_none()
    {
        if (!OperatingSystem.IsLinux()) return;
        var prefs = Open();
        prefs.SetInt("Gold", 10);
        prefs.SetInt("Best", 40);
        var old = File.ReadAllBytes(PrefsPath);
        using var reader = new FileStream(PrefsPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);

        // The batch ends with this block, so its values must be on disk before the reopening
        // below. Gold is not touched inside it and must still be in the new file, since the file
        // is replaced whole.
        using (prefs.Batch())
        {
            prefs.SetInt("Best", 900);
            prefs.SetInt("Run0Score", 900);
            prefs.SetInt("Runs", 1);
        }

        // The old file is whole under its reader: the batch went into a new file renamed over it.
        using var seen = new MemoryStream();
        reader.CopyTo(seen);
        Assert.Equal(old, seen.ToArray());
        var again = Open();
        Assert.Equal((10, 900, 900, 1), (again.GetInt("Gold"), again.GetInt("Best"), again.GetInt("Run0Score"), again.GetInt("Runs")));
        Assert.Equal(["prefs.json"], folder.Names());

        // A batch that changes nothing writes nothing.
        var written = File.GetLastWriteTimeUtc(PrefsPath);
        var size = new FileInfo(PrefsPath).Length;
        // The time stamp is moved back five minutes so that a rewrite would show even on a file
        // system with coarse time stamps. Both values set below equal the stored ones, 900 and 1,
        // so the batch has nothing to save.
        File.SetLastWriteTimeUtc(PrefsPath, written.AddMinutes(-5));
        using (prefs.Batch())
        {
            prefs.SetInt("Best", 900);
            prefs.SetInt("Runs", 1);
        }
        Assert.Equal(written.AddMinutes(-5), File.GetLastWriteTimeUtc(PrefsPath));
        Assert.Equal(size, new FileInfo(PrefsPath).Length);
        Assert.True(prefs.IsSaved);
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_is_ignored_and_the_real_file_is_intact()
    {
        Open().SetInt("Gold", 40);
        var real = File.ReadAllBytes(PrefsPath);
        File.WriteAllText(folder.File("prefs.json.0f3a.tmp"), "{\"Gold\": 99999, \"half-writ");
        // This leftover is valid JSON, so a loader that picked it up would return 5 without any
        // complaint; the truncated one above would show up as a broken file in the log.
        File.WriteAllText(folder.File("prefs.json.tmp"), "{\"Gold\": 5}");

        var prefs = Open();

        Assert.Equal(40, prefs.GetInt("Gold"));
        Assert.Equal(real, File.ReadAllBytes(PrefsPath));
        Assert.Empty(log.Lines);
        Assert.DoesNotContain(folder.Names(), n => n.Contains("broken", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row is a label and the file's text. Most parse as JSON and fail only on the rule that
    /// the file is one object of int values: 3000000000 is a whole number but exceeds int's maximum
    /// of 2147483647. Nothing is rounded, clamped or converted, so "12" in quotes is refused too.
    /// </summary>
    public static TheoryData<string, string> BrokenContents => new()
    {
        { "not JSON", "{\"Gold\": 12" },
        { "empty", "" },
        { "an array", "[1, 2, 3]" },
        { "a string value", "{\"Gold\": \"12\"}" },
        { "a number too large", "{\"Gold\": 1e20}" },
        { "beyond int range", "{\"Gold\": 3000000000}" },
        { "a fraction", "{\"Gold\": 1.5}" },
        { "a nested object", "{\"Gold\": {\"amount\": 12}}" },
        { "a null value", "{\"Gold\": null}" },
    };

    [Theory]
    [MemberData(nameof(BrokenContents))]
    public void A_broken_file_is_kept_aside_with_its_bytes_logged_once_and_defaults_are_served(string kind, string content)
    {
        // The label only names the case in the test results; the discard marks it as deliberately
        // unused.
        _ = kind;
        var bytes = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(PrefsPath, bytes);

        var prefs = Open();

        // The default 5 differs from the 12 and 1 found in some of the rows, so a value salvaged
        // from a damaged file would be noticed.
        Assert.Equal(5, prefs.GetInt("Gold", 5));
        Assert.False(prefs.HasKey("Gold"));
        Assert.Equal(bytes, File.ReadAllBytes(folder.File(BrokenName)));
        var line = Assert.Single(log.Lines);
        Assert.Contains("Preferences file was unreadable", line, StringComparison.Ordinal);
        Assert.Contains("kept as " + BrokenName, line, StringComparison.Ordinal);
        Assert.Contains("starting from defaults", line, StringComparison.Ordinal);

        // The first save after the damage creates a fresh file under the normal name. Reopening it
        // must add no log line and must leave the copy set aside untouched, which the checks below
        // confirm.
        prefs.SetInt("Gold", 8);
        Assert.Equal(8, Open().GetInt("Gold"));
        Assert.Equal(bytes, File.ReadAllBytes(folder.File(BrokenName)));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_kept_aside_whole()
    {
        // A folder under the file's name can be neither read nor replaced as a file, so it has to
        // be moved aside with its contents before anything can be saved.
        Directory.CreateDirectory(PrefsPath);
        File.WriteAllText(Path.Combine(PrefsPath, "inside.txt"), "keep me");

        var prefs = Open();
        prefs.SetInt("Gold", 3);

        Assert.Equal("keep me", File.ReadAllText(Path.Combine(folder.File(BrokenName), "inside.txt")));
        // File.Exists is false for a folder, so this shows that a real file has taken its place.
        Assert.True(File.Exists(PrefsPath));
        Assert.Equal(3, Open().GetInt("Gold"));
        Assert.Contains("kept as " + BrokenName, Assert.Single(log.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_broken_file_in_the_same_second_gets_a_counter_instead_of_replacing_the_first()
    {
        // The clock stands still, so both damaged files ask for the same stamped name. The first
        // Open moves its file away, which frees the path for the second; that one must then take
        // the suffix "-2" rather than overwrite the earlier copy.
        File.WriteAllText(PrefsPath, "first");
        _ = Open();
        File.WriteAllText(PrefsPath, "second");
        _ = Open();

        Assert.Equal("first", File.ReadAllText(folder.File(BrokenName)));
        Assert.Equal("second", File.ReadAllText(folder.File(BrokenName + "-2")));
        Assert.Contains("kept as " + BrokenName + "-2", log.Lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_data_folder_removed_while_the_game_runs_is_made_again_by_the_next_change_with_every_value_in_it()
    {
        var prefs = Open();
        prefs.SetInt("Gold", 1);
        prefs.SetInt("Level", 4);
        prefs.SetInt("Music", 0);
        // From here the values exist only in memory. Level is not set again, so finding it in the
        // reopened file shows that a save writes the whole set and not just the changed key.
        Directory.Delete(folder.Path, recursive: true);

        prefs.SetInt("Gold", 2);
        prefs.DeleteKey("Music");
        prefs.SetInt("Gold", 3);

        Assert.True(prefs.IsSaved);
        Assert.Equal(new Dictionary<string, int> { ["Gold"] = 3, ["Level"] = 4 }, Open().Snapshot());
        Assert.Empty(log.Errors);
        // Three changes follow the removal but only the first finds the folder missing, hence one
        // line. It is a notice and not an error, as no value was lost.
        Assert.Equal(
            [$"The folder of {PrefsPath} was removed while the game ran; it is made again and every preference is saved into it."],
            log.Lines);
        Assert.Equal(["prefs.json"], folder.Names());
    }

    [FactWhenFolderPermissionsHold]
    public void In_a_read_only_folder_the_game_runs_on_values_in_memory_and_logs_once()
    {
        Open().SetInt("Gold", 10);
        var before = File.ReadAllBytes(PrefsPath);
        // The file must be written before this call, since a read-only folder refuses new files.
        // The file's own mode is unchanged, so it could still be written in place; the byte
        // comparison below shows that the store does not fall back to that.
        folder.MakeReadOnly();

        var prefs = Open();
        // Five saves fail, but the error is logged once, and memory still follows each change up
        // to 20 + 4 = 24.
        for (var i = 0; i < 5; i++) prefs.SetInt("Gold", 20 + i);

        Assert.Equal(24, prefs.GetInt("Gold"));
        Assert.Single(log.Errors);
        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        Assert.Equal(["prefs.json"], folder.Names());
    }

    [FactWhenFolderPermissionsHold]
    public void A_broken_file_in_a_read_only_folder_is_never_written_over()
    {
        File.WriteAllText(PrefsPath, "[\"not prefs\"]");
        // Setting a file aside is a rename, which needs write permission on the folder, so here
        // the damaged file has to stay where it is. The later SetInt must then live in memory
        // only, or it would destroy the one copy of those bytes.
        folder.MakeReadOnly();

        var prefs = Open();
        prefs.SetInt("Gold", 1);

        Assert.Equal(1, prefs.GetInt("Gold"));
        Assert.Equal("[\"not prefs\"]", File.ReadAllText(PrefsPath));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void Any_sequence_of_changes_reloads_as_the_model_that_saw_the_same_changes()
    {
        // Only six keys, so that sets and deletes often meet on the same one; quotes, spaces and
        // non-ASCII letters test the escaping in the JSON.
        var keys = Gen.OneOfConst("Gold", "BestScore", "", "ünïcode-ş", "quote\"d", "two words");
        var op = Gen.Select(Gen.Bool, keys, Gen.Int, static (set, key, value) => (set, key, value));

        op.Array[0, 12].Sample(ops =>
        {
            // CsCheck runs samples on several threads, so each case has its own folder and logs
            // instead of the class's fields.
            using var dir = new TempFolder();
            var path = dir.File("prefs.json");
            var prefs = new FilePreferences(path, new MemoryLog());
            var model = new Dictionary<string, int>();
            foreach (var (set, key, value) in ops)
            {
                if (set)
                {
                    prefs.SetInt(key, value);
                    model[key] = value;
                }
                else
                {
                    // The key may never have been set; deleting it must then do nothing, as
                    // Dictionary.Remove does.
                    prefs.DeleteKey(key);
                    model.Remove(key);
                }
            }

            var reloadLog = new MemoryLog();
            var reloaded = new FilePreferences(path, reloadLog);
            // With no operations or only deletes there may be no file at all, and loading must
            // stay silent then too.
            Assert.Empty(reloadLog.Lines);
            foreach (var key in new[] { "Gold", "BestScore", "", "ünïcode-ş", "quote\"d", "two words" })
            {
                // Presence is compared separately because -1 is also a value the generator can
                // produce: GetInt alone could not tell a stored -1 from a missing key.
                Assert.Equal(model.ContainsKey(key), reloaded.HasKey(key));
                Assert.Equal(model.GetValueOrDefault(key, -1), reloaded.GetInt(key, -1));
            }
        }, iter: 200);
    }
}
