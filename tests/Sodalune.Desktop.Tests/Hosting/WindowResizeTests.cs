using System.Diagnostics;
using System.Text.Json;
using Sodalune.Desktop.Hosting;

namespace Sodalune.Desktop.Tests.Hosting;

/// <summary>
/// The real window, resized from outside as a player drags its edges: whatever its size and shape, the picture
/// fills it to its edges, with no bars; and the next run opens as the last one was left.
/// Sequential: its windows must not take the keyboard focus from another test's window while that one types.
/// </summary>
[Collection("Sequential")]
public sealed class WindowResizeTests
{
    /// <summary>The window's picture once it has taken the size and drawn a frame or two at it.</summary>
    private static (byte[] Rgb, int Width, int Height) SettledPicture(X11Screen screen, IntPtr window, int width, int height)
    {
        var clock = Stopwatch.StartNew();
        (byte[] Rgb, int Width, int Height)? last = null;
        while (clock.Elapsed < TimeSpan.FromSeconds(15))
        {
            Thread.Sleep(400);
            var rgb = screen.Capture(window, out var w, out var h);
            if (rgb is null || (w, h) != (width, height)) continue;

            // Drawn at the new size when the content box fills it and stays put over two looks.
            var box = CapturedPicture.ContentBox(rgb, w, h);
            var expected = new Microsoft.Xna.Framework.Rectangle(0, 0, w, h);
            if (last is { } before && before.Width == w && CapturedPicture.ContentBox(before.Rgb, w, h) == box && Near(box, expected)) return (rgb, w, h);
            last = (rgb, w, h);
        }

        var seen = last is { } l ? $"{l.Width}x{l.Height} with content {CapturedPicture.ContentBox(l.Rgb, l.Width, l.Height)}" : "no picture";
        throw new TimeoutException($"The window did not settle at {width}x{height} with the picture filling it ({seen}).");
    }

    private static bool Near(Microsoft.Xna.Framework.Rectangle a, Microsoft.Xna.Framework.Rectangle b) =>
        Math.Abs(a.X - b.X) <= 1 && Math.Abs(a.Y - b.Y) <= 1 && Math.Abs(a.Width - b.Width) <= 1 && Math.Abs(a.Height - b.Height) <= 1;

    [DisplayFact]
    public void Resized_wide_tall_tiny_and_large_the_picture_fills_the_window_to_its_edges()
    {
        using var data = new TempFolder();
        using var screen = new X11Screen();
        using var game = new WindowedGame(data.Path, "--seed", "5", "--size", "540x960", "--seconds", "60");
        var window = game.WaitForWindow(screen);

        var (screenWidth, screenHeight) = screen.Size;
        (int W, int H)[] sizes =
        [
            (540, 960),
            (1200, 500),
            (400, Math.Min(1400, screenHeight)),
            (120, 120),
            (Math.Min(1280, screenWidth), Math.Min(1800, screenHeight)),
        ];
        foreach (var (w, h) in sizes)
        {
            screen.MoveResize(window, 0, 0, w, h);
            var picture = SettledPicture(screen, window, w, h);
            var box = CapturedPicture.ContentBox(picture.Rgb, picture.Width, picture.Height);

            Assert.True(Near(new Microsoft.Xna.Framework.Rectangle(0, 0, w, h), box), $"at {w}x{h} the picture fills {box}, not the whole window");
            Assert.True(CapturedPicture.Colours(picture.Rgb) >= 8, $"at {w}x{h} the picture is nearly flat");
        }

        Assert.False(game.Exited(TimeSpan.Zero), "the game stopped while it was resized");

        // A resize keeps the GPU's textures: painting the art again would stall the game for half a second each time.
        var log = File.ReadAllText(data.File("sodalune.log"));
        Assert.DoesNotContain("it was painted again", log, StringComparison.Ordinal);
    }

    [DisplayFact]
    public void The_next_run_opens_at_the_size_and_place_the_last_run_was_left_at()
    {
        using var data = new TempFolder();
        using var screen = new X11Screen();
        var (screenWidth, screenHeight) = screen.Size;
        var (w, h) = (Math.Min(700, screenWidth - 40), Math.Min(900, screenHeight - 60));
        using (var first = new WindowedGame(data.Path, "--seed", "5", "--seconds", "6"))
        {
            var window = first.WaitForWindow(screen);
            screen.MoveResize(window, 30, 50, w, h);
            SettledPicture(screen, window, w, h);
            Assert.True(first.Exited(TimeSpan.FromSeconds(60)), "the first run did not end");
            Assert.Equal(0, first.ExitCode);
        }

        using (var saved = JsonDocument.Parse(File.ReadAllText(data.File(WindowState.FileName))))
        {
            var root = saved.RootElement;
            Assert.Equal((w, h), (root.GetProperty("width").GetInt32(), root.GetProperty("height").GetInt32()));
            Assert.False(root.GetProperty("fullScreen").GetBoolean());
        }

        using var second = new WindowedGame(data.Path, "--seed", "5", "--seconds", "20");
        var again = second.WaitForWindow(screen);
        var picture = SettledPicture(screen, again, w, h);
        Assert.True(Near(new Microsoft.Xna.Framework.Rectangle(0, 0, w, h), CapturedPicture.ContentBox(picture.Rgb, w, h)));

        // With no window manager to place it (a bare X server, such as the test screen), it is where it was.
        if (screen.TopLevelPosition(again) is { } at) Assert.Equal((30, 50), at);
    }
}
