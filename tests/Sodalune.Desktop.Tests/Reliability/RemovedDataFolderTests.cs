using System.Text.Json;
using Sodalune.Desktop.Tests.Program;

namespace Sodalune.Desktop.Tests.Reliability;

/// <summary>
/// The real program whose data folder is removed while it plays: the next save makes the folder again with every
/// value the game holds, the log comes back beside it, and nothing is reported as lost.
/// </summary>
public sealed class RemovedDataFolderTests
{
    [Fact]
    public void A_data_folder_removed_during_play_comes_back_whole_at_the_next_save()
    {
        using var work = new TempFolder();
        var data = work.File("data");
        var start = SodaluneProcess.StartInfo(["--headless", "--autoplay", "--seconds", "400", "--seed", "4", "--data-dir", data, "--trace-prefs"]);
        var removedAt = -1;
        var (exitCode, stdout, stderr) = WatchedRun.Run(start, (line, lines) =>
        {
            // The first save is on the disk: now the folder goes, the lock file and the open log with it.
            if (removedAt < 0 && line.StartsWith("prefs saved ", StringComparison.Ordinal))
            {
                RemoveWhileWritten(data);
                removedAt = lines.Count;
            }
        });

        var story = string.Join('\n', stderr);
        Assert.True(exitCode == 0, $"exit {exitCode}\n{story}");
        Assert.True(removedAt > 0, "no save reached the disk: nothing was removed\n" + story);
        Assert.Contains(stdout.Skip(removedAt), static l => l.StartsWith("prefs saved ", StringComparison.Ordinal));
        Assert.DoesNotContain(stdout, static l => l.StartsWith("prefs unsaved ", StringComparison.Ordinal));
        Assert.DoesNotContain(stderr, static l => l.Contains(" ERROR ", StringComparison.Ordinal));

        // Every value of the last write is on the disk, the ones from before the removal included.
        var last = stdout.Last(static l => l.StartsWith("prefs write ", StringComparison.Ordinal));
        var expected = last[last.IndexOf('{', StringComparison.Ordinal)..];
        using var onDisk = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        Assert.Equal(expected, JsonSerializer.Serialize(onDisk.RootElement));
        Assert.True(onDisk.RootElement.GetProperty("LastSubmittedLevel").GetInt32() > 0, expected);

        var log = File.ReadAllText(Path.Combine(data, "sodalune.log"));
        Assert.Contains("was removed while the game ran; it is begun again.", log, StringComparison.Ordinal);
        Assert.Contains("Headless run ended after 400.0 s of game time", log, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(data, "*.tmp"));
    }

    // The game goes on writing while the folder goes, so a file may appear between emptying it and removing it.
    private static void RemoveWhileWritten(string folder)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                Directory.Delete(folder, recursive: true);
                return;
            }
            catch (IOException) when (attempt < 50 && Directory.Exists(folder))
            {
            }
        }
    }
}
