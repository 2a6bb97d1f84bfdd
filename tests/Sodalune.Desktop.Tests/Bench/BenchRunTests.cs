using System.Text.RegularExpressions;

namespace Sodalune.Desktop.Tests.Bench;

/// <summary>
/// Every figure the performance page gives comes from a bench that runs today: each bench, run as the page runs
/// it with its smallest arguments, ends well and prints its figures. Their values are the bench's to measure, not
/// the tests' to judge; a number stands for any number here.
/// </summary>
public sealed partial class BenchRunTests
{
    private static readonly string Bench = FindBench();

    private static string FindBench()
    {
        var here = AppContext.BaseDirectory;
        var config = new DirectoryInfo(here).Parent?.Name ?? "Debug";
        for (var dir = new DirectoryInfo(here); dir is not null; dir = dir.Parent)
        {
            var bench = Path.Combine(dir.FullName, "bench", "Sodalune.Bench", "bin", config, "net10.0", "Sodalune.Bench.dll");
            if (File.Exists(bench)) return bench;
        }

        throw new FileNotFoundException("The bench is not built (dotnet build Sodalune.slnx builds it).");
    }

    /// <summary>Runs a bench to its end and returns what it printed; fails when it ends badly.</summary>
    private static string Run(params string[] args)
    {
        var (exit, output, errors) = Bounded.Run("dotnet", [Bench, .. args], TimeSpan.FromMinutes(5));
        Assert.True(exit == 0, $"bench {string.Join(' ', args)}: exit {exit}\n--- stdout\n{output}\n--- stderr\n{errors}");
        return output;
    }

    // Each line the bench must print, with "#" for any number (padded or not).
    private static void AssertPrints(string output, params string[] lines)
    {
        foreach (var line in lines)
        {
            var pattern = Regex.Escape(line).Replace("\\#", " *-?[0-9][0-9,]*(\\.[0-9]+)?", StringComparison.Ordinal);
            Assert.True(Regex.IsMatch(output, pattern), $"no line like \"{line}\" in:\n{output}");
        }

        Assert.DoesNotMatch(NotANumber(), output);
    }

    [GeneratedRegex(@"\b(NaN|∞|Infinity)\b")]
    private static partial Regex NotANumber();

    public static TheoryData<string[], string[]> Headless => new()
    {
        {
            ["physics", "10"],
            ["physics: # resting balls + # droplets, # steps of # s", "adapter     median # ms, p99 # ms per step, # bytes allocated per step",
                "raw Aether  median # ms, p99 # ms per step", "ratio adapter / raw: median #x, p99 #x", "allocated by the adapter itself: # bytes per step"]
        },
        {
            ["busiest", "1"],
            ["allocated: # bytes a frame", "WorldStep   ", "Draw        ", "the five longest frames, by stage (ms):", "fixed steps in all (FixedUpdate + sync + World.Step + callbacks): median # ms, p99 # ms"]
        },
        {
            ["alloc", "1"],
            ["engine and game code: # bytes a frame (# bytes in # frames", "Aether's World.Step: # bytes a frame, # bytes a step",
                "garbage collections meanwhile: gen0 #, gen1 #, gen2 #", "alloc, # s of autoplay of the real game after a minute of warm-up: {\"drops\":#,"]
        },
        {
            ["level", "1"],
            ["level: the game scene reloaded for a new attempt, # times", "reload 0: longest frame # ms", "reload 1: longest frame # ms",
                "the reload frame median # ms, the frame after it median # ms"]
        },
        {
            ["interface", "1"],
            ["splash: built in # ms; the game scene replaced it after # s of game time", "interface, every panel up: # images and # texts drawn a frame",
                "steady (no text changes): median # ms, p99 # ms a frame", "gold counting all the time: median # ms, p99 # ms a frame"]
        },
        {
            ["endless", "1", "1"],
            ["endless: # seeds, # minutes of play each", "random dropper: # runs ended and # still going at the end; length (Kaplan-Meier): median ",
                "autoplay bot: # drops a minute; drops a run ended, median #", "autoplay bot: # s of one core for the seeds' # drops (# ms a drop"]
        },
        {
            ["memory", "0"],
            ["memory, headless: the game scene up", "resident # MB (peak # MB); managed heap # MB, committed # MB", "textures: #, # MB of pixels: ", "sounds: # clips, # MB of samples"]
        },
    };

    [Theory]
    [MemberData(nameof(Headless))]
    public void A_headless_bench_runs_with_its_smallest_arguments_and_prints_its_figures(string[] args, string[] lines) =>
        AssertPrints(Run(args), lines);

    [DisplayFact]
    public void The_startup_bench_runs_once_and_prints_the_pair_s_times_and_their_ratio() =>
        AssertPrints(Run("startup", "1"), "game:  ", "plain: ", "ratio game/plain, pair by pair: min #x, median #x, max #x");

    // Its figures are the frame times of play, which begins once the splash (three and a half seconds at least) is over.
    [DisplayFact]
    public void The_window_bench_runs_past_the_splash_and_prints_the_frame_times_of_play_and_its_goal() =>
        AssertPrints(Run("window", "15"), "window: # s of autoplay at 540x960", "Frame times in play over # frames: # fps", "goal: # fps held (");

    [DisplayFact]
    public void The_render_bench_runs_a_frame_of_each_kind_and_prints_both_renderers_times() =>
        AssertPrints(Run("render", "1"), "render: # sprites", "engine  median # ms, p99 # ms", "raw     median # ms, p99 # ms", "ratio engine / raw: median #x, p99 #x");

    // The bot's row comes from a game started with --autoplay: the row that a program named "--autoplay" never gave.
    [WindowInputFact]
    public void The_rest_bench_runs_a_second_in_each_state_and_prints_every_row_the_bot_s_too() =>
        AssertPrints(
            Run("rest", "1"),
            "rest: share of one core over # s",
            "still menu:              # % of a core",
            "play, nobody playing:    # % of a core",
            "paused (settings panel): # % of a core",
            "the bot playing:         # % of a core");
}
