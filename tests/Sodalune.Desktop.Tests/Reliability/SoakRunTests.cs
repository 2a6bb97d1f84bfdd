/*
 * Drives checked soaks in two ways. The soaks of the real game start the program as a child
 * process and judge it from outside, by its exit code and by the log and preferences it leaves in
 * a temporary data folder. The failing runs call the launcher inside the test process with
 * BreakingGame, which is both the game and its own invariant check. Its step counter, raised by
 * the engine's fixed-step event, decides when a violation appears, and the test reads that counter
 * again after the launcher returns.
 */
using Sodalune.Desktop.Startup;
using Sodalune.Desktop.Tests.Program;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Scenes;

namespace Sodalune.Desktop.Tests.Reliability;

/// <summary><c>--check-invariants</c>: a clean soak ends 0 with its summary; the first broken rule ends the run at once with exit 5.</summary>
public sealed class SoakRunTests
{
    [Fact]
    public void A_short_checked_soak_of_the_real_program_holds_every_rule_and_says_what_it_checked()
    {
        using var data = new TempFolder();

        var run = SodaluneProcess.Run(["--headless", "--autoplay", "--check-invariants", "--seconds", "240", "--seed", "9", "--data-dir", data.Path]);

        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        var summary = Assert.Single(File.ReadAllLines(data.File("sodalune.log")), static l => l.Contains("Invariant check: ", StringComparison.Ordinal));
        // The count follows from the arguments: 240 simulated seconds gave 12000 steps, which is
        // 50 a second. Changing the duration or the engine's fixed step changes this number too.
        Assert.Contains(" INFO Invariant check: 12000 fixed steps checked over ", summary, StringComparison.Ordinal);
        Assert.EndsWith("every rule held.", summary, StringComparison.Ordinal);
    }

    // The careless bot, whose runs end within minutes: the aimed one outlasts the soak, and it is the runs' ends
    // and their records that are checked here.
    [Fact]
    public void A_checked_soak_of_endless_runs_holds_every_rule_and_keeps_each_run()
    {
        using var data = new TempFolder();

        var run = SodaluneProcess.Run(["--headless", "--autoplay", "--endless", "--careless", "--check-invariants", "--seconds", "900", "--seed", "4", "--data-dir", data.Path]);

        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        var log = File.ReadAllLines(data.File("sodalune.log"));
        var summary = Assert.Single(log, static l => l.Contains("Invariant check: ", StringComparison.Ordinal));
        Assert.Contains(" INFO Invariant check: 45000 fixed steps checked over ", summary, StringComparison.Ordinal);
        Assert.Contains(" of them endless runs): every rule held.", summary, StringComparison.Ordinal);
        var ended = log.Count(static l => l.Contains(" INFO Endless run over: score ", StringComparison.Ordinal));
        Assert.True(ended >= 1, run.ToString());
        var prefs = File.ReadAllText(data.File("prefs.json"));
        // The stored count stops at ten while the log goes on counting: 3 ended runs must give 3,
        // and 12 must give 10.
        Assert.Contains($"\"EndlessRuns\": {Math.Min(10, ended)}", prefs, StringComparison.Ordinal);
        // Endless runs must leave level progress alone, so a fresh data folder ends without the
        // level key.
        Assert.DoesNotContain("LastSubmittedLevel", prefs, StringComparison.Ordinal);
    }

    [Fact]
    public void The_first_broken_rule_stops_the_run_with_its_report_and_exit_5()
    {
        using var data = new TempFolder();
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var game = new BreakingGame(breakAfterSteps: 30);

        // At 50 steps a second the violation comes after 0.6 simulated seconds of the 60 asked
        // for, so a run that only reported it at the end would have counted far more than 30
        // steps.
        var code = Launcher.Run(["--headless", "--check-invariants", "--seconds", "60", "--data-dir", data.Path], game, output, errors);

        Assert.Equal(ExitCodes.InvariantBroken, code);
        Assert.Equal("sodalune: rule broken after step 30\n", errors.ToString().ReplaceLineEndings("\n"));
        Assert.Single(File.ReadAllLines(data.File("sodalune.log")), static l => l.EndsWith(" ERROR rule broken after step 30", StringComparison.Ordinal));

        // The run stopped in the frame of the violation, long before its 60 seconds.
        Assert.Equal(30, game.Steps);
    }

    [Fact]
    public void While_the_rules_are_checked_an_exception_in_the_game_ends_the_run_instead_of_being_passed_over()
    {
        using var data = new TempFolder();
        using var output = new StringWriter();
        using var errors = new StringWriter();

        // Five seconds make about 250 steps, nowhere near int.MaxValue, so no rule can break here
        // and the exception alone can end the run.
        var code = Launcher.Run(["--headless", "--check-invariants", "--seconds", "5", "--data-dir", data.Path], new BreakingGame(breakAfterSteps: int.MaxValue, throwInUpdate: true), output, errors);

        Assert.Equal(ExitCodes.Failure, code);
        Assert.Contains("stopped by an error: the spawner fell over", errors.ToString(), StringComparison.Ordinal);
    }

    /// <summary>A one-scene game whose check fails after a given number of fixed steps, or whose component throws.</summary>
    private sealed class BreakingGame(int breakAfterSteps, bool throwInUpdate = false) : IGameDefinition, IInvariantCheck
    {
        public int Steps { get; private set; }

        public IReadOnlyList<SceneDescription> Scenes =>
        [
            new SceneDescription("Field", ctx =>
            {
                // Without throwInUpdate the scene stays empty, and the step count is then the only
                // thing that can end the run early.
                if (throwInUpdate) new GameObject(ctx, "Spawner").AddComponent<Thrower>();
            }),
        ];

        /// <summary>
        /// Stays non-null once the limit is reached. The text holds the limit and not the current
        /// count, so a late stop would leave the message unchanged and show only in Steps.
        /// </summary>
        public string? FirstViolation => Steps >= breakAfterSteps ? $"rule broken after step {breakAfterSteps}" : null;

        public ILocalization CreateLocalization(string language, ILog log) => new TableLocalization(language, new Dictionary<string, string>());

        public void StartAutoplay(EngineContext context)
        {
        }

        public string? ExitSummary(EngineContext context) => null;

        public string? ExitLine(EngineContext context) => null;

        public IInvariantCheck AttachInvariantCheck(EngineContext context)
        {
            // Counts a step after it has ended, so with a limit of 30 the violation is first
            // visible once the thirtieth step is complete.
            context.FixedStepEnded += () => Steps++;
            return this;
        }

        public string Summary() => $"{Steps} steps";
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("the spawner fell over");
    }
}
