/*
 * Shifts the box forward and the query point back by the same offset, so the inner shape is
 * measured unchanged in its own coordinates.
 */
using System.Numerics;

namespace Clockwork.Game.Content.Raster.Shapes;

/// <summary>A shape moved by an offset.</summary>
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
