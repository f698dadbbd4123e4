using System.Numerics;
using Clockwork.Engine.Physics;
using Clockwork.Engine.Rendering;

namespace Clockwork.Game.Content.Surfaces;

/// <summary>
/// Bakes the occlusion of a static world of boxes seen from above (see <see cref="GroundOcclusion"/>): the
/// footprints of what stands on the ground, blurred at two reaches, darken the ground round their feet (a
/// tight contact band and a broad one); the lowest cover over each texel (a roof, a deck) is its height.
/// </summary>
public static class OcclusionBaker
{
    /// <summary>Pieces standing on the ground lower than this do not shade it (kerbs, painted lines).</summary>
    private const float MinHeight = 0.35f;
    /// <summary>A piece whose bottom is at least this high covers what is under it.</summary>
    private const float CoverBottom = 1.8f;

    public static GroundOcclusion Bake(IReadOnlyList<Bounds> solids, Vector2 min, Vector2 size, int resolution)
    {
        var texel = new Vector2(size.X / resolution, size.Y / resolution);
        var standing = new float[resolution * resolution];
        var cover = new float[resolution * resolution];
        Array.Fill(cover, float.MaxValue);
        foreach (var solid in solids)
        {
            // only what rises above the ground shades it: the yard's floor slab, sunk below, stands nowhere
            var height = solid.Max.Y - MathF.Max(solid.Min.Y, 0);
            var onGround = solid.Min.Y < 0.3f && height >= MinHeight;
            var covers = solid.Min.Y >= CoverBottom && solid.Size.X > 1 && solid.Size.Z > 1;
            if (!onGround && !covers) continue;
            var x0 = Math.Max(0, (int)MathF.Floor((solid.Min.X - min.X) / texel.X));
            var x1 = Math.Min(resolution - 1, (int)MathF.Ceiling((solid.Max.X - min.X) / texel.X) - 1);
            var z0 = Math.Max(0, (int)MathF.Floor((solid.Min.Z - min.Y) / texel.Y));
            var z1 = Math.Min(resolution - 1, (int)MathF.Ceiling((solid.Max.Z - min.Y) / texel.Y) - 1);
            // taller pieces shade more, up to a storey
            var weight = Math.Min(1, height / 2.5f);
            for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
            {
                var i = z * resolution + x;
                if (onGround) standing[i] = MathF.Max(standing[i], weight);
                if (covers) cover[i] = MathF.Min(cover[i], solid.Min.Y);
            }
        }

        var contact = Blur(standing, resolution, Math.Max(1, (int)MathF.Round(0.45f / texel.X)));
        var broad = Blur(standing, resolution, Math.Max(1, (int)MathF.Round(2.2f / texel.X)));
        var rgba = new byte[resolution * resolution * 4];
        for (var i = 0; i < standing.Length; i++)
        {
            var sky = 1 - contact[i] * 0.75f - broad[i] * 0.45f;
            var height = cover[i] == float.MaxValue ? 0 : cover[i];
            rgba[i * 4] = (byte)(Math.Clamp(sky, 0.25f, 1) * 255);
            rgba[i * 4 + 1] = (byte)Math.Clamp(MathF.Round(height / GroundOcclusion.MetresPerStep), 0, 255);
            rgba[i * 4 + 2] = 0;
            rgba[i * 4 + 3] = 255;
        }
        return new GroundOcclusion(new PixelImage(resolution, resolution, rgba), min, size);
    }

    /// <summary>A box blur of a square grid, rows then columns, with running sums (cost independent of the radius).</summary>
    private static float[] Blur(float[] source, int side, int radius)
    {
        var rows = new float[source.Length];
        var result = new float[source.Length];
        var scale = 1f / (2 * radius + 1);
        Parallel.For(0, side, y => Pass(source, rows, y * side, 1, side, radius, scale));
        Parallel.For(0, side, x => Pass(rows, result, x, side, side, radius, scale));
        return result;
    }

    private static void Pass(float[] from, float[] to, int start, int stride, int side, int radius, float scale)
    {
        var sum = 0f;
        for (var k = -radius; k <= radius; k++) sum += from[start + Math.Clamp(k, 0, side - 1) * stride];
        for (var i = 0; i < side; i++)
        {
            to[start + i * stride] = sum * scale;
            sum += from[start + Math.Min(side - 1, i + radius + 1) * stride] - from[start + Math.Max(0, i - radius) * stride];
        }
    }
}
