using Microsoft.Xna.Framework;
using Sodalune.Engine.Storage;
using Sodalune.Game.Flow;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Feel;

/// <summary>Each map's liquid is drawn from colours that suit that map, still at random among them.</summary>
public sealed class LiquidColourTests
{
    /// <summary>The liquid's colour as drawn once play has begun, for a level index and a seed.</summary>
    private static Color DrawnLiquid(int level, int seed)
    {
        var preferences = new MemoryPreferences();
        preferences.SetInt(GameManager.LastSubmittedLevelKey, level);
        var scene = new LevelScene(seed, preferences);
        scene.StartLevel();
        var surfaces = scene.Picture().SpritesNamed("LiquidSurface");
        Assert.NotEmpty(surfaces);
        return surfaces[0].Color;
    }

    /// <summary>The hue of a colour in degrees, 0 (red) to 360, with 60 yellow, 120 green, 240 blue.</summary>
    private static float Hue(Color c)
    {
        float r = c.R / 255f, g = c.G / 255f, b = c.B / 255f;
        var max = MathF.Max(r, MathF.Max(g, b));
        var span = max - MathF.Min(r, MathF.Min(g, b));
        if (span <= 0f) return 0f;
        var hue = max == r ? 60f * ((g - b) / span) : max == g ? 60f * (((b - r) / span) + 2f) : 60f * (((r - g) / span) + 4f);
        return hue < 0f ? hue + 360f : hue;
    }

    // The maps cycle with the level: lemon (warm drinks: yellow, orange, pink), soda (blues), mojito (greens),
    // grape (purples and magenta). A band may pass 360 (from -30 is from 330).
    [Theory]
    [InlineData(0, -30f, 60f)]
    [InlineData(1, 170f, 230f)]
    [InlineData(2, 65f, 160f)]
    [InlineData(3, 245f, 330f)]
    [InlineData(4, -30f, 60f)]
    [InlineData(7, 245f, 330f)]
    public void The_liquid_takes_a_colour_that_suits_its_map(int level, float fromHue, float toHue)
    {
        foreach (var seed in (int[])[1, 2, 3])
        {
            var drawn = DrawnLiquid(level, seed);
            var hue = Hue(drawn);
            if (hue > toHue) hue -= 360f;
            Assert.True(hue >= fromHue && hue <= toHue, $"level {level + 1}, seed {seed}: the liquid {drawn} has the hue {Hue(drawn):0}, outside {fromHue}..{toHue}");
            Assert.True(drawn.A == 255, $"the liquid {drawn} is not opaque");
        }
    }

    [Fact]
    public void The_draw_among_the_maps_colours_is_still_random()
    {
        var seen = Enumerable.Range(1, 12).Select(seed => DrawnLiquid(2, seed)).Distinct().Count();
        Assert.True(seen >= 2, $"twelve seeds drew {seen} colour(s)");
    }
}
