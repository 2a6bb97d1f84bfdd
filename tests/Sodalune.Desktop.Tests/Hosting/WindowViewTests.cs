/*
 * Pins down WindowView's two conversions: a window size to its view rectangle, and a window pixel
 * to a point in that view.
 */
using Microsoft.Xna.Framework;
using Sodalune.Desktop.Hosting;

namespace Sodalune.Desktop.Tests.Hosting;

public sealed class WindowViewTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(480, 480)]
    [InlineData(1, 1000)]
    public void The_view_is_the_whole_window_at_any_shape(int w, int h) => Assert.Equal(new Rectangle(0, 0, w, h), WindowView.Fit(w, h));

    [Fact]
    public void A_minimised_window_has_no_view() => Assert.Equal(Rectangle.Empty, WindowView.Fit(0, 0));

    /// <summary>
    /// Y is flipped as 1080 - 1 - wy, so 0 gives 1079 and 1200 gives -121; points outside the
    /// window are not clamped.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1079)]
    [InlineData(1919, 1079, 1919, 0)]
    [InlineData(960, 540, 960, 539)]
    [InlineData(-10, 1200, -10, -121)]
    public void Window_pixels_become_view_pixels_from_the_bottom_left(int wx, int wy, float vx, float vy)
    {
        var view = WindowView.Fit(1920, 1080);

        Assert.Equal(new Vector2(vx, vy), WindowView.WindowToView(view, wx, wy));
    }
}
