/*
 * Checks Letterbox, which fits a 9:16 view into a window and turns window pixels into view pixels.
 * Set sizes pin the rounding, and a sweep over many sizes checks the rules that hold for each.
 */
using Microsoft.Xna.Framework;
using Sodalune.Desktop.Hosting;

namespace Sodalune.Desktop.Tests.Hosting;

public sealed class LetterboxTests
{
    /// <summary>
    /// For 1920x1080 the width is 1080 × 9 / 16 = 607.5, rounded to 608, and the bar is (1920 −
    /// 608) / 2 = 656. An odd pixel goes to the far side: 541 leaves x at 0.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(1000, 960, 230, 0, 540, 960)]
    [InlineData(541, 960, 0, 0, 540, 960)]
    [InlineData(100, 100, 22, 0, 56, 100)]
    [InlineData(1, 1000, 0, 499, 1, 2)]
    public void The_view_is_the_largest_centred_portrait_rectangle(int w, int h, int x, int y, int vw, int vh)
    {
        var view = Letterbox.Fit(w, h);

        Assert.Equal(new Rectangle(x, y, vw, vh), view);
        Assert.True(view.Right <= w && view.Bottom <= h);
    }

    [Fact]
    public void A_minimised_window_has_no_view() => Assert.Equal(Rectangle.Empty, Letterbox.Fit(0, 0));

    [Fact]
    public void Every_view_keeps_9_to_16_within_a_pixel()
    {
        for (var w = 64; w < 2000; w += 37)
        {
            for (var h = 64; h < 2000; h += 41)
            {
                var view = Letterbox.Fit(w, h);
                Assert.True(view.Width == w || view.Height == h, $"{w}x{h} gave {view}");
                Assert.InRange(view.Width - (view.Height * 9.0 / 16), -1, 1);
                // Twice the left bar is the spare width, or one less when that is odd.
                Assert.InRange(view.X * 2, w - view.Width - 1, w - view.Width);
            }
        }
    }

    /// <summary>
    /// The view starts at x 656, and y is flipped: 0 becomes 1079 and 540 becomes 539. Points in
    /// the bars are not clamped, so 10 gives −646.
    /// </summary>
    [Theory]
    [InlineData(656, 0, 0, 1079)]
    [InlineData(656 + 607, 1079, 607, 0)]
    [InlineData(960, 540, 304, 539)]
    [InlineData(10, 540, -646, 539)]
    public void Window_pixels_become_view_pixels_from_the_bottom_left(int wx, int wy, float vx, float vy)
    {
        var view = Letterbox.Fit(1920, 1080);

        Assert.Equal(new Vector2(vx, vy), Letterbox.WindowToView(view, wx, wy));
    }
}
