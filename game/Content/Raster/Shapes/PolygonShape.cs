/*
 * Stores a box around the points, padded by a pixel, then measures each query against every edge.
 * PolylineShape supplies squared segment distances, so one square root at the end is enough.
 */
using System.Numerics;

namespace Clockwork.Game.Content.Raster.Shapes;

/// <summary>A filled polygon (even-odd inside).</summary>
internal sealed class PolygonShape : Shape
{
    private readonly Vector2[] points;
    private readonly (float, float, float, float) bounds;

    public PolygonShape(Vector2[] points)
    {
        if (points.Length < 3) throw new ArgumentException("a polygon needs at least three points", nameof(points));
        this.points = points;
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        bounds = (min.X - 1, min.Y - 1, max.X + 1, max.Y + 1);
    }

    public override (float, float, float, float) Bounds => bounds;

    public override float Distance(float x, float y)
    {
        // exact distance to the nearest edge, signed by the even-odd crossing count
        var p = new Vector2(x, y);
        var best = float.MaxValue;
        var inside = false;
        // j trails i by one and starts at the last point, so the closing edge is included without
        // repeating the first point.
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[i];
            var b = points[j];
            best = MathF.Min(best, PolylineShape.SegmentDistanceSquared(p, a, b));
            // Counts edges crossed to the right of the point. The half-open test counts a shared
            // vertex once and skips horizontal edges, which would divide by zero.
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        var d = MathF.Sqrt(best);
        return inside ? -d : d;
    }
}
