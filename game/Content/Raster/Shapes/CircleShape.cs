/*
 * Measures the distance to the centre less the radius, with a box one pixel larger to leave room
 * for the soft edge.
 */
using System.Numerics;

namespace Clockwork.Game.Content.Raster.Shapes;

/// <summary>A filled circle.</summary>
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
