/*
 * Runs the launcher inside the test process with string writers in place of the console, then
 * checks the exit code and which of the two writers got which text. Most tests go through the Run
 * helper, which plays the real SodaluneGame. The failure test calls Launcher.Run itself with
 * FailingGame, whose scene throws. Tests that look at stored results pass a temporary folder with
 * --data-dir and read sodalune.log and prefs.json from it after the run has returned.
 */
using Sodalune.Desktop.Startup;
using Sodalune.Engine;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Scenes;

namespace Sodalune.Desktop.Tests.Startup;

public sealed class LauncherTests
{
    /// <summary>
    /// The lines are wrong in different ways: a size that is no size, an option that does not
    /// exist, and a number of seconds that is no number.
    /// </summary>
    [Theory]
    [InlineData("--size", "wide")]
    [InlineData("--nope")]
    [InlineData("--seconds", "soon")]
    public void A_bad_line_prints_the_reason_and_the_usage_and_exits_2(params string[] args)
    {
        var (code, output, errors) = Run(args);

        Assert.Equal(ExitCodes.Usage, code);
        Assert.Empty(output);
        Assert.StartsWith("sodalune: ", errors, StringComparison.Ordinal);
        Assert.Contains(CommandLine.Usage, errors, StringComparison.Ordinal);
        // A .NET stack trace starts its lines with "   at ", so this shows that the user gets a
        // reason and not a dumped exception.
        Assert.DoesNotContain("   at ", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_prints_the_usage_on_standard_output_and_exits_0()
    {
        var (code, output, errors) = Run("--help");

        Assert.Equal(ExitCodes.Ok, code);
        Assert.Contains(CommandLine.Usage, output, StringComparison.Ordinal);
        Assert.Empty(errors);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_refused_with_a_clear_message()
    {
        // GetTempFileName also creates the file, so the path exists but cannot serve as a folder,
        // and the test has to delete it afterwards.
        var file = Path.GetTempFileName();
        try
        {
            var (code, _, errors) = Run("--headless", "--seconds", "0.1", "--data-dir", file);

            Assert.Equal(ExitCodes.Failure, code);
            Assert.Contains("Cannot use", errors, StringComparison.Ordinal);
            Assert.Contains("--data-dir", errors, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_game_that_fails_is_logged_and_ends_with_exit_1_and_where_to_look()
    {
        using var data = new TempFolder();
        using var output = new StringWriter();
        using var errors = new StringWriter();

        // No --seconds is given: the run ends because the scene throws, and the launcher has to
        // turn that exception into an exit code instead of letting it out.
        var code = Launcher.Run(["--headless", "--data-dir", data.Path], new FailingGame(), output, errors);

        Assert.Equal(ExitCodes.Failure, code);
        Assert.Contains("stopped by an error: the kitchen is on fire", errors.ToString(), StringComparison.Ordinal);
        Assert.Contains(data.File("sodalune.log"), errors.ToString(), StringComparison.Ordinal);
        // Single with a condition demands exactly one matching line, so logging the same failure
        // twice would fail here too.
        Assert.Single(File.ReadAllLines(data.File("sodalune.log")), l => l.Contains("ERROR Sodalune stopped: System.InvalidOperationException: the kitchen is on fire", StringComparison.Ordinal));
    }

    [Fact]
    public void A_headless_autoplay_run_ends_with_one_json_line_of_what_was_played_on_standard_output()
    {
        using var data = new TempFolder();

        var (code, output, _) = Run("--headless", "--autoplay", "--seconds", "30", "--seed", "5", "--data-dir", data.Path);

        Assert.Equal(ExitCodes.Ok, code);
        // Empty entries are dropped, so the newline that ends the JSON does not count as a second
        // line, while any other text on standard output would.
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        using var json = System.Text.Json.JsonDocument.Parse(line);
        var root = json.RootElement;
        int Count(string name) => root.GetProperty(name).GetInt32();

        // Thirty seconds, the first few at the splash: balls dropped, some merged (each merge takes two balls and
        // makes one, so never more merges than drops), and droplets scored, at most 20 a merge when nothing cleared.
        Assert.InRange(Count("drops"), 2, 60);
        Assert.InRange(Count("merges"), 1, Count("drops"));
        // With 10 merges and no clear, for example, the points must lie between 1 and 200.
        if (Count("clears") == 0) Assert.InRange(Count("points"), 1, 20 * Count("merges"));
        Assert.True(Enum.TryParse<Sodalune.Game.Core.GameMode>(root.GetProperty("mode").GetString(), out _), line);
        Assert.InRange(root.GetProperty("seconds").GetDouble(), 29.9, 30.1);

        // The progress is what the run stored (nothing yet is level 0 and no gold) and what its closing line says:
        // from a new folder, one level on per win.
        var saved = File.Exists(data.File("prefs.json")) ? File.ReadAllText(data.File("prefs.json")) : "{}";
        // With no prefs.json the text is an empty object, both lookups miss and give 0, and the
        // comparison below works the same for a run that stored nothing.
        using var prefs = System.Text.Json.JsonDocument.Parse(saved);
        var stored = prefs.RootElement.TryGetProperty("LastSubmittedLevel", out var l) ? l.GetInt32() : 0;
        var gold = prefs.RootElement.TryGetProperty("GoldCount", out var g) ? g.GetInt32() : 0;
        Assert.Equal((stored, gold), (Count("level"), Count("gold")));
        Assert.Equal(Count("levelsWon"), Count("level"));
        // The level shown is one above the stored index: index 2 reads "level 3 to play (stored
        // index 2)". Matching the end of the line leaves whatever the log puts in front of it
        // open.
        Assert.Contains(File.ReadAllLines(data.File("sodalune.log")), c => c.EndsWith($"level {stored + 1} to play (stored index {stored}), gold {gold}.", StringComparison.Ordinal));
    }

    private static (int Code, string Output, string Errors) Run(params string[] args)
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var code = Launcher.Run(args, new SodaluneGame(), output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    private sealed class FailingGame : IGameDefinition
    {
        /// <summary>
        /// The exception sits in a delegate, so making the list succeeds and the failure comes when
        /// the engine calls it during the run.
        /// </summary>
        public IReadOnlyList<SceneDescription> Scenes { get; } =
            [new SceneDescription("Broken", static _ => throw new InvalidOperationException("the kitchen is on fire"))];

        public ILocalization CreateLocalization(string language, ILog log) => new TableLocalization(language, new Dictionary<string, string>());

        public void StartAutoplay(EngineContext context)
        {
        }

        public string? ExitSummary(EngineContext context) => null;

        public string? ExitLine(EngineContext context) => null;
    }
}
