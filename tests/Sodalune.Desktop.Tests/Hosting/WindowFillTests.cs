using System.Diagnostics;
using System.Globalization;
using Sodalune.Desktop.Tests.Program;

namespace Sodalune.Desktop.Tests.Hosting;

/// <summary>
/// The real program on a display of its own, seen from outside as a player's desktop sees it: in full screen on a
/// 1920x1080 display and in a 1280x720 window the game reaches the sides of the picture (no black bars), and a
/// mouse moved to a point of the glass and clicked drops the held ball at that x.
/// </summary>
[Collection("Sequential")]
public sealed class WindowFillTests
{
    private const int Dark = 12;

    // World units per view height at play (the camera's half height is 8).
    private const float ViewHeightUnits = 16f;

    [VirtualScreenFact]
    public void In_full_screen_on_a_1920x1080_display_and_in_a_1280x720_window_the_picture_reaches_both_sides()
    {
        using var display = new VirtualScreen(1920, 1080);
        (string[] Args, int Width, int Height)[] runs = [(["--fullscreen"], 1920, 1080), (["--size", "1280x720"], 1280, 720)];
        foreach (var (args, width, height) in runs)
        {
            using var data = new TempFolder();
            using var game = new GameOnScreen(display, data, [.. args, "--show", "play"]);
            var (rgb, w, h) = game.Picture();

            Assert.Equal((width, height), (w, h));
            var band = w / 10;
            for (var x = 0; x < w; x++)
            {
                if (x >= band && x < w - band) continue;
                var (brightest, colours) = Column(rgb, w, h, x);
                Assert.True(brightest > Dark && colours >= 3, $"at {width}x{height} column {x} is a bar (brightest {brightest}, {colours} colours)");
            }
        }
    }

    [VirtualScreenFact]
    public void A_mouse_moved_to_a_point_of_the_glass_and_clicked_drops_the_held_ball_at_that_x()
    {
        const int Width = 1280, Height = 720;
        const float TargetX = 1.2f;
        using var display = new VirtualScreen(1920, 1080);
        using var data = new TempFolder();
        using var game = new GameOnScreen(display, data, ["--size", $"{Width}x{Height}", "--show", "play"]);
        var window = ((long)game.Window).ToString(CultureInfo.InvariantCulture);
        var pixelsPerUnit = Height / ViewHeightUnits;

        // Where the picture changes between the held ball's height and a little below it, within the aim range and
        // clear of its limit marks and of anything beside the glass.
        var top = (int)((Height / 2f) - (6.3f * pixelsPerUnit));
        var bottom = (int)((Height / 2f) - (3.0f * pixelsPerUnit));
        var left = (int)((Width / 2f) - (2.2f * pixelsPerUnit));
        var right = (int)((Width / 2f) + (2.2f * pixelsPerUnit));
        long[] Change(byte[] a, byte[] b)
        {
            var change = new long[right - left];
            for (var y = top; y < bottom; y++)
            {
                for (var c = left; c < right; c++)
                {
                    var i = ((y * Width) + c) * 3;
                    change[c - left] += Math.Abs(a[i] - b[i]) + Math.Abs(a[i + 1] - b[i + 1]) + Math.Abs(a[i + 2] - b[i + 2]);
                }
            }

            return change;
        }

        // The pointer goes to the middle of the glass's height at the target x, and the held ball follows it there.
        var x = (int)MathF.Round((Width / 2f) + (TargetX * pixelsPerUnit));
        display.XdoTool("mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), (Height / 2).ToString(CultureInfo.InvariantCulture));
        var before = game.Picture().Rgb;
        for (var look = 0; look < 50; look++)
        {
            Thread.Sleep(200);
            var now = game.Picture().Rgb;
            var still = Change(before, now).Sum() == 0;
            before = now;
            if (still) break;
        }

        // The click lets it fall: it leaves its place under the pointer, and its drop line goes.
        display.XdoTool("click", "1");
        Thread.Sleep(450);
        var moved = Change(before, game.Picture().Rgb);
        var peak = Array.IndexOf(moved, moved.Max());
        Assert.True(moved[peak] > 0, "nothing moved after the click");
        int from = peak, to = peak;
        while (from > 0 && moved[from - 1] * 2 >= moved[peak]) from--;
        while (to < moved.Length - 1 && moved[to + 1] * 2 >= moved[peak]) to++;
        var droppedAt = ((left + ((from + to) / 2f)) - (Width / 2f)) / pixelsPerUnit;
        Assert.True(MathF.Abs(droppedAt - TargetX) <= 0.2f, $"clicked at x = {TargetX}, the ball fell at x = {droppedAt:0.00}");
        Assert.False(game.Exited, "the game stopped");
    }

    private static (int Brightest, int Colours) Column(byte[] rgb, int width, int height, int x)
    {
        var brightest = 0;
        var colours = new HashSet<int>();
        for (var y = 0; y < height; y++)
        {
            var i = ((y * width) + x) * 3;
            brightest = Math.Max(brightest, Math.Max(rgb[i], Math.Max(rgb[i + 1], rgb[i + 2])));
            colours.Add((rgb[i] << 16) | (rgb[i + 1] << 8) | rgb[i + 2]);
        }

        return (brightest, colours.Count);
    }

    /// <summary>The game on the test's own display, opened on a screen (--show) in its own data folder.</summary>
    private sealed class GameOnScreen : IDisposable
    {
        private readonly Process process;
        private readonly VirtualScreen display;
        private readonly string log;

        public GameOnScreen(VirtualScreen display, TempFolder data, string[] args)
        {
            this.display = display;
            log = data.File("sodalune.log");
            var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            start.Environment["DISPLAY"] = display.Name;
            start.ArgumentList.Add(SodaluneProcess.ProgramPath);
            foreach (var a in (string[])["--data-dir", data.Path, "--seed", "5", "--lang", "en", "--fps", "60", "--seconds", "120", .. args]) start.ArgumentList.Add(a);
            process = Process.Start(start)!;
            process.OutputDataReceived += static (_, _) => { };
            process.ErrorDataReceived += static (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            Until("the screen to settle", () => File.Exists(log) && Read(log).Contains("INFO Showing the ", StringComparison.Ordinal));
            using var screen = new X11Screen(display.Name);
            Until("the window", () => (Window = screen.FindWindow(process.Id)) != IntPtr.Zero);
        }

        public IntPtr Window { get; private set; }

        public bool Exited => process.HasExited;

        /// <summary>The window's pixels as the display shows them.</summary>
        public (byte[] Rgb, int Width, int Height) Picture()
        {
            using var screen = new X11Screen(display.Name);
            byte[]? rgb = null;
            int w = 0, h = 0;
            Until("the window's picture", () => (rgb = screen.Capture(Window, out w, out h)) is not null);
            return (rgb!, w, h);
        }

        public void Dispose()
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.Dispose();
        }

        private void Until(string what, Func<bool> done)
        {
            var clock = Stopwatch.StartNew();
            while (!done())
            {
                if (process.HasExited) throw new InvalidOperationException($"The game ended (exit {process.ExitCode}) while waiting for {what}.");
                if (clock.Elapsed > TimeSpan.FromSeconds(60)) throw new TimeoutException($"Waited 60 s for {what}.");
                Thread.Sleep(100);
            }
        }

        private static string Read(string path)
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
    }
}
