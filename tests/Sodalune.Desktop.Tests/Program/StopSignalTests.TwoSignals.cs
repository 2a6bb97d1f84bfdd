namespace Sodalune.Desktop.Tests.Program;

/// <summary>Two different stop signals in a row are one stop: the first one's exit code and closing line.</summary>
public sealed partial class StopSignalTests
{
    // The second comes once the first has been heard (the game is closing on it): two sent at the same instant are
    // handled on threads of their own, in no set order, so which came first is not for the game to know.
    [Theory]
    [InlineData("SIGTERM", 15, "SIGINT", 2)]
    [InlineData("SIGINT", 2, "SIGHUP", 1)]
    [InlineData("SIGHUP", 1, "SIGTERM", 15)]
    public void A_second_stop_signal_right_after_the_first_is_the_same_stop_told_twice(string first, int firstNumber, string second, int secondNumber)
    {
        using var data = new TempFolder();
        using var game = StartIgnoringNoSignal(["--headless", "--autoplay", "--seconds", "1000000", "--data-dir", data.Path, "--seed", "9"]);
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        try
        {
            // Once the run has begun, so that both signals reach a game that handles them.
            WaitFor("the run to begin", game, () => File.Exists(data.File("sodalune.log")) && File.ReadAllText(data.File("sodalune.log")).Contains("MAP INDEX: ", StringComparison.Ordinal));
            Assert.Equal(0, Kill(game.Id, firstNumber));
            Bounded.WaitUntil(() => game.HasExited || File.ReadAllText(data.File("sodalune.log")).Contains($"stopped by {first}", StringComparison.Ordinal), Bounded.ProgramRun, $"the game never said it stopped by {first}");
            Kill(game.Id, secondNumber);
            Bounded.Exit(game, Bounded.ProgramRun, $"the game stopped by {first} then {second}");
        }
        finally
        {
            Bounded.Kill(game);
        }

        var said = $"exit {game.ExitCode}\n--- stdout\n{Bounded.Result(output, Bounded.Short, "standard output")}\n--- stderr\n{Bounded.Result(errors, Bounded.Short, "standard error")}";
        Assert.True(game.ExitCode == 128 + firstNumber, said);
        var log = File.ReadAllLines(data.File("sodalune.log"));
        var closing = Assert.Single(log, l => l.Contains(" INFO Headless run ", StringComparison.Ordinal));
        Assert.Contains($"Headless run stopped by {first} after ", closing, StringComparison.Ordinal);
        Assert.Equal(closing, log[^1]);
        Assert.DoesNotContain(second, said, StringComparison.Ordinal);
    }
}
