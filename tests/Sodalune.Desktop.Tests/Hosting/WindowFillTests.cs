
namespace Sodalune.Desktop.Tests.Hosting;

/// <summary>
/// The real program on displays of its own, seen from outside as a player's desktop sees it: in full screen on a
/// 1920x1080 display and in a 1280x720 window the game reaches the sides of the picture (no black bars). Each run
/// has its own X server, so the runs go side by side and never take the focus of another test's window.
/// </summary>
public sealed class WindowFillTests
{
    [VirtualScreenFact]
    public void In_full_screen_on_a_1920x1080_display_and_in_a_1280x720_window_the_picture_reaches_both_sides()
    {
        (string[] Args, int Width, int Height)[] runs = [(["--fullscreen"], 1920, 1080), (["--size", "1280x720"], 1280, 720)];
        var pictures = runs.AsParallel().Select(run =>
        {
            using var display = new VirtualScreen(1920, 1080);
            using var data = new TempFolder();
            using var game = new GameOnScreen(display, data, [.. run.Args, "--show", "play"]);
            return (run.Width, run.Height, Picture: game.Picture());
        }).ToList();
        foreach (var (width, height, (rgb, w, h)) in pictures)
        {
            Assert.Equal((width, height), (w, h));
            var band = w / 10;
            for (var x = 0; x < w; x++)
            {
                if (x >= band && x < w - band) continue;
                var (brightest, colours) = Column(rgb, w, h, x);
                Assert.True(brightest > CapturedPicture.Dark && colours >= 3, $"at {width}x{height} column {x} is a bar (brightest {brightest}, {colours} colours)");
            }
        }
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
}
