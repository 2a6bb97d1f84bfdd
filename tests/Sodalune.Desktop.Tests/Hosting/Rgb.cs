using System.Globalization;

namespace Sodalune.Desktop.Tests.Hosting;

/// <summary>A colour as channel values from 0 to 255, such as a region's mean.</summary>
internal readonly record struct Rgb(double R, double G, double B)
{
    /// <summary>How bright the colour looks (Rec. 601 weights).</summary>
    public double Luma => (0.299 * R) + (0.587 * G) + (0.114 * B);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"({R:0}, {G:0}, {B:0})");
}
