using System.Globalization;
using System.Text;

namespace Sodalune.Engine.Platform;

/// <summary>
/// Appends <c>2026-12-23T10:00:00.000Z INFO message</c> lines to a file (kept open, flushed line by line) and
/// echoes them to the console. A newline inside a message is written as <c>\n</c> and any other control character
/// as <c>\t</c> or <c>\u001b</c>, so one entry is one line and cannot steer the terminal.
/// Safe to call from any thread. When the file cannot be written, or something other than a regular file stands at
/// its path, the log goes on to the console alone (standard error, whatever the echo). A log file removed while the
/// game runs, its folder with it, is begun again at the next line.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    /// <summary>A log file larger than this when opened is moved to <c>.1</c> and a new one begun.</summary>
    public const long RotateAtBytes = 4 * 1024 * 1024;

    /// <summary>How often a log file that could not be written (a full disk, a read-only folder) is tried again.</summary>
    public static readonly TimeSpan RetryInterval = TimeSpan.FromSeconds(2);

    private readonly Lock gate = new();
    private readonly TimeProvider clock;
    private readonly TextWriter? stdout;
    private readonly TextWriter? stderr;
    private readonly TextWriter problems;
    private readonly StringBuilder line = new();
    private StreamWriter? file;

    // Set while the file cannot be written: it is opened again at the first line after retryAt.
    private bool fileLost;
    private bool reopened;
    private DateTimeOffset retryAt;

    /// <summary>Opens (appending) the log file at <paramref name="path"/>; the console mode picks the echo.</summary>
    public FileLog(string path, LogConsoleMode console = LogConsoleMode.StandardError, TimeProvider? clock = null)
        : this(path, console, clock, Console.Out, Console.Error)
    {
    }

    internal FileLog(string path, LogConsoleMode console, TimeProvider? clock, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(path);
        Path = path;
        this.clock = clock ?? TimeProvider.System;

        // Trouble with the file itself is told on standard error even with the echo off: the player still
        // needs to hear about it, and standard error never mixes with machine-read output.
        problems = stderr;
        this.stderr = console == LogConsoleMode.Off ? null : stderr;
        this.stdout = console switch
        {
            LogConsoleMode.Split => stdout,
            LogConsoleMode.StandardError => stderr,
            _ => null,
        };
        RotateIfLarge(path);
        try
        {
            file = OpenFile(path);
        }
        catch (NotRegularFileException e)
        {
            problems.WriteLine($"The log file '{path}' is not used ({e.Message}); logging to standard error only.");
            LoseFile();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.WriteLine($"The log file '{path}' cannot be written ({e.Message}); logging to the console only.");
            LoseFile();
        }
    }

    /// <summary>Where the lines are appended (<c>sodalune.log</c> in the data folder).</summary>
    public string Path { get; }

    /// <summary>True while lines reach the file.</summary>
    public bool WritesFile
    {
        get
        {
            lock (gate) return file is not null;
        }
    }

    /// <summary>Opens the log file of a data folder.</summary>
    public static FileLog Open(DataFolder folder, LogConsoleMode console = LogConsoleMode.StandardError)
    {
        ArgumentNullException.ThrowIfNull(folder);
        return new FileLog(folder.LogPath, console);
    }

    /// <inheritdoc/>
    public void Info(string message) => Write("INFO", message, error: false);

    /// <inheritdoc/>
    public void Warning(string message) => Write("WARN", message, error: false);

    /// <inheritdoc/>
    public void Error(string message) => Write("ERROR", message, error: true);

    /// <summary>Closes the file; later lines go to the console only.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            DropFile();
            fileLost = false;
        }
    }

    // A pipe would hold the game until something reads it, so only a regular file (or none yet) is opened; a
    // folder removed while the game ran is made again, so the log comes back with the rest of the data.
    private static StreamWriter OpenFile(string path)
    {
        DataFile.RequireRegularOrMissing(path);
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        }
        catch (DirectoryNotFoundException)
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        }

        return new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
    }

    private void LoseFile()
    {
        fileLost = true;
        reopened = false;
        retryAt = clock.GetUtcNow() + RetryInterval;
    }

    private void TryReopen()
    {
        try
        {
            file = OpenFile(Path);
            reopened = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            retryAt = clock.GetUtcNow() + RetryInterval;
        }
    }

    private void RotateIfLarge(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length < RotateAtBytes) return;
            File.Move(path, path + ".1", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.WriteLine($"The log file '{path}' could not be moved aside ({e.Message}); appending to it.");
        }
    }

    private void DropFile()
    {
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
            // What could not be written is lost either way; the console still has it.
        }

        file = null;
    }

    // Messages carry text from files, servers and push messages: no character of theirs may end the line, move
    // the cursor or recolour the terminal, nor turn the rest of the line around in a viewer: every control
    // character, the Unicode line breaks and the direction marks, overrides and isolates are escaped.
    private static void AppendVisible(StringBuilder line, char ch)
    {
        switch (ch)
        {
            case '\n':
                line.Append("\\n");
                break;
            case '\r':
                line.Append("\\r");
                break;
            case '\t':
                line.Append("\\t");
                break;
            default:
                if (char.IsControl(ch) || ch is '\u2028' or '\u2029' || IsDirectionCharacter(ch)) line.Append("\\u").Append(((int)ch).ToString("x4", CultureInfo.InvariantCulture));
                else line.Append(ch);
                break;
        }
    }

    private static bool IsDirectionCharacter(char ch) =>
        ch is '\u061c' or '\u200e' or '\u200f' or (>= '\u202a' and <= '\u202e') or (>= '\u2066' and <= '\u2069');

    private void Write(string level, string? message, bool error)
    {
        lock (gate)
        {
            line.Clear();
            line.Append(clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            line.Append(' ').Append(level).Append(' ');
            foreach (var ch in message ?? string.Empty) AppendVisible(line, ch);

            var text = line.ToString();
            if (file is null && fileLost && clock.GetUtcNow() >= retryAt) TryReopen();
            if (file is not null && DataFile.KindOf(Path) == FileKind.Missing) BeginAgain(text);
            if (file is not null)
            {
                try
                {
                    file.WriteLine(text);
                    if (reopened)
                    {
                        // Said once the disk takes lines again, so the file itself tells where its gap is.
                        reopened = false;
                        fileLost = false;
                        var note = $"The log file '{Path}' is written again; the lines before this one since it stopped went to the console only.";
                        file.WriteLine(text[..24] + " INFO " + note);
                        problems.WriteLine(note);
                    }
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
                {
                    DropFile();
                    if (!fileLost) problems.WriteLine($"The log file '{Path}' cannot be written any more ({e.Message}); logging to the console only until it can.");
                    LoseFile();
                }
            }

            // Without its file the log loses nothing: standard error has the line when no echo does.
            var echo = error ? stderr : stdout;
            if (echo is null && file is null && fileLost) echo = problems;
            echo?.WriteLine(text);
        }
    }

    // Lines written to a file that was removed reach no one: a removed file (or its whole folder) is begun again.
    private void BeginAgain(string text)
    {
        DropFile();
        try
        {
            file = OpenFile(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.WriteLine($"The log file '{Path}' was removed and cannot be begun again ({e.Message}); logging to the console only until it can.");
            LoseFile();
            return;
        }

        var note = $"The log file '{Path}' was removed while the game ran; it is begun again.";
        try
        {
            file.WriteLine(text[..24] + " WARN " + note);
        }
        catch (IOException)
        {
            // The line that follows meets the same trouble and reports it.
        }

        problems.WriteLine(note);
    }
}
