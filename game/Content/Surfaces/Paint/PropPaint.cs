/*
 * Computes the texels of four prop materials for SurfacePainter from sine waves, cell tones and
 * noise. Most texels return paint 1 and take the surface's own colour; nails and the glass frame
 * return paint 0 and keep theirs. The methods hold no state between calls, which come from
 * parallel rows.
 */
using System.Numerics;
using Clockwork.Game.Content.Raster;

namespace Clockwork.Game.Content.Surfaces.Paint;

/// <summary>The cover's materials: wood, sandbags, canvas and glass.</summary>
internal sealed class PropPaint(PaintTools tools)
{
    public Vector4 Wood(float u, float v)
    {
        const int planks = 6;
        var row = (int)MathF.Floor(v * planks);
        var fy = v * planks - row;
        // One tone for the whole plank, since only the row feeds it.
        var tone = 0.42f + tools.Noise.Cell(row, 0, 70) * 0.16f;
        // grain: stretched along the plank, warped so the lines wander; a knot now and then
        var warp = tools.Noise.Fractal(u, v, 4, 3, 0.5f, 71 + row);
        // Nine grain lines cross each plank; the warp's salt includes the row, so neighbouring
        // planks bend differently.
        var grain = MathF.Sin((fy * 9 + warp * 6 + tools.Noise.Value(u, v, 8, 72) * 2) * MathF.PI * 2);
        var grey = tone + grain * 0.05f + (tools.Noise.Value(u * 1, v, 64, 73) - 0.5f) * 0.05f;
        // Darkens both sides of a join, 5% of each plank.
        if (fy < 0.05f || fy > 0.95f) grey -= 0.17f;
        // nails at the plank ends
        var nail = new Vector2(PaintTools.Frac(u * 2) - 0.04f, (fy - 0.5f) * 0.16f).Length();
        // Nails sit at u = 0.02 and 0.52, halfway across each plank.
        if (nail < 0.01f) return PaintTools.Mix(PaintTools.Grey(grey, 1), new Vector3(0.25f, 0.25f, 0.26f), 1);
        return PaintTools.Grey(grey, 1);
    }

    public Vector4 Sandbag(float u, float v)
    {
        const int rows = 5;
        const int perRow = 3;
        var (row, col, fx, fy) = PaintTools.RunningBond(u, v, rows, perRow);
        // each bag a pillow: lit on top, dark in the seams between bags
        var ex = MathF.Min(fx, 1 - fx) * 2;
        var ey = MathF.Min(fy, 1 - fy) * 2;
        // Zero on a seam, then a steep rise to a flat top: fx reaches full height from about 0.23,
        // fy from about 0.18. Grey so runs from 0.24 to 0.54 before the smaller terms.
        var puff = MathF.Sqrt(MathF.Min(1, ex * 2.2f)) * MathF.Sqrt(MathF.Min(1, ey * 2.8f));
        var grey = 0.24f + puff * 0.3f + (0.5f - fy) * 0.08f + tools.Noise.Cell(col, row, 80) * 0.06f;
        var weave = (MathF.Sin(u * MathF.PI * 2 * 160) * MathF.Sin(v * MathF.PI * 2 * 160)) * 0.025f;
        grey += weave + (tools.Noise.Fractal(u, v, 8, 3, 0.5f, 81) - 0.5f) * 0.1f;
        return PaintTools.Grey(grey, 1);
    }

    public Vector4 Canvas(float u, float v)
    {
        var weave = MathF.Sin(u * MathF.PI * 2 * 96) * 0.03f + MathF.Sin(v * MathF.PI * 2 * 96) * 0.03f;
        // Three folds across u, pushed sideways by noise; the whole count keeps the tile's edges
        // matching.
        var folds = MathF.Sin((u * 3 + tools.Noise.Fractal(u, v, 3, 2, 0.5f, 90) * 1.5f) * MathF.PI * 2) * 0.06f;
        var grey = 0.5f + weave + folds + (tools.Noise.Fractal(u, v, 4, 4, 0.5f, 91) - 0.5f) * 0.14f;
        // Only noise above 0.6 darkens, which leaves separate stains.
        grey -= MathF.Max(0, tools.Noise.Fractal(u, v, 3, 3, 0.5f, 92) - 0.6f) * 0.6f;
        return PaintTools.Grey(grey, 1);
    }

    public Vector4 Glass(float u, float v)
    {
        // the sky's reflection as diagonal bands, dust towards the frame
        var band = MathF.Sin((u + v) * MathF.PI * 2 * 2) * 0.5f + 0.5f;
        var grey = 0.42f + band * 0.16f + (tools.Noise.Fractal(u, v, 4, 3, 0.5f, 100) - 0.5f) * 0.1f;
        // Distance is small next to 0 and next to 1, so the frame runs round all four sides.
        var frame = MathF.Min(PaintTools.Distance(u), PaintTools.Distance(v));
        if (frame < 0.03f) return PaintTools.Mix(PaintTools.Grey(grey, 1), new Vector3(0.18f, 0.19f, 0.2f), 1);
        return PaintTools.Grey(grey, 1);
    }
}
