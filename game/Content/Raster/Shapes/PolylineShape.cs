/*
 * Finds the nearest point on any segment of a path and subtracts half the stroke width, which
 * rounds joins and ends without extra geometry. The box is computed once in the constructor, and
 * PolygonShape shares the segment helper.
 */
using System.Numerics;

namespace Clockwork.Game.Content.Raster.Shapes;

/// <summary>A stroke along points, open or closed, with round joins and ends.</summary>
internal sealed class PolylineShape : Shape
{
    private readonly Vector2[] points;
    private readonly float halfWidth;
    private readonly bool closed;
    private readonly (float, float, float, float) bounds;

    public PolylineShape(Vector2[] points, float width, bool closed)
    {
        if (points.Length < 2) throw new ArgumentException("a line needs at least two points", nameof(points));
        this.points = points;
        halfWidth = width / 2;
        this.closed = closed;
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var pad = halfWidth + 1;
        bounds = (min.X - pad, min.Y - pad, max.X + pad, max.Y + pad);
    }

    public override (float, float, float, float) Bounds => bounds;

    public override float Distance(float x, float y)
    {
        var p = new Vector2(x, y);
        var best = float.MaxValue;
        // A closed path has one more segment, from the last point back to the first, which the
        // modulo below reaches.
        var n = closed ? points.Length : points.Length - 1;
        for (var i = 0; i < n; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            best = MathF.Min(best, SegmentDistanceSquared(p, a, b));
        }
        return MathF.Sqrt(best) - halfWidth;
    }

    internal static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        // Clamping keeps the nearest point between a and b. When both coincide, t stays 0 instead
        // of dividing by zero, and the stroke becomes a round dot.
        var t = len > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0, 1) : 0;
        return Vector2.DistanceSquared(p, a + ab * t);
    }
}
