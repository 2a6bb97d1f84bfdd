/*
 * Tests how ReplayKeeper looks after the replay folder and what a recording is worth after a
 * sudden end. The first test fills the folder with old names and starts a keeper in this process.
 * The second records in a child process, because it has to be killed, and then plays the file back
 * here through Launcher.Run.
 */
using System.Diagnostics;
using Sodalune.Desktop.Replays;
using Sodalune.Desktop.Startup;
using Sodalune.Desktop.Tests.Program;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Replays;

namespace Sodalune.Desktop.Tests.Replays;

public sealed class ReplayKeepingTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 6)]
    [InlineData(19, 20)]
    [InlineData(20, 20)]
    [InlineData(27, 20)]
    public void A_new_replay_keeps_the_newest_twenty_and_removes_the_oldest(int before, int after)
    {
        using var data = new TempFolder();
        var folder = Path.Combine(data.Path, ReplayKeeper.FolderName);
        Directory.CreateDirectory(folder);
        // Tens of i go into the day and units into the minute, so names sort by age: i = 13 gives
        // 20260101T100300Z.
        for (var i = 0; i < before; i++) File.WriteAllText(Path.Combine(folder, $"2026010{i / 10}T10{i % 10:00}00Z-00000001{ReplayFile.Extension}"), "old");
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "not a replay");

        using (var keeper = ReplayKeeper.Start(data.Path, new ReplayHeader { GameVersion = "1.0.0", Seed = 3, Width = 540, Height = 960 }, new DateTimeOffset(2027, 1, 4, 9, 30, 0, TimeSpan.Zero), new MemoryLog()))
        {
            Assert.Equal(Path.Combine(folder, "20270104T093000Z-00000003" + ReplayFile.Extension), keeper.FilePath);
        }

        var kept = ReplayKeeper.Replays(folder);
        Assert.Equal(after, kept.Length);
        Assert.EndsWith("20270104T093000Z-00000003" + ReplayFile.Extension, kept[^1], StringComparison.Ordinal);
        // Only runs that removed something get here. With 27 old files and 1 new one, 8 of the 28
        // go (0 to 7), so the oldest kept is number 8.
        if (before > after - 1) Assert.Equal(Path.Combine(folder, $"2026010{(before - after + 1) / 10}T10{(before - after + 1) % 10:00}00Z-00000001{ReplayFile.Extension}"), kept[0]);
        Assert.True(File.Exists(Path.Combine(folder, "notes.txt")), "a file that is no replay was removed");
    }

    [Fact]
    public void A_run_killed_mid_level_leaves_a_whole_replay_that_plays_up_to_its_last_second()
    {
        using var data = new TempFolder();
        var start = SodaluneProcess.StartInfo(["--headless", "--autoplay", "--seconds", "100000", "--seed", "21", "--data-dir", data.Path]);
        var folder = Path.Combine(data.Path, ReplayKeeper.FolderName);
        using (var process = Process.Start(start)!)
        {
            // Both pipes are drained without waiting; a child that fills an unread pipe would
            // block and stop recording.
            process.StandardOutput.ReadToEndAsync();
            process.StandardError.ReadToEndAsync();
            var clock = Stopwatch.StartNew();

            // Past the first levels, with the file written again a few times.
            while (clock.Elapsed < TimeSpan.FromSeconds(60) && (ReplayKeeper.Replays(folder) is not [var file] || new FileInfo(file).Length < 4000)) Thread.Sleep(100);
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "no replay of 4 KB was written within 60 s");
            Thread.Sleep(1500);
            // Kill gives the game no chance to close its recording, so playback has only what was
            // already on disk. The exit must be awaited before the file is read.
            process.Kill();
            Assert.True(process.WaitForExit(10_000), "the killed game did not end within 10 s");
        }

        var replay = Assert.Single(ReplayKeeper.Replays(folder));
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var code = Launcher.Run(["--replay", replay, "--headless"], new SodaluneGame(), output, errors);

        Assert.True(code == ExitCodes.Ok, errors.ToString());
        Assert.Equal(ReplayCheck.Matches + Environment.NewLine, output.ToString());
        Assert.Contains("to where the recording was cut off", errors.ToString(), StringComparison.Ordinal);
    }
}
