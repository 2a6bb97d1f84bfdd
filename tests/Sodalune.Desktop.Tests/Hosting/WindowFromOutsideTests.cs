using System.Diagnostics;
using System.Runtime.InteropServices;
using Sodalune.Desktop.Hosting;
using Sodalune.Desktop.Startup;

namespace Sodalune.Desktop.Tests.Hosting;

/// <summary>
/// The real window driven from outside as a player's desktop drives it: keys tapped faster than a frame, full
/// screen on an X server with no window manager (the test screen is one), and the system's stop signal.
/// Sequential: its windows must not take the keyboard focus from another test's window while that one types.
/// </summary>
[Collection("Sequential")]
public sealed partial class WindowFromOutsideTests
{
    [WindowInputFact]
    public void Twenty_quick_f12_taps_save_twenty_screenshots_and_sigterm_then_closes_the_window_cleanly()
    {
        using var data = new TempFolder();
        using var game = new WindowedGame(data.Path, "--seed", "5", "--lang", "en", "--size", "540x960", "--seconds", "300");
        var window = game.WaitUntilPlaying();
        var shots = Path.Combine(data.Path, ScreenshotKey.FolderName);

        // xdotool holds each key for a few milliseconds, less than a frame, and sends the next as quickly.
        XdoTool.Focus(window);
        XdoTool.Run(["key", .. Enumerable.Repeat("F12", 20)]);
        game.Until("twenty screenshots", () => Pictures(shots) >= 20);

        Assert.Equal(0, Kill(game.Id, 15));
        Assert.True(game.Exited(TimeSpan.FromSeconds(30)), "the window did not close within 30 s of SIGTERM");
        Assert.Equal(143, game.ExitCode);
        Assert.Equal(20, Pictures(shots));
        Assert.Empty(Directory.GetFiles(shots, "*.part"));
        var log = File.ReadAllLines(data.File("sodalune.log"));
        Assert.Single(log, l => l.Contains(" INFO Stopped by SIGTERM after ", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains(" INFO Window closed after ", StringComparison.Ordinal));
        Assert.True(File.Exists(data.File(WindowState.FileName)), "the window's place was not saved");
    }

    [WindowInputFact]
    public void Full_screen_covers_the_whole_screen_and_f11_goes_to_the_window_and_back()
    {
        using var data = new TempFolder();
        using var screen = new X11Screen();
        using var game = new WindowedGame(data.Path, "--seed", "5", "--lang", "en", "--fullscreen", "--seconds", "300");
        var window = game.WaitUntilPlaying();
        var whole = screen.Size;

        AssertShows(screen, window, whole, "at the start in full screen");
        XdoTool.Focus(window);
        XdoTool.Run(["key", "F11"]);
        AssertShows(screen, window, (CommandLine.DefaultWidth, CommandLine.DefaultHeight), "after F11");
        XdoTool.Run(["key", "F11"]);
        AssertShows(screen, window, whole, "after F11 twice");
        Assert.False(game.Exited(TimeSpan.Zero), "the game stopped");
    }

    /// <summary>The window, once it has taken the size, shows the game filling it at that size, not a slice of it or black.</summary>
    private static void AssertShows(X11Screen screen, IntPtr window, (int Width, int Height) size, string when)
    {
        var clock = Stopwatch.StartNew();
        string seen = "nothing";
        while (clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            Thread.Sleep(300);
            var rgb = screen.Capture(window, out var w, out var h);
            if (rgb is null) continue;
            var box = CapturedPicture.ContentBox(rgb, w, h);
            seen = $"a {w}x{h} window showing {box}";

            // Covering the screen is also being at its corner, where no window manager's frame says otherwise.
            var inPlace = size != screen.Size || screen.TopLevelPosition(window) is not { } at || at == (0, 0);
            if ((w, h) == size && inPlace && Math.Abs(box.Width - w) <= 1 && Math.Abs(box.Height - h) <= 1) return;
        }

        Assert.Fail($"{when}: expected the game filling a {size.Width}x{size.Height} window, saw {seen}");
    }

    private static int Pictures(string folder) => Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png").Length : 0;

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);
}
