using Sodalune.Engine.UI;

namespace Sodalune.Desktop.Rendering;

/// <summary>Text alignment as fractions of the free space: x 0 left … 1 right, y 0 top … 1 bottom.</summary>
internal static class TextAlignment
{
    public static (float X, float Y) Factors(TextAlign align)
    {
        var i = (int)align;
        if (i is < 0 or > 8) return (0.5f, 0.5f);
        return ((i % 3) * 0.5f, (i / 3) * 0.5f);
    }
}
