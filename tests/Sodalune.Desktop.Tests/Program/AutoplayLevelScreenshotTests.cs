using System.Diagnostics;
using Sodalune.Desktop.Tests.Hosting;

namespace Sodalune.Desktop.Tests.Program;

/// <summary>
/// The program in its window, played by its bot through one whole level while the test watches from outside
/// like a viewer: each time the bot says in the log that it sees a new screen, the window's pixels are taken
/// and saved, and each picture has to show that screen.
/// </summary>
[Collection("Sequential")]
public sealed class AutoplayLevelScreenshotTests
{
    private static readonly string[] Screens = ["menu", "playing", "decorating", "served", "win panel"];

    [DisplayFact]
    public void The_bot_plays_a_level_and_the_window_shows_the_menu_play_the_decoration_the_serving_and_the_win_panel()
    {
        using var data = new TempFolder();
        using var screen = new X11Screen();
        using var game = new WindowedGame(data.Path, "--autoplay", "--size", "540x960", "--seed", "7", "--seconds", "300");
        var window = game.WaitForWindow(screen);
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(folder);

        var shots = new Dictionary<string, RgbPicture>();
        var clock = Stopwatch.StartNew();
        while (shots.Count < Screens.Length)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromMinutes(4), $"the bot saw only {string.Join(", ", shots.Keys)} in 4 minutes\n{game.Tail()}");
            Assert.False(game.HasExited, $"the game ended early\n{game.Tail()}");
            Thread.Sleep(50);
            foreach (var name in Screens)
            {
                if (shots.ContainsKey(name) || !game.Said($"Autoplay: {name} (level 1)")) continue;

                // The bot looks for over a second before it taps: a frame or two later the screen is still up.
                Thread.Sleep(250);
                var rgb = screen.Capture(window, out var w, out var h) ?? throw new InvalidOperationException("The window could not be read.");
                var picture = new RgbPicture(rgb, w, h);
                picture.Save(Path.Combine(folder, $"autoplay-{name.Replace(' ', '-')}.png"));
                shots[name] = picture;
            }
        }

        // The menu: the bar's wooden counter fills the lower part and the green play button sits on it.
        var menu = shots["menu"];
        Assert.True(menu.Share(0f, 0.55f, 1f, 1f, Wood) > 0.55f, $"menu: {menu.Describe(0f, 0.55f, 1f, 1f)}");
        Assert.True(menu.Share(0.25f, 0.7f, 0.75f, 0.9f, PlayGreen) > 0.2f, $"menu play button: {menu.Describe(0.25f, 0.7f, 0.75f, 0.9f)}");

        // Play: the glass fills the view; no counter is left in it.
        var play = shots["playing"];
        Assert.True(play.Share(0f, 0.55f, 1f, 1f, Wood) < 0.05f, $"play: {play.Describe(0f, 0.55f, 1f, 1f)}");
        Assert.True(play.Colours() > 500, "play looks flat");

        // The decoration: the lilac tray with its three white cards along the bottom.
        var decoration = shots["decorating"];
        Assert.True(decoration.Share(0.02f, 0.72f, 0.98f, 0.98f, Lilac) > 0.15f, $"tray: {decoration.Describe(0.02f, 0.72f, 0.98f, 0.98f)}");
        Assert.True(decoration.Share(0.05f, 0.75f, 0.95f, 0.9f, White) > 0.2f, $"cards: {decoration.Describe(0.05f, 0.75f, 0.95f, 0.9f)}");

        // Served: the camera is back at the bar, the decorated drink standing on the counter.
        var served = shots["served"];
        Assert.True(served.Share(0f, 0.4f, 1f, 1f, Wood) > 0.1f, $"served: {served.Describe(0f, 0.4f, 1f, 1f)}");

        // The win panel: a cream card in the middle with the orange 3x button.
        var win = shots["win panel"];
        Assert.True(win.Share(0.2f, 0.35f, 0.8f, 0.5f, Cream) > 0.5f, $"win card: {win.Describe(0.2f, 0.35f, 0.8f, 0.5f)}");
        Assert.True(win.Share(0.3f, 0.57f, 0.7f, 0.61f, Orange) > 0.4f, $"3x button: {win.Describe(0.3f, 0.57f, 0.7f, 0.61f)}");

        Assert.DoesNotContain(" ERROR ", File.ReadAllText(data.File("sodalune.log")), StringComparison.Ordinal);
    }

    private static bool Wood(byte r, byte g, byte b) => r is > 120 and < 235 && g is > 60 and < 160 && b is > 25 and < 110 && r - g > 40 && g > b;

    private static bool PlayGreen(byte r, byte g, byte b) => g > 150 && g - r > 50 && g - b > 30;

    private static bool Lilac(byte r, byte g, byte b) => b > 190 && r is > 110 and < 210 && g < r && b - g > 70;

    private static bool White(byte r, byte g, byte b) => r > 225 && g > 220 && b > 225;

    private static bool Cream(byte r, byte g, byte b) => r > 235 && g > 225 && b is > 195 and < 250;

    private static bool Orange(byte r, byte g, byte b) => r > 220 && g is > 90 and < 190 && b < 110;
}
