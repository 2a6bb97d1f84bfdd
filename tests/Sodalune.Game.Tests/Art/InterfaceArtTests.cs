using Sodalune.Engine.Hosting;
using Sodalune.Engine.Rendering;
using Sodalune.Game.Art;

namespace Sodalune.Game.Tests.Art;

public sealed class InterfaceArtTests
{
    public static TheoryData<string> UiSprites() => [.. UiArt.SpriteNames, .. SplashArt.SpriteNames];

    [Theory]
    [MemberData(nameof(UiSprites))]
    public void Every_interface_sprite_is_painted_at_one_pixel_per_canvas_unit(string name)
    {
        var context = new HeadlessHost().Context;
        var sprite = UiArt.SpriteNames.Contains(name) ? UiArt.Get(context).Find(name) : SplashArt.Get(context).Find(name);
        Assert.Equal(100f, sprite.PixelsPerUnit);
        Assert.True(Coverage(sprite) > 0.2, $"{name} is mostly empty");
    }

    [Fact]
    public void The_switch_reads_on_or_off_without_colour_its_knob_changes_side()
    {
        var art = UiArt.Get(new HeadlessHost().Context);
        var on = new SpritePixels(art.SwitchOn);
        var off = new SpritePixels(art.SwitchOff);
        // Below the knob's mark, where the pill itself is at its darkest.
        var y = (on.Height / 2) + 23;

        // The knob is white: brighter at the right end than the left when on, and the other way round when off.
        Assert.True(on.Luminance(on.Width - 60, y) > on.Luminance(60, y) + 40);
        Assert.True(off.Luminance(60, y) > off.Luminance(off.Width - 60, y) + 40);
    }

    [Fact]
    public void Sliced_interface_sprites_keep_their_round_ends_in_the_border()
    {
        var art = UiArt.Get(new HeadlessHost().Context);
        foreach (var sprite in (Sprite[])[art.PanelTeal, art.PillGreen, art.HudPill, art.BarTrack])
        {
            var b = sprite.Border;
            Assert.True(b.X + b.Z <= sprite.Rect.Width && b.Y + b.W <= sprite.Rect.Height, sprite.Name);

            // A corner pixel is clear: the rounding lies inside the border, which never stretches.
            Assert.Equal(0, new SpritePixels(sprite)[1, 1].A);
        }
    }

    [Fact]
    public void Each_theme_has_its_own_backdrop_motif_propeller_and_obstacle()
    {
        var art = LevelArt.Get(new HeadlessHost().Context);
        for (var i = 0; i < LevelArt.ThemeCount; i++)
        {
            foreach (var sprite in (Sprite[])[art.Backdrop(i), art.Motif(i), art.Rotor(i), art.Hub(i), art.Obstacle(i)])
                Assert.True(Coverage(sprite) > 0.02, $"{sprite.Name} is empty");
        }

        // The backdrops differ in hue: the middle pixel of each is unlike the others'.
        var middles = Enumerable.Range(0, LevelArt.ThemeCount).Select(i => new SpritePixels(art.Backdrop(i))).Select(p => p[p.Width / 2, p.Height / 2]).ToArray();
        for (var i = 0; i < middles.Length; i++)
        {
            for (var j = i + 1; j < middles.Length; j++) Assert.True(SpritePixels.Distance(middles[i], middles[j]) > 30, $"backdrops {i} and {j} look alike");
        }

        // The coloured propellers swap in for the steel one at the same size.
        var steel = GameArt.Get(new HeadlessHost().Context);
        Assert.Equal(steel.Propeller.SizeInUnits, art.Rotor(2).SizeInUnits);
        Assert.Equal(steel.PropellerHub.SizeInUnits, art.Hub(2).SizeInUnits);
    }

    [Fact]
    public void The_obstacle_picture_fills_its_collider()
    {
        var art = LevelArt.Get(new HeadlessHost().Context);
        var pixels = new SpritePixels(art.Obstacle(0));
        var c = pixels.Width / 2;
        var radius = (int)(LevelArt.ObstacleRadius * art.Obstacle(0).PixelsPerUnit);
        Assert.Equal(255, pixels[c + radius - 3, c].A);
        Assert.Equal(255, pixels[c, c - radius + 3].A);
        Assert.True(pixels[2, 2].A < 64);
    }

    private static double Coverage(Sprite sprite)
    {
        var pixels = new SpritePixels(sprite);
        var painted = 0;
        for (var y = 0; y < pixels.Height; y++)
        {
            for (var x = 0; x < pixels.Width; x++)
            {
                if (pixels[x, y].A > 16) painted++;
            }
        }

        return painted / (double)(pixels.Width * pixels.Height);
    }
}
