using System.Numerics;

namespace Clockwork.Game.Content.Raster.Shapes;

/// <summary>Several shapes as one.</summary>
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
