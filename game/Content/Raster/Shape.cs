using System.Numerics;
using Clockwork.Game.Content.Raster.Shapes;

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
