using System.Numerics;

namespace Clockwork.Game.Content.Raster.Shapes;

/// <summary>Diagonal stripes a period apart over the whole plane.</summary>
internal sealed class HatchShape(float period, float width) : Shape
{
    public override (float, float, float, float) Bounds => (-1e5f, -1e5f, 1e5f, 1e5f);

    public override float Distance(float x, float y)
    {
        var u = (x + y) * 0.70710678f;
        return MathF.Abs(u - period * MathF.Round(u / period)) - width / 2;
    }
}
