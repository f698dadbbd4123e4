using System.Numerics;
using Clockwork.Game.Content.Raster;

namespace Clockwork.Game.Content.Surfaces;

/// <summary>
/// Paints one seamless tile per surface. A texel is (red, green, blue, paint): where paint is 1 the colour is a
/// shade around 0.5 that the surface's own colour (the builder's vertex colour) is multiplied with, so one brick
/// tile serves red and yellow brick; where paint is 0 it is the texel's own colour (mortar, rust, stencils).
/// Every texel is a function of the tile coordinates (u, v in 0..1, v down) and of noise that wraps at the
/// tile's edges, so the tiles repeat without a seam.
/// </summary>
public sealed class SurfacePainter
{
    private const float StencilScale = Engine.Rendering.SurfaceAtlasLayout.TileSize;
    private static readonly float[] TrackCentres = [0.2f, 0.42f, 0.6f, 0.82f];
    private static readonly Vector3 Rust = new(0.42f, 0.22f, 0.12f);
    private static readonly Vector3 RustDark = new(0.26f, 0.14f, 0.09f);
    private readonly TileNoise noise;
    private readonly Shape stencil;
    private readonly (float X0, float Y0, float X1, float Y1) stencilBounds;

    public SurfacePainter(TileNoise noise)
    {
        this.noise = noise;
        // the container's owner code and number, painted once per tile (in texels: shapes pad their bounds by one)
        stencil = Shape.Union(
            StrokeFont.Text("CWOU", 31, 27, 16, 2.7f),
            StrokeFont.Text("412 7", 31, 49, 16, 2.7f),
            StrokeFont.Text("22G1", 31, 72, 10, 2f));
        stencilBounds = stencil.Bounds;
    }

    public Vector4 Texel(SurfaceLook kind, float u, float v) => kind switch
    {
        SurfaceLook.Concrete => Concrete(u, v),
        SurfaceLook.Brick => Brick(u, v),
        SurfaceLook.CorrugatedMetal => Corrugated(u, v),
        SurfaceLook.ContainerSteel => ContainerSteel(u, v),
        SurfaceLook.PackedDirt => Dirt(u, v, 0),
        SurfaceLook.TracksAlongZ => Tracks(u, v),
        SurfaceLook.TracksAlongX => Tracks(v, u),
        SurfaceLook.Gravel => Gravel(u, v),
        SurfaceLook.Wood => Wood(u, v),
        SurfaceLook.Sandbag => Sandbag(u, v),
        SurfaceLook.Canvas => Canvas(u, v),
        SurfaceLook.Glass => Glass(u, v),
        SurfaceLook.Tar => Tar(u, v),
        SurfaceLook.PaintedMetal => PaintedMetal(u, v),
        SurfaceLook.Sand => Sand(u, v),
        SurfaceLook.Variation => Grey(noise.Fractal(u, v, 3, 4, 0.55f, 900), 1),
        _ => Grey(0.5f, 1),
    };

    private static Vector4 Grey(float g, float paint) => new(g, g, g, paint);

    private static Vector4 Mix(Vector4 painted, Vector3 own, float amount) =>
        amount <= 0 ? painted : Vector4.Lerp(painted, new Vector4(own, 0), Math.Clamp(amount, 0, 1));

    private float Grain(float u, float v, int salt) => noise.Value(u, v, 128, salt) - 0.5f;

    private Vector4 Concrete(float u, float v)
    {
        var g = 0.5f + (noise.Fractal(u, v, 6, 5, 0.6f, 1) - 0.5f) * 0.2f + Grain(u, v, 2) * 0.09f;
        // water stains: soft darker blotches
        var stain = MathF.Max(0, noise.Fractal(u, v, 3, 3, 0.5f, 3) - 0.6f) * 0.35f;
        g -= stain;
        // formwork seams every half tile, and the tie holes beside them
        var seam = MathF.Min(Distance(v * 2), Distance(u * 2)) * 2;
        if (seam < 0.006f) g -= 0.09f;
        var hole = new Vector2(Frac(u * 2 + 0.25f) - 0.5f, Frac(v * 2 + 0.25f) - 0.5f).Length();
        if (hole < 0.018f) g -= 0.16f;
        // pits
        if (noise.Value(u, v, 96, 4) > 0.93f) g -= 0.12f;
        return Grey(g, 1);
    }

