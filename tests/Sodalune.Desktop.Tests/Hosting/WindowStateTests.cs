/*
 * Checks that WindowState survives a trip through its file, that missing or bad files fall back to
 * null, and that FitTo adapts a saved place to the displays present. The file tests save or plant
 * something under the state's file name in a temporary folder, load it back, and compare both the
 * result and the exact log output, since silence is part of the contract. The FitTo tests use no
 * files: they pass display rectangles in and compare the returned state.
 */
using Microsoft.Xna.Framework;
using Sodalune.Desktop.Hosting;
using Sodalune.Engine.Platform;

namespace Sodalune.Desktop.Tests.Hosting;

public sealed class WindowStateTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case starts with its own folder and
    /// an empty log.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();

    public void Dispose() => folder.Dispose();

    private static readonly Rectangle Laptop = new(0, 0, 1920, 1050);
    /// <summary>
    /// Starts at x = 1920, where Laptop ends, so an x of 1920 or more lies on this display only.
    /// </summary>
    private static readonly Rectangle RightScreen = new(1920, 0, 1280, 1024);

    [Fact]
    public void A_saved_window_comes_back_as_it_was()
    {
        var state = new WindowState(700, 1100, 1930, 40, FullScreen: true);
        state.Save(folder.Path, log);
        Assert.Equal(state, WindowState.Load(folder.Path, log));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void No_file_means_the_defaults_without_a_word()
    {
        Assert.Null(WindowState.Load(folder.Path, log));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Covers text that does not parse, a width too small, a height too large, and valid JSON that
    /// holds no object. Each must give null and exactly one log line naming the file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{"width": 10, "height": 900}""")]
    [InlineData("""{"width": 600, "height": 99999}""")]
    [InlineData("null")]
    public void A_broken_or_absurd_file_is_reported_once_and_the_defaults_are_used(string text)
    {
        File.WriteAllText(folder.File(WindowState.FileName), text);
        Assert.Null(WindowState.Load(folder.Path, log));
        var line = Assert.Single(log.Lines);
        Assert.Contains(WindowState.FileName, line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Opening a named pipe for reading blocks until a writer appears, so the load runs on another
    /// task and is given 10 seconds.
    /// </summary>
    [Fact]
    public async Task A_pipe_in_place_of_the_file_is_never_opened_and_the_next_save_puts_a_file_there()
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = folder.File(WindowState.FileName);
        Bounded.MakePipe(path);

        // The window would wait on the pipe before it ever showed.
        var load = Task.Run(() => WindowState.Load(folder.Path, log));
        if (await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10))) != load)
        {
            // Opening the write end releases the blocked reader, so the stuck task can end before
            // the test fails.
            await using (File.OpenWrite(path))
            {
            }

            Assert.Fail("the load waited on the pipe");
        }

        Assert.Null(await load);
        Assert.Equal([$"{path} could not be read (it is a named pipe, not a regular file); the window opens at its default size."], log.Lines);
        var state = new WindowState(700, 1100, 10, 20, FullScreen: false);
        Bounded.Call(() => state.Save(folder.Path, log), Bounded.Short, "the save waited on the pipe", path);
        Assert.Equal(state, WindowState.Load(folder.Path, log));
    }

    /// <summary>
    /// A folder under the state's file name makes the save fail; afterwards it must be the only
    /// entry left.
    /// </summary>
    [Fact]
    public void A_save_that_fails_says_why_and_leaves_no_temporary_file()
    {
        var path = folder.File(WindowState.FileName);
        Directory.CreateDirectory(path);

        new WindowState(700, 1100, null, null, FullScreen: false).Save(folder.Path, log);

        Assert.Equal([$"The window's size and place could not be saved to {path}: a folder stands in its place"], log.Lines);
        Assert.Equal([WindowState.FileName], Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName));
    }

    /// <summary>
    /// The window spans x 2100 to 2700 and y 60 to 960, wholly inside RightScreen.
    /// </summary>
    [Fact]
    public void A_window_on_a_display_that_is_still_there_keeps_its_place_and_size()
    {
        var state = new WindowState(600, 900, 2100, 60, false);
        Assert.Equal(state, state.FitTo([Laptop, RightScreen]));
    }

    [Fact]
    public void A_window_left_on_a_display_that_is_gone_loses_its_place_so_the_system_centres_it()
    {
        var state = new WindowState(600, 900, 2100, 60, false);
        Assert.Equal(state with { X = null, Y = null }, state.FitTo([Laptop]));
    }

    /// <summary>
    /// The height sets the scale: 1024 / 1920 turns the width of 1080 into 576. At full display
    /// height only y = 0 fits, so the saved y of 10 is dropped.
    /// </summary>
    [Fact]
    public void A_window_too_big_for_its_display_shrinks_keeping_its_shape_and_moves_onto_it()
    {
        var fitted = new WindowState(1080, 1920, 1930, 10, false).FitTo([Laptop, RightScreen]);
        Assert.Equal(1024, fitted.Height);
        Assert.Equal(576, fitted.Width);
        Assert.InRange(fitted.X!.Value, RightScreen.X, RightScreen.Right - fitted.Width);
        Assert.Equal(0, fitted.Y);
    }

    /// <summary>
    /// At x = -5000 the window is off both sample displays, yet an empty list gives nothing to
    /// judge by, so even that place is kept.
    /// </summary>
    [Fact]
    public void With_no_display_known_the_state_stays_as_it_is()
    {
        var state = new WindowState(600, 900, -5000, 60, false);
        Assert.Equal(state, state.FitTo([]));
    }
}
