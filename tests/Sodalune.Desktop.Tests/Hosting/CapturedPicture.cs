namespace Sodalune.Desktop.Tests.Hosting;

/// <summary>What the window tests read from a captured RGB picture of a window.</summary>
internal static class CapturedPicture
{
    /// <summary>A channel at or under this is black, as the bars of a letterbox are.</summary>
    public const int Dark = 12;

    /// <summary>The smallest rectangle holding every pixel that is not black.</summary>
    public static Microsoft.Xna.Framework.Rectangle ContentBox(byte[] rgb, int width, int height)
    {
        int left = width, top = height, right = -1, bottom = -1;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = ((y * width) + x) * 3;
                if (rgb[i] <= Dark && rgb[i + 1] <= Dark && rgb[i + 2] <= Dark) continue;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
                top = Math.Min(top, y);
                bottom = Math.Max(bottom, y);
            }
        }

        return right < 0 ? Microsoft.Xna.Framework.Rectangle.Empty : new(left, top, right - left + 1, bottom - top + 1);
    }

    /// <summary>How many colours the picture holds.</summary>
    public static int Colours(byte[] rgb)
    {
        var set = new HashSet<int>();
        for (var i = 0; i + 2 < rgb.Length; i += 3) set.Add((rgb[i] << 16) | (rgb[i + 1] << 8) | rgb[i + 2]);
        return set.Count;
    }

    /// <summary>
    /// Fails the test when the picture has fewer than <paramref name="minColours"/> colours or its brightness varies
    /// by no more than <paramref name="minVariance"/>: a blank or nearly flat picture.
    /// </summary>
    public static void AssertNotBlank(byte[] rgb, int minColours, double minVariance)
    {
        double sum = 0, squares = 0;
        var pixels = rgb.Length / 3;
        for (var i = 0; i < pixels; i++)
        {
            var luma = (0.299 * rgb[i * 3]) + (0.587 * rgb[(i * 3) + 1]) + (0.114 * rgb[(i * 3) + 2]);
            sum += luma;
            squares += luma * luma;
        }

        var mean = sum / pixels;
        var variance = (squares / pixels) - (mean * mean);
        var colours = Colours(rgb);
        Assert.True(colours >= minColours, $"only {colours} colours in the picture");
        Assert.True(variance > minVariance, $"brightness variance {variance:0.0}: the picture is nearly flat");
    }
}
