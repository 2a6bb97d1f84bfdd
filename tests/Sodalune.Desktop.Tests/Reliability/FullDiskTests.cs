using System.Diagnostics;
using System.Text.Json;
using Sodalune.Desktop.Tests.Program;

namespace Sodalune.Desktop.Tests.Reliability;

/// <summary>
/// The real program on a data folder whose disk is full: it plays on, says once that it cannot save, saves again
/// as soon as there is room, and ends with every value it committed on the disk. The folder is a small memory
/// disk mounted in a mount namespace of the run's own, so nothing of the machine's is touched. The run ends when
/// the test has seen what it waits for (a save after the room was made, and the log file written again), never
/// at a time a loaded machine might overrun.
/// </summary>
public sealed class FullDiskTests
{
    // Inside the namespace: a 1 MiB disk filled to the brim; room is made when the test drops its "go" file; the
    // game's process number goes to the "pid" file so the test can stop it with SIGTERM.
    private const string Script = """
        set -e
        mount -t tmpfs -o size=1m tmpfs "$DATA"
        dd if=/dev/zero of="$DATA/filler" bs=4k 2>/dev/null || true
        ( while [ ! -e "$GO" ]; do sleep 0.05; done; rm -f "$DATA/filler" ) &
        status=0
        dotnet "$PROGRAM" --headless --autoplay --seconds 1000000 --seed 4 --data-dir "$DATA" --trace-prefs &
        echo $! > "$PID"
        wait $! || status=$?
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
        var pid = work.File("pid");
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(output);
        var start = new ProcessStartInfo("unshare", ["-m", "sh", "-c", Script])
        {
            Environment = { ["DATA"] = data, ["GO"] = go, ["OUT"] = output, ["PID"] = pid, ["PROGRAM"] = SodaluneProcess.ProgramPath },
        };
        var gate = new Lock();
        var roomMade = false;
        var savedSince = false;
        var logBack = false;
        var stopped = false;
        void StopOnceSeen()
        {
            lock (gate)
            {
                if (stopped || !savedSince || !logBack) return;
                stopped = true;
            }

            using var stop = Process.Start("kill", ["-TERM", File.ReadAllText(pid).Trim()]);
            stop.WaitForExit();
        }

        var (exitCode, stdout, stderr) = WatchedRun.Run(
            start,
            (line, _) =>
            {
                // The first write that did not reach the disk: now make room, and wait for a save after it.
                if (line.StartsWith("prefs unsaved ", StringComparison.Ordinal) && !roomMade)
                {
                    roomMade = true;
                    File.WriteAllText(go, "");
                }
                else if (roomMade && line.StartsWith("prefs saved ", StringComparison.Ordinal))
                {
                    lock (gate) savedSince = true;
                    StopOnceSeen();
                }
            },
            line =>
            {
                if (!line.Contains("is written again", StringComparison.Ordinal)) return;
                lock (gate) logBack = true;
                StopOnceSeen();
            });

        var story = string.Join('\n', stderr);
        Assert.True(stopped, "the run ended before a save and the log came back after the room was made\n" + story);
        Assert.True(exitCode == 143, $"exit {exitCode}\n{story}");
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

        // The log file resumed (its closing line is in it), and no temporary file was left behind.
        var log = File.ReadAllText(Path.Combine(output, "sodalune.log"));
        Assert.Contains("is written again", log, StringComparison.Ordinal);
        Assert.Contains("Headless run stopped by SIGTERM", log, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(output, "*.tmp"));
    }
}
