using FontStashSharp;
using Microsoft.Xna.Framework;
using Sodalune.Engine.Rendering;

namespace Sodalune.Desktop.Rendering;

/// <summary>
/// Where the lines of a text go in its rectangle: the glyph size it is rendered at and the scale from there to the
/// asked size, the line breaks at the rectangle's width, and each line's top left corner in view pixels (y down).
/// The renderer draws from it, so measuring with it measures what is drawn.
/// </summary>
internal readonly struct TextPlacement
{
    private readonly float alignX;
    private readonly float left;
    private readonly float width;

    private TextPlacement(SpriteFontBase font, TextLayout layout, float scale, float alignX, float left, float width, float blockTop)
    {
        Font = font;
        Layout = layout;
        Scale = scale;
        this.alignX = alignX;
        this.left = left;
        this.width = width;
        BlockTop = blockTop;
    }

    /// <summary>The font at the glyph size the text is rendered at.</summary>
    public SpriteFontBase Font { get; }

    /// <summary>The lines at the glyph size.</summary>
    public TextLayout Layout { get; }

    /// <summary>From the glyph size to the asked size.</summary>
    public float Scale { get; }

    /// <summary>The top of the first line, in view pixels from the top.</summary>
    public float BlockTop { get; }

    /// <summary>The height of all lines together at the asked size.</summary>
    public float BlockHeight => Layout.Height * Scale;

    /// <summary>Lays out <paramref name="text"/> as it will be drawn in a view <paramref name="viewHeight"/> pixels high.</summary>
    public static TextPlacement Of(FontSystem fonts, TextLayouts layouts, in TextDraw text, int viewHeight)
    {
        ArgumentNullException.ThrowIfNull(fonts);
        ArgumentNullException.ThrowIfNull(layouts);

        // Glyphs are rendered at a few sizes only and scaled to the asked size, so a text whose size is
        // animated does not fill the glyph atlas with every size it passes through.
        var baseSize = GlRenderer.GlyphSize(text.FontSize);
        var scale = text.FontSize / baseSize;
        var font = fonts.GetFont(baseSize);
        var wrap = text.Wrap ? (int)MathF.Ceiling(text.Rect.Width / scale) : 0;
        var layout = layouts.Get(font, text.Text, baseSize, wrap);
        var (alignX, alignY) = TextAlignment.Factors(text.Alignment);
        var rect = text.Rect;
        var top = viewHeight - (rect.Y + rect.Height);
        var blockTop = top + ((rect.Height - (layout.Height * scale)) * alignY);
        return new TextPlacement(font, layout, scale, alignX, rect.X, rect.Width, blockTop);
    }

    /// <summary>The top left corner of line <paramref name="index"/>, in view pixels (y down).</summary>
    public Vector2 LinePosition(int index)
    {
        var line = Layout.Lines[index];
        return new Vector2(
            left + ((width - (line.Width * Scale)) * alignX),
            BlockTop + (index * Layout.LineHeight * Scale));
    }

    /// <summary>The box round every line with an outline of <paramref name="outline"/> pixels, in screen pixels (y up) of a view <paramref name="viewHeight"/> high.</summary>
    public ScreenRect Bounds(float outline, int viewHeight)
    {
        var minX = float.MaxValue;
        var maxX = float.MinValue;
        for (var i = 0; i < Layout.Lines.Length; i++)
        {
            if (Layout.Lines[i].Length == 0) continue;
            var x = LinePosition(i).X;
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x + (Layout.Lines[i].Width * Scale));
        }

        if (minX > maxX) return new ScreenRect(left, viewHeight - BlockTop, 0f, 0f);
        var bottom = viewHeight - (BlockTop + BlockHeight);
        return new ScreenRect(minX - outline, bottom - outline, maxX - minX + (2f * outline), BlockHeight + (2f * outline));
    }
}
