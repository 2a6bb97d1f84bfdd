using Microsoft.Xna.Framework;
using Sodalune.Engine.Storage;
using Sodalune.Game.Flow;
using Sodalune.Game.Scenes;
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

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(7)]
    public void The_liquid_takes_a_colour_from_its_maps_own_list(int level)
    {
        var suited = FieldTuning.LiquidColorsByMap[level % FieldTuning.LiquidColorsByMap.Length];
        foreach (var seed in (int[])[1, 2, 3])
        {
            var drawn = DrawnLiquid(level, seed);
            Assert.Contains(drawn, suited);
        }
    }

    [Fact]
    public void The_draw_among_the_maps_colours_is_still_random()
    {
        var seen = Enumerable.Range(1, 12).Select(seed => DrawnLiquid(2, seed)).Distinct().Count();
        Assert.True(seen >= 2, $"twelve seeds drew {seen} colour(s)");
    }
}