    private Vector4 Brick(float u, float v)
    {
        const int courses = 16;
        const int perCourse = 8;
        var row = (int)MathF.Floor(v * courses);
        var fy = v * courses - row;
        var shifted = u * perCourse + (row % 2 == 0 ? 0 : 0.5f);
        var col = (int)MathF.Floor(shifted);
        var fx = shifted - col;
        var wrappedCol = ((col % perCourse) + perCourse) % perCourse;
        var mortarX = 0.05f;
        var mortarY = 0.12f;
        var inMortar = fx < mortarX || fy < mortarY;
        var grain = noise.Fractal(u, v, 16, 3, 0.5f, 10);
        if (inMortar)
        {
            var m = 0.56f + (grain - 0.5f) * 0.15f + Grain(u, v, 11) * 0.08f;
            return Mix(Grey(0.5f, 1), new Vector3(m, m * 0.97f, m * 0.92f), 1);
        }
        var tone = 0.42f + noise.Cell(wrappedCol, row, 12) * 0.2f;
        // edges worn darker, faces speckled
        var edge = MathF.Min(MathF.Min(fx - mortarX, 1 - fx), MathF.Min(fy - mortarY, 1 - fy) * 0.25f);
        var g = tone - (edge < 0.03f ? 0.06f : 0) + (grain - 0.5f) * 0.14f + Grain(u, v, 13) * 0.08f;
        if (noise.Value(u, v, 80, 14) > 0.9f) g -= 0.1f;
        return Grey(g, 1);
    }

    private Vector4 Corrugated(float u, float v)
    {
        // ridges across the sheet, a panel overlap every half tile
        var ridge = MathF.Sin(u * MathF.PI * 2 * 24);
        var g = 0.5f + ridge * 0.1f + (noise.Fractal(u, v, 4, 4, 0.5f, 20) - 0.5f) * 0.16f;
        // dirt running down the grooves
        g -= MathF.Max(0, noise.Fractal(u * 1f, v, 6, 3, 0.5f, 21) - 0.55f) * 0.5f * (0.5f + 0.5f * MathF.Abs(ridge));
        if (Distance(u * 2) < 0.01f) g -= 0.12f;
        var rust = noise.Fractal(u, v, 5, 4, 0.55f, 22);
        var painted = Grey(g, 1);
        return rust > 0.7f ? Mix(painted, Vector3.Lerp(Rust, RustDark, noise.Value(u, v, 40, 23)), (rust - 0.7f) * 8) : painted;
    }

    private Vector4 ContainerSteel(float u, float v)
    {
        // trapezoid ribs: flat faces, sloped sides lit and shaded
        var p = Frac(u * 10);
        var slope = p < 0.15f ? 0.1f : p < 0.5f ? 0f : p < 0.65f ? -0.1f : 0.02f;
        var g = 0.5f + slope + (noise.Fractal(u, v, 4, 4, 0.5f, 30) - 0.5f) * 0.12f + Grain(u, v, 31) * 0.04f;
        var painted = Grey(g, 1);
        var (sx0, sy0, sx1, sy1) = stencilBounds;
        var (tx, ty) = (u * StencilScale, v * StencilScale);
        if (tx >= sx0 && tx <= sx1 && ty >= sy0 && ty <= sy1 && stencil.Distance(tx, ty) < 0)
        {
            var chipped = noise.Value(u, v, 64, 32) > 0.75f;
            if (!chipped) painted = Mix(painted, new Vector3(0.86f, 0.86f, 0.82f), 1);
        }
        // rust: streaks below spots and along the bottom rail of each tile
        var spot = noise.Fractal(u, v, 6, 4, 0.55f, 33);
        var streak = noise.Fractal(u, v * 0.25f, 12, 2, 0.5f, 34);
        var rust = MathF.Max((spot - 0.66f) * 6, (streak - 0.62f) * 3 * v);
        rust = MathF.Max(rust, (v - 0.9f) * 6 * noise.Value(u, v, 24, 35));
        return Mix(painted, Vector3.Lerp(Rust, RustDark, noise.Value(u, v, 48, 36)), rust);
    }

