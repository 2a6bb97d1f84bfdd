/*
 * Checks the log that writes each entry as one line of time, level and message to a file and,
 * depending on the mode, to the console. Every test goes through Open, which hands FileLog a
 * temporary path, a fixed clock and two string writers, so the exact text of a line can be
 * compared. A test closes its log before it reads the file back, except where the file could not
 * be opened at all.
 */
using Sodalune.Engine.Platform;
using Sodalune.Engine.Tests.Storage;

namespace Sodalune.Engine.Tests.Platform;

public sealed class FileLogTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly FixedClock clock = new(FixedClock.Noon);
    private readonly StringWriter stdout = new();
    private readonly StringWriter stderr = new();

    private string LogPath => folder.File("sodalune.log");

    public void Dispose() => folder.Dispose();

    private FileLog Open(LogConsoleMode console = LogConsoleMode.Off) => new(LogPath, console, clock, stdout, stderr);

    private string[] FileLines() => File.ReadAllLines(LogPath);

    /// <summary>
    /// One entry must stay one line, so a line break in the message is written as the two
    /// characters \n or \r\n. Backslashes already in the message are not doubled, and text outside
    /// ASCII is kept as it is.
    /// </summary>
    [Theory]
    [InlineData("Game scene loaded", "Game scene loaded")]
    [InlineData("", "")]
    [InlineData("path C:\\games\\sodalune and \"quotes\" kept", "path C:\\games\\sodalune and \"quotes\" kept")]
    [InlineData("two\nlines", "two\\nlines")]
    [InlineData("windows\r\nending", "windows\\r\\nending")]
    [InlineData("Türkçe ğüşiöç 飲み物 🍹", "Türkçe ğüşiöç 飲み物 🍹")]
    public void Each_entry_is_one_line_that_ends_with_the_message(string message, string written)
    {
        using (var log = Open()) log.Info(message);

        var line = Assert.Single(FileLines());
        Assert.Equal("2026-12-23T10:00:00.123Z INFO " + written, line);
    }

    [Fact]
    public void Levels_are_written_as_info_warn_and_error_and_lines_append_across_sessions()
    {
        using (var log = Open())
        {
            log.Info("one");
            // Only this step moves the clock: .123 plus 1.5 seconds gives 01.623, which the second
            // session then stamps as well.
            clock.Now = clock.Now.AddSeconds(1.5);
            log.Warning("two");
        }

        using (var log = Open()) log.Error("three");

        Assert.Equal(
            ["2026-12-23T10:00:00.123Z INFO one", "2026-12-23T10:00:01.623Z WARN two", "2026-12-23T10:00:01.623Z ERROR three"],
            FileLines());
    }

    /// <summary>
    /// StandardError sends both levels to stderr, while Split sends only the error there. The file
    /// gets both entries in each mode.
    /// </summary>
    [Theory]
    [InlineData(LogConsoleMode.Off, "", "")]
    [InlineData(LogConsoleMode.StandardError, "", "INFO note|ERROR fault")]
    [InlineData(LogConsoleMode.Split, "INFO note", "ERROR fault")]
    public void The_console_echo_goes_where_the_mode_says(LogConsoleMode mode, string expectedOut, string expectedErr)
    {
        using (var log = Open(mode))
        {
            log.Info("note");
            log.Error("fault");
        }

        // Cuts the time stamp off each line: 24 characters such as 2026-12-23T10:00:00.123Z and
        // one space, so the rest starts at index 25.
        static string Levels(StringWriter w) => string.Join('|', w.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l[25..]));
        Assert.Equal(expectedOut, Levels(stdout));
        Assert.Equal(expectedErr, Levels(stderr));
        Assert.Equal(2, FileLines().Length);
    }

    [Fact]
    public void Lines_from_many_threads_never_mix()
    {
        using (var log = Open())
        {
            Parallel.For(0, 8, t =>
            {
                for (var i = 0; i < 300; i++) log.Info($"thread {t} line {i} " + new string('x', 40));
            });
        }

        var lines = FileLines();
        // 8 threads times 300 lines. The count shows that none is lost, the pattern that none is
        // torn or joined, and the distinct count that none is written twice.
        Assert.Equal(2400, lines.Length);
        Assert.All(lines, l => Assert.Matches(@"^2026-12-23T10:00:00\.123Z INFO thread \d line \d+ x{40}$", l));
        Assert.Equal(2400, lines.Distinct().Count());
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_the_console_and_says_why_once()
    {
        // A folder with the name of the log file makes opening it fail on any system.
        Directory.CreateDirectory(LogPath);

        using var log = Open(LogConsoleMode.Split);
        log.Info("still heard");

        Assert.False(log.WritesFile);
        Assert.EndsWith("INFO still heard", stdout.ToString().Trim(), StringComparison.Ordinal);
        Assert.Contains(LogPath, stderr.ToString(), StringComparison.Ordinal);
        // In Split mode the info entry goes to stdout, so the one line on stderr is the reason for
        // the failure.
        Assert.Single(stderr.ToString().Trim().Split('\n'));
    }

    [Fact]
    public void A_large_log_is_moved_to_a_numbered_file_when_opened()
    {
        // One byte per character puts the file at exactly RotateAtBytes, so the limit itself
        // already causes the move.
        File.WriteAllText(LogPath, new string('o', (int)FileLog.RotateAtBytes));

        using (var log = Open()) log.Info("fresh");

        Assert.Equal(["2026-12-23T10:00:00.123Z INFO fresh"], FileLines());
        Assert.Equal(FileLog.RotateAtBytes, new FileInfo(LogPath + ".1").Length);
    }
}
