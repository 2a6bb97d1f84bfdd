/*
 * Pins down what the command line accepts, what it sets and how it complains. CommandLine.Parse
 * turns an argument array into options or throws a CommandLineException, and the two tables feed
 * it good and bad lines. A good row carries its own function for reading the option it is about,
 * so one test method serves options of different types. The usage text is checked against a list
 * of options written here and the screens of the game catalog.
 */
using Sodalune.Desktop.Startup;

namespace Sodalune.Desktop.Tests.Startup;

public sealed class CommandLineTests
{
    [Fact]
    public void No_arguments_give_a_portrait_window_with_no_limits()
    {
        var options = CommandLine.Parse([]);

        Assert.False(options.Fullscreen);
        Assert.False(options.Headless);
        // Width comes first, so the default window is taller than wide.
        Assert.Equal((540, 960), (options.Width, options.Height));
        // Null means the option was not given, which keeps a missing seed apart from a seed of 0
        // and a run without a limit apart from a very short one.
        Assert.Null(options.DataDirectory);
        Assert.Null(options.Seed);
        Assert.Null(options.ScreenshotPath);
        Assert.Null(options.RunSeconds);
        Assert.Null(options.FrameRateCap);
    }

    /// <summary>
    /// Expected values are compared as objects, so a tuple must match in type too: Seed is
    /// nullable, hence the (int?)7. Some rows show a rule: "-42" is a value despite its dash,
    /// "pt_BR" becomes "pt-br", an upper-case X works in a size, and "+2E-1" is 0.2. --headless
    /// alone sets RunSeconds to 10, and --seconds replaces that with its own number. A screenshot
    /// without --frames is taken at frame 30.
    /// </summary>
    public static TheoryData<string[], Func<CommandLine, object?>, object?> GoodLines => new()
    {
        { ["--fullscreen"], static o => o.Fullscreen, true },
        { ["--windowed"], static o => o.Fullscreen, false },
        { ["--size", "1080x1920"], static o => (o.Width, o.Height), (1080, 1920) },
        { ["--size=720X1280"], static o => (o.Width, o.Height), (720, 1280) },
        { ["--data-dir", "/tmp/my data"], static o => o.DataDirectory, "/tmp/my data" },
        { ["--data-dir=rel/dir"], static o => o.DataDirectory, "rel/dir" },
        { ["--lang", "TR"], static o => o.Language, "tr" },
        { ["--lang", "pt_BR"], static o => o.Language, "pt-br" },
        { ["--seed", "-42"], static o => o.Seed, -42 },
        { ["--seed", "2147483647"], static o => o.Seed, int.MaxValue },
        { ["--seconds", "10000000"], static o => o.Seconds, 1e7 },
        { ["--headless"], static o => o.RunSeconds, 10.0 },
        { ["--headless", "--seconds", "2.5"], static o => o.RunSeconds, 2.5 },
        { ["--seconds", "3"], static o => o.RunSeconds, 3.0 },
        { ["--seconds", "1.5e3"], static o => o.Seconds, 1500.0 },
        { ["--seconds=+2E-1"], static o => o.Seconds, 0.2 },
        { ["--screenshot", "out/a.PNG"], static o => (o.ScreenshotPath, o.ScreenshotFrame), ("out/a.PNG", 30) },
        { ["--frames", "1", "--screenshot", "a.png"], static o => o.ScreenshotFrame, 1 },
        { ["--autoplay"], static o => o.Autoplay, true },
        { ["--show", "decoration", "--screenshot", "d.png"], static o => (o.ShowScreen, o.ScreenshotPath), ("decoration", "d.png") },
        { ["--show=video"], static o => o.ShowScreen, "video" },
        { ["--fps=30"], static o => o.FrameRateCap, 30 },
        { ["--help"], static o => o.Help, true },
        { ["-h"], static o => o.Help, true },
        { ["--headless", "--size", "1080x1920", "--seed", "7", "--autoplay"], static o => (o.Width, o.Seed, o.Autoplay), (1080, (int?)7, true) },
    };

    /// <summary>
    /// The row's reader runs on the parsed result, so a line that Parse refuses fails here with
    /// Parse's own exception.
    /// </summary>
    [Theory]
    [MemberData(nameof(GoodLines))]
    public void Good_lines_set_what_they_say(string[] args, Func<CommandLine, object?> read, object? expected) =>
        Assert.Equal(expected, read(CommandLine.Parse(args)));