    private Vector4 Dirt(float u, float v, int salt)
    {
        var g = 0.5f + (noise.Fractal(u, v, 3, 6, 0.55f, 40 + salt) - 0.5f) * 0.34f + Grain(u, v, 41 + salt) * 0.08f;
        // pebbles: small lighter and darker stones
        var s = noise.Value(u, v, 112, 42 + salt);
        if (s > 0.9f) g += 0.1f;
        else if (s < 0.08f) g -= 0.1f;
        // dry cracks
        var crack = MathF.Abs(noise.Fractal(u, v, 5, 3, 0.5f, 43 + salt) - 0.5f);
        if (crack < 0.006f) g -= 0.1f;
        return Grey(g, 1);
    }

    // two pairs of tyre tracks along v, with tread marks across them
    private Vector4 Tracks(float u, float v)
    {
        var dirt = Dirt(u, v, 50);
        var wobble = (noise.Fractal(0, v, 3, 3, 0.5f, 51) - 0.5f) * 0.05f;
        var worst = 0f;
        foreach (var centre in TrackCentres)
        {
            var d = MathF.Abs(u - centre - wobble);
            if (d > 0.045f) continue;
            var tread = Frac(v * 60 + (d < 0.02f ? 0 : 0.5f)) < 0.45f ? 0.05f : 0f;
            worst = MathF.Max(worst, 0.08f + tread - d * 1.2f);
        }
        return dirt with { X = dirt.X - worst, Y = dirt.Y - worst, Z = dirt.Z - worst };
    }

    private Vector4 Gravel(float u, float v)
    {
        // a jumble of stones: each cell of a jittered grid holds one, shaded by its distance from its centre
        const int cells = 40;
        var x = u * cells;
        var y = v * cells;
        var best = 9f;
        var second = 9f;
        var tone = 0.5f;
        for (var dy = -1; dy <= 1; dy++)
        for (var dx = -1; dx <= 1; dx++)
        {
            var cx = (int)MathF.Floor(x) + dx;
            var cy = (int)MathF.Floor(y) + dy;
            var wx = ((cx % cells) + cells) % cells;
            var wy = ((cy % cells) + cells) % cells;
            var px = cx + noise.Cell(wx, wy, 60);
            var py = cy + noise.Cell(wx, wy, 61);
            var d = (px - x) * (px - x) + (py - y) * (py - y);
            if (d < best)
            {
                second = best;
                best = d;
                tone = noise.Cell(wx, wy, 62);
            }
            else if (d < second) second = d;
        }
        var gap = MathF.Sqrt(second) - MathF.Sqrt(best);
        var g = 0.36f + tone * 0.32f - MathF.Sqrt(best) * 0.12f;
        if (gap < 0.12f) g = 0.22f;
        var own = new Vector3(g, g * 0.97f, g * 0.93f);
        return Mix(Grey(0.5f, 1), own, 0.7f);
    }

    private Vector4 Wood(float u, float v)
    {
        const int planks = 6;
        var row = (int)MathF.Floor(v * planks);
        var fy = v * planks - row;
        var tone = 0.42f + noise.Cell(row, 0, 70) * 0.16f;
        // grain: stretched along the plank, warped so the lines wander; a knot now and then
        var warp = noise.Fractal(u, v, 4, 3, 0.5f, 71 + row);
        var grain = MathF.Sin((fy * 9 + warp * 6 + noise.Value(u, v, 8, 72) * 2) * MathF.PI * 2);
        var g = tone + grain * 0.05f + (noise.Value(u * 1, v, 64, 73) - 0.5f) * 0.05f;
        if (fy < 0.05f || fy > 0.95f) g -= 0.17f;
        // nails at the plank ends
        var nail = new Vector2(Frac(u * 2) - 0.04f, (fy - 0.5f) * 0.16f).Length();
        if (nail < 0.01f) return Mix(Grey(g, 1), new Vector3(0.25f, 0.25f, 0.26f), 1);
        return Grey(g, 1);
    }

