/*
 * Lays out texts with a real font at size 32 and checks where lines break. A layout stores each
 * line as a start and length within the text, which the Lines helper turns back into strings.
 * Expected widths come from measuring with the same font, so the tests hold whichever installed
 * family is loaded.
 */
using FontStashSharp;
using Sodalune.Desktop.Rendering;

namespace Sodalune.Desktop.Tests.Rendering;

/// <summary>Line breaking with the system font (measuring needs no GPU).</summary>
public sealed class TextLayoutsTests : IDisposable
{
    private readonly FontSystem fonts = new();
    private readonly SpriteFontBase font;
    private readonly TextLayouts layouts = new();

    public TextLayoutsTests()
    {
        // The font system needs a font before GetFont can build one of a given size.
        fonts.AddFont(SystemFont.Load().Data);
        font = fonts.GetFont(32);
    }

    public void Dispose() => fonts.Dispose();

    [Fact]
    public void Without_wrapping_only_line_breaks_start_new_lines()
    {
        const string text = "Level 12\r\nTap to play a long line that would not fit anywhere\n\nEnd";

        // A width of 0 turns wrapping off.
        var layout = layouts.Get(font, text, 32, 0);

        // "\r\n" counts as one break and leaves no character in either line; the blank line
        // between two breaks is kept and counts towards the height.
        Assert.Equal(["Level 12", "Tap to play a long line that would not fit anywhere", "", "End"], Lines(text, layout));
        Assert.Equal(4 * layout.LineHeight, layout.Height);
        Assert.Equal(font.MeasureString("Tap to play a long line that would not fit anywhere").X, layout.Width, 2);
    }

    [Theory]
    [InlineData(120)]
    [InlineData(250)]
    [InlineData(600)]
    public void Wrapped_lines_keep_words_whole_and_fit_the_width(int width)
    {
        const string text = "Slide the ball along the glass and let go to drop it";

        var layout = layouts.Get(font, text, 32, width);

        var lines = Lines(text, layout);
        // Joining the lines and splitting them again must give the same words in the same order,
        // so none is cut, lost or repeated.
        Assert.Equal(text.Split(' '), string.Join(' ', lines).Split(' '));
        for (var i = 0; i < lines.Length; i++)
        {
            Assert.Equal(font.MeasureString(lines[i]).X, layout.Lines[i].Width, 2);
            // Only a line of a single word may be wider than the limit, since words are not
            // broken.
            Assert.True(layout.Lines[i].Width <= width || !lines[i].Contains(' ', StringComparison.Ordinal), $"'{lines[i]}' is wider than {width}");
            if (i + 1 < lines.Length)
            {
                // Adding the next line's first word must overflow, which shows that each line took
                // as many words as fit.
                var withNext = lines[i] + " " + lines[i + 1].Split(' ')[0];
                Assert.True(font.MeasureString(withNext).X > width, $"'{withNext}' would have fitted in {width}");
            }
        }
    }

    [Fact]
    public void A_word_wider_than_the_line_stands_alone()
    {
        const string text = "a Supercalifragilistic b";

        var layout = layouts.Get(font, text, 32, 60);

        Assert.Equal(["a", "Supercalifragilistic", "b"], Lines(text, layout));
    }

    [Fact]
    public void The_same_text_is_laid_out_once()
    {
        var first = layouts.Get(font, "Gold 200", 32, 0);

        Assert.Same(first, layouts.Get(font, "Gold 200", 32, 0));
        Assert.NotSame(first, layouts.Get(font, "Gold 200", 32, 100));
        // The width is part of what identifies a layout: the repeated call added nothing, the one
        // with width 100 added a second entry.
        Assert.Equal(2, layouts.Count);
    }

    /// <summary>
    /// Needs the very text the layout was made from, as the positions mean nothing in another.
    /// </summary>
    private static string[] Lines(string text, TextLayout layout) =>
        layout.Lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();
}
