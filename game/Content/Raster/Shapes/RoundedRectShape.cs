/*
 * Folds the query into one quadrant around the centre and measures from a rectangle inset by the
 * corner radius.
 */
using System.Numerics;

namespace Clockwork.Game.Content.Raster.Shapes;

/// <summary>A rectangle with rounded corners.</summary>
internal sealed class RoundedRectShape(float x, float y, float w, float h, float radius) : Shape
{
    /// <summary>
    /// Limits the radius to half the shorter side; a negative width or height makes Math.Clamp
    /// throw.
    /// </summary>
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
