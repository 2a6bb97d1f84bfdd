/*
 * Checks ShelfPacker on random lists of sizes and on one rectangle that cannot fit. Pack returns
 * positions only, so the test joins them to the sizes by index before it checks margins and gaps.
 */
using CsCheck;
using Microsoft.Xna.Framework;
using Sodalune.Game.Art;

namespace Sodalune.Game.Tests.Art;

public sealed class ShelfPackerTests
{
    [Fact]
    public void Packed_rectangles_stay_inside_the_width_and_the_reported_height_a_gutter_apart()
    {
        Gen.Select(Gen.Int[1, 300], Gen.Int[1, 300]).Array[1, 40].Sample(sizes =>
        {
            const int width = 1024, gutter = 2;
            var places = ShelfPacker.Pack(sizes, width, gutter, out var height);
            var rects = places.Select((p, i) => new Rectangle(p.X, p.Y, sizes[i].Item1, sizes[i].Item2)).ToArray();
            var area = new Rectangle(gutter, gutter, width - (2 * gutter), height - (2 * gutter));
            for (var i = 0; i < rects.Length; i++)
            {
                if (!area.Contains(rects[i])) return false;
                var spaced = rects[i];
                // Only one of the two is grown, by the whole gutter: a rectangle ending at x = 50
                // lets the next start at 52.
                spaced.Inflate(gutter, gutter);
                for (var j = i + 1; j < rects.Length; j++)
                {
                    if (spaced.Intersects(rects[j])) return false;
                }
            }

            return true;
        });
    }

    [Fact]
    public void A_rectangle_wider_than_the_atlas_is_refused()
    {
        // A gutter of 2 on each side of 1024 leaves 1020, so 1021 is one too wide.
        var error = Assert.Throws<ArgumentException>(() => ShelfPacker.Pack([(10, 10), (1021, 4)], 1024, 2, out _));
        Assert.Contains("wider than the atlas", error.Message, StringComparison.Ordinal);
    }
}
