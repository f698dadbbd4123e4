using System.Numerics;

namespace Clockwork.Kit.Markers;

/// <summary>
/// A HUD panel that stands against a side of the screen, in canvas units from the canvas's bottom-left corner.
/// A marker that would cover it (held at that edge, or over a spot behind it) is moved inwards to stand beside it.
/// </summary>
public readonly record struct EdgeKeepOut(Vector2 Min, Vector2 Max)
{
    /// <summary>
    /// Where a marker placed at <paramref name="placed"/> (canvas units from the centre, y up) goes: beside the
    /// panel when it would touch it, <paramref name="reach"/> being how far the marker (and its arrow, at the edge)
    /// spreads from its centre; elsewhere where it was.
    /// </summary>
    public Vector2 Clear(Vector2 placed, Vector2 canvasHalf, float reach)
    {
        var min = Min - canvasHalf;
        var max = Max - canvasHalf;
        if (placed.Y < min.Y - reach || placed.Y > max.Y + reach) return placed;
        var onLeft = min.X + max.X < 0;
        if (onLeft && placed.X < max.X + reach) return placed with { X = max.X + reach };
        if (!onLeft && placed.X > min.X - reach) return placed with { X = min.X - reach };
        return placed;
    }
}
