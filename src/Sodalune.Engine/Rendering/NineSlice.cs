using Microsoft.Xna.Framework;

namespace Sodalune.Engine.Rendering;

/// <summary>Cuts a bordered sprite into the patches that cover a destination size.</summary>
internal static class NineSlice
{
    /// <summary>
    /// Fills up to nine patches covering <paramref name="size"/> (destination units, y up, from the lower left).
    /// Borders take <paramref name="unitsPerPixel"/> each; when they do not fit they shrink in proportion.
    /// </summary>
    public static int Compute(Span<SlicePatch> patches, Rectangle source, Vector4 border, Vector2 size, float unitsPerPixel)
    {
        var bl = (int)MathF.Round(border.X);
        var bb = (int)MathF.Round(border.Y);
        var br = (int)MathF.Round(border.Z);
        var bt = (int)MathF.Round(border.W);
        var l = bl * unitsPerPixel;
        var r = br * unitsPerPixel;
        var b = bb * unitsPerPixel;
        var t = bt * unitsPerPixel;
        if (l + r > size.X && l + r > 0f)
        {
            var k = size.X / (l + r);
            l *= k;
            r *= k;
        }

        if (b + t > size.Y && b + t > 0f)
        {
            var k = size.Y / (b + t);
            b *= k;
            t *= k;
        }

        Span<float> xs = [0f, l, size.X - r, size.X];
        Span<float> ys = [0f, b, size.Y - t, size.Y];
        Span<int> sx = [source.Left, source.Left + bl, source.Right - br, source.Right];

        // Source rows run top to bottom; destination rows bottom to top.
        Span<int> sy = [source.Bottom, source.Bottom - bb, source.Top + bt, source.Top];
        // Borders that exactly fill the size leave float dust, not a centre patch.
        var minW = 1e-5f * MathF.Max(1f, size.X);
        var minH = 1e-5f * MathF.Max(1f, size.Y);
        var n = 0;
        for (var j = 0; j < 3; j++)
        {
            var h = ys[j + 1] - ys[j];
            var srcH = sy[j] - sy[j + 1];
            if (h <= minH || srcH <= 0) continue;
            for (var i = 0; i < 3; i++)
            {
                var w = xs[i + 1] - xs[i];
                var srcW = sx[i + 1] - sx[i];
                if (w <= minW || srcW <= 0) continue;
                patches[n++] = new SlicePatch(new Vector2(xs[i], ys[j]), new Vector2(w, h), new Rectangle(sx[i], sy[j + 1], srcW, srcH));
            }
        }

        return n;
    }
}
