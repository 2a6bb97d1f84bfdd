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
}
