/*
 * Tests the command line with random argument lists and with fixed cases for options that depend
 * on each other. Flag and Value supply the pieces that Lines joins into argument lists. One
 * property parses such a list directly; the other keeps the lists that Parses reports as refused
 * and sends them through Launcher.Run with a game that must not be started. CommandLineException
 * is the only accepted form of refusal, so any other exception from the parser fails the test.
 */
using CsCheck;
using Sodalune.Desktop.Startup;

namespace Sodalune.Desktop.Tests.Reliability;

/// <summary>Whatever a script or a shortcut passes, the program answers with options or one clear line and exit 2.</summary>
public sealed class CommandLineInputTests
{
    /// <summary>
    /// Real options are mixed with near misses: bare dashes, upper case, and a long dash in place
    /// of two hyphens.
    /// </summary>
    private static readonly Gen<string> Flag = Gen.OneOfConst(
        "--windowed", "--fullscreen", "--size", "--data-dir", "--lang", "--seed", "--headless", "--seconds", "--screenshot",
        "--frames", "--autoplay", "--fps", "--help", "--check-invariants", "--trace-prefs", "-h", "-?", "--", "-", "--SIZE", "—size");

    /// <summary>
    /// The constants sit at the edges of parsing: 2147483648 is one more than an int holds,
    /// 10000000.0000001 is just above the limit of 1e7 seconds, and others carry a line break, a
    /// control sequence or half a surrogate pair.
    /// </summary>
    private static readonly Gen<string> Value = Gen.OneOf(
        Gen.OneOfConst(
            "", " ", "540x960", "0x0", "-1x5", "99999999999x1", "540x960\n", "١٢٣", "1e400", "NaN", "-Infinity", "1e7", "10000000.0000001",
            "2147483648", "-2147483649", "0x10", "en", "tr_TR.UTF-8", "../../etc", "a.png", "shot.PNG.exe", "/dev/null", "C:\\x",
            "\0", "\u001b[2J", "--headless", "=", "==", "\ud800", new string('9', 400)),
        Gen.String[Gen.Char, 0, 12],
        Gen.Int.Select(static i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        Gen.Double.Select(static d => d.ToString("R", System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// Static fields are initialised from top to bottom, so this must stay below Flag and Value. A
    /// flag followed by a separate value arises when the two come next to each other, and the empty
    /// list is included.
    /// </summary>
    private static readonly Gen<string[]> Lines = Gen.OneOf(
            Flag,
            Gen.Select(Flag, Value).Select(static (f, v) => f + "=" + v),
            Value)
        .Array[0, 6];

    [Fact]
    public void Any_argument_list_parses_or_is_refused_with_one_line()
    {
        Lines.Sample(args =>
        {
            try
            {
                var options = CommandLine.Parse(args);
                // The range holds for every accepted list, so it covers the default size as well
                // as one that was given.
                Assert.InRange(options.Width, 64, 16384);
                Assert.InRange(options.Height, 64, 16384);
                // Null means that no time was given. The finite check matters because "NaN" and
                // "1e400" are among the values tried.
                if (options.Seconds is { } s) Assert.True(double.IsFinite(s) && s > 0 && s <= 1e7, $"seconds {s}");
                if (options.CheckInvariants) Assert.True(options.Headless);
            }
            catch (CommandLineException e)
            {
                Assert.False(string.IsNullOrWhiteSpace(e.Message));
                // A refused value may itself contain a line break, as "540x960\n" does, and it
                // must not split the message.
                Assert.DoesNotContain('\n', e.Message);
            }
        }, iter: 2000);
    }

    [Fact]
    public void A_refused_line_never_starts_the_game_and_ends_in_exit_2_with_the_reason_and_the_usage()
    {
        // The filter uses the same parser as the launcher, so each list kept here is one that it
        // refuses.
        Lines.Where(static args => !Parses(args)).Sample(args =>
        {
            using var output = new StringWriter();
            using var errors = new StringWriter();

            var code = Launcher.Run(args, new UnplayableGame(), output, errors);

            Assert.Equal(ExitCodes.Usage, code);
            Assert.Empty(output.ToString());
            var text = errors.ToString();
            Assert.StartsWith("sodalune: ", text, StringComparison.Ordinal);
            Assert.Contains(CommandLine.Usage, text, StringComparison.Ordinal);
            // Stack trace lines in .NET begin this way, so this catches an exception printed whole
            // instead of by its message.
            Assert.DoesNotContain("   at ", text, StringComparison.Ordinal);
        }, iter: 300);
    }

    [Theory]
    [InlineData("--check-invariants")]
    [InlineData("--check-invariants", "--autoplay")]
    public void Checking_the_rules_needs_a_headless_run(params string[] args)
    {
        // The second row shows that --autoplay does not stand in for --headless.
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        Assert.Equal("--check-invariants is only used with --headless", e.Message);
    }

    [Theory]
    [InlineData("--endless")]
    [InlineData("--endless", "--headless")]
    public void The_endless_glass_is_chosen_on_the_command_line_only_for_the_bot(params string[] args)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        Assert.Equal("--endless is only used with --autoplay (a player chooses Endless on the menu)", e.Message);
        // The same arguments pass once --autoplay is added, which shows that nothing else in them
        // was refused.
        Assert.True(CommandLine.Parse([.. args, "--autoplay"]).Endless);
    }

    [Theory]
    [InlineData("--careless")]
    [InlineData("--careless", "--autoplay")]
    [InlineData("--careless", "--headless", "--autoplay")]
    public void The_careless_bot_is_only_for_the_endless_glass(params string[] args)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        Assert.Equal("--careless is only used with --autoplay --endless", e.Message);
        // Adds just what is missing: --autoplay is appended only where the row lacks it, so
        // "--careless" alone becomes "--careless --endless --autoplay".
        Assert.True(CommandLine.Parse([.. args, "--endless", .. args.Contains("--autoplay") ? Array.Empty<string>() : ["--autoplay"]]).Careless);
        Assert.False(CommandLine.Parse(["--autoplay", "--endless"]).Careless);
    }

    /// <summary>
    /// Catches only the parser's own refusal; anything else escapes and fails the property that
    /// called it.
    /// </summary>
    private static bool Parses(string[] args)
    {
        try
        {
            CommandLine.Parse(args);
            return true;
        }
        catch (CommandLineException)
        {
            return false;
        }
    }

    /// <summary>A game that fails the test if the launcher ever gets as far as building it.</summary>
    private sealed class UnplayableGame : IGameDefinition
    {
        /// <summary>
        /// Throws as soon as it is read, so a launcher that merely looks at the scenes of a refused
        /// line is noticed.
        /// </summary>
        public IReadOnlyList<Engine.Scenes.SceneDescription> Scenes => throw new InvalidOperationException("a refused line started the game");

        public Engine.Platform.ILocalization CreateLocalization(string language, Engine.Platform.ILog log) => throw new InvalidOperationException("a refused line started the game");

        public void StartAutoplay(Engine.EngineContext context) => throw new InvalidOperationException("a refused line started the game");

        public string? ExitSummary(Engine.EngineContext context) => null;

        public string? ExitLine(Engine.EngineContext context) => null;
    }
}
