using SkiaSharp;
using StbImageSharp;

namespace Sodalune.Desktop.Tests.Hosting;

/// <summary>
/// A picture of the game as RGB bytes, rows from the top (a captured window or a saved screenshot), and the
/// measures the tests take of it. Regions are given as fractions of the picture: left, top, right, bottom.
/// </summary>
internal sealed class RgbPicture(byte[] rgb, int width, int height)
{
    private readonly byte[] rgb = rgb;

    /// <summary>The picture of a PNG file.</summary>
    public static RgbPicture Read(string path)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
        return new RgbPicture(image.Data, image.Width, image.Height);
    }

    /// <summary>The mean difference of two pictures' channels, from 0 (alike) to 255.</summary>
    public static double Difference(RgbPicture a, RgbPicture b)
    {
        var n = Math.Min(a.rgb.Length, b.rgb.Length);
        double sum = 0;
        for (var i = 0; i < n; i++) sum += Math.Abs(a.rgb[i] - b.rgb[i]);
        return sum / n;
    }

    /// <summary>Fails the test when the picture is blank or nearly flat (see <see cref="CapturedPicture.AssertNotBlank"/>).</summary>
    public void AssertNotBlank(int minColours, double minVariance) => CapturedPicture.AssertNotBlank(rgb, minColours, minVariance);

    /// <summary>How many colours the picture holds.</summary>
    public int Colours() => CapturedPicture.Colours(rgb);

    /// <summary>The mean colour of a region.</summary>
    public Rgb Mean(float left, float top, float right, float bottom)
    {
        double r = 0, g = 0, b = 0;
        var n = 0;
        foreach (var p in Pixels(left, top, right, bottom))
        {
            r += p.R;
            g += p.G;
            b += p.B;
            n++;
        }

        return new Rgb(r / n, g / n, b / n);
    }

    /// <summary>The share of a region's pixels that pass a test.</summary>
    public float Share(float left, float top, float right, float bottom, Func<byte, byte, byte, bool> test)
    {
        int hit = 0, all = 0;
        foreach (var (r, g, b) in Pixels(left, top, right, bottom))
        {
            all++;
            if (test(r, g, b)) hit++;
        }

        return all == 0 ? 0f : (float)hit / all;
    }

    /// <summary>The region's average colour, for a failure message.</summary>
    public string Describe(float left, float top, float right, float bottom)
    {
        var n = Pixels(left, top, right, bottom).Count();
        if (n == 0) return "empty";
        var mean = Mean(left, top, right, bottom);
        return $"average rgb({Math.Floor(mean.R)}, {Math.Floor(mean.G)}, {Math.Floor(mean.B)}) over {n} pixels of {width}x{height}";
    }

    /// <summary>Saves the picture as a PNG file, for a person to look at.</summary>
    public void Save(string path)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque));
        var pixels = new byte[width * height * 4];
        for (int i = 0, j = 0; i < rgb.Length; i += 3, j += 4)
        {
            pixels[j] = rgb[i];
            pixels[j + 1] = rgb[i + 1];
            pixels[j + 2] = rgb[i + 2];
            pixels[j + 3] = 255;
        }

        System.Runtime.InteropServices.Marshal.Copy(pixels, 0, bitmap.GetPixels(), pixels.Length);
        using var image = SKImage.FromBitmap(bitmap);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        png.SaveTo(file);
    }

    private IEnumerable<(byte R, byte G, byte B)> Pixels(float left, float top, float right, float bottom)
    {
        int x0 = (int)(left * width), x1 = (int)(right * width), y0 = (int)(top * height), y1 = (int)(bottom * height);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var i = ((y * width) + x) * 3;
                yield return (rgb[i], rgb[i + 1], rgb[i + 2]);
            }
        }
    }
}
