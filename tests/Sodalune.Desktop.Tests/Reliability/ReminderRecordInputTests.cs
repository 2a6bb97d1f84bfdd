/*
 * Puts damaged, foreign or missing records in the way of FileNotifications and checks what it
 * loads, logs and saves. Loading happens in its constructor, so a test first prepares what stands
 * at the record's path, then constructs, then looks at Pending and the log. Most tests go on to
 * schedule another reminder and load the same path with a second instance, which shows that the
 * saved file is good and not just the state in memory. The folder, the log and the stopped clock
 * are fields, and xUnit creates the class anew for each case, so no case sees another's files or
 * lines. The last test runs the real program over a bad record.
 */
using System.Diagnostics;
using System.Text.Json;
using CsCheck;
using Microsoft.Extensions.Time.Testing;
using Sodalune.Desktop.Services;
using Sodalune.Desktop.Tests.Program;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Services;

namespace Sodalune.Desktop.Tests.Reliability;

/// <summary>
/// Whatever lies in <c>notifications.json</c>, the game starts: an entry it cannot use is dropped with one warning,
/// a file that is no record at all (or no regular file) is kept aside, and every later save writes a record that
/// reads back whole.
/// </summary>
public sealed class ReminderRecordInputTests : IDisposable
{
    /// <summary>
    /// Spells out the optional members too, so it must load with all of them present.
    /// </summary>
    private const string Good = """{"id":1,"scheduledUtc":"2026-12-23T10:00:00Z","dueUtc":"2026-12-24T10:00:00Z","title":"Sodalune","message":"one","ticker":"","sound":true,"vibrate":false,"lights":false,"smallIcon":"heart","smallIconColor":[1,0.5,0,1],"largeIcon":""}""";
    /// <summary>
    /// Carries only the five members id, scheduledUtc, dueUtc, title and message, and must load all
    /// the same. Both samples fall due after the clock's noon on 23 December.
    /// </summary>
    private const string Other = """{"id":2,"scheduledUtc":"2026-12-23T10:00:00Z","dueUtc":"2026-12-25T10:00:00Z","title":"Sodalune","message":"two"}""";

    private readonly TempFolder folder = new();
    /// <summary>
    /// Stands still unless a test moves it, and none does. That makes the name of a file kept aside
    /// predictable: its suffix is 20261223T120000Z.
    /// </summary>
    private readonly FakeTimeProvider clock = new(new DateTimeOffset(2026, 12, 23, 12, 0, 0, TimeSpan.Zero));
    private readonly MemoryLog log = new();

    public void Dispose() => folder.Dispose();

    private string RecordPath => folder.File(FileNotifications.FileName);

    /// <summary>
    /// Pairs the raw JSON of one entry with a piece of the warning it must cause. The entry is
    /// "entry 2" because the test puts it between two good ones and the count starts at one. In the
    /// color row, 1e39 is a valid JSON number but lies beyond the largest 32-bit float, about
    /// 3.4e38.
    /// </summary>
    public static TheoryData<string, string> UnusableEntries => new()
    {
        { "null", "entry 2: it is null" },
        { "5", "entry 2: it is not an object" },
        { "[]", "entry 2: it is not an object" },
        { """{"id":3,"scheduledUtc":"2026-12-23T10:00:00Z","title":"t","message":"m"}""", "missing required properties including: 'dueUtc'" },
        { """{"id":3,"scheduledUtc":"2026-12-23T10:00:00Z","dueUtc":"2026-12-26T10:00:00Z","title":"t","message":"m","smallIconColor":[1e39,0,0,1]}""", "entry 2: its \"smallIconColor\" holds a number out of range" },
        { """{"id":3,"scheduledUtc":"2026-12-23T10:00:00Z","dueUtc":"2026-12-26T10:00:00Z","title":null,"message":"m"}""", "entry 2: its \"title\" is null" },
        { """{"id":"three","scheduledUtc":"2026-12-23T10:00:00Z","dueUtc":"2026-12-26T10:00:00Z","title":"t","message":"m"}""", "entry 2: The JSON value could not be converted" },
        { """{"id":3,"scheduledUtc":"2026-12-23T10:00:00Z","dueUtc":"tomorrow","title":"t","message":"m"}""", "entry 2: The JSON value could not be converted" },
        { """{"id":3,"scheduledUtc":"2026-12-23T10:00:00Z","dueUtc":"2026-12-26T10:00:00Z","title":"\ud800","message":"m"}""", "entry 2: The JSON value could not be converted" },
    };

