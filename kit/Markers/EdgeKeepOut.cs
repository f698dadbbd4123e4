using System.Numerics;

namespace Clockwork.Kit.Markers;

/// <summary>
/// A HUD panel that stands against a side of the screen, in canvas units from the canvas's bottom-left corner.
/// A marker held at that edge within the panel's height is moved inwards to stand beside it, its arrow clear.
/// </summary>
public readonly record struct EdgeKeepOut(Vector2 Min, Vector2 Max)
{
    /// <summary>
    /// Where an edge marker placed at <paramref name="placed"/> (canvas units from the centre, y up) goes: beside
    /// the panel when it would touch it, <paramref name="reach"/> being how far the marker and its arrow spread
    /// from its centre; elsewhere where it was.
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
