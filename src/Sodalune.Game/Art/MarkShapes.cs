/*
 * Builds the vector outline for each BallMark around the origin, with every length a fraction of
 * the ball radius, so one shape fits a ball of any size. Outline creates the path and either adds
 * simple shapes itself or lets an Add helper append to it. The caller owns the returned path and
 * must dispose it.
 */
using SkiaSharp;

namespace Sodalune.Game.Art;

/// <summary>The outlines of the ball marks, centred on the origin, sized by the ball radius.</summary>
internal static class MarkShapes
{
    /// <summary>The mark's outline for a ball of radius <paramref name="r"/> centred on (0, 0), y down.</summary>
    public static SKPath Outline(BallMark mark, float r)
    {
        var path = new SKPath();
        switch (mark)
        {
            case BallMark.Dot:
                path.AddCircle(0, 0, 0.30f * r);
                break;
            case BallMark.TwoDots:
                path.AddCircle(-0.30f * r, 0, 0.20f * r);
                path.AddCircle(0.30f * r, 0, 0.20f * r);
                break;
            case BallMark.Stripe:
                // Runs past the ball on both sides; the painter clips it to the circle.
                path.AddRect(new SKRect(-1.2f * r, -0.24f * r, 1.2f * r, 0.24f * r));
                break;
            case BallMark.Ring:
                // The inner circle runs the other way round, so under the path's default winding
                // fill the two cancel inside it and leave a hole. With equal directions the mark
                // would be a solid disc.
                path.AddCircle(0, 0, 0.44f * r);
                path.AddCircle(0, 0, 0.28f * r, SKPathDirection.CounterClockwise);
                break;
            case BallMark.Star:
                AddStar(path, 0.48f * r, 0.21f * r, 5);
                break;
            case BallMark.Heart:
                AddHeart(path, 0.46f * r);
                break;
            case BallMark.Triangle:
                AddRoundedPolygon(path, 3, 0.48f * r, 0.10f * r, 0.06f * r);
                break;
            case BallMark.Square:
                path.AddRoundRect(new SKRect(-0.34f * r, -0.34f * r, 0.34f * r, 0.34f * r), 0.09f * r, 0.09f * r);
                break;
            case BallMark.Crown:
                AddCrown(path, r);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mark), mark, "Unknown ball mark.");
        }

        return path;
    }

    private static void AddStar(SKPath path, float outer, float inner, int points)
    {
        for (var i = 0; i < points * 2; i++)
        {
            var radius = i % 2 == 0 ? outer : inner;
            // With y down, -90 degrees points up, so the first tip is at the top. Five points give
            // ten corners, 36 degrees apart, alternating between outer and inner.
            var angle = (-MathF.PI / 2f) + (i * MathF.PI / points);
            // A five-pointed star reaches a full outer radius up but only about 0.81 of it down,
            // so the small shift lowers it towards the middle.
            var p = new SKPoint(radius * MathF.Cos(angle), radius * MathF.Sin(angle) + (0.03f * outer));
            if (i == 0) path.MoveTo(p);
            else path.LineTo(p);
        }

        path.Close();
    }

    private static void AddHeart(SKPath path, float s)
    {
        // Two lobes meeting in a dip at the top and a point at the bottom.
        path.MoveTo(0, 0.95f * s);
        path.CubicTo(-0.35f * s, 0.65f * s, -1.05f * s, 0.25f * s, -1.0f * s, -0.30f * s);
        path.CubicTo(-0.95f * s, -0.85f * s, -0.20f * s, -0.95f * s, 0, -0.45f * s);
        path.CubicTo(0.20f * s, -0.95f * s, 0.95f * s, -0.85f * s, 1.0f * s, -0.30f * s);
        path.CubicTo(1.05f * s, 0.25f * s, 0.35f * s, 0.65f * s, 0, 0.95f * s);
        path.Close();
    }

    private static void AddRoundedPolygon(SKPath path, int sides, float radius, float corner, float drop)
    {
        var corners = new SKPoint[sides];
        for (var i = 0; i < sides; i++)
        {
            // For the triangle the corners lie at -90, 30 and 150 degrees, at heights -0.48r,
            // 0.24r and 0.24r. The drop of 0.06r moves them to -0.42r and 0.30r, nearer to
            // balance.
            var angle = (-MathF.PI / 2f) + (i * 2f * MathF.PI / sides);
            corners[i] = new SKPoint(radius * MathF.Cos(angle), (radius * MathF.Sin(angle)) + drop);
        }

        // Starting halfway along an edge lets ArcTo round every corner, including the first. Each
        // call draws a straight run and then the arc, and Close adds the last half edge.
        var mid = Midpoint(corners[^1], corners[0]);
        path.MoveTo(mid);
        for (var i = 0; i < sides; i++) path.ArcTo(corners[i], corners[(i + 1) % sides], corner);
        path.Close();
    }

    private static void AddCrown(SKPath path, float r)
    {
        // A band with three spikes, a ball on each tip; the pieces are merged so no overlap cancels out.
        float w = 0.46f * r, top = -0.38f * r, bottom = 0.34f * r, band = 0.13f * r;
        using var crown = new SKPath();
        crown.MoveTo(-w, bottom);
        // The side spikes start 0.18r lower than the middle one, at -0.20r against -0.38r.
        crown.LineTo(-w, top + (0.18f * r));
        crown.LineTo(-0.25f * r, 0.02f * r);
        crown.LineTo(0, top);
        crown.LineTo(0.25f * r, 0.02f * r);
        crown.LineTo(w, top + (0.18f * r));
        crown.LineTo(w, bottom);
        crown.Close();
        using var pieces = new SKPath();
        pieces.AddRoundRect(new SKRect(-w - (0.04f * r), bottom - band, w + (0.04f * r), bottom + (0.04f * r)), 0.04f * r, 0.04f * r);
        pieces.AddCircle(-w, top + (0.14f * r), 0.085f * r);
        pieces.AddCircle(0, top - (0.04f * r), 0.095f * r);
        pieces.AddCircle(w, top + (0.14f * r), 0.085f * r);
        // Op returns null when the union fails; the mark is then the plain spiked outline without
        // its band and balls. AddPath copies the contours, so both temporary paths can be disposed
        // on return.
        using var merged = crown.Op(pieces, SKPathOp.Union);
        path.AddPath(merged ?? crown);
    }

    private static SKPoint Midpoint(SKPoint a, SKPoint b) => new((a.X + b.X) / 2f, (a.Y + b.Y) / 2f);
}
