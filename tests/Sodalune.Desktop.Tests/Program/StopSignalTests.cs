using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Sodalune.Desktop.Tests.Program;

/// <summary>
/// The built program stopped as a system stops it (SIGTERM at shutdown, Ctrl+C in a terminal, a closed terminal's
/// SIGHUP): it ends its run, logs its closing line, keeps what it won, prints its exit line and exits with 128
/// plus the signal's number.
/// </summary>
public sealed partial class StopSignalTests
{
    // Twice at once is how a stop often comes: the terminal signals the whole process group and a launcher passes it on.
    [Theory]
    [InlineData("SIGTERM", 15, 1)]
    [InlineData("SIGINT", 2, 1)]
    [InlineData("SIGHUP", 1, 1)]
    [InlineData("SIGTERM", 15, 2)]
    public async Task A_stop_signal_ends_a_headless_run_with_its_closing_line_its_progress_saved_and_128_plus_its_number(string name, int number, int times)
    {
        using var data = new TempFolder();
        using var game = StartIgnoringNoSignal(["--headless", "--autoplay", "--seconds", "1000000", "--data-dir", data.Path, "--seed", "9"]);
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        try
        {
            // Stopped once the bot has won a level, so that there is progress to keep.
            WaitFor("a level to be won", game, () => StoredLevel(data.File("prefs.json")) >= 1);
            for (var i = 0; i < times; i++) Assert.Equal(0, Kill(game.Id, number));
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), $"the game did not stop within 30 s of {name}");
            game.WaitForExit();
        }
        finally
        {
            if (!game.HasExited) game.Kill();
        }

        var (printed, complained) = (await output, await errors);
        var said = $"exit {game.ExitCode}\n--- stdout\n{printed}\n--- stderr\n{complained}";
        Assert.True(game.ExitCode == 128 + number, said);

        using var prefs = JsonDocument.Parse(File.ReadAllText(data.File("prefs.json")));
        var level = prefs.RootElement.GetProperty("LastSubmittedLevel").GetInt32();
        var gold = prefs.RootElement.TryGetProperty("GoldCount", out var stored) ? stored.GetInt32() : 0;
        var log = File.ReadAllLines(data.File("sodalune.log"));
        var closing = Assert.Single(log, l => l.Contains(" INFO Headless run ", StringComparison.Ordinal));
        Assert.Matches($@"Headless run stopped by {name} after [0-9.]+ s of game time and [0-9]+ frames in [0-9.]+ s: "
            + $@"level {level + 1} to play \(stored index {level}\), gold {gold}\.$", closing);
        Assert.Equal(closing, log[^1]);
        Assert.DoesNotContain(log, l => l.Contains(" ERROR ", StringComparison.Ordinal));

        using var exitLine = JsonDocument.Parse(printed.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
        Assert.Equal((level, gold), (exitLine.RootElement.GetProperty("level").GetInt32(), exitLine.RootElement.GetProperty("gold").GetInt32()));
    }

    // The configuration server takes the call and never answers: the game's clock stands for it, and the stop
    // must neither wait out the ten seconds nor let the ended fetch say anything after the closing line.
    [Fact]
    public async Task A_stop_signal_during_a_request_that_holds_the_clock_ends_the_run_at_once_with_the_closing_line_last()
    {
        using var silent = new Reliability.SilentServer(trickle: false);
        using var data = new TempFolder();
        File.WriteAllText(data.File("settings.json"), $$"""{"remoteConfigUrl": "{{silent.Address}}", "analyticsEndpoint": "{{silent.Address}}"}""");
        using var game = StartIgnoringNoSignal(["--headless", "--autoplay", "--seconds", "1000000", "--data-dir", data.Path, "--seed", "9"]);
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        try
        {
            WaitFor("the configuration request", game, () => silent.Connections >= 1 && File.Exists(data.File("sodalune.log")) && File.ReadAllText(data.File("sodalune.log")).Contains("starting (headless)", StringComparison.Ordinal));
            Assert.Equal(0, Kill(game.Id, 15));
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not stop within 30 s of SIGTERM");
            game.WaitForExit();
        }
        finally
        {
            if (!game.HasExited) game.Kill();
        }

        var said = $"exit {game.ExitCode}\n--- stdout\n{await output}\n--- stderr\n{await errors}";
        Assert.True(game.ExitCode == 143, said);
        var log = File.ReadAllLines(data.File("sodalune.log"));
        Assert.Contains("Headless run stopped by SIGTERM after ", log[^1], StringComparison.Ordinal);
        // Had the stop waited for the held request, its ten seconds would have run out and been said.
        Assert.DoesNotContain(log, static l => l.EndsWith(" INFO Fail.", StringComparison.Ordinal) || l.Contains("no answer within", StringComparison.Ordinal));
        Assert.DoesNotContain(log, static l => l.Contains(" ERROR ", StringComparison.Ordinal));
    }

    // A shell that starts a program in the background without job control has it ignore SIGINT, and an ignored
    // signal stays ignored: the program is started with every signal at its default, as from a terminal.
    private static Process StartIgnoringNoSignal(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("env")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(SodaluneProcess.ProgramPath)!,
        };
        foreach (var a in (string[])["--default-signal", "dotnet", SodaluneProcess.ProgramPath, .. args]) start.ArgumentList.Add(a);
        return Process.Start(start)!;
    }

    private static int StoredLevel(string prefs)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(prefs));
            return document.RootElement.TryGetProperty("LastSubmittedLevel", out var level) ? level.GetInt32() : 0;
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return 0;
        }
    }

    private static void WaitFor(string what, Process game, Func<bool> done) => Bounded.WaitWhileRunning(game, done, Bounded.ProgramRun, what);

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);
}
