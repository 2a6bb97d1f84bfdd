/*
 * Checks the painted ball sprites by their pixels: shape, average colour, mark outlines and the
 * colours and names reported for them. The tests read one shared GameArt through SpritePixels,
 * whose channels are premultiplied by alpha. AverageColour reduces a ball to one colour, and
 * Outline reduces it to a map of sharp brightness changes that Apart compares in pairs. One test
 * paints the same mark in two colour schemes to show that this comparison responds to shape and
 * hardly to colour.
 */
using Microsoft.Xna.Framework;
using Sodalune.Game.Art;
using Sodalune.Game.Core;

namespace Sodalune.Game.Tests.Art;

public sealed class BallArtTests
{
    private static readonly GameArt Art = SpritePixels.FreshArt();

    /// <summary>
    /// One case per ball type, from 0 to BallTypes.Count - 1.
    /// </summary>
    public static TheoryData<int> Types() => [.. Enumerable.Range(0, BallTypes.Count)];

    [Theory]
    [MemberData(nameof(Types))]
    public void A_ball_is_a_disc_one_unit_across_centred_on_its_pivot(int type)
    {
        var ball = Art.Ball(type);
        Assert.Equal(new Vector2(1f, 1f), ball.SizeInUnits);
        Assert.Equal(new Vector2(0.5f, 0.5f), ball.Pivot);
        var p = new SpritePixels(ball);
        var n = p.Width;
        Assert.Equal(255, p[n / 2, n / 2].A);

        // It reaches every edge at the middle, and nothing lies outside the circle.
        Assert.True(p[1, n / 2].A > 128 && p[n - 2, n / 2].A > 128 && p[n / 2, 1].A > 128 && p[n / 2, n - 2].A > 128);
        // The centre lies on a pixel boundary when n is even, so distances are taken from pixel
        // centres, at +0.5. With n = 256, c is 128 and pixel 127 sits 0.5 from the centre.
        var c = n / 2f;
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var d = MathF.Sqrt(((x + 0.5f - c) * (x + 0.5f - c)) + ((y + 0.5f - c) * (y + 0.5f - c)));
                // The band from c - 2 to c + 0.5 is left unchecked, because the smoothed rim may
                // have any alpha there.
                if (d > c + 0.5f) Assert.Equal(0, p[x, y].A);
                if (d < c - 2f) Assert.Equal(255, p[x, y].A);
            }
        }
    }

    [Fact]
    public void The_nine_balls_differ_clearly_in_average_colour()
    {
        var means = Enumerable.Range(0, BallTypes.Count).Select(AverageColour).ToArray();
        for (var i = 0; i < means.Length; i++)
        {
            for (var j = i + 1; j < means.Length; j++)
            {
                // Both means are on the 0..255 scale, so 40 is a distance in colour levels across
                // the three channels together.
                var d = Vector3.Distance(means[i], means[j]);
                Assert.True(d > 40f, $"Balls {i} and {j} average {means[i]} and {means[j]}: only {d:F1} apart.");
            }
        }
    }

    [Fact]
    public void The_nine_marks_differ_in_brightness_alone()
    {
        // Where the brightness changes sharply is where a mark's outline runs; the ball's soft shade and highlight
        // are the same on every ball. A player without colour vision tells balls apart by those outlines.
        var outlines = Enumerable.Range(0, BallTypes.Count).Select(t => Outline(new SpritePixels(Art.Ball(t)))).ToArray();
        // Apart scores an empty outline against a filled one as 1, so a ball without a mark would
        // pass the pairwise test below. This count catches it first.
        foreach (var (type, outline) in outlines.Select((o, t) => (t, o)))
            Assert.True(outline.Count(static e => e) > 400, $"Ball {type}'s mark barely shows in brightness ({outline.Count(static e => e)} outline pixels).");

        for (var i = 0; i < outlines.Length; i++)
        {
            for (var j = i + 1; j < outlines.Length; j++)
            {
                // A score above 0.7 means that less than 30% of the pixels in either outline
                // belong to both.
                var apart = Apart(outlines[i], outlines[j]);
                Assert.True(apart > 0.7f, $"The marks of balls {i} ({Art.BallMarkName(i)}) and {j} ({Art.BallMarkName(j)}) share {1f - apart:P0} of their outlines.");
            }
        }
    }

    [Fact]
    public void Same_marks_in_other_colours_would_fail_the_brightness_comparison()
    {
        // The measure above must tell marks apart, not colours: the same mark on another ball's colours scores low.
        var looks = BallPalette.Looks;
        using var star = PaintedImage.Paint("a", 256, 256, c => BallPainter.Paint(c, looks[4], 256), pixelsPerUnit: 256);
        // Only the mark is taken from look 4; the rest stays that of look 6, so the two paintings
        // share a shape and differ in colour.
        var pinkStar = looks[6] with { Mark = looks[4].Mark };
        using var other = PaintedImage.Paint("b", 256, 256, c => BallPainter.Paint(c, pinkStar, 256), pixelsPerUnit: 256);
        var atlas = FieldAtlas.Compose([star, other]);
        var texture = Engine.Rendering.Texture.FromPixels("test", atlas.Width, atlas.Height, atlas.Pixels);
        // Wraps each atlas rectangle in a sprite so that Outline reads these paintings the same
        // way as the game's own balls.
        float Apart2(string x, string y) => Apart(
            Outline(new SpritePixels(Engine.Rendering.Sprite.Create(texture, atlas[x].Rect))),
            Outline(new SpritePixels(Engine.Rendering.Sprite.Create(texture, atlas[y].Rect))));
        Assert.True(Apart2("a", "b") < 0.3f, $"The same star on blue and on pink is judged {Apart2("a", "b"):P0} apart.");
    }

    [Fact]
    public void Ball_colours_and_mark_names_describe_the_painted_balls()
    {
        var names = Enumerable.Range(0, BallTypes.Count).Select(Art.BallMarkName).ToArray();
        Assert.Equal(names.Length, names.Distinct().Count());
        Assert.All(names, n => Assert.False(string.IsNullOrWhiteSpace(n)));
        // ToVector3 gives channels from 0 to 1; times 255 they are on the scale of AverageColour
        // and can be compared with it.
        var firsts = Enumerable.Range(0, BallTypes.Count).Select(t => Art.BallFirstColor(t).ToVector3() * 255f).ToArray();
        for (var t = 0; t < BallTypes.Count; t++)
        {
            // Droplets take the first colour: of the nine, it must be the one nearest to what the ball looks like.
            var looks = AverageColour(t);
            var nearest = Enumerable.Range(0, firsts.Length).MinBy(i => Vector3.Distance(firsts[i], looks));
            Assert.True(nearest == t, $"Ball {t} looks like {looks}, nearer to ball {nearest}'s first colour than to its own {Art.BallFirstColor(t)}.");
            var first = Art.BallFirstColor(t);
            var second = Art.BallSecondColor(t);
            Assert.Equal(255, first.A);
            Assert.True(Luminance(second) > Luminance(first), $"Ball {t}'s second colour {second} is not the paler one.");
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(9)]
    public void Types_outside_the_nine_are_refused(int type)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Art.Ball(type));
        Assert.Throws<ArgumentOutOfRangeException>(() => Art.BallFirstColor(type));
        Assert.Throws<ArgumentOutOfRangeException>(() => Art.BallSecondColor(type));
        Assert.Throws<ArgumentOutOfRangeException>(() => Art.BallMarkName(type));
    }

    /// <summary>
    /// Divides the summed premultiplied colour by the summed coverage, so transparent pixels do not
    /// darken the mean. A lone pixel (128, 0, 0, 128) adds 128 to the sum and 128/255 to the
    /// weight, which gives back a red of 255. The sprite needs some pixel with alpha above 0.
    /// </summary>
    private static Vector3 AverageColour(int type)
    {
        var p = new SpritePixels(Art.Ball(type));
        var sum = Vector3.Zero;
        var weight = 0f;
        for (var y = 0; y < p.Height; y++)
        {
            for (var x = 0; x < p.Width; x++)
            {
                var (r, g, b, a) = p[x, y];
                sum += new Vector3(r, g, b);
                weight += a / 255f;
            }
        }

        return sum / weight;
    }

    private static float Luminance(Color c) => (0.2126f * c.R) + (0.7152f * c.G) + (0.0722f * c.B);

    /// <summary>Pixels inside the ball (off its rim) where brightness changes by more than 8 levels a pixel.</summary>
    private static bool[] Outline(SpritePixels p)
    {
        var n = p.Width;
        var edges = new bool[n * n];
        var c = n / 2f;
        // Leaves out the outer tenth, where the ball's own rim would count as an outline on each
        // ball and make them look alike. For n = 256 the limit is 0.9 * 127 = 114.3 pixels.
        var inside = 0.9f * (c - 1f);
        // Starts at 1 and ends at n - 2 because the gradient reads a neighbour on each side. Width
        // serves for both axes, so the sprite must be square.
        for (var y = 1; y < n - 1; y++)
        {
            for (var x = 1; x < n - 1; x++)
            {
                float dx = x + 0.5f - c, dy = y + 0.5f - c;
                if ((dx * dx) + (dy * dy) > inside * inside) continue;
                var gx = p.Luminance(x + 1, y) - p.Luminance(x - 1, y);
                var gy = p.Luminance(x, y + 1) - p.Luminance(x, y - 1);
                // The differences span two pixels, hence the division by 2. Neighbours 20 levels
                // apart in x and equal in y give 10 and are marked; 16 apart gives exactly 8 and
                // is not.
                edges[(y * n) + x] = MathF.Sqrt((gx * gx) + (gy * gy)) / 2f > 8f;
            }
        }

        return edges;
    }

    /// <summary>Share of the two outlines' pixels that only one of them has (0 same, 1 nothing in common).</summary>
    private static float Apart(bool[] a, bool[] b)
    {
        // For two outlines of 500 pixels that share 200, either is 800 and one is 600, so the
        // result is 0.75. Both arrays must have the same length.
        int either = 0, one = 0;
        for (var i = 0; i < a.Length; i++)
        {
            if (a[i] || b[i]) either++;
            if (a[i] != b[i]) one++;
        }

        // Two empty outlines count as the same, which also avoids dividing by zero.
        return either == 0 ? 0f : one / (float)either;
    }
}
