using System.Numerics;

namespace Clockwork.Game.Mission;

/// <summary>
/// Keeps markers that are clamped to the same screen edge apart: along each edge they keep their order and are
/// pushed at least a gap from each other, staying within the edge. Markers on screen are left where they are.
/// Positions are canvas units from the centre, the limits the half-size of the rectangle the markers clamp to.
/// </summary>
public static class MarkerSpread
{
    private enum Edge { Left, Right, Bottom, Top }

    /// <summary>
    /// The spread positions, in the order given. <paramref name="gap"/> is the least distance between two
    /// markers stacked on a left or right edge (X unused there) or side by side on a top or bottom one.
    /// </summary>
    public static Vector2[] Spread(IReadOnlyList<(Vector2 Position, bool Clamped)> markers, Vector2 limits, Vector2 gap)
    {
        var result = markers.Select(m => m.Position).ToArray();
        foreach (var edge in Enum.GetValues<Edge>())
        {
            var onEdge = Enumerable.Range(0, markers.Count).Where(i => markers[i].Clamped && EdgeOf(markers[i].Position, limits) == edge).ToList();
            if (onEdge.Count < 2) continue;
            var vertical = edge is Edge.Left or Edge.Right;
            var limit = vertical ? limits.Y : limits.X;
            var step = vertical ? gap.Y : gap.X;
            var along = onEdge.Select(i => vertical ? result[i].Y : result[i].X).ToArray();
            var order = Enumerable.Range(0, onEdge.Count).OrderBy(k => along[k]).ThenBy(k => onEdge[k]).ToArray();
            var placed = order.Select(k => along[k]).ToArray();
            // push up from the lowest, then back down from the top if the last went past the edge's end
            for (var k = 1; k < placed.Length; k++) placed[k] = MathF.Max(placed[k], placed[k - 1] + step);
            placed[^1] = MathF.Min(placed[^1], limit);
            for (var k = placed.Length - 2; k >= 0; k--) placed[k] = MathF.Min(placed[k], placed[k + 1] - step);
            for (var k = 0; k < placed.Length; k++)
            {
                var i = onEdge[order[k]];
                var value = MathF.Max(placed[k], -limit);
                result[i] = vertical ? new Vector2(result[i].X, value) : new Vector2(value, result[i].Y);
            }
        }
        return result;
    }

    // a corner counts to the left or right edge, where the markers stack
    private static Edge EdgeOf(Vector2 p, Vector2 limits)
    {
        const float slack = 0.5f;
        if (MathF.Abs(p.X) >= limits.X - slack) return p.X < 0 ? Edge.Left : Edge.Right;
        return p.Y < 0 ? Edge.Bottom : Edge.Top;
    }
}
