using System.Globalization;
using System.IO.Compression;
using System.Text;
using Sodalune.Desktop.Platform;
using Sodalune.Desktop.Startup;

namespace Sodalune.Release;

/// <summary>
/// The files a Linux package carries beside the program: the desktop entry, the icon at the sizes desktops ask
/// for (in the hicolor theme's layout) and the manual page, all made by the game's own code.
/// </summary>
internal static class LinuxPackageFiles
{
    /// <summary>The command the entry starts: the launcher on the PATH that the package installs.</summary>
    public const string Command = "sodalune";

    /// <summary>The desktop entry of a package: it starts the launcher on the PATH and names the icon by its theme name.</summary>
    public static string DesktopEntryText() => DesktopEntry.Text([Command], DesktopEntry.IconName);

    /// <summary>Writes <c>sodalune.desktop</c> into <paramref name="applications"/> and the icons under <paramref name="hicolor"/>.</summary>
    public static void Write(string applications, string hicolor)
    {
        Directory.CreateDirectory(applications);
        File.WriteAllText(Path.Combine(applications, DesktopEntry.FileName), DesktopEntryText(), new UTF8Encoding(false));
        DesktopEntry.WriteIcons(hicolor);
    }

    /// <summary>Where a player reports a problem: the address the package's control file names as its maintainer's.</summary>
    public const string ReportAddress = "developers@sodalune.example";

    /// <summary>
    /// The manual page (section 6, games) of a player: what the game is, its controls, the options as
    /// <c>--help</c> prints them, the files it keeps, the environment it reads, its exit codes and where to report a
    /// problem.
    /// </summary>
    public static string ManualPage()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $".TH SODALUNE 6 \"\" \"Sodalune {ProgramVersion.Text}\" \"Games\"\n");
        text.Append(".SH NAME\nsodalune \\- a casual physics game: merge fizzy balls in a glass and serve the drink\n");
        text.Append(".SH SYNOPSIS\n.B sodalune\n[\\fIoptions\\fR]\n");
        text.Append(".SH DESCRIPTION\n");
        text.Append("A customer orders a drink. Slide a coloured ball along the top of the glass and let it fall; two balls of a kind\n");
        text.Append("that touch merge into a bigger one and splash droplets into the liquid. When the glass is full, decorate the drink\n");
        text.Append("and serve it for gold. The glass overflows when a ball rests above the line near its rim for too long.\n");
        text.Append(".SH CONTROLS\n");
        Item(text, "Mouse", "Point across the glass to aim the ball; click (or let go after a drag) to drop it. Click a button to press it; the gear opens the settings.");
        Item(text, "Keyboard", "Left and Right, or A and D, aim (faster with Shift); Space or Enter drops. On a menu or panel the arrows or W, A, S, D move between buttons and Space or Enter presses one. Esc opens or closes the settings; M turns the music on or off; F11 or Alt+Enter toggles full screen; F12 saves a screenshot; F3 shows the frame statistics.");
        Item(text, "Gamepad", "The stick or the D-pad aims, A drops or presses, Start opens the settings and B closes them.");
        text.Append(".PP\nCtrl+C, SIGTERM or a closed terminal (SIGHUP) end the game as closing its window does: progress is saved first.\n");
        text.Append(".SH OPTIONS\n.nf\n");
        // The help's options, without its closing sentence of exit codes, which have a section of their own.
        var options = CommandLine.Usage.Split('\n')
            .SkipWhile(static l => !l.StartsWith("  --", StringComparison.Ordinal))
            .TakeWhile(static l => !l.StartsWith("Exit codes", StringComparison.Ordinal));
        foreach (var line in options)
            text.Append(Roff(line)).Append('\n');
        text.Append(".fi\n");
        text.Append(".SH FILES\n");
        text.Append("The game keeps its files in its data folder: \\fI$XDG_DATA_HOME/sodalune\\fR, else \\fI~/.local/share/sodalune\\fR, or the folder \\fB\\-\\-data\\-dir\\fR names.\n");
        Item(text, "prefs.json", "progress, gold and the settings panel's switches");
        Item(text, "window.json", "the window's size, place and full-screen state");
        Item(text, "settings.json", "overrides of the game's settings (such as remoteConfigUrl and analyticsEndpoint), written by hand");
        Item(text, "sodalune.log", "the log of the last runs; attach it to a problem report");
        Item(text, "analytics.jsonl", "the game's analytics events, one JSON object a line");
        Item(text, "notifications.json", "the reminders the game has scheduled");
        Item(text, "inbox/", "push messages, one JSON file each, dropped here by another program; handled ones move to inbox/done/, invalid ones to inbox/rejected/");
        Item(text, "push-token", "this installation's push registration token (a secret, readable by the user alone)");
        Item(text, "screenshots/", "the pictures F12 saves");
        Item(text, "sodalune.lock", "held while a game runs on the folder, so that a second copy does not");
        text.Append(".SH ENVIRONMENT\n");
        Item(text, "DISPLAY, WAYLAND_DISPLAY", "the display the window opens on; without either the game exits with code 3 (\\fB\\-\\-headless\\fR needs neither)");
        Item(text, "XDG_DATA_HOME, HOME", "where the data folder is, and where \\fB\\-\\-write\\-desktop\\-entry\\fR puts the icon (\\fI$XDG_DATA_HOME/icons/hicolor\\fR)");
        Item(text, "LANG, LC_ALL, LC_MESSAGES", "the language of the texts (English or Turkish) unless \\fB\\-\\-lang\\fR gives one");
        Item(text, "XDG_RUNTIME_DIR, PATH", "the user's systemd and the programs systemd\\-run, systemctl and notify\\-send, which show the game's reminders while it is closed");
        Item(text, "PULSE_SERVER, ALSOFT_DRIVERS", "the sound server OpenAL plays through");
        text.Append(".SH EXIT STATUS\n");
        foreach (var (code, meaning) in ExitCodes.Meanings)
            Item(text, code.ToString(CultureInfo.InvariantCulture), meaning);
        text.Append(".SH REPORTING BUGS\n");
        text.Append(CultureInfo.InvariantCulture, $"Write to \\fI{ReportAddress}\\fR with what you did, what you saw and \\fBsodalune \\-\\-version\\fR, and attach \\fIsodalune.log\\fR from the data folder.\n");
        return text.ToString();
    }

    // One tagged paragraph: the tag in bold, the text under it.
    private static void Item(StringBuilder text, string tag, string body) =>
        text.Append(".TP\n.B ").Append(Roff(tag)).Append('\n').Append(body.Contains("\\f", StringComparison.Ordinal) ? body : Roff(body)).Append('\n');

    // Backslashes and hyphens as roff writes them; a line that starts with a dot or quote would be read as a request.
    private static string Roff(string line)
    {
        var escaped = line.Replace("\\", "\\e", StringComparison.Ordinal).Replace("-", "\\-", StringComparison.Ordinal);
        return escaped.StartsWith('.') || escaped.StartsWith('\'') ? "\\&" + escaped : escaped;
    }

    /// <summary>Writes the manual page gzipped as Debian keeps them, with no name or time in the gzip header.</summary>
    public static void WriteManualPage(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var file = File.Create(path);
        using var gzip = new GZipStream(file, CompressionLevel.SmallestSize);
        gzip.Write(Encoding.UTF8.GetBytes(ManualPage()));
    }
}
