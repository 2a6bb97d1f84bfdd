/*
 * Puts something unusable where FileLog expects its file, or removes the file under a running log,
 * and follows where the lines go. Two writers keep the outputs apart: problems stands for standard
 * error and collects both the notices and the lines the file could not take, while console must
 * stay empty with the console mode off. The clock moves only when a test moves it, which decides
 * when the log tries the file again. Waits that a pipe could make endless are bounded.
 */
using Sodalune.Engine.Platform;
using Sodalune.Engine.Tests.Storage;

namespace Sodalune.Engine.Tests.Reliability;

/// <summary>
/// A log file that cannot be used (a pipe, a device or a folder in its place) or that is removed while the game runs:
/// no line is lost, the trouble is told once, and a regular file takes the lines again as soon as it can.
/// </summary>
public sealed class LogRecoveryTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly FixedClock clock = new(FixedClock.Noon);
    private readonly StringWriter console = new();
    private readonly StringWriter problems = new();

    public void Dispose() => folder.Dispose();

    private string LogPath => folder.File("sodalune.log");

    private string[] Told() => problems.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// The kind selects what the test builds at the log's path; the reason is the text expected in
    /// the notice. The device case is a link to /dev/null, so the log has to judge what the link
    /// leads to.
    /// </summary>
    public static TheoryData<string, string> NotRegular => new()
    {
        { "pipe", "it is a named pipe, not a regular file" },
        { "device", "it is a device, not a regular file" },
        { "folder", "a folder stands in its place" },
    };

    [Theory]
    [MemberData(nameof(NotRegular))]
    public async Task Anything_but_a_regular_file_is_never_opened_the_lines_go_to_standard_error_and_a_file_takes_over_once_it_is_gone(string kind, string reason)
    {
        if (!OperatingSystem.IsLinux()) return;
        switch (kind)
        {
            case "pipe":
                MakeFifo(LogPath);
                break;
            case "device":
                File.CreateSymbolicLink(LogPath, "/dev/null");
                break;
            default:
                Directory.CreateDirectory(LogPath);
                break;
        }

        // Opening a pipe for writing waits for a reader that never comes: the log must not even try.
        var opening = Task.Run(() => new FileLog(LogPath, LogConsoleMode.Off, clock, console, problems));
        if (await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(10))) != opening)
        {
            // Opening the pipe for reading gives the stuck writer its other end, so the background
            // task can go on before the test fails.
            await using (File.OpenRead(LogPath))
            {
            }

            Assert.Fail("the log waited on the pipe");
        }

        using var log = await opening;
        Bounded.Call(
            () =>
            {
                log.Info("first");
                log.Error("second");
            },
            Bounded.Short,
            "a line waited on what stands in the log's place",
            kind == "pipe" ? LogPath : null);
        // For the device case this removes the link only, not /dev/null.
        if (kind == "folder") Directory.Delete(LogPath);
        else File.Delete(LogPath);
        // Nothing watches the path: the log looks again when a line arrives after RetryInterval,
        // so the clock is moved exactly that far before the third line.
        clock.Now += FileLog.RetryInterval;
        log.Info("third");

        var told = Told();
        Assert.Equal($"The log file '{LogPath}' is not used ({reason}); logging to standard error only.", told[0]);
        Assert.EndsWith("INFO first", told[1], StringComparison.Ordinal);
        Assert.EndsWith("ERROR second", told[2], StringComparison.Ordinal);
        Assert.Equal($"The log file '{LogPath}' is written again; the lines before this one since it stopped went to the console only.", told[3]);
        Assert.Equal(4, told.Length);
        // The line that found the path free comes first and the notice follows it. Cutting 25
        // characters drops what stands before the level, so the times need not be matched.
        Assert.Equal(["INFO third", $"INFO {told[3]}"], File.ReadAllLines(LogPath).Select(static l => l[25..]));
        Assert.Empty(console.ToString());
    }

    [Fact]
    public void A_log_removed_with_its_folder_while_the_game_runs_is_begun_again_at_the_next_line()
    {
        var data = folder.File("data");
        var path = Path.Combine(data, "sodalune.log");
        using var log = new FileLog(path, LogConsoleMode.Off, clock, console, problems);
        log.Info("before");
        // The folder goes too, so the log must create the folder again and not only the file.
        Directory.Delete(data, recursive: true);
        log.Info("after");
        log.Info("and on");

        var note = $"The log file '{path}' was removed while the game ran; it is begun again.";
        Assert.Equal([note], Told());
        // Here the notice comes before the line that noticed the loss, and "before" is gone with
        // the deleted file. No clock change is needed, as the very next line begins the new file.
        Assert.Equal([$"WARN {note}", "INFO after", "INFO and on"], File.ReadAllLines(path).Select(static l => l[25..]));
    }

    private static void MakeFifo(string path) => Bounded.MakePipe(path);
}
