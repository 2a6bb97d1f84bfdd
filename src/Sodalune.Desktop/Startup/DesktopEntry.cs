using System.Buffers;
using System.Globalization;
using System.Text;
using Sodalune.Desktop.Hosting;
using Sodalune.Engine.Platform;

namespace Sodalune.Desktop.Startup;

/// <summary>
/// The Linux desktop entry (<c>sodalune.desktop</c>) and its painted icon (<c>sodalune.png</c>): the entry goes into
/// a folder such as <c>~/.local/share/applications</c>, the icon into the user's hicolor icon theme, where menus and
/// docks look for an icon named by name. The entry starts the program the way it is running now.
/// </summary>
public static class DesktopEntry
{
    /// <summary>The entry's file name.</summary>
    public const string FileName = WindowHints.AppId + ".desktop";

    /// <summary>The icon's name in the theme, which the entry's <c>Icon</c> key gives.</summary>
    public const string IconName = WindowHints.AppId;

    /// <summary>The icon's file name.</summary>
    public const string IconFileName = IconName + ".png";

    /// <summary>The icon's sides in pixels: those the hicolor theme lists for applications.</summary>
    public static IReadOnlyList<int> IconSizes { get; } = [16, 24, 32, 48, 64, 128, 256, 512];

    // Characters after which an argument of Exec must be quoted, and those escaped inside the quotes.
    private static readonly SearchValues<char> Reserved = SearchValues.Create(" \t\n\"'\\><~|&;$*?#()`");
    private static readonly SearchValues<char> EscapedInQuotes = SearchValues.Create("\"`$\\");

    /// <summary>
    /// Writes the entry into <paramref name="folder"/> and the icon at every size under <paramref name="hicolor"/>
    /// (both made when missing); returns the entry's full path.
    /// </summary>
    public static string Write(string folder, IReadOnlyList<string> command, string hicolor)
    {
        var full = Path.GetFullPath(folder);
        Directory.CreateDirectory(full);
        WriteIcons(hicolor);
        var entry = Path.Combine(full, FileName);
        WriteAtomically(entry, Encoding.UTF8.GetBytes(Text(command, IconName)));
        return entry;
    }

    /// <summary>Writes the icon at every size into a hicolor theme folder, as <c>48x48/apps/sodalune.png</c>.</summary>
    public static void WriteIcons(string hicolor)
    {
        foreach (var size in IconSizes)
        {
            var path = Path.Combine(Path.GetFullPath(hicolor), IconPath(size));
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            WriteAtomically(path, IconArt.PaintPng(size));
        }
    }

    /// <summary>The icon's place in a hicolor theme folder, such as <c>48x48/apps/sodalune.png</c>.</summary>
    public static string IconPath(int size) =>
        Path.Combine(string.Create(CultureInfo.InvariantCulture, $"{size}x{size}"), "apps", IconFileName);

    /// <summary>
    /// The user's hicolor icon theme: <c>$XDG_DATA_HOME/icons/hicolor</c>, else <c>~/.local/share/icons/hicolor</c>
    /// (a relative <c>XDG_DATA_HOME</c> is ignored, as the base directory rules say).
    /// </summary>
    public static string UserIconTheme(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var data = environment("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(data) || !Path.IsPathRooted(data))
        {
            var home = environment("HOME");
            if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            data = Path.Combine(home, ".local", "share");
        }

        return Path.Combine(data, "icons", "hicolor");
    }

    /// <summary>The entry's text for a command line (program first) and an icon (a theme's name or a file).</summary>
    public static string Text(IReadOnlyList<string> command, string icon)
    {
        ArgumentNullException.ThrowIfNull(command);
        if (command.Count == 0) throw new ArgumentException("The command needs at least the program.", nameof(command));
        var exec = string.Join(' ', command.Select(ExecArgument));
        var text = new StringBuilder();
        text.Append("[Desktop Entry]\n");
        text.Append("Type=Application\n");
        // The entry format's version that the validators of the systems the game supports know (Debian 12's knows up to 1.4).
        text.Append("Version=1.4\n");
        text.Append("Name=Sodalune\n");
        text.Append("GenericName=Physics puzzle\n");
        text.Append("Comment=Drop fizzy balls into a glass, merge them and serve the drink\n");
        text.Append(CultureInfo.InvariantCulture, $"Exec={exec}\n");
        text.Append(CultureInfo.InvariantCulture, $"Icon={Escape(icon)}\n");
        text.Append("Terminal=false\n");
        text.Append("Categories=Game;LogicGame;\n");
        text.Append("Keywords=merge;drink;physics;casual;\n");
        text.Append(CultureInfo.InvariantCulture, $"StartupWMClass={WindowHints.WindowClass}\n");
        return text.ToString();
    }

    /// <summary>How this process was started: the program host and the game's assembly, or the game's own program.</summary>
    public static IReadOnlyList<string> ProgramCommand()
    {
        // The program's folder, not an assembly's location: an ahead-of-time build has no assembly files.
        var process = Environment.ProcessPath;
        var program = Path.Combine(AppContext.BaseDirectory, typeof(DesktopEntry).Assembly.GetName().Name ?? "Sodalune");
        if (process is not null && Path.GetFileNameWithoutExtension(process).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            return [process, program + ".dll"];
        return [process ?? program];
    }

    /// <summary>One argument of the Exec key: quoted when it holds a reserved character, then escaped as a string value.</summary>
    internal static string ExecArgument(string argument)
    {
        var text = argument.Replace("%", "%%", StringComparison.Ordinal);
        if (text.Length > 0 && text.AsSpan().IndexOfAny(Reserved) < 0) return Escape(text);
        var quoted = new StringBuilder("\"");
        foreach (var c in text)
        {
            if (EscapedInQuotes.Contains(c)) quoted.Append('\\');
            quoted.Append(c);
        }

        return Escape(quoted.Append('"').ToString());
    }

    // The escapes of every string value: a backslash is doubled and control characters are written out.
    private static string Escape(string value) => value
        .Replace("\\", "\\\\", StringComparison.Ordinal)
        .Replace("\n", "\\n", StringComparison.Ordinal)
        .Replace("\t", "\\t", StringComparison.Ordinal)
        .Replace("\r", "\\r", StringComparison.Ordinal);

    private static void WriteAtomically(string path, byte[] bytes) => DataFile.Replace(path, bytes);
}
