using System.Globalization;
using System.Text;

namespace Sodalune.Engine.Platform;

/// <summary>
/// Appends <c>2026-12-23T10:00:00.000Z INFO message</c> lines to a file (kept open, flushed line by line) and
/// echoes them to the console. A newline inside a message is written as <c>\n</c>, so one entry is one line.
/// Safe to call from any thread. When the file cannot be written the log goes on to the console alone.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    /// <summary>A log file larger than this when opened is moved to <c>.1</c> and a new one begun.</summary>
    public const long RotateAtBytes = 4 * 1024 * 1024;

    private readonly Lock gate = new();
    private readonly TimeProvider clock;
    private readonly TextWriter? stdout;
    private readonly TextWriter? stderr;
    private readonly TextWriter problems;
    private readonly StringBuilder line = new();
    private StreamWriter? file;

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
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            file = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.WriteLine($"The log file '{path}' cannot be written ({e.Message}); logging to the console only.");
        }
    }

    /// <summary>The log file.</summary>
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
        lock (gate) DropFile();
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

    private void Write(string level, string? message, bool error)
    {
        lock (gate)
        {
            line.Clear();
            line.Append(clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            line.Append(' ').Append(level).Append(' ');
            foreach (var ch in message ?? string.Empty)
            {
                if (ch == '\n') line.Append("\\n");
                else if (ch == '\r') line.Append("\\r");
                else line.Append(ch);
            }

            var text = line.ToString();
            if (file is not null)
            {
                try
                {
                    file.WriteLine(text);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
                {
                    DropFile();
                    problems.WriteLine($"The log file '{Path}' cannot be written any more ({e.Message}); logging to the console only.");
                }
            }

            (error ? stderr : stdout)?.WriteLine(text);
        }
    }
}
