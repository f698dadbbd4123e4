/*
 * Computes concrete and brick texels for SurfacePainter: noise sets a grey, then seams, holes,
 * joints and specks adjust it. Nothing is stored between calls, which come from parallel rows.
 */
using System.Numerics;
using Clockwork.Game.Content.Raster;

namespace Clockwork.Game.Content.Surfaces.Paint;

/// <summary>Concrete and brick.</summary>
internal sealed class MasonryPaint(PaintTools tools)
{
    public Vector4 Concrete(float u, float v)
    {
        var grey = 0.5f + (tools.Noise.Fractal(u, v, 6, 5, 0.6f, 1) - 0.5f) * 0.2f + tools.Grain(u, v, 2) * 0.09f;
        // water stains: soft darker blotches
        var stain = MathF.Max(0, tools.Noise.Fractal(u, v, 3, 3, 0.5f, 3) - 0.6f) * 0.35f;
        grey -= stain;
        // formwork seams every half tile, and the tie holes beside them
        var seam = MathF.Min(PaintTools.Distance(v * 2), PaintTools.Distance(u * 2)) * 2;
        if (seam < 0.006f) grey -= 0.09f;
        // Zero at u and v of 0.125 and 0.625, which makes four holes a tile.
        var hole = new Vector2(PaintTools.Frac(u * 2 + 0.25f) - 0.5f, PaintTools.Frac(v * 2 + 0.25f) - 0.5f).Length();
        if (hole < 0.018f) grey -= 0.16f;
        // pits
        if (tools.Noise.Value(u, v, 96, 4) > 0.93f) grey -= 0.12f;
        return PaintTools.Grey(grey, 1);
    }

    public Vector4 Brick(float u, float v)
    {
        // An even count, so the half-brick shift still alternates where the tile repeats.
        const int courses = 16;
        const int perCourse = 8;
        var (row, wrappedCol, fx, fy) = PaintTools.RunningBond(u, v, courses, perCourse);
        var mortarX = 0.05f;
        var mortarY = 0.12f;
        // Each cell has mortar on its low sides only; the next cell supplies the other joint.
        var inMortar = fx < mortarX || fy < mortarY;
        var grain = tools.Noise.Fractal(u, v, 16, 3, 0.5f, 10);
        if (inMortar)
        {
            var mortar = 0.56f + (grain - 0.5f) * 0.15f + tools.Grain(u, v, 11) * 0.08f;
            // An amount of 1 sets paint to 0, so mortar keeps this colour whatever the brick's.
            return PaintTools.Mix(PaintTools.Grey(0.5f, 1), new Vector3(mortar, mortar * 0.97f, mortar * 0.92f), 1);
        }
        // The wrapped column gives a brick cut by the tile's edge one tone on both sides.
        var tone = 0.42f + tools.Noise.Cell(wrappedCol, row, 12) * 0.2f;
        // edges worn darker, faces speckled
        var edge = MathF.Min(MathF.Min(fx - mortarX, 1 - fx), MathF.Min(fy - mortarY, 1 - fy) * 0.25f);
        var grey = tone - (edge < 0.03f ? 0.06f : 0) + (grain - 0.5f) * 0.14f + tools.Grain(u, v, 13) * 0.08f;
        if (tools.Noise.Value(u, v, 80, 14) > 0.9f) grey -= 0.1f;
        return PaintTools.Grey(grey, 1);
    }
}
