namespace Sodalune.Game.Art;

/// <summary>
/// Packs rectangles into rows ("shelves") of a fixed width, tallest first, with a gutter around each. Plenty for a
/// few dozen sprites and easy to reason about.
/// </summary>
internal static class ShelfPacker
{
    /// <summary>
    /// Places rectangles of the given sizes; returns their top-left corners in input order and the height used
    /// (including the gutter after the last row).
    /// </summary>
    public static (int X, int Y)[] Pack(IReadOnlyList<(int Width, int Height)> sizes, int width, int gutter, out int height)
    {
        ArgumentNullException.ThrowIfNull(sizes);
        ArgumentOutOfRangeException.ThrowIfNegative(gutter);
        var order = Enumerable.Range(0, sizes.Count)
            .OrderByDescending(i => sizes[i].Height)
            .ThenByDescending(i => sizes[i].Width)
            .ThenBy(i => i)
            .ToArray();

        var places = new (int X, int Y)[sizes.Count];
        int x = gutter, y = gutter, shelf = 0;
        foreach (var i in order)
        {
            var (w, h) = sizes[i];
            if (w <= 0 || h <= 0) throw new ArgumentException($"Rectangle {i} has no area ({w}x{h}).", nameof(sizes));
            if (w + (2 * gutter) > width) throw new ArgumentException($"Rectangle {i} ({w} px) is wider than the atlas ({width} px).", nameof(sizes));
            if (x + w + gutter > width)
            {
                y += shelf + gutter;
                x = gutter;
                shelf = 0;
            }

            places[i] = (x, y);
            x += w + gutter;
            shelf = Math.Max(shelf, h);
        }

        height = y + shelf + gutter;
        return places;
    }
}
