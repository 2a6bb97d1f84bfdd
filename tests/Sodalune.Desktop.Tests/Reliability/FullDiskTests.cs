using System.Diagnostics;
using System.Text.Json;
using Sodalune.Desktop.Tests.Program;

namespace Sodalune.Desktop.Tests.Reliability;

/// <summary>
/// The real program on a data folder whose disk is full: it plays on, says once that it cannot save, saves again
/// as soon as there is room, and ends with every value it committed on the disk. The folder is a small memory
/// disk mounted in a mount namespace of the run's own, so nothing of the machine's is touched.
/// </summary>
public sealed class FullDiskTests
{
    // Inside the namespace: a 1 MiB disk filled to the brim; room is made when the test drops its "go" file.
    private const string Script = """
        set -e
        mount -t tmpfs -o size=1m tmpfs "$DATA"
        dd if=/dev/zero of="$DATA/filler" bs=4k 2>/dev/null || true
        ( while [ ! -e "$GO" ]; do sleep 0.05; done; rm -f "$DATA/filler" ) &
        status=0
        dotnet "$PROGRAM" --headless --autoplay --seconds 400 --seed 4 --data-dir "$DATA" --trace-prefs || status=$?
        cp -r "$DATA/." "$OUT/"
        exit $status
        """;

    [FactWhenMountsArePrivate]
    public void On_a_full_disk_the_game_plays_on_says_so_once_and_saves_everything_once_there_is_room()
    {
        using var work = new TempFolder();
        var data = work.File("data");
        var output = work.File("out");
        var go = work.File("go");
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(output);
        var start = new ProcessStartInfo("unshare", ["-m", "sh", "-c", Script])
        {
            Environment = { ["DATA"] = data, ["GO"] = go, ["OUT"] = output, ["PROGRAM"] = SodaluneProcess.ProgramPath },
        };
        var (exitCode, stdout, stderr) = WatchedRun.Run(start, (line, _) =>
        {
            // The first write that did not reach the disk: now make room.
            if (line.StartsWith("prefs unsaved ", StringComparison.Ordinal)) File.WriteAllText(go, "");
        });

        var story = string.Join('\n', stderr);
        Assert.True(exitCode == 0, $"exit {exitCode}\n{story}");
        var unsaved = stdout.FindIndex(static l => l.StartsWith("prefs unsaved ", StringComparison.Ordinal));
        Assert.True(unsaved >= 0, "no write met the full disk\n" + story);
        Assert.Contains(stdout.Skip(unsaved), static l => l.StartsWith("prefs saved ", StringComparison.Ordinal));
        Assert.Single(stderr, static l => l.Contains("Preferences could not be saved", StringComparison.Ordinal));
        var failed = stderr.FindIndex(static l => l.Contains("Preferences could not be saved", StringComparison.Ordinal));
        Assert.Contains(stderr.Skip(failed), static l => l.Contains("Preferences are saved to ", StringComparison.Ordinal) && l.EndsWith(" again.", StringComparison.Ordinal));

        // Every value the game committed, the ones written while the disk was full included, is on the disk.
        var last = stdout.Last(static l => l.StartsWith("prefs write ", StringComparison.Ordinal));
        var expected = last[(last.IndexOf('{', StringComparison.Ordinal))..];
        using var onDisk = JsonDocument.Parse(File.ReadAllText(Path.Combine(output, "prefs.json")));
        Assert.Equal(expected, JsonSerializer.Serialize(onDisk.RootElement));
        Assert.True(JsonDocument.Parse(expected).RootElement.GetProperty("LastSubmittedLevel").GetInt32() > 0);

        // The log file resumed too, and no temporary file was left behind.
        Assert.Contains("is written again", File.ReadAllText(Path.Combine(output, "sodalune.log")), StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(output, "*.tmp"));
    }
}
