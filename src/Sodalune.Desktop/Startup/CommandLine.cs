using System.Globalization;
using System.Text.RegularExpressions;

namespace Sodalune.Desktop.Startup;

/// <summary>
/// The program's options, parsed from its arguments. Every flag takes the forms <c>--name value</c> and
/// <c>--name=value</c>; a wrong flag or value throws <see cref="CommandLineException"/> with a one-line reason.
/// </summary>
public sealed partial class CommandLine
{
    /// <summary>Window width when <c>--size</c> is not given.</summary>
    public const int DefaultWidth = 540;

    /// <summary>Window height when <c>--size</c> is not given.</summary>
    public const int DefaultHeight = 960;

    /// <summary>How long a headless run lasts when <c>--seconds</c> is not given.</summary>
    public const double DefaultHeadlessSeconds = 10;

    /// <summary>Which frame <c>--screenshot</c> saves when <c>--frames</c> is not given.</summary>
    public const int DefaultScreenshotFrames = 30;

    private const int MinSide = 64;
    private const int MaxSide = 16384;

    // Given options that are not kept as properties, only checked against the others once all are read.
    private bool windowedGiven;
    private bool framesGiven;

    /// <summary>True for <c>--fullscreen</c>: the window opens full screen instead of at the remembered state.</summary>
    public bool Fullscreen { get; private set; }

    /// <summary>Window width in pixels (also the headless screen width).</summary>
    public int Width { get; private set; } = DefaultWidth;

    /// <summary>Window height in pixels.</summary>
    public int Height { get; private set; } = DefaultHeight;

    /// <summary>The data folder given with <c>--data-dir</c>, or null for the platform's default.</summary>
    public string? DataDirectory { get; private set; }

    /// <summary>The language code given with <c>--lang</c> (lower case), or null for the settings' default.</summary>
    public string? Language { get; private set; }

    /// <summary>The seed given with <c>--seed</c>, or null for a seed from the clock.</summary>
    public int? Seed { get; private set; }

    /// <summary>True for <c>--headless</c>: no window and no sound; the game runs on its own clock as fast as it can.</summary>
    public bool Headless { get; private set; }

    /// <summary>Seconds of unscaled game time after which the run ends, or null to run until closed.</summary>
    public double? Seconds { get; private set; }

    /// <summary>The PNG file to save a frame to, or null.</summary>
    public string? ScreenshotPath { get; private set; }

    /// <summary>The frame (counted from 1) that <see cref="ScreenshotPath"/> receives.</summary>
    public int ScreenshotFrame { get; private set; } = DefaultScreenshotFrames;

    /// <summary>The screen given with <c>--show</c>, or null.</summary>
    public string? ShowScreen { get; private set; }

    /// <summary>The replay file given with <c>--replay</c>, or null.</summary>
    public string? ReplayPath { get; private set; }

    /// <summary>True for <c>--autoplay</c>: a bot aims and drops the balls in place of the player.</summary>
    public bool Autoplay { get; private set; }

    /// <summary>True for <c>--endless</c> (with <c>--autoplay</c>): the bot plays the endless glass instead of the levels.</summary>
    public bool Endless { get; private set; }

    /// <summary>True for <c>--careless</c> (with <c>--autoplay --endless</c>): the bot drops anywhere, unaimed.</summary>
    public bool Careless { get; private set; }

    /// <summary>The frame-rate cap given with <c>--fps</c> (vsync is then off), or null for the display's pace (vsync).</summary>
    public int? FrameRateCap { get; private set; }

    /// <summary>True for <c>--version</c>: the name and version are printed and nothing is started.</summary>
    public bool Version { get; private set; }

    /// <summary>True for <c>--help</c> (or <c>-h</c>, <c>-?</c>): the usage text is printed and nothing is started.</summary>
    public bool Help { get; private set; }

    /// <summary>True when <c>--size</c> was given (the window then opens at that size, not at the remembered one).</summary>
    public bool SizeGiven { get; private set; }

    /// <summary>True when <c>--windowed</c> or <c>--fullscreen</c> was given (the remembered full-screen state is then not used).</summary>
    public bool WindowModeGiven { get; private set; }

    /// <summary>The folder given with <c>--write-desktop-entry</c>, or null.</summary>
    public string? DesktopEntryDirectory { get; private set; }

    /// <summary>True for <c>--check-invariants</c>: the play field's rules are checked after every physics step.</summary>
    public bool CheckInvariants { get; private set; }

    /// <summary>
    /// True for the diagnostic <c>--trace-prefs</c> (left out of the usage text): every preferences write is
    /// printed on standard output before it starts and again once it is on the disk.
    /// </summary>
    public bool TracePreferences { get; private set; }

    /// <summary>How long the run lasts: <see cref="Seconds"/>, or the headless default, or null for no limit.</summary>
    public double? RunSeconds => Seconds ?? (Headless ? DefaultHeadlessSeconds : null);

    /// <summary>Parses the arguments; throws <see cref="CommandLineException"/> when they are wrong.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var result = new CommandLine();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg is "-h" or "-?") arg = "--help";
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
                throw new CommandLineException($"unexpected argument '{arg}'");

