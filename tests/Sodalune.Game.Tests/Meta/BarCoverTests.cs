/*
 * Checks that the backdrop is skipped while the bar hides it and drawn once the camera is down at
 * the glass. The first test looks at the drawn sprites, the second at the geometry that makes
 * skipping harmless: wall and counter front together must fill BarBuilder.Cover.
 */
using Sodalune.Engine.Rendering;
using Sodalune.Game.Scenes;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Meta;

public sealed class BarCoverTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void At_the_bar_the_backdrop_is_not_drawn_and_over_the_glass_it_is(int width, int height)
    {
        var level = new LevelScene(width: width, height: height);
        level.Seconds(3f);
        Assert.Empty(level.Picture().SpritesNamed("Backdrop0"));

        level.StartLevel();
        // Gives the camera time to leave the bar, where the cover no longer hides the backdrop.
        level.Seconds(2f);
        Assert.NotEmpty(level.Picture().SpritesNamed("Backdrop0"));
    }

    [Fact]
    public void The_wall_and_the_counter_front_fill_the_whole_cover_between_them()
    {
        var level = new LevelScene();
        level.Seconds(1f);
        var wall = level.Find("Wall").GetComponent<SpriteRenderer>()!.Bounds;
        var front = level.Find("Counter Front").GetComponent<SpriteRenderer>()!.Bounds;
        var cover = BarBuilder.Cover;

        // The counter front has to reach the cover's lower edge and the wall its upper edge.
        Assert.True(front.Min.Y <= cover.Min.Y && wall.Max.Y >= cover.Max.Y, $"the cover {cover} reaches past the wall {wall} or the counter {front}");
        Assert.True(front.Max.Y >= wall.Min.Y, $"a gap between the counter front {front} and the wall {wall} would show the backdrop");
        // Both pieces must span the full width, since neither can fill in for the other at its own
        // height.
        Assert.True(wall.Min.X <= cover.Min.X && wall.Max.X >= cover.Max.X && front.Min.X <= cover.Min.X && front.Max.X >= cover.Max.X, "the cover is wider than the bar");
    }
}
