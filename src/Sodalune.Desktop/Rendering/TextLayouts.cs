using FontStashSharp;

namespace Sodalune.Desktop.Rendering;

/// <summary>
/// Line breaks and widths of the texts on screen, kept between frames: a text that does not change is laid out
/// once, so drawing it allocates nothing.
/// </summary>
internal sealed class TextLayouts
{
    private const int MaxEntries = 2048;

    private readonly Dictionary<(string Text, int Size, int Wrap), TextLayout> cache = [];
    private readonly List<TextLine> scratch = [];

    /// <summary>Number of layouts kept.</summary>
    public int Count => cache.Count;

    /// <summary>The layout of <paramref name="text"/> at <paramref name="size"/>, wrapped at <paramref name="wrapWidth"/> pixels (0 = only at line breaks).</summary>
    public TextLayout Get(SpriteFontBase font, string text, int size, int wrapWidth)
    {
        var key = (text, size, wrapWidth);
        if (cache.TryGetValue(key, out var layout)) return layout;
        if (cache.Count >= MaxEntries) cache.Clear();
        layout = Build(font, text, wrapWidth);
        cache[key] = layout;
        return layout;
    }

    private TextLayout Build(SpriteFontBase font, string text, int wrapWidth)
    {
        scratch.Clear();
        var start = 0;
        while (true)
        {
            var end = text.IndexOf('\n', start);
            var paragraphEnd = end < 0 ? text.Length : end;
            var length = paragraphEnd - start;
            if (length > 0 && text[paragraphEnd - 1] == '\r') length--;
            if (wrapWidth > 0) Wrap(font, text, start, length, wrapWidth);
            else scratch.Add(new TextLine(start, length, Measure(font, text, start, length)));
            if (end < 0) break;
            start = end + 1;
        }

        var widest = 0f;
        foreach (var line in scratch) widest = MathF.Max(widest, line.Width);
        return new TextLayout([.. scratch], widest, font.LineHeight);
    }

    // Greedy word wrap: words stay whole; a word wider than the line stands on a line of its own.
    private void Wrap(SpriteFontBase font, string text, int start, int length, int wrapWidth)
    {
        var end = start + length;
        var lineStart = start;
        var lineEnd = start;
        var lineWidth = 0f;
        var i = start;
        while (i < end)
        {
            while (i < end && text[i] == ' ') i++;
            var wordEnd = i;
            while (wordEnd < end && text[wordEnd] != ' ') wordEnd++;
            if (wordEnd == i) break;
            var candidate = Measure(font, text, lineStart, wordEnd - lineStart);
            if (candidate <= wrapWidth || lineEnd == lineStart)
            {
                lineEnd = wordEnd;
                lineWidth = candidate;
            }
            else
            {
                scratch.Add(new TextLine(lineStart, lineEnd - lineStart, lineWidth));
                lineStart = i;
                lineEnd = wordEnd;
                lineWidth = Measure(font, text, i, wordEnd - i);
            }

            i = wordEnd;
        }

        scratch.Add(new TextLine(lineStart, lineEnd - lineStart, lineWidth));
    }

    private static float Measure(SpriteFontBase font, string text, int start, int length) =>
        length <= 0 ? 0f : font.MeasureString(text.Substring(start, length)).X;
}