    [Theory]
    [MemberData(nameof(UnusableEntries))]
    public void An_entry_that_cannot_be_used_is_dropped_with_one_warning_and_the_others_are_kept(string entry, string reason)
    {
        // A good entry on each side shows that reading goes on after the bad one. The doubled
        // braces insert values; the single ones are JSON.
        File.WriteAllText(RecordPath, $$"""{"notifications":[{{Good}},{{entry}},{{Other}}]}""");

        var notifications = new FileNotifications(RecordPath, log, clock);

        Assert.Equal([1, 2], notifications.Pending.Select(static p => p.Id));
        var warning = Assert.Single(log.Lines);
        Assert.StartsWith($"Reminder record {RecordPath}: 1 reminder could not be read and is dropped (", warning, StringComparison.Ordinal);
        Assert.Contains(reason, warning, StringComparison.Ordinal);
        AssertLaterSavesReadBackWhole(notifications, 2);
    }

    [Fact]
    public void Many_unusable_entries_are_told_in_one_line_naming_the_first_three()
    {
        // Five of the six entries are unusable: 1, 2, 4, 5 and 6. The good one at position 3 still
        // takes a number, so the line names 1, 2 and 4 and sums up the rest as "2 more".
        File.WriteAllText(RecordPath, $$"""{"notifications":[null,1,{{Good}},null,"x",true]}""");

        var notifications = new FileNotifications(RecordPath, log, clock);

        Assert.Equal([1], notifications.Pending.Select(static p => p.Id));
        Assert.Equal(
            [$"Reminder record {RecordPath}: 5 reminders could not be read and are dropped (entry 1: it is null; entry 2: it is not an object; entry 4: it is null; and 2 more)."],
            log.Lines);
    }

    [Theory]
    [InlineData("""{"notifications":5}""", "\"notifications\" is not a list")]
    [InlineData("""{"notifications":{"id":1}}""", "\"notifications\" is not a list")]
    [InlineData("[]", "not a JSON object")]
    [InlineData("null", "not a JSON object")]
    [InlineData("", "not JSON")]
    [InlineData("{\"notifications\":[", "not JSON")]
    public void A_file_that_is_no_reminder_record_is_kept_aside_and_the_next_save_writes_a_good_one(string text, string reason)
    {
        // The rows differ in how far reading gets: an empty or cut-off text is not JSON, "null"
        // and "[]" are JSON but no object, and the first two are objects whose list has the wrong
        // type.
        File.WriteAllText(RecordPath, text);

        var notifications = new FileNotifications(RecordPath, log, clock);

        Assert.Empty(notifications.Pending);
        var warning = Assert.Single(log.Lines);
        Assert.StartsWith($"Reminder record {RecordPath} is not a reminder record ({reason}", warning, StringComparison.Ordinal);
        Assert.EndsWith("; kept as notifications.json.broken-20261223T120000Z, starting from an empty schedule.", warning, StringComparison.Ordinal);
        // The old content must survive unchanged under the new name, so that nothing of the
        // player's file is lost by starting empty.
        Assert.Equal(text, File.ReadAllText(RecordPath + ".broken-20261223T120000Z"));
        AssertLaterSavesReadBackWhole(notifications, 0);
    }

