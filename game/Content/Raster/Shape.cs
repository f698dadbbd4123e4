using System.Numerics;

namespace Clockwork.Game.Content.Raster;

/// <summary>
/// A 2D shape given by its signed distance in pixels (negative inside). Filling samples the distance at each
/// pixel centre, which anti-aliases every edge by the same half pixel, and lets shapes be combined exactly
/// (union, cut-out, outline) for icons.
/// </summary>
public abstract class Shape
{
    /// <summary>The area outside of which the distance is at least half a pixel (nothing to draw).</summary>
    public abstract (float X0, float Y0, float X1, float Y1) Bounds { get; }

    public abstract float Distance(float x, float y);

    public static Shape Circle(float cx, float cy, float r) => new CircleShape(cx, cy, r);

    public static Shape Rect(float x, float y, float w, float h, float radius = 0) => new RoundedRectShape(x, y, w, h, radius);

    /// <summary>A stroke of a given width from a to b with round ends.</summary>
    public static Shape Line(float ax, float ay, float bx, float by, float width) =>
        new PolylineShape([new(ax, ay), new(bx, by)], width, false);

    public static Shape Polyline(IReadOnlyList<Vector2> points, float width, bool closed = false) =>
        new PolylineShape(points.ToArray(), width, closed);

    public static Shape Polygon(IReadOnlyList<Vector2> points) => new PolygonShape(points.ToArray());

    public static Shape Polygon(params float[] xy)
    {
        if (xy.Length < 6 || xy.Length % 2 != 0) throw new ArgumentException("a polygon needs at least three x, y pairs", nameof(xy));
        var pts = new Vector2[xy.Length / 2];
        for (var i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[i * 2], xy[i * 2 + 1]);
        return new PolygonShape(pts);
    }

    /// <summary>A regular polygon or star: with an inner radius, points alternate between the two radii.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points, float rotation = -MathF.PI / 2)
    {
        var pts = new Vector2[points * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            var a = rotation + MathF.PI * i / points;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return new PolygonShape(pts);
    }

    public static Shape RegularPolygon(float cx, float cy, float r, int sides, float rotation = -MathF.PI / 2)
    {
        var pts = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = rotation + 2 * MathF.PI * i / sides;
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return new PolygonShape(pts);
    }

    /// <summary>Parallel diagonal lines ("/" direction) a period apart, filling the whole plane: hatching.</summary>
    public static Shape Hatch(float period, float width) => new HatchShape(period, width);

    public static Shape Union(params Shape[] shapes) => new UnionShape(shapes);

    /// <summary>This shape with another cut out of it.</summary>
    public Shape Minus(Shape cut) => new DifferenceShape(this, cut);

    public Shape Intersect(Shape other) => new IntersectShape(this, other);

    /// <summary>The band of a given width centred on this shape's edge.</summary>
    public Shape Outline(float width) => new OutlineShape(this, width);

    /// <summary>Grown (positive) or shrunk (negative) by a distance; corners round off as they grow.</summary>
    public Shape Offset(float amount) => new OffsetShape(this, amount);

    public Shape Translate(float dx, float dy) => new TranslatedShape(this, dx, dy);
}

internal sealed class CircleShape(float cx, float cy, float r) : Shape
{
    public override (float, float, float, float) Bounds => (cx - r - 1, cy - r - 1, cx + r + 1, cy + r + 1);

    public override float Distance(float x, float y)
    {
        var dx = x - cx;
        var dy = y - cy;
        return MathF.Sqrt(dx * dx + dy * dy) - r;
    }
}

internal sealed class RoundedRectShape(float x, float y, float w, float h, float radius) : Shape
{
    private readonly float r = Math.Clamp(radius, 0, MathF.Min(w, h) / 2);

    public override (float, float, float, float) Bounds => (x - 1, y - 1, x + w + 1, y + h + 1);

