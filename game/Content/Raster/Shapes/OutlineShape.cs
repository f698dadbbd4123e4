using System.Numerics;

namespace Clockwork.Game.Content.Raster.Shapes;

/// <summary>The band of a width centred on a shape's edge.</summary>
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
