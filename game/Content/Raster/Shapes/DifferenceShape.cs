using System.Numerics;

namespace Clockwork.Game.Content.Raster.Shapes;

/// <summary>One shape with another cut out of it.</summary>
internal sealed class DifferenceShape(Shape a, Shape b) : Shape
{
    public override (float, float, float, float) Bounds => a.Bounds;
    public override float Distance(float x, float y) => MathF.Max(a.Distance(x, y), -b.Distance(x, y));
}
