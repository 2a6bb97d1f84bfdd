/*
 * Starts the built program as a child process and judges it from outside: by its exit code, its
 * two output streams, the screenshot it saves and the files in its data folder. The tests hand an
 * argument list to SodaluneProcess.Run, which waits for the program to end, so files are read only
 * once nothing is writing them. The exit code is checked first with the whole result as the
 * message, so a failed run shows what it printed rather than a missing file. Runs that must work
 * without a window pass NoDisplay.
 */
using Sodalune.Desktop.Startup;
using Sodalune.Desktop.Tests.Hosting;
using StbImageSharp;

namespace Sodalune.Desktop.Tests.Program;

/// <summary>The built program, started as a player or a script would start it.</summary>
public sealed class ProgramRunTests
{
    /// <summary>
    /// A null value makes SodaluneProcess.Run remove the variable from the child's environment.
    /// Without these entries the child would inherit the display of whoever runs the tests.
    /// </summary>
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [DisplayFact]
    public void A_screenshot_run_saves_a_picture_of_the_game_and_exits_0()
    {
        using var data = new TempFolder();
        var shot = data.File("shots/frame.png");

        var run = SodaluneProcess.Run(["--screenshot", shot, "--frames", "30", "--data-dir", data.Path, "--seed", "3"]);

        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        Assert.True(File.Exists(shot), run.ToString());
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        // No --size is passed, so this also pins the program's default window size.
        Assert.Equal((540, 960), (image.Width, image.Height));
        AssertNotBlank(image);
        Assert.Contains("Screenshot of frame 30 saved", File.ReadAllText(Path.Combine(data.Path, "sodalune.log")), StringComparison.Ordinal);
    }

    [DisplayFact]
    public void A_wide_window_s_screenshot_is_the_whole_window_drawn_to_its_sides()
    {
        using var data = new TempFolder();
        var shot = data.File("wide.png");

        var run = SodaluneProcess.Run(["--size", "1280x720", "--screenshot", shot, "--frames", "5", "--data-dir", data.Path]);

        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((1280, 720), (image.Width, image.Height));

        // The splash's backdrop reaches the first and the last column: no bar.
        foreach (var x in (int[])[0, image.Width - 1])
        {
            var brightest = 0;
            for (var y = 0; y < image.Height; y++)
            {
                // Pixels are stored row by row, three bytes each: at width 1280, column 1279 of
                // row 1 starts at (1280 + 1279) * 3 = 7677.
                var i = ((y * image.Width) + x) * 3;
                // Keeps the strongest single channel of the column, so one pixel above 40 in red,
                // green or blue is enough, while a black bar would leave 0.
                brightest = Math.Max(brightest, Math.Max(image.Data[i], Math.Max(image.Data[i + 1], image.Data[i + 2])));
            }

            Assert.True(brightest > 40, $"column {x} is dark");
        }
    }

    [Fact]
    public void Without_a_display_it_says_how_to_run_it_and_exits_3()
    {
        using var data = new TempFolder();

        var run = SodaluneProcess.Run(["--data-dir", data.Path], NoDisplay);

        Assert.True(run.ExitCode == ExitCodes.NoDisplay, run.ToString());
        // Trim drops the line ending only at the edges, so the message has to be all that standard
        // error holds.
        Assert.Equal(DisplayCheck.NoDisplayMessage, run.Errors.Trim());
        Assert.Empty(run.Output);
    }

    [Theory]
    [InlineData("--seconds", "2")]
    [InlineData("--seconds", "2", "--autoplay")]
    public void Headless_runs_without_a_display_and_writes_its_log_in_the_data_folder(params string[] args)
    {
        using var data = new TempFolder();

        var run = SodaluneProcess.Run(["--headless", "--data-dir", data.Path, "--seed", "11", .. args], NoDisplay);

        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        var log = File.ReadAllText(data.File("sodalune.log"));
        Assert.Contains("starting (headless)", log, StringComparison.Ordinal);
        Assert.Contains("seed 11", log, StringComparison.Ordinal);
        // Two seconds of game time at 60 frames a second make 120 frames, with or without the bot.
        Assert.Contains("Headless run ended after 2.0 s of game time and 120 frames", log, StringComparison.Ordinal);
        Assert.DoesNotContain(" ERROR ", log, StringComparison.Ordinal);
    }

