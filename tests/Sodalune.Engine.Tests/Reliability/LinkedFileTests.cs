/*
 * Tests how FilePreferences and GameSettings treat a path that is a symbolic link. The link tests
 * lay links in a temporary folder, load through them, and check such things as the log lines,
 * whether the link still stands and what a second FilePreferences reads back from disk. A loop
 * counts as an unusable file, while a link that leads somewhere is followed for loading, saving
 * and keeping a broken file aside. The last test has no link and covers batches, which the linked
 * save also uses.
 */
using Sodalune.Engine.Platform;
using Sodalune.Engine.Storage;

namespace Sodalune.Engine.Tests.Reliability;

/// <summary>
/// Symbolic links in the data folder: a loop is an unusable file with one line, and a link to a file elsewhere (a
/// player who syncs saves through another folder) is read and written through, so the game and the file never part.
/// </summary>
public sealed class LinkedFileTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each text is "link&gt;target", with the target relative to the link's own folder. The three
    /// cases are a link to itself, two links to each other, and a link that leads into a loop it is
    /// not part of (prefs.json to a, then a and b in a circle).
    /// </summary>
    public static TheoryData<string[]> Loops => new()
    {
        { ["prefs.json>prefs.json"] },
        { ["prefs.json>other.json", "other.json>prefs.json"] },
        { ["prefs.json>a", "a>b", "b>a"] },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_of_links_as_the_preferences_is_kept_aside_with_one_warning_and_the_next_save_writes_a_plain_file(string[] links)
    {
        foreach (var link in links) File.CreateSymbolicLink(folder.File(link.Split('>')[0]), link.Split('>')[1]);

        var prefs = new FilePreferences(folder.File("prefs.json"), log);

        var line = Assert.Single(log.Lines);
        Assert.Empty(log.Errors);
        Assert.Contains("(it is a loop of symbolic links) and was kept as prefs.json.broken-", line, StringComparison.Ordinal);
        Assert.Null(prefs.SaveProblem);
        prefs.SetInt("GoldCount", 30);
        Assert.True(prefs.IsSaved);
        // A null LinkTarget shows that the save made a regular file in the link's place, not a
        // write through a link.
        Assert.Null(new FileInfo(folder.File("prefs.json")).LinkTarget);
        Assert.Equal(30, new FilePreferences(folder.File("prefs.json"), new MemoryLog()).GetInt("GoldCount"));
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_of_links_as_the_settings_override_is_ignored_with_one_line(string[] links)
    {
        // Reuses the loops for the other file: "prefs.json>other.json" becomes settings.json
        // linked to other.json, while names without "prefs", such as a and b, stay as they are.
        foreach (var link in links) File.CreateSymbolicLink(folder.File(link.Split('>')[0].Replace("prefs", "settings", StringComparison.Ordinal)), link.Split('>')[1].Replace("prefs", "settings", StringComparison.Ordinal));
        var program = folder.File("program-settings.json");
        File.WriteAllText(program, "{}");

        var settings = GameSettings.Load(program, folder.File("settings.json"), log);

        // The program's own settings file is an empty object, so with the override ignored nothing
        // but the defaults can come out.
        Assert.Equal(GameSettings.Defaults, settings);
        Assert.Equal($"Settings file {folder.File("settings.json")} cannot be used (it is a loop of symbolic links); it is ignored.", Assert.Single(log.Lines));
    }

    [Fact]
    public void Preferences_linked_to_a_file_elsewhere_are_read_from_it_and_every_save_lands_in_it()
    {
        Directory.CreateDirectory(folder.File("synced"));
        var real = Path.Combine(folder.File("synced"), "prefs.json");
        File.WriteAllText(real, "{\"GoldCount\": 120, \"LastSubmittedLevel\": 4}");
        File.CreateSymbolicLink(folder.File("prefs.json"), real);

        var prefs = new FilePreferences(folder.File("prefs.json"), log);
        Assert.Equal((120, 4), (prefs.GetInt("GoldCount"), prefs.GetInt("LastSubmittedLevel")));
        using (prefs.Batch())
        {
            prefs.SetInt("GoldCount", 150);
            prefs.SetInt("LastSubmittedLevel", 5);
        }

        Assert.Empty(log.Lines);
        // A save that renamed its new file onto the link itself would replace the link and leave
        // the real file at 120, so both the link and the real file's content are checked.
        Assert.Equal(real, new FileInfo(folder.File("prefs.json")).LinkTarget);
        var reread = new FilePreferences(real, new MemoryLog());
        Assert.Equal((150, 5), (reread.GetInt("GoldCount"), reread.GetInt("LastSubmittedLevel")));
        // The target folder holds nothing but the file itself, so the save left no temporary file
        // behind there.
        Assert.Equal(["prefs.json"], Directory.GetFileSystemEntries(folder.File("synced")).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("[\"not prefs\"]", "not a JSON object")]
    [InlineData("", "it is empty")]
    public void A_broken_file_a_link_leads_to_is_kept_aside_beside_itself_and_the_link_stays_for_the_next_save(string content, string reason)
    {
        Directory.CreateDirectory(folder.File("synced"));
        var real = Path.Combine(folder.File("synced"), "prefs.json");
        File.WriteAllText(real, content);
        File.CreateSymbolicLink(folder.File("prefs.json"), real);

        var prefs = new FilePreferences(folder.File("prefs.json"), log);
        prefs.SetInt("GoldCount", 30);

        // The log line gives the full path of the real file, because the copy kept aside lies in
        // the synced folder and not beside the link.
        Assert.Contains($"({reason}) and was kept as {real}.broken-", Assert.Single(log.Lines), StringComparison.Ordinal);
        Assert.Equal(real, new FileInfo(folder.File("prefs.json")).LinkTarget);
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(folder.File("synced"), "prefs.json.broken-*"))));
        Assert.Equal(30, new FilePreferences(real, new MemoryLog()).GetInt("GoldCount"));
        // In the link's folder only the link bears a name starting with prefs, so no broken copy
        // was put there.
        Assert.Equal(["prefs.json"], folder.Names().Where(n => n.StartsWith("prefs", StringComparison.Ordinal)));
    }

    [Fact]
    public void Preferences_linked_into_a_folder_that_is_gone_say_at_once_that_progress_cannot_be_kept_and_save_once_it_is_back()
    {
        var real = Path.Combine(folder.File("unplugged"), "prefs.json");
        // A link may be created although its target does not exist, which is how an unplugged
        // drive or a missing sync folder looks to the loader.
        File.CreateSymbolicLink(folder.File("prefs.json"), real);

        var prefs = new FilePreferences(folder.File("prefs.json"), log);
        // Asked before any SetInt: the constructor alone must find out that saving will fail.
        Assert.Contains($"the folder {folder.File("unplugged")} that its link leads to is missing", prefs.SaveProblem, StringComparison.Ordinal);
        Assert.Contains("could not be saved", Assert.Single(log.Lines), StringComparison.Ordinal);
        prefs.SetInt("GoldCount", 30);

        Assert.False(prefs.IsSaved);
        // Still the single line from loading, so the failed save did not repeat the warning.
        Assert.Single(log.Lines);
        Assert.Equal(real, new FileInfo(folder.File("prefs.json")).LinkTarget);

        Directory.CreateDirectory(folder.File("unplugged"));
        // The test only brings the folder back; it is this next SetInt that tries the disk again
        // and clears SaveProblem.
        prefs.SetInt("GoldCount", 40);

        Assert.True(prefs.IsSaved);
        Assert.Null(prefs.SaveProblem);
        Assert.Equal(40, new FilePreferences(real, new MemoryLog()).GetInt("GoldCount"));
    }

    [Fact]
    public void A_batch_reaches_the_disk_in_one_write_when_it_ends_and_its_values_read_back_at_once()
    {
        var prefs = new FilePreferences(folder.File("prefs.json"), log);
        prefs.SetInt("GoldCount", 250);

        using (prefs.Batch())
        {
            prefs.SetInt("GoldCount", 0);
            using (prefs.Batch()) prefs.SetInt("Garnish", 1);
            Assert.Equal((0, 1), (prefs.GetInt("GoldCount"), prefs.GetInt("Garnish")));
            // The inner batch has already ended here, yet the file still holds 250: only the end
            // of the outermost batch writes.
            Assert.Equal("{\n  \"GoldCount\": 250\n}\n", File.ReadAllText(folder.File("prefs.json")));
        }

        // Names are written in sorted order, so Garnish comes before GoldCount although GoldCount
        // was set first.
        Assert.Equal("{\n  \"Garnish\": 1,\n  \"GoldCount\": 0\n}\n", File.ReadAllText(folder.File("prefs.json")));
    }
}
