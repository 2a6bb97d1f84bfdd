/*
 * Pins two pure calculations behind text drawing: the glyph size chosen for a requested text size,
 * and the share of free space an alignment puts before the text.
 */
using Sodalune.Desktop.Rendering;
using Sodalune.Engine.UI;

namespace Sodalune.Desktop.Tests.Rendering;

public sealed class GlyphSizeTests
{
    /// <summary>
    /// Sizes round up, and more coarsely as they grow: 12.1 becomes 13, 25 becomes 28 and 65
    /// becomes 72.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1)]
    [InlineData(12f, 12)]
    [InlineData(12.1f, 13)]
    [InlineData(24f, 24)]
    [InlineData(25f, 28)]
    [InlineData(64f, 64)]
    [InlineData(65f, 72)]
    [InlineData(130f, 136)]
    public void Texts_are_rendered_at_a_few_sizes_no_smaller_than_asked(float size, int glyphs) =>
        Assert.Equal(glyphs, GlRenderer.GlyphSize(size));

    [Fact]
    public void An_animated_size_uses_few_glyph_sizes()
    {
        var sizes = new HashSet<int>();
        // Asks for more than 200 different sizes, as a growing text would; they must share at most
        // 16 glyph sizes.
        for (var s = 40f; s <= 120f; s += 0.37f) sizes.Add(GlRenderer.GlyphSize(s));

        Assert.InRange(sizes.Count, 1, 16);
    }

    [Theory]
    [InlineData(TextAlign.UpperLeft, 0f, 0f)]
    [InlineData(TextAlign.UpperCenter, 0.5f, 0f)]
    [InlineData(TextAlign.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAlign.MiddleRight, 1f, 0.5f)]
    [InlineData(TextAlign.LowerLeft, 0f, 1f)]
    [InlineData(TextAlign.LowerRight, 1f, 1f)]
    public void Alignments_share_out_the_free_space(TextAlign align, float x, float y) =>
        Assert.Equal((x, y), TextAlignment.Factors(align));
}
