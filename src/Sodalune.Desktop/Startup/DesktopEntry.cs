using System.Buffers;
using System.Globalization;
using System.Text;
using Sodalune.Desktop.Hosting;
using Sodalune.Engine.Platform;

namespace Sodalune.Desktop.Startup;

/// <summary>
/// The Linux desktop entry (<c>sodalune.desktop</c>) and its painted icon (<c>sodalune.png</c>), written into a
/// folder such as <c>~/.local/share/applications</c> so that menus and docks list the game with its icon. The
/// entry starts the program the way it is running now.
/// </summary>
public static class DesktopEntry
{
    /// <summary>The entry's file name.</summary>
    public const string FileName = WindowHints.AppId + ".desktop";

    /// <summary>The icon's file name.</summary>
    public const string IconFileName = WindowHints.AppId + ".png";

    /// <summary>Side of the icon picture in pixels.</summary>
    public const int IconSize = 256;

    // Characters after which an argument of Exec must be quoted, and those escaped inside the quotes.
    private static readonly SearchValues<char> Reserved = SearchValues.Create(" \t\n\"'\\><~|&;$*?#()`");
    private static readonly SearchValues<char> EscapedInQuotes = SearchValues.Create("\"`$\\");

    /// <summary>Writes the entry and its icon into a folder (made when missing); returns the entry's full path.</summary>
    public static string Write(string folder, IReadOnlyList<string> command)
    {
        var full = Path.GetFullPath(folder);
        Directory.CreateDirectory(full);
        var icon = Path.Combine(full, IconFileName);
        WriteAtomically(icon, IconArt.PaintPng(IconSize));
        var entry = Path.Combine(full, FileName);
        WriteAtomically(entry, Encoding.UTF8.GetBytes(Text(command, icon)));
        return entry;
    }

    /// <summary>The entry's text for a command line (program first) and an icon file.</summary>
    public static string Text(IReadOnlyList<string> command, string iconPath)
    {
        ArgumentNullException.ThrowIfNull(command);
        if (command.Count == 0) throw new ArgumentException("The command needs at least the program.", nameof(command));
        var exec = string.Join(' ', command.Select(ExecArgument));
        var text = new StringBuilder();
        text.Append("[Desktop Entry]\n");
        text.Append("Type=Application\n");
        text.Append("Version=1.5\n");
        text.Append("Name=Sodalune\n");
        text.Append("GenericName=Physics puzzle\n");
        text.Append("Comment=Drop fizzy balls into a glass, merge them and serve the drink\n");
        text.Append(CultureInfo.InvariantCulture, $"Exec={exec}\n");
        text.Append(CultureInfo.InvariantCulture, $"Icon={Escape(iconPath)}\n");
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
