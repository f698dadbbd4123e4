/*
 * Takes the larger of two distances, negative only where both are, and needs only a's box.
 */
using System.Numerics;

namespace Clockwork.Game.Content.Raster.Shapes;

/// <summary>Where two shapes overlap.</summary>
internal sealed class IntersectShape(Shape a, Shape b) : Shape
{
    public override (float, float, float, float) Bounds => a.Bounds;
    public override float Distance(float x, float y) => MathF.Max(a.Distance(x, y), b.Distance(x, y));
}