    private Vector4 Sandbag(float u, float v)
    {
        const int rows = 5;
        const int perRow = 3;
        var row = (int)MathF.Floor(v * rows);
        var fy = v * rows - row;
        var shifted = u * perRow + (row % 2 == 0 ? 0 : 0.5f);
        var fx = Frac(shifted);
        var col = ((int)MathF.Floor(shifted) % perRow + perRow) % perRow;
        // each bag a pillow: lit on top, dark in the seams between bags
        var ex = MathF.Min(fx, 1 - fx) * 2;
        var ey = MathF.Min(fy, 1 - fy) * 2;
        var puff = MathF.Sqrt(MathF.Min(1, ex * 2.2f)) * MathF.Sqrt(MathF.Min(1, ey * 2.8f));
        var g = 0.24f + puff * 0.3f + (0.5f - fy) * 0.08f + noise.Cell(col, row, 80) * 0.06f;
        var weave = (MathF.Sin(u * MathF.PI * 2 * 160) * MathF.Sin(v * MathF.PI * 2 * 160)) * 0.025f;
        g += weave + (noise.Fractal(u, v, 8, 3, 0.5f, 81) - 0.5f) * 0.1f;
        return Grey(g, 1);
    }

    private Vector4 Canvas(float u, float v)
    {
        var weave = MathF.Sin(u * MathF.PI * 2 * 96) * 0.03f + MathF.Sin(v * MathF.PI * 2 * 96) * 0.03f;
        var folds = MathF.Sin((u * 3 + noise.Fractal(u, v, 3, 2, 0.5f, 90) * 1.5f) * MathF.PI * 2) * 0.06f;
        var g = 0.5f + weave + folds + (noise.Fractal(u, v, 4, 4, 0.5f, 91) - 0.5f) * 0.14f;
        g -= MathF.Max(0, noise.Fractal(u, v, 3, 3, 0.5f, 92) - 0.6f) * 0.6f;
        return Grey(g, 1);
    }

    private Vector4 Glass(float u, float v)
    {
        // the sky's reflection as diagonal bands, dust towards the frame
        var band = MathF.Sin((u + v) * MathF.PI * 2 * 2) * 0.5f + 0.5f;
        var g = 0.42f + band * 0.16f + (noise.Fractal(u, v, 4, 3, 0.5f, 100) - 0.5f) * 0.1f;
        var frame = MathF.Min(Distance(u), Distance(v));
        if (frame < 0.03f) return Mix(Grey(g, 1), new Vector3(0.18f, 0.19f, 0.2f), 1);
        return Grey(g, 1);
    }

    private Vector4 Tar(float u, float v)
    {
        var g = 0.46f + (noise.Fractal(u, v, 4, 5, 0.5f, 110) - 0.5f) * 0.18f + Grain(u, v, 111) * 0.14f;
        // roofing felt laps every quarter tile
        if (Frac(v * 4) < 0.02f) g -= 0.1f;
        if (noise.Value(u, v, 128, 112) > 0.92f) g += 0.12f;
        return Grey(g, 1);
    }

    private Vector4 PaintedMetal(float u, float v)
    {
        var g = 0.5f + (noise.Fractal(u, v, 4, 4, 0.5f, 120) - 0.5f) * 0.1f;
        // fine scratches along u
        if (MathF.Abs(noise.Value(u * 0.1f, v, 90, 121) - 0.5f) < 0.004f) g += 0.08f;
        var rust = noise.Fractal(u, v, 6, 4, 0.55f, 122);
        return rust > 0.7f ? Mix(Grey(g, 1), Rust, (rust - 0.7f) * 7) : Grey(g, 1);
    }

    private Vector4 Sand(float u, float v)
    {
        var warp = noise.Fractal(u, v, 3, 3, 0.5f, 130);
        var ripple = MathF.Sin((v * 14 + warp * 3) * MathF.PI * 2);
        var g = 0.5f + ripple * 0.05f + (noise.Fractal(u, v, 4, 5, 0.5f, 131) - 0.5f) * 0.2f + Grain(u, v, 132) * 0.07f;
        return Grey(g, 1);
    }

    private static float Frac(float x) => x - MathF.Floor(x);

    /// <summary>Distance from the nearest whole number (a seam line at every integer).</summary>
    private static float Distance(float x) => MathF.Abs(x - MathF.Round(x));
}