            string name;
            string? inline = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (eq >= 0)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            else
            {
                name = arg;
            }

            if (!seen.Add(name)) throw new CommandLineException($"{name} is given more than once");
            if (!OptionsByName.TryGetValue(name, out var option)) throw new CommandLineException($"unknown option '{name}'");
            if (option.Expects is null)
            {
                NoValue(name, inline);
                option.Apply(result, "");
            }
            else
            {
                option.Apply(result, Value(args, ref i, name, inline, option.Expects));
            }
        }

        result.CheckCombinations();
        return result;
    }

    // The options that only make sense together, checked once every option is read.
    private void CheckCombinations()
    {
        if (windowedGiven && Fullscreen) throw new CommandLineException("--windowed and --fullscreen cannot be used together");
        WindowModeGiven = windowedGiven || Fullscreen;
        if (framesGiven && ScreenshotPath is null) throw new CommandLineException("--frames is only used with --screenshot FILE");
        if (Headless && ScreenshotPath is not null) throw new CommandLineException("--screenshot needs the window; it cannot be used with --headless");
        if (Endless && !Autoplay) throw new CommandLineException("--endless is only used with --autoplay (a player chooses Endless on the menu)");
        if (Careless && !Endless) throw new CommandLineException("--careless is only used with --autoplay --endless");
        if (CheckInvariants && !Headless) throw new CommandLineException("--check-invariants is only used with --headless");
        if (ReplayPath is not null && (ShowScreen is not null || Autoplay || Endless || Careless || CheckInvariants || Seconds is not null || Seed is not null || Language is not null))
            throw new CommandLineException("--replay plays what the recording holds; --show, --autoplay, --endless, --careless, --check-invariants, --seconds, --seed and --lang cannot be used with it");
        if (ShowScreen is not null)
        {
            if (Headless) throw new CommandLineException("--show needs the window; it cannot be used with --headless");
            if (Autoplay) throw new CommandLineException("--show and --autoplay cannot be used together");
            if (framesGiven) throw new CommandLineException("--frames is not used with --show: the screenshot is taken once the screen has settled");
        }
    }

    private static void NoValue(string name, string? inline)
    {
        if (inline is not null) throw new CommandLineException($"{name} takes no value");
    }

    private static string Value(IReadOnlyList<string> args, ref int i, string name, string? inline, string what)
    {
        var value = inline;
        if (value is null)
        {
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                throw new CommandLineException($"{name} needs a value ({what})");
            value = args[++i];
        }

        if (string.IsNullOrWhiteSpace(value)) throw new CommandLineException($"{name} needs a value ({what})");
        return value;
    }

    private static (int Width, int Height) ParseSize(string value)
    {
        var m = SizePattern().Match(value);
        if (!m.Success) throw new CommandLineException($"--size '{value}' is not WxH, such as 540x960");
        if (!int.TryParse(m.Groups[1].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(m.Groups[2].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w < MinSide || h < MinSide || w > MaxSide || h > MaxSide)
        {
            throw new CommandLineException($"--size '{value}': each side must be from {MinSide} to {MaxSide} pixels");
        }

        return (w, h);
    }

    private static string ParseLanguage(string value)
    {
        if (!LanguagePattern().IsMatch(value)) throw new CommandLineException($"--lang '{value}' is not a language code such as en or tr");
        return value.ToLowerInvariant().Replace('_', '-');
    }

    private static int ParseInt(string name, string value, int min, int max)
    {
        if (!long.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
            throw new CommandLineException($"{name} '{value}' is not a whole number");
        if (n < min || n > max) throw new CommandLineException($"{name} {value} is out of range ({min} to {max})");
        return (int)n;
    }

    private static double ParseSeconds(string value)
    {
        // A sign and an exponent are read as numbers, so that -1 and 1e308 are refused for their size, not their spelling;
        // a number too large for a double reads as infinity and is refused the same way.
        const NumberStyles Number = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;
        if (!double.TryParse(value, Number, CultureInfo.InvariantCulture, out var s) || double.IsNaN(s))
            throw new CommandLineException($"--seconds '{value}' is not a number of seconds");
        if (s <= 0 || s > 1e7) throw new CommandLineException($"--seconds {value} must be more than 0 and at most 10000000");
        return s;
    }

    private static string ParseScreen(string value)
    {
        var screens = GameCatalog.Current.Screens;
        if (!screens.Contains(value, StringComparer.Ordinal)) throw new CommandLineException($"--show '{value}' is not a screen; the screens are {string.Join(", ", screens)}");
        return value;
    }

    private static string ParseScreenshot(string value)
    {
        if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new CommandLineException($"--screenshot '{value}' must name a file ending in .png");
        return value;
    }

    [GeneratedRegex(@"^([0-9]{1,6})[xX]([0-9]{1,6})$", RegexOptions.CultureInvariant)]
    private static partial Regex SizePattern();

    [GeneratedRegex(@"^[A-Za-z]{2,3}([-_][A-Za-z0-9]{2,8})?$", RegexOptions.CultureInvariant)]
    private static partial Regex LanguagePattern();
}
