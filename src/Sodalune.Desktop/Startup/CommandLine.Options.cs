/*
 * One table serves both parsing and help, so an option's name, stored value and description are
 * edited in one place. Parse looks up each argument in OptionsByName, checks whether a value
 * belongs to it, and runs the entry's lambda on the CommandLine it is filling; a parser called in
 * the lambda throws on bad text. CheckCombinations follows once the arguments are read, using the
 * properties and "given" flags the lambdas set. Usage is built from the same table. The static
 * members initialise from top to bottom, so Options must stay above OptionsByName and Usage, which
 * read it.
 */
using System.Collections.Frozen;

namespace Sodalune.Desktop.Startup;

/// <summary>The table of options: what each one stores and how <c>--help</c> describes it.</summary>
public sealed partial class CommandLine
{
    // In the order of the usage text. Each value is checked by its own parser; the options that depend on one
    // another are checked once the whole line is read.
    private static readonly CommandLineOption[] Options =
    [
        CommandLineOption.Flag("--windowed", static c => c.windowedGiven = true, "run in a window (the default)"),
        CommandLineOption.Flag("--fullscreen", static c => c.Fullscreen = true, "run full screen (F11 or Alt+Enter toggles while playing)"),
        CommandLineOption.WithValue(
            "--size",
            "WxH",
            "WxH, such as 540x960",
            static (c, v) =>
            {
                (c.Width, c.Height) = ParseSize(v);
                // Width and Height cannot show whether the option was used, since --size 540x960
                // stores the same numbers as the defaults. This is reached only if ParseSize did
                // not throw.
                c.SizeGiven = true;
            },
            "window size in pixels, such as 540x960 (default 540x960)"),
        CommandLineOption.WithValue(
            "--data-dir",
            "DIR",
            "a folder",
            static (c, v) => c.DataDirectory = v,
            "keep preferences, log and settings in DIR",
            "(default $XDG_DATA_HOME/sodalune or ~/.local/share/sodalune)"),
        CommandLineOption.WithValue(
            "--lang",
            "CODE",
            "a language code such as en",
            static (c, v) => c.Language = ParseLanguage(v),
            "language of the game's texts, such as en or tr"),
        CommandLineOption.WithValue(
            "--seed",
            "N",
            "an integer",
            static (c, v) => c.Seed = ParseInt("--seed", v, int.MinValue, int.MaxValue),
            "seed the random numbers with the integer N (default: from the clock)"),
        CommandLineOption.Flag("--headless", static c => c.Headless = true, "no window, no sound: simulate the game as fast as possible"),
        CommandLineOption.WithValue(
            "--seconds",
            "S",
            "a number of seconds",
            static (c, v) => c.Seconds = ParseSeconds(v),
            "end the run after S seconds of game time (headless default 10)"),
        CommandLineOption.WithValue(
            "--screenshot",
            "FILE",
            "a file name ending in .png",
            static (c, v) => c.ScreenshotPath = ParseScreenshot(v),
            "save a frame as a PNG file and exit"),
        CommandLineOption.WithValue(
            "--frames",
            "N",
            "a frame count",
            static (c, v) =>
            {
                // Frames count from 1, so 0 is refused, while 1 and 1000000 are both accepted.
                // ParseInt reads the text as a long first, so 3000000000 is reported as out of
                // range instead of not being a number.
                c.ScreenshotFrame = ParseInt("--frames", v, 1, 1_000_000);
                // --frames 30 leaves ScreenshotFrame at its default, so the number alone cannot
                // reveal that the option was given. CheckCombinations needs this flag to refuse
                // --frames without --screenshot, or together with --show.
                c.framesGiven = true;
            },
            "with --screenshot: which frame to save (default 30)"),
        CommandLineOption.Flag("--autoplay", static c => c.Autoplay = true, "let a bot play"),
        CommandLineOption.Flag("--endless", static c => c.Endless = true, "with --autoplay: the bot plays the endless glass, run after run"),
        CommandLineOption.Flag("--careless", static c => c.Careless = true, "with --autoplay --endless: the bot drops anywhere, unaimed, so runs end within minutes"),
        CommandLineOption.WithValue(
            "--show",
            "SCREEN",
            "a screen such as menu",
            static (c, v) => c.ShowScreen = ParseScreen(v),
            [
                "open one screen for a look, keeping nothing; with --screenshot",
                "the shot is taken once it has settled. The screens:",
                .. Wrap(string.Join(", ", GameCatalog.Current.Screens), 70).Split('\n'),
            ]),
        CommandLineOption.WithValue(
            "--fps",
            "N",
            "frames per second",
            static (c, v) => c.FrameRateCap = ParseInt("--fps", v, 1, 1000),
            "run at most N frames per second, paced by the game instead of the",
            "display's vertical sync (which is on by default)"),
        CommandLineOption.WithValue(
            "--write-desktop-entry",
            "DIR",
            "a folder",
            static (c, v) => c.DesktopEntryDirectory = v,
            "write sodalune.desktop into DIR (such as ~/.local/share/applications)",
            "and its icon into $XDG_DATA_HOME/icons/hicolor, then exit"),
        CommandLineOption.Flag(
            "--check-invariants",
            static c => c.CheckInvariants = true,
            "with --headless: check the play field after every physics step and stop",
            "with a report and exit code 5 at the first broken rule"),
        CommandLineOption.WithValue(
            "--replay",
            "FILE",
            "a replay file",
            static (c, v) => c.ReplayPath = v,
            "watch a recorded run (kept in replays/ in the data folder) at its own",
            "pace: Space pauses, Right steps a frame, Up and Down play faster and",
            "slower. With --headless: play it as fast as possible and compare the",
            "play field; prints \"replay matches\" or the first frame that differs"),
        CommandLineOption.Flag("--version", static c => c.Version = true, "print the program's name and version and exit"),
        CommandLineOption.Flag("--help", static c => c.Help = true, "show this text"),
        // A diagnostic, left out of the usage text.
        CommandLineOption.Flag("--trace-prefs", static c => c.TracePreferences = true),
    ];

