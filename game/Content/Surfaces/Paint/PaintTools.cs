using System.Numerics;
using Clockwork.Game.Content.Raster;

namespace Clockwork.Game.Content.Surfaces.Paint;

/// <summary>What every surface's paint is made with: the tile's noise, fine grain, greys, own colours and seam helpers.</summary>
internal sealed class PaintTools(TileNoise noise)
{
    public static readonly Vector3 Rust = new(0.42f, 0.22f, 0.12f);
    public static readonly Vector3 RustDark = new(0.26f, 0.14f, 0.09f);

    public TileNoise Noise => noise;

    public static Vector4 Grey(float level, float paint) => new(level, level, level, paint);

    public static Vector4 Mix(Vector4 painted, Vector3 own, float amount) =>
        amount <= 0 ? painted : Vector4.Lerp(painted, new Vector4(own, 0), Math.Clamp(amount, 0, 1));

    public float Grain(float u, float v, int salt) => noise.Value(u, v, 128, salt) - 0.5f;

    public static float Frac(float value) => value - MathF.Floor(value);

    /// <summary>
    /// The cell of a running bond (bricks, sandbags) at (u, v): rows across v, every other row shifted half a
    /// cell; the column wraps so the tile repeats, and fx, fy are the point's place inside its cell.
    /// </summary>
    public static (int Row, int Column, float Fx, float Fy) RunningBond(float u, float v, int rows, int perRow)
    {
        var row = (int)MathF.Floor(v * rows);
        var shifted = u * perRow + (row % 2 == 0 ? 0 : 0.5f);
        var column = (int)MathF.Floor(shifted);
        return (row, ((column % perRow) + perRow) % perRow, shifted - column, v * rows - row);
    }

    /// <summary>Distance from the nearest whole number (a seam line at every integer).</summary>
    public static float Distance(float value) => MathF.Abs(value - MathF.Round(value));
}
