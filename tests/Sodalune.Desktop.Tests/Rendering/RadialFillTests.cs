/*
 * Checks the outline that RadialFill writes into a caller's buffer for a fill amount from 0 to 1.
 * Points lie on the edge of a unit square with y pointing up, and only the first n of them, the
 * returned count, are valid. The tests measure the covered area, the start and direction of the
 * sweep, and its end between corners.
 */
using Microsoft.Xna.Framework;
using Sodalune.Desktop.Rendering;

namespace Sodalune.Desktop.Tests.Rendering;

public sealed class RadialFillTests
{
    /// <summary>
    /// Angle and area agree only at multiples of an eighth, where the square splits into equal
    /// triangles; other amounts would cover a different share. Amounts outside 0 to 1 act as the
    /// nearest limit.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.125f, 0.125f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.375f, 0.375f)]
    [InlineData(0.875f, 0.875f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-1f, 0f)]
    public void At_corners_and_edge_middles_the_fan_covers_that_share_of_the_rectangle(float amount, float expectedArea)
    {
        Span<Vector2> points = stackalloc Vector2[RadialFill.MaxPoints];
        var n = RadialFill.Outline(amount, points);

        // The fan from the centre through consecutive edge points, by the shoelace formula; clockwise in
        // y-up coordinates gives negative signed areas.
        var centre = new Vector2(0.5f);
        var area = 0f;
        for (var i = 1; i < n; i++)
        {
            var a = points[i - 1] - centre;
            var b = points[i] - centre;
            // For 0.125 the points (0.5, 1) and (1, 1) give a = (0, 0.5) and b = (0.5, 0.5); the
            // cross product is -0.25, so area grows by 0.125.
            area -= ((a.X * b.Y) - (a.Y * b.X)) / 2f;
        }

        Assert.Equal(expectedArea, area, 3);
    }

    [Fact]
    public void The_sweep_starts_at_twelve_o_clock_and_turns_clockwise()
    {
        Span<Vector2> points = stackalloc Vector2[RadialFill.MaxPoints];
        var n = RadialFill.Outline(0.25f, points);

        Assert.Equal(new Vector2(0.5f, 1f), points[0]);
        Assert.Equal(1f, points[1].X, 4);
        Assert.Equal(1f, points[1].Y, 4);
        Assert.Equal(1f, points[n - 1].X, 4);
        Assert.Equal(0.5f, points[n - 1].Y, 4);
        foreach (var p in points[..n])
        {
            Assert.InRange(p.X, -1e-4f, 1.0001f);
            Assert.InRange(p.Y, -1e-4f, 1.0001f);
        }
    }

    [Fact]
    public void Between_corners_the_sweep_ends_on_the_edge_along_its_angle()
    {
        Span<Vector2> points = stackalloc Vector2[RadialFill.MaxPoints];
        var n = RadialFill.Outline(0.6f, points);

        // 216 degrees clockwise from up points down and to the left; it meets the bottom edge.
        var end = points[n - 1];
        Assert.Equal(0f, end.Y, 4);
        Assert.Equal(0.5f - (0.5f * MathF.Tan(MathHelper.ToRadians(36f))), end.X, 4);
        // The start, the points at 45, 90, 135 and 180 degrees, and the end at 216.
        Assert.Equal(6, n);
    }
}