    /// <summary>
    /// Names match by exact case, so --Size is an unknown option. The short forms -h and -? have no
    /// entry here because Parse turns them into --help before the lookup.
    /// </summary>
    private static readonly FrozenDictionary<string, CommandLineOption> OptionsByName =
        Options.ToFrozenDictionary(static o => o.Name, StringComparer.Ordinal);

    /// <summary>What <c>--help</c> prints, and what follows every command-line error.</summary>
    public static string Usage { get; } = BuildUsage();

    /// <summary>
    /// Runs once, from the initialiser of Usage, and the finished text is then reused for help and
    /// errors alike.
    /// </summary>
    private static string BuildUsage()
    {
        var lines = new List<string> { "Usage: sodalune [options]", "" };
        foreach (var option in Options) option.AddUsageLines(lines);
        lines.Add("");
        lines.Add("Keys while playing: F3 frame statistics, F9 problem report (an archive in reports/ in the");
        lines.Add("data folder), F11 or Alt+Enter full screen, F12 screenshot, M music.");
        lines.Add("");
        // Wrap may return several lines in this one string. That fits the join below because both
        // separate lines with a bare newline.
        lines.Add(Wrap(ExitCodes.Sentence, 100));
        return string.Join('\n', lines);
    }

    // Breaks a list into lines of at most the width, between its items, so no code is parted from its meaning.
    private static string Wrap(string list, int width)
    {
        var lines = new List<string>();
        var line = "";
        // Only a comma followed by a space separates items; a comma without one stays inside its
        // item.
        foreach (var item in list.Split(", "))
        {
            // The 2 counts the comma and space that would join the item. With width 12, "aaaa,
            // bbbb, cc" first grows to 10 characters; adding "cc" would make 14, so "aaaa, bbbb,"
            // is closed and "cc" starts the next line. The length test keeps an overlong first
            // item from producing a line with only a comma; such an item stays whole.
            if (line.Length > 0 && line.Length + 2 + item.Length > width)
            {
                // Split removed the separator, so the comma is put back to show that the list goes
                // on.
                lines.Add(line + ",");
                line = item;
            }
            else
            {
                line = line.Length == 0 ? item : line + ", " + item;
            }
        }

        // The loop stores a line only when the next item does not fit, so the last one is still
        // pending here. It gets no comma because nothing follows it.
        lines.Add(line);
        return string.Join('\n', lines);
    }
}
