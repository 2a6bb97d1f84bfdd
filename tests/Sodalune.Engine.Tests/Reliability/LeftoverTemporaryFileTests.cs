/*
 * Checks the clean-up that FilePreferences does while it loads: temporary files beside prefs.json
 * are deleted only when both their name and their age mark them as dead leftovers. The tests plant
 * files with chosen names and write times, construct FilePreferences on the same folder, and look
 * at which files remain and what was logged. A FixedClock stands for the present, so ages are
 * exact.
 */
using Sodalune.Engine.Platform;
using Sodalune.Engine.Storage;
using Sodalune.Engine.Tests.Storage;

namespace Sodalune.Engine.Tests.Reliability;

/// <summary>A save killed before its rename leaves its temporary file; the next start clears old ones and only those.</summary>
public sealed class LeftoverTemporaryFileTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();
    private readonly FixedClock clock = new(FixedClock.Noon);

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Old_leftovers_of_cut_off_saves_are_removed_on_load_and_young_or_foreign_files_are_kept()
    {
        // This first save logs to a MemoryLog of its own, so that the shared log holds only what
        // the later load says.
        new FilePreferences(folder.File("prefs.json"), new MemoryLog(), clock).SetInt("GoldCount", 120);
        var old = Leftover("0123456789abcdef0123456789abcdef", age: TimeSpan.FromMinutes(5), "{\"GoldCount\": 9");
        var older = Leftover("ffffffffffffffffffffffffffffffff", age: TimeSpan.FromDays(3), "");
        // Five seconds is kept while the five minutes above is removed, so the age limit lies
        // somewhere between the two.
        var young = Leftover("00000000000000000000000000000000", age: TimeSpan.FromSeconds(5), "{}");
        var foreign = Leftover("notours", age: TimeSpan.FromDays(3), "kept");
        // Old enough and with a well-formed middle part, but its stem is settings.json, so loading
        // prefs.json must leave it alone.
        var otherFile = folder.File("settings.json.0123456789abcdef0123456789abcdef.tmp");
        File.WriteAllText(otherFile, "{}");
        File.SetLastWriteTimeUtc(otherFile, clock.Now.UtcDateTime.AddDays(-3));

        var prefs = new FilePreferences(folder.File("prefs.json"), log, clock);

        Assert.Equal(120, prefs.GetInt("GoldCount"));
        Assert.False(File.Exists(old));
        Assert.False(File.Exists(older));
        Assert.True(File.Exists(young), "a young temporary file may be a save of another copy under way");
        Assert.True(File.Exists(foreign));
        Assert.True(File.Exists(otherFile));
        Assert.Equal(["Removed 2 temporary preferences file(s) left by saves that were cut off."], log.Lines);
    }

    [Fact]
    public void Without_leftovers_nothing_is_logged()
    {
        new FilePreferences(folder.File("prefs.json"), new MemoryLog(), clock).SetInt("Level", 3);

        _ = new FilePreferences(folder.File("prefs.json"), log, clock);

        Assert.Empty(log.Lines);
    }

    private string Leftover(string middle, TimeSpan age, string content)
    {
        var path = folder.File($"prefs.json.{middle}.tmp");
        File.WriteAllText(path, content);
        // The time is set after the write, since writing would stamp the file with the real time
        // instead of one measured from the fixed clock.
        File.SetLastWriteTimeUtc(path, (clock.Now - age).UtcDateTime);
        return path;
    }
}
