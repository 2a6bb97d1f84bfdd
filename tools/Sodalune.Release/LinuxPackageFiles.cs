using System.Globalization;
using System.IO.Compression;
using System.Text;
using Sodalune.Desktop.Hosting;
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

    /// <summary>The manual page (section 6, games): the options as <c>--help</c> prints them.</summary>
    public static string ManualPage()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $".TH SODALUNE 6 \"\" \"Sodalune {ProgramVersion.Text}\" \"Games\"\n");
        text.Append(".SH NAME\nsodalune \\- a casual physics game: merge fizzy balls in a glass and serve the drink\n");
        text.Append(".SH SYNOPSIS\n.B sodalune\n[\\fIoptions\\fR]\n");
        text.Append(".SH DESCRIPTION\nA customer orders a drink; drop coloured balls into the glass, and two balls of a kind merge into a bigger one.\n");
        text.Append("Preferences and the log are kept in \\fI$XDG_DATA_HOME/sodalune\\fR (else \\fI~/.local/share/sodalune\\fR).\n");
        text.Append(".SH OPTIONS\n.nf\n");
        foreach (var line in CommandLine.Usage.Split('\n').SkipWhile(static l => !l.StartsWith("  --", StringComparison.Ordinal)))
            text.Append(line.Replace("\\", "\\e", StringComparison.Ordinal).Replace("-", "\\-", StringComparison.Ordinal)).Append('\n');
        text.Append(".fi\n");
        return text.ToString();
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