    [Fact]
    public async Task One_seed_played_headless_twice_gives_one_run_the_same_decorations_the_same_screens_the_same_end()
    {
        // Gold to spend from the start, so what is unlocked depends on the decorations offered.
        var runs = await Task.WhenAll(Task.Run(PlaySeedFiveRich), Task.Run(PlaySeedFiveRich));

        // The two runs overlap in time and have separate data folders, so only the shared seed and
        // starting gold can make them agree.
        var (prefs, line, screens) = runs[0];
        Assert.Equal(runs[0].Prefs, runs[1].Prefs);
        Assert.Equal(runs[0].Line, runs[1].Line);
        Assert.Equal(runs[0].Screens, runs[1].Screens);
        // Two runs that did nothing would also be equal, so the remaining checks ask for signs of
        // real play.
        Assert.Contains("\"levelsWon\":", line, StringComparison.Ordinal);
        // The starting preferences contain no full stop, so the four or more needed here must have
        // been written by the run.
        Assert.True(prefs.Count(static c => c == '.') > 3, "nothing was bought: " + prefs);
        Assert.Contains(screens, static l => l.StartsWith("HandleRewardBasedVideoLoaded", StringComparison.Ordinal));
    }

    // The program runs without ICU, so its culture is the invariant one whatever the system's: the language must
    // come from the locale variables, the most specific first, as the system's own programs read them.
    [Theory]
    [InlineData("tr_TR.UTF-8", null, null, "Texts in the language \"tr\"")]
    [InlineData("en_US.UTF-8", "tr_TR.UTF-8", null, "Texts in the language \"tr\"")]
    [InlineData("tr_TR.UTF-8", null, "en_GB.UTF-8", "Texts in the language \"en\"")]
    [InlineData("C", null, null, "the texts are in English")]
    public void The_system_s_language_comes_from_the_locale_variables(string lang, string? all, string? messages, string logged)
    {
        using var data = new TempFolder();
        // LANGUAGE is removed, and so is any variable whose row gives null, to keep the tester's
        // own locale out. The rows show the order: LC_ALL tr_TR wins over LANG en_US, and
        // LC_MESSAGES en_GB wins over LANG tr_TR.
        var locale = new Dictionary<string, string?>(NoDisplay) { ["LANG"] = lang, ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANGUAGE"] = null };

        var run = SodaluneProcess.Run(["--headless", "--seconds", "0.1", "--data-dir", data.Path], locale);

        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        Assert.Contains(logged, File.ReadAllText(data.File("sodalune.log")), StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows are an unknown flag, a value that is no size, and a valid number for --frames
    /// without the --screenshot it accompanies in the other tests.
    /// </summary>
    [Theory]
    [InlineData("--frobnicate")]
    [InlineData("--size", "huge")]
    [InlineData("--frames", "3")]
    public void A_bad_flag_gets_the_reason_and_the_usage_and_exit_2(params string[] args)
    {
        var run = SodaluneProcess.Run(args, NoDisplay);

        Assert.True(run.ExitCode == ExitCodes.Usage, run.ToString());
        Assert.StartsWith("sodalune: ", run.Errors, StringComparison.Ordinal);
        Assert.Contains("Usage: sodalune [options]", run.Errors, StringComparison.Ordinal);
        // An unhandled exception would print its type name to standard error, so this tells a
        // deliberate refusal from a crash.
        Assert.DoesNotContain("Exception", run.Errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// Plays 200 s of game time from 5000 gold and returns the stored preferences, the printed exit
    /// line and chosen log messages for comparison. Log lines are split into at most three parts
    /// and the last is kept, so "a b Autoplay: x y" becomes "Autoplay: x y" with its inner spaces
    /// intact.
    /// </summary>
    private static (string Prefs, string Line, string[] Screens) PlaySeedFiveRich()
    {
        using var data = new TempFolder();
        File.WriteAllText(data.File("prefs.json"), """{"GoldCount": 5000}""");

        var run = SodaluneProcess.Run(["--headless", "--autoplay", "--seconds", "200", "--seed", "5", "--data-dir", data.Path], NoDisplay);

        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());

        // The game's own lines, in the order the game wrote them, without their times.
        var screens = File.ReadAllLines(data.File("sodalune.log"))
            .Select(static l => l.Split(' ', 3)[^1])
            .Where(static m => m.StartsWith("Autoplay: ", StringComparison.Ordinal) || m.StartsWith("HandleRewardBasedVideo", StringComparison.Ordinal))
            .ToArray();
        // The files are read into strings here because the data folder is disposed on return.
        return (File.ReadAllText(data.File("prefs.json")), run.Output.Trim(), screens);
    }

    /// <summary>
    /// The thresholds are lower than the 64 colours and variance of 40 that
    /// InterfaceScreenshotTests asks of its pictures.
    /// </summary>
    private static void AssertNotBlank(ImageResult image) => CapturedPicture.AssertNotBlank(image.Data, minColours: 8, minVariance: 20);
}
