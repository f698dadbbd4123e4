/*
 * Computes the ground texels from layers of noise added to a base grey, each layer with its own
 * salt so that their patterns differ. SurfacePainter picks the method, and Tracks builds on Dirt.
 * SurfaceAtlas.Make calls in from parallel rows, so the methods keep their working values in
 * locals. Repeat counts along u and v are whole numbers, which lets a tile meet itself at the
 * edges.
 */
using System.Numerics;
using Clockwork.Game.Content.Raster;

namespace Clockwork.Game.Content.Surfaces.Paint;

/// <summary>The ground: packed dirt, tyre tracks, gravel, tar and sand.</summary>
internal sealed class GroundPaint(PaintTools tools)
{
    /// <summary>
    /// Places across u. With half a width of 0.045 and a wobble of about 0.025, the outer tracks
    /// stay clear of 0 and 1, so Tracks need not wrap them.
    /// </summary>
    private static readonly float[] TrackCentres = [0.2f, 0.42f, 0.6f, 0.82f];

    /// <summary>
    /// The salt shifts all four noise layers: plain dirt passes 0, Tracks passes 50 and so gets
    /// different ground.
    /// </summary>
    public Vector4 Dirt(float u, float v, int salt)
    {
        var grey = 0.5f + (tools.Noise.Fractal(u, v, 3, 6, 0.55f, 40 + salt) - 0.5f) * 0.34f + tools.Grain(u, v, 41 + salt) * 0.08f;
        // pebbles: small lighter and darker stones
        var speck = tools.Noise.Value(u, v, 112, 42 + salt);
        if (speck > 0.9f) grey += 0.1f;
        else if (speck < 0.08f) grey -= 0.1f;
        // dry cracks
        var crack = MathF.Abs(tools.Noise.Fractal(u, v, 5, 3, 0.5f, 43 + salt) - 0.5f);
        // Noise close to its middle value traces thin winding lines, which become the cracks.
        if (crack < 0.006f) grey -= 0.1f;
        return PaintTools.Grey(grey, 1);
    }

    // two pairs of tyre tracks along v, with tread marks across them
    public Vector4 Tracks(float u, float v)
    {
        var dirt = Dirt(u, v, 50);
        // Sampled at u = 0, so every track in a row shifts by the same amount.
        var wobble = (tools.Noise.Fractal(0, v, 3, 3, 0.5f, 51) - 0.5f) * 0.05f;
        var worst = 0f;
        foreach (var centre in TrackCentres)
        {
            var offset = MathF.Abs(u - centre - wobble);
            if (offset > 0.045f) continue;
            // The outer part of the tread is half a step out of phase with the inner 0.02.
            var tread = PaintTools.Frac(v * 60 + (offset < 0.02f ? 0 : 0.5f)) < 0.45f ? 0.05f : 0f;
            worst = MathF.Max(worst, 0.08f + tread - offset * 1.2f);
        }
        // Only the colour darkens; W stays 1, so the ground still takes the surface's own colour.
        return dirt with { X = dirt.X - worst, Y = dirt.Y - worst, Z = dirt.Z - worst };
    }

    public Vector4 Gravel(float u, float v)
    {
        // a jumble of stones: each cell of a jittered grid holds one, shaded by its distance from its centre
        const int cells = 40;
        var cellX = u * cells;
        var cellY = v * cells;
        var best = 9f;
        var second = 9f;
        var tone = 0.5f;
        for (var dy = -1; dy <= 1; dy++)
        for (var dx = -1; dx <= 1; dx++)
        {
            var cx = (int)MathF.Floor(cellX) + dx;
            var cy = (int)MathF.Floor(cellY) + dy;
            // The wrapped cell feeds the noise, the unwrapped one the position: at the left edge
            // cell -1 borrows stone 39 but still lies left of cell 0.
            var wx = ((cx % cells) + cells) % cells;
            var wy = ((cy % cells) + cells) % cells;
            var px = cx + tools.Noise.Cell(wx, wy, 60);
            var py = cy + tools.Noise.Cell(wx, wy, 61);
            var distanceSquared = (px - cellX) * (px - cellX) + (py - cellY) * (py - cellY);
            if (distanceSquared < best)
            {
                second = best;
                best = distanceSquared;
                tone = tools.Noise.Cell(wx, wy, 62);
            }
            else if (distanceSquared < second) second = distanceSquared;
        }
        // Near zero midway between the two nearest stones, which marks the dark gap.
        var gap = MathF.Sqrt(second) - MathF.Sqrt(best);
        var grey = 0.36f + tone * 0.32f - MathF.Sqrt(best) * 0.12f;
        if (gap < 0.12f) grey = 0.22f;
        var own = new Vector3(grey, grey * 0.97f, grey * 0.93f);
        // Mixing by 0.7 leaves paint at 0.3, so gravel takes only a little of the surface's
        // colour.
        return PaintTools.Mix(PaintTools.Grey(0.5f, 1), own, 0.7f);
    }

    public Vector4 Tar(float u, float v)
    {
        var grey = 0.46f + (tools.Noise.Fractal(u, v, 4, 5, 0.5f, 110) - 0.5f) * 0.18f + tools.Grain(u, v, 111) * 0.14f;
        // roofing felt laps every quarter tile
        if (PaintTools.Frac(v * 4) < 0.02f) grey -= 0.1f;
        if (tools.Noise.Value(u, v, 128, 112) > 0.92f) grey += 0.12f;
        return PaintTools.Grey(grey, 1);
    }

    public Vector4 Sand(float u, float v)
    {
        var warp = tools.Noise.Fractal(u, v, 3, 3, 0.5f, 130);
        // Fourteen whole waves along v, bent by noise.
        var ripple = MathF.Sin((v * 14 + warp * 3) * MathF.PI * 2);
        var grey = 0.5f + ripple * 0.05f + (tools.Noise.Fractal(u, v, 4, 5, 0.5f, 131) - 0.5f) * 0.2f + tools.Grain(u, v, 132) * 0.07f;
        return PaintTools.Grey(grey, 1);
    }
}