    [Theory]
    [InlineData("pipe", "it is a named pipe, not a regular file")]
    [InlineData("folder", "a folder stands in its place")]
    public async Task Something_other_than_a_regular_file_is_never_opened_and_is_kept_aside(string kind, string reason)
    {
        // The pipe is made for Linux only; on other systems both cases end here.
        if (!OperatingSystem.IsLinux()) return;
        if (kind == "pipe") MakeFifo(RecordPath);
        else Directory.CreateDirectory(RecordPath);

        // Opening a pipe for reading blocks until someone opens it for writing. The load therefore
        // runs on a worker, so that a regression shows as a failed test after ten seconds instead
        // of a run that hangs.
        var load = Task.Run(() => new FileNotifications(RecordPath, log, clock));
        if (await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10))) != load)
        {
            // Opening the writing end lets the blocked reader go, so its thread does not linger
            // after the failure is reported.
            await using (File.OpenWrite(RecordPath))
            {
            }

            Assert.Fail("the record's load waited on the pipe");
        }

        var notifications = await load;
        Assert.Equal(
            [$"Reminder record {RecordPath} cannot be read ({reason}); kept as notifications.json.broken-20261223T120000Z, starting from an empty schedule."],
            log.Lines);
        // A save could block on a pipe just as a load could, so this step has a time limit too.
        Bounded.Call(() => AssertLaterSavesReadBackWhole(notifications, 0), Bounded.Short, "a later save waited on what stood in the record's place", kind == "pipe" ? RecordPath : null);
    }

    [Fact]
    public void A_save_that_cannot_be_written_leaves_no_temporary_file_and_is_told_once()
    {
        var notifications = new FileNotifications(RecordPath, log, clock);
        // The folder is put there after the load, which found no file and logged nothing. Only the
        // saves meet the obstacle, so the single expected line is theirs.
        Directory.CreateDirectory(RecordPath);

        notifications.Schedule(Reminder(7));
        notifications.Schedule(Reminder(8));

        // Two saves fail but one line is expected: the second failure must stay silent.
        Assert.Equal([$"Reminder record {RecordPath} cannot be written (a folder stands in its place); the schedule is kept in memory."], log.Lines);
        // The one entry left is the folder that blocks the record; a temporary file from a failed
        // save would show up beside it.
        Assert.Equal([FileNotifications.FileName], Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName));
        Assert.Equal([7, 8], notifications.Pending.Select(static p => p.Id));
    }

    [Fact]
    public void A_data_folder_removed_while_the_game_runs_gets_the_whole_schedule_at_the_next_change()
    {
        var data = folder.File("data");
        var path = Path.Combine(data, FileNotifications.FileName);
        Directory.CreateDirectory(data);
        var notifications = new FileNotifications(path, log, clock);
        notifications.Schedule(Reminder(1));
        // Takes the already saved reminder 1 off the disk, so it now exists in memory alone. The
        // next save must write the whole schedule, not just the reminder being added.
        Directory.Delete(data, recursive: true);

        notifications.Schedule(Reminder(2));

        // The second instance gets a log of its own, so that the next assertion sees only what the
        // running one said.
        Assert.Equal([1, 2], new FileNotifications(path, new MemoryLog(), clock).Pending.Select(static p => p.Id));
        Assert.Equal([$"The folder of {path} was removed while the game ran; it is made again and the whole schedule is saved into it."], log.Lines);
    }

    [Fact]
    public void Any_record_file_loads_without_a_throw_and_with_at_most_one_line_and_every_later_save_reads_back_whole()
    {
        // Mixes numbers too large for a 32-bit float in both directions, lists that are too short
        // or too long, a null inside the list and values that are no list.
        var color = Gen.OneOfConst("[1,1,1,1]", "[1e39,0,0,1]", "[-1e39,0,0,1]", "[0.5]", "null", "\"red\"", "[null,0,0,1]", "[1,2,3,4,5]");
        var text = Gen.OneOf(NastyInput.Text.Select(NastyInput.Quote), Gen.OneOfConst("null", "5", "\"\\ud800\"", "\"\""));
        // Two of these parse by shape but fall outside the range of dates once turned into UTC:
        // midnight of 0001-01-01 at +14:00 lies 14 hours before the first representable moment,
        // and the one in 9999 lies past the last.
        var time = Gen.OneOfConst("\"2026-12-24T10:00:00Z\"", "\"2026-12-24T10:00:00+14:00\"", "\"0001-01-01T00:00:00+14:00\"", "\"9999-12-31T23:59:59-14:00\"", "\"soon\"", "null", "0");
        var field = Gen.OneOf(
            Gen.Select(Gen.OneOfConst("\"id\""), Gen.OneOf(Gen.Int.Select(static i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), Gen.OneOfConst("1e400", "\"1\"", "null", "1.5"))),
            Gen.Select(Gen.OneOfConst("\"scheduledUtc\"", "\"dueUtc\""), time),
            Gen.Select(Gen.OneOfConst("\"title\"", "\"message\"", "\"ticker\"", "\"smallIcon\"", "\"largeIcon\""), text),
            Gen.Select(Gen.OneOfConst("\"sound\"", "\"vibrate\"", "\"lights\""), Gen.OneOfConst("true", "false", "null", "1")),
            Gen.Select(Gen.OneOfConst("\"smallIconColor\""), color));
        // Fields are drawn independently, so an entry can repeat a name, lack a required one or be
        // empty. The second choice gives entries that need not be objects at all.
        var record = Gen.OneOf(
            field.Array[0, 12].Select(static f => "{" + string.Join(',', f.Select(static p => p.Item1 + ":" + p.Item2)) + "}"),
            NastyInput.Value);
        var file = NastyInput.Damaged(record.Array[0, 5].Select(static r => "{\"notifications\":[" + string.Join(',', r) + "]}"));

        file.Sample(bytes =>
        {
            // CsCheck runs samples on several threads by default, so each has its own folder and
            // logs instead of the class's fields. The clock is shared, but is only read.
            using var sample = new TempFolder();
            var path = sample.File(FileNotifications.FileName);
            File.WriteAllBytes(path, bytes);
            var told = new MemoryLog();

            var notifications = new FileNotifications(path, told, clock);

            Assert.True(told.Lines.Count <= 1, string.Join('\n', told.Lines));
            // Forces a save over whatever the load left behind, be it a partly usable record or
            // one that was put aside.
            notifications.Schedule(Reminder(99));
            var again = new MemoryLog();
            var reread = new FileNotifications(path, again, clock);
            Assert.Empty(again.Lines);
            // Compared with the live instance and not with a fixed number, since how many random
            // entries survive differs from sample to sample.
            Assert.Equal(notifications.Pending.Select(static p => p.Id), reread.Pending.Select(static p => p.Id));
        }, iter: 500);
    }

    [Fact]
    public void The_program_starts_over_a_record_with_a_null_entry_and_writes_a_clean_one()
    {
        File.WriteAllText(RecordPath, """{"notifications":[null]}""");

        // The reminders are scheduled as the game scene starts, which waits for the art painted on a worker thread:
        // the run goes on until the last one is logged (however long a loaded machine takes), then is stopped.
        using var game = Process.Start(SodaluneProcess.StartInfo(["--headless", "--autoplay", "--seconds", "100000", "--seed", "3", "--data-dir", folder.Path]))!;
        // Both streams are read from the start; otherwise a full pipe buffer could block the game
        // while the test waits for it.
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        try
        {
            // An early exit also ends the wait, so a crash is reported by the exit code check
            // below, with its output, and not as a timeout.
            Bounded.WaitUntil(
                () => game.HasExited || (File.Exists(folder.File("sodalune.log")) && Bounded.ReadAllText(folder.File("sodalune.log")).Contains("2 Bildirim kuruldu", StringComparison.Ordinal)),
                Bounded.ProgramRun,
                "the game never scheduled its reminders");
            Bounded.Run("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)], Bounded.Short);
            Bounded.Exit(game, Bounded.ProgramRun, "the game stopped by SIGTERM");
        }
        finally
        {
            // Runs even when a wait above fails, so no game process outlives the test.
            Bounded.Kill(game);
        }

        // 143 is 128 + 15, the usual exit code for a program ended by SIGTERM.
        Assert.True(game.ExitCode == 143, $"exit {game.ExitCode}\n{Bounded.Result(output, Bounded.Short, "standard output")}\n{Bounded.Result(errors, Bounded.Short, "standard error")}");
        var log = File.ReadAllLines(folder.File("sodalune.log"));
        Assert.Single(log, static l => l.Contains(" WARN Reminder record ", StringComparison.Ordinal) && l.Contains("1 reminder could not be read and is dropped (entry 1: it is null)", StringComparison.Ordinal));
        Assert.DoesNotContain(log, static l => l.Contains(" ERROR ", StringComparison.Ordinal));
        using var record = JsonDocument.Parse(File.ReadAllBytes(RecordPath));
        // The null entry was dropped at load and must not come back with the save: each entry now
        // has to be an object.
        Assert.All(record.RootElement.GetProperty("notifications").EnumerateArray(), static r => Assert.Equal(JsonValueKind.Object, r.ValueKind));
    }

    /// <summary>
    /// Expects an instance built on RecordPath that holds the given number of reminders. Id 42
    /// appears in none of the callers' records, so the count must grow by exactly one: 2 kept
    /// entries become 3 after the reload.
    /// </summary>
    private void AssertLaterSavesReadBackWhole(FileNotifications notifications, int before)
    {
        notifications.Schedule(Reminder(42));
        var again = new MemoryLog();

        var reread = new FileNotifications(RecordPath, again, clock);

        // A silent second load is the proof that the save left nothing to drop or put aside.
        Assert.Empty(again.Lines);
        Assert.Equal(before + 1, reread.Pending.Count);
        Assert.Contains(reread.Pending, static p => p.Id == 42);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }

    /// <summary>
    /// Falls due 24 hours after the stopped clock, at noon on 24 December, so it is still ahead
    /// when a second instance reads it back.
    /// </summary>
    private static LocalNotification Reminder(int id) => new()
    {
        Id = id,
        Delay = TimeSpan.FromHours(24),
        Title = "Sodalune",
        Message = "Come back",
    };

    private static void MakeFifo(string path) => Bounded.MakePipe(path);
}
