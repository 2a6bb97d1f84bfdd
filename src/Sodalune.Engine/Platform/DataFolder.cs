namespace Sodalune.Engine.Platform;

/// <summary>
/// The folder that holds the player's preferences, the log and the settings override: the path given on the
/// command line (<c>--data-dir</c>), else <c>$XDG_DATA_HOME/sodalune</c>, else <c>~/.local/share/sodalune</c>
/// (on Windows <c>%APPDATA%\Sodalune</c>, on macOS <c>~/Library/Application Support/Sodalune</c> instead).
/// </summary>
public sealed class DataFolder
{
    /// <summary>The preferences file in the folder: one JSON object of key to integer.</summary>
    public const string PreferencesFileName = "prefs.json";

    /// <summary>The log in the folder; one over 4 MB is moved aside to a ".1" copy when the log is opened.</summary>
    public const string LogFileName = "sodalune.log";

    /// <summary>The settings override file.</summary>
    public const string SettingsFileName = "settings.json";

    private DataFolder(string path) => Path = path;

    /// <summary>Absolute path of the folder.</summary>
    public string Path { get; }

    /// <summary>Absolute path of <see cref="PreferencesFileName"/>.</summary>
    public string PreferencesPath => System.IO.Path.Combine(Path, PreferencesFileName);

    /// <summary>Absolute path of <see cref="LogFileName"/>.</summary>
    public string LogPath => System.IO.Path.Combine(Path, LogFileName);

    /// <summary>Absolute path of <see cref="SettingsFileName"/>.</summary>
    public string SettingsPath => System.IO.Path.Combine(Path, SettingsFileName);

    /// <summary>Resolves the folder from the process environment and creates it.</summary>
    /// <exception cref="DataFolderException">No folder can be found or the one found cannot be created.</exception>
    public static DataFolder Open(string? explicitPath = null) =>
        Create(Resolve(explicitPath, Environment.GetEnvironmentVariable, OperatingSystem.IsWindows(), OperatingSystem.IsMacOS()));

    /// <summary>Creates (if needed) and opens the folder at a path already resolved.</summary>
    /// <exception cref="DataFolderException">The folder cannot be created.</exception>
    public static DataFolder Create(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            var full = System.IO.Path.GetFullPath(path);
            if (File.Exists(full)) throw new IOException("a file of that name is in the way");
            Directory.CreateDirectory(full);
            return new DataFolder(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new DataFolderException($"Cannot use '{path}' as the data folder: {e.Message.TrimEnd('.')}. Choose another with --data-dir DIR.", e);
        }
    }

    /// <summary>Where the folder is, without touching the disk. <paramref name="environment"/> reads a variable (null when unset).</summary>
    /// <exception cref="DataFolderException">The path given is blank, or no variable names a home.</exception>
    public static string Resolve(string? explicitPath, Func<string, string?> environment, bool isWindows, bool isMacOS = false)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (explicitPath is not null)
        {
            if (string.IsNullOrWhiteSpace(explicitPath)) throw new DataFolderException("The data folder given with --data-dir is empty.");
            RequireWholeName(explicitPath, "given with --data-dir");
            return System.IO.Path.GetFullPath(explicitPath);
        }

        // Relative values are to be ignored by the XDG rules.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg))
        {
            RequireWholeName(xdg, "in XDG_DATA_HOME");
            return System.IO.Path.Combine(xdg, "sodalune");
        }

        if (isWindows)
        {
            var appData = environment("APPDATA");
            if (!string.IsNullOrEmpty(appData)) return System.IO.Path.Combine(appData, "Sodalune");
        }

        var home = environment("HOME");
        if (!string.IsNullOrEmpty(home))
        {
            if (!isWindows) RequireWholeName(home, "in HOME");
            return isMacOS
                ? System.IO.Path.Combine(home, "Library", "Application Support", "Sodalune")
                : System.IO.Path.Combine(home, ".local", "share", "sodalune");
        }

        throw new DataFolderException(isWindows
            ? "Cannot find a place for the game's data: APPDATA is not set. Choose a folder with --data-dir DIR."
            : "Cannot find a place for the game's data: neither XDG_DATA_HOME nor HOME is set. Choose a folder with --data-dir DIR.");
    }

    /// <inheritdoc/>
    public override string ToString() => Path;

    // The system hands over a name that is not valid UTF-8 with each bad byte turned into U+FFFD, and a folder of
    // that name is another folder: the player's progress would never be read. Such a name cannot be opened as
    // given, so it is refused (a name that truly holds U+FFFD is refused with it).
    private static void RequireWholeName(string path, string where)
    {
        if (!path.Contains('\uFFFD', StringComparison.Ordinal)) return;
        var shown = string.Concat(path.Select(static c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()));
        throw new DataFolderException(
            $"The data folder name {where} is not valid UTF-8 (it reads as '{shown}'), and the game cannot open a folder by that name; it uses no other folder in its place. Rename the folder, or choose another with --data-dir DIR.")
        {
            IsBadName = true,
        };
    }
}