    public override float Distance(float px, float py)
    {
        var hx = w / 2;
        var hy = h / 2;
        var qx = MathF.Abs(px - (x + hx)) - hx + r;
        var qy = MathF.Abs(py - (y + hy)) - hy + r;
        var ox = MathF.Max(qx, 0);
        var oy = MathF.Max(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }
}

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
        var t = len > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0, 1) : 0;
        return Vector2.DistanceSquared(p, a + ab * t);
    }
}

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
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[i];
            var b = points[j];
            best = MathF.Min(best, PolylineShape.SegmentDistanceSquared(p, a, b));
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        var d = MathF.Sqrt(best);
        return inside ? -d : d;
    }
}

internal sealed class UnionShape(Shape[] shapes) : Shape
{
    private const float SkipMargin = 32;

    public override (float, float, float, float) Bounds
    {
        get
        {
            var b = shapes[0].Bounds;
            foreach (var s in shapes)
            {
                var o = s.Bounds;
                b = (MathF.Min(b.Item1, o.X0), MathF.Min(b.Item2, o.Y0), MathF.Max(b.Item3, o.X1), MathF.Max(b.Item4, o.Y1));
            }
            return b;
        }
    }

    public override float Distance(float x, float y)
    {
        var d = float.MaxValue;
        foreach (var s in shapes)
        {
            // skip shapes whose box is far away (text is a union of many strokes); the box distance is a lower
            // bound that stays beyond any offset or outline the art uses
            var (x0, y0, x1, y1) = s.Bounds;
            if (x < x0 - SkipMargin || x > x1 + SkipMargin || y < y0 - SkipMargin || y > y1 + SkipMargin)
            {
                d = MathF.Min(d, MathF.Max(MathF.Max(x0 - x, x - x1), MathF.Max(y0 - y, y - y1)));
                continue;
            }
            d = MathF.Min(d, s.Distance(x, y));
        }
        return d;
    }
}

internal sealed class DifferenceShape(Shape a, Shape b) : Shape
{
    public override (float, float, float, float) Bounds => a.Bounds;
    public override float Distance(float x, float y) => MathF.Max(a.Distance(x, y), -b.Distance(x, y));
}

internal sealed class IntersectShape(Shape a, Shape b) : Shape
{
    public override (float, float, float, float) Bounds => a.Bounds;
    public override float Distance(float x, float y) => MathF.Max(a.Distance(x, y), b.Distance(x, y));
}

internal sealed class OutlineShape(Shape inner, float width) : Shape
{
    public override (float, float, float, float) Bounds
    {
        get
        {
            var (x0, y0, x1, y1) = inner.Bounds;
            return (x0 - width, y0 - width, x1 + width, y1 + width);
        }
    }

    public override float Distance(float x, float y) => MathF.Abs(inner.Distance(x, y)) - width / 2;
}

internal sealed class OffsetShape(Shape inner, float amount) : Shape
{
    public override (float, float, float, float) Bounds
    {
        get
        {
            var (x0, y0, x1, y1) = inner.Bounds;
            var g = MathF.Max(amount, 0);
            return (x0 - g, y0 - g, x1 + g, y1 + g);
        }
    }

    public override float Distance(float x, float y) => inner.Distance(x, y) - amount;
}

internal sealed class TranslatedShape(Shape inner, float dx, float dy) : Shape
{
    public override (float, float, float, float) Bounds
    {
        get
        {
            var (x0, y0, x1, y1) = inner.Bounds;
            return (x0 + dx, y0 + dy, x1 + dx, y1 + dy);
        }
    }

    public override float Distance(float x, float y) => inner.Distance(x - dx, y - dy);
}

internal sealed class HatchShape(float period, float width) : Shape
{
    public override (float, float, float, float) Bounds => (-1e5f, -1e5f, 1e5f, 1e5f);

    public override float Distance(float x, float y)
    {
        var u = (x + y) * 0.70710678f;
        return MathF.Abs(u - period * MathF.Round(u / period)) - width / 2;
    }
}
