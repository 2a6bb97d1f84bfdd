using SkiaSharp;

namespace Sodalune.Release;

/// <summary>
/// Tells whether a screenshot shows the splash: its sunset backdrop (warm at the top, violet at the bottom), and,
/// against a screenshot the development build took of the same frame, the same picture.
/// </summary>
internal static class SplashCheck
{
    /// <summary>The largest mean difference per channel, out of 255, between two screenshots of one splash frame.</summary>
    public const double MaxMeanDifference = 6;

    /// <summary>The problems found; none when <paramref name="shot"/> is the splash (and like <paramref name="reference"/>, when given).</summary>
    public static List<string> Problems(string shot, string? reference)
    {
        var problems = new List<string>();
        using var picture = SKBitmap.Decode(shot);
        if (picture is null)
        {
            problems.Add($"{shot} is no picture");
            return problems;
        }

        var top = Mean(picture, 0.02, 0.12);
        var bottom = Mean(picture, 0.88, 0.98);
        if (!(top.R > bottom.R + 40 && bottom.B > top.B + 40))
            problems.Add($"{shot} has no sunset backdrop (top {top}, bottom {bottom}): it is not the splash");
        if (reference is null) return problems;

        using var expected = SKBitmap.Decode(reference);
        if (expected is null || expected.Width != picture.Width || expected.Height != picture.Height)
        {
            problems.Add($"{reference} is no picture of the same size as {shot}");
            return problems;
        }

        var difference = MeanDifference(picture, expected);
        if (difference > MaxMeanDifference) problems.Add($"{shot} differs from {reference} by {difference:0.0} a channel on average (at most {MaxMeanDifference})");
        return problems;
    }

    private static (double R, double G, double B) Mean(SKBitmap picture, double from, double to)
    {
        double r = 0, g = 0, b = 0;
        var n = 0;
        for (var y = (int)(picture.Height * from); y < (int)(picture.Height * to); y++)
        {
            for (var x = 0; x < picture.Width; x += 4)
            {
                var c = picture.GetPixel(x, y);
                r += c.Red;
                g += c.Green;
                b += c.Blue;
                n++;
            }
        }

        return n == 0 ? (0, 0, 0) : (Math.Round(r / n), Math.Round(g / n), Math.Round(b / n));
    }

    private static double MeanDifference(SKBitmap a, SKBitmap b)
    {
        double sum = 0;
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                var p = a.GetPixel(x, y);
                var q = b.GetPixel(x, y);
                sum += Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue);
            }
        }

        return sum / (3.0 * a.Width * a.Height);
    }
}