    /// <summary>
    /// The rows sit close to the rules' edges. "0x960" breaks the 64 to 16384 range by its width
    /// and "540x99999" by its height. "99999999999" is a whole number too big for an int, so it is
    /// out of range, while "1.5" is not whole at all. "1e400" is beyond a double and gets the same
    /// answer as "Infinity", the upper limit, but "NaN" counts as no number. "--headless" after
    /// --size is read as the next option, so the size has no value. Screen names are matched by
    /// case, unlike language codes.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "play" }, "unexpected argument 'play'")]
    [InlineData(new[] { "-x" }, "unexpected argument '-x'")]
    [InlineData(new[] { "--size" }, "--size needs a value")]
    [InlineData(new[] { "--size", "--headless" }, "--size needs a value")]
    [InlineData(new[] { "--size", "540" }, "is not WxH")]
    [InlineData(new[] { "--size", "0x960" }, "from 64 to 16384")]
    [InlineData(new[] { "--size", "540x99999" }, "from 64 to 16384")]
    [InlineData(new[] { "--size=" }, "--size needs a value")]
    [InlineData(new[] { "--seed", "abc" }, "not a whole number")]
    [InlineData(new[] { "--seed", "99999999999" }, "out of range")]
    [InlineData(new[] { "--seed", "1.5" }, "not a whole number")]
    [InlineData(new[] { "--seconds", "0" }, "must be more than 0")]
    [InlineData(new[] { "--seconds", "-1" }, "must be more than 0")]
    [InlineData(new[] { "--seconds", "-1e-9" }, "must be more than 0")]
    [InlineData(new[] { "--seconds", "10000001" }, "at most 10000000")]
    [InlineData(new[] { "--seconds", "1e308" }, "at most 10000000")]
    [InlineData(new[] { "--seconds", "1e400" }, "at most 10000000")]
    [InlineData(new[] { "--seconds", "Infinity" }, "at most 10000000")]
    [InlineData(new[] { "--seconds", "1e" }, "not a number of seconds")]
    [InlineData(new[] { "--seconds", " 5" }, "not a number of seconds")]
    [InlineData(new[] { "--seconds", "NaN" }, "not a number of seconds")]
    [InlineData(new[] { "--seconds", "1,5" }, "not a number of seconds")]
    [InlineData(new[] { "--lang", "english!" }, "not a language code")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "ending in .png")]
    [InlineData(new[] { "--frames", "10" }, "only used with --screenshot")]
    [InlineData(new[] { "--screenshot", "a.png", "--frames", "0" }, "out of range")]
    [InlineData(new[] { "--fps", "0" }, "out of range")]
    [InlineData(new[] { "--fps", "sixty" }, "not a whole number")]
    [InlineData(new[] { "--windowed", "--fullscreen" }, "cannot be used together")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "cannot be used with --headless")]
    [InlineData(new[] { "--seed", "1", "--seed", "2" }, "--seed is given more than once")]
    [InlineData(new[] { "--show", "credits" }, "--show 'credits' is not a screen; the screens are splash, menu, play")]
    [InlineData(new[] { "--show", "Menu" }, "is not a screen")]
    [InlineData(new[] { "--show", "menu", "--headless" }, "--show needs the window")]
    [InlineData(new[] { "--show", "menu", "--autoplay" }, "--show and --autoplay cannot be used together")]
    [InlineData(new[] { "--show", "menu", "--screenshot", "a.png", "--frames", "5" }, "--frames is not used with --show")]
    [InlineData(new[] { "--headless=yes" }, "--headless takes no value")]
    [InlineData(new[] { "--" }, "unexpected argument '--'")]
    public void Bad_lines_say_what_is_wrong(string[] args, string reason)
    {
        // Throws accepts this exact exception type only, so a parsing exception that slips out of
        // the number handling fails the row.
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        // Looks for a fragment, so the wording around it can change without touching the table.
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
        // Keeps the complaint on one line, even when it lists the screens.
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void Usage_names_every_option()
    {
        // This list is kept by hand: a new option is checked against the usage text only once it
        // is added here.
        foreach (var flag in new[] { "--windowed", "--fullscreen", "--size", "--data-dir", "--lang", "--seed", "--headless", "--seconds", "--screenshot", "--frames", "--autoplay", "--show", "--fps", "--help" })
            Assert.Contains(flag, CommandLine.Usage, StringComparison.Ordinal);
        // The screens come from the catalog itself, so a new one is checked without a change here.
        foreach (var screen in GameCatalog.Current.Screens) Assert.Contains(screen, CommandLine.Usage, StringComparison.Ordinal);
    }
}
