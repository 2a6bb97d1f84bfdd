/*
 * Checks how a canvas derives its scale factor and its size in canvas units from the screen and a
 * 1080x1920 reference. The factor comes from the width ratio and the height ratio, either blended
 * by MatchWidthOrHeight or, in Expand mode, by taking the smaller. Other tests read the factor,
 * change the screen or a setting, and read again, so a stale value would show.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.UI;
using static Sodalune.Engine.Tests.Rendering.TestArt;

namespace Sodalune.Engine.Tests.UI;

public sealed class CanvasTests
{
    /// <summary>
    /// On a 1080x1080 screen the width ratio is 1 and the height ratio 1080 / 1920 = 0.5625.
    /// Halfway between them is 0.75, the geometric mean (the square root of 1 x 0.5625), not the
    /// average 0.78125.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(2160, 3840, 0f, 2f)]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(2160, 3840, 1f, 2f)]
    [InlineData(1080, 1080, 0f, 1f)]
    [InlineData(1080, 1080, 1f, 0.5625f)]
    [InlineData(1080, 1080, 0.5f, 0.75f)]
    public void The_scale_factor_compares_the_screen_with_the_reference_by_width_height_or_between(int width, int height, float match, float expected)
    {
        var ui = new UiFixture(width, height);
        ui.Canvas.MatchWidthOrHeight = match;

        AssertNear(expected, ui.Canvas.ScaleFactor, 1e-4f);
        AssertNear(new Vector2(width, height) / expected, ui.Canvas.Size, 1e-2f);
    }

    /// <summary>
    /// For 1280x720 the ratios are about 1.185 and 0.375; the smaller one wins, and the canvas
    /// becomes about 3413x1920 units.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(540, 1260, 0.5f)]
    [InlineData(480, 480, 0.25f)]
    [InlineData(1280, 720, 0.375f)]
    [InlineData(1920, 1080, 0.5625f)]
    [InlineData(2560, 1080, 0.5625f)]
    [InlineData(3840, 2160, 1.125f)]
    public void Expanding_fits_the_whole_reference_on_any_screen_and_grows_the_canvas_along_the_other_side(int width, int height, float expected)
    {
        var ui = new UiFixture(width, height);
        ui.Canvas.ScaleMode = CanvasScaleMode.Expand;

        AssertNear(expected, ui.Canvas.ScaleFactor, 1e-4f);
        var size = ui.Canvas.Size;
        Assert.True(size.X >= 1080f - 0.01f && size.Y >= 1920f - 0.01f, $"{size} does not hold the reference");
        Assert.True(MathF.Abs(size.X - 1080f) < 0.01f || MathF.Abs(size.Y - 1920f) < 0.01f, $"{size} is larger than it needs both ways");
    }

    [Fact]
    public void The_scale_follows_a_resized_screen()
    {
        var ui = new UiFixture();
        var panel = ui.Panel("p", Vector2.Zero, new Vector2(200f, 100f));
        // At factor 0.5 the panel is 100x50 pixels around the centre (270, 480), so its corner is
        // at (220, 455). After the resize the factor is 2 and the centre (1080, 1920), which gives
        // (880, 1820).
        Assert.Equal(new ScreenRect(220f, 455f, 100f, 50f), panel.GetScreenRect());

        ui.Context.Screen.Resize(2160, 3840);

        AssertNear(2f, ui.Canvas.ScaleFactor);
        Assert.Equal(new ScreenRect(880f, 1820f, 400f, 200f), panel.GetScreenRect());
    }

    [Fact]
    public void The_scale_follows_a_change_of_how_the_screen_is_compared_after_it_was_read()
    {
        var ui = new UiFixture(1080, 1080);
        AssertNear(1f, ui.Canvas.ScaleFactor);

        ui.Canvas.MatchWidthOrHeight = 1f;
        AssertNear(0.5625f, ui.Canvas.ScaleFactor);
        // Height still decides here, so the factor is 1080 / 540 = 2.
        ui.Canvas.ReferenceResolution = new Vector2(540f, 540f);
        AssertNear(2f, ui.Canvas.ScaleFactor);
        ui.Canvas.ReferenceResolution = new Vector2(1080f, 1920f);
        ui.Canvas.ScaleMode = CanvasScaleMode.Expand;
        AssertNear(0.5625f, ui.Canvas.ScaleFactor);
        ui.Context.Screen.Resize(2160, 3840);
        AssertNear(2f, ui.Canvas.ScaleFactor);
    }

    [Fact]
    public void A_bad_reference_resolution_is_refused()
    {
        var ui = new UiFixture();
        // The reference sides are what the screen is divided by, so a zero width has no usable
        // ratio and the setter throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => ui.Canvas.ReferenceResolution = new Vector2(0f, 1920f));
    }
}
