/*
 * Subtracts the amount from another shape's distance, which moves the edge; the box grows with it
 * but isn't tightened when the shape shrinks.
 */
using System.Numerics;

namespace Clockwork.Game.Content.Raster.Shapes;

/// <summary>A shape grown or shrunk by a distance.</summary>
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
