using System.Globalization;

namespace Sodalune.Desktop.Tests.Hosting;

/// <summary>
/// The real program on a display of its own, driven with xdotool as a player's mouse would: a mouse moved over the
/// glass and clicked drops the held ball at that x.
/// </summary>
public sealed class MouseClickTests
{
    // World units per view height at play (the camera's half height is 8).
    private const float ViewHeightUnits = 16f;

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

        // The pointer goes to the middle of the glass's height at the target x, and the held ball follows it there:
        // the picture changes from the ball at the middle, then holds still (however slowly a loaded machine draws).
        var x = (int)MathF.Round((Width / 2f) + (TargetX * pixelsPerUnit));
        var atMiddle = game.Picture().Rgb;
        display.XdoTool("mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), (Height / 2).ToString(CultureInfo.InvariantCulture));
        var before = atMiddle;
        var followed = false;
        Bounded.WaitUntil(
            () =>
            {
                var now = game.Picture().Rgb;
                followed |= Change(atMiddle, now).Sum() > 0;
                var still = followed && Change(before, now).Sum() == 0;
                before = now;
                if (!still) Thread.Sleep(100);
                return still;
            },
            Bounded.ProgramRun,
            "the held ball never came to rest under the pointer");

        // The click lets it fall: it leaves its place under the pointer, and its drop line goes. The first picture
        // that differs shows where.
        display.XdoTool("click", "1");
        long[] moved = [];
        Bounded.WaitUntil(() => (moved = Change(before, game.Picture().Rgb)).Sum() > 0, Bounded.ProgramRun, "nothing moved after the click");
        var peak = Array.IndexOf(moved, moved.Max());
        Assert.True(moved[peak] > 0, "nothing moved after the click");
        int from = peak, to = peak;
        while (from > 0 && moved[from - 1] * 2 >= moved[peak]) from--;
        while (to < moved.Length - 1 && moved[to + 1] * 2 >= moved[peak]) to++;
        var droppedAt = ((left + ((from + to) / 2f)) - (Width / 2f)) / pixelsPerUnit;
        Assert.True(MathF.Abs(droppedAt - TargetX) <= 0.2f, $"clicked at x = {TargetX}, the ball fell at x = {droppedAt:0.00}");
        Assert.False(game.Exited, "the game stopped");
    }
}
