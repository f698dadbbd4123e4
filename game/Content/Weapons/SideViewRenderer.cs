using System.Numerics;
using Clockwork.Engine.Rendering;
using Clockwork.Game.Content.Raster;

namespace Clockwork.Game.Content.Weapons;

/// <summary>
/// A tiny software renderer for pictures of models: an orthographic view from the model's right side (+X),
/// +Z to the right of the picture, a slight turn so the top and the muzzle catch light, depth-buffered,
/// lit by one light with vertex normals, and supersampled for smooth edges. The shop's weapon pictures come
/// from here, so they show the mesh the player holds.
/// </summary>
public static class SideViewRenderer
{
    private const int Supersample = 3;
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(0.5f, 0.85f, 0.2f));
    private static readonly Vector3 HalfVector = Vector3.Normalize(Light + Vector3.UnitX);

    /// <summary>Renders the mesh fitted into width x height pixels with a margin, on a transparent background.</summary>
    public static Surface Render(Mesh mesh, int width, int height, float margin, float roll = 0.3f, float yaw = 0.12f)
    {
        var view = Matrix4x4.CreateRotationZ(-roll) * Matrix4x4.CreateRotationY(yaw);
        var normalView = view; // a pure rotation: normals turn the same way
        var n = mesh.VertexCount;
        var pos = new Vector3[n];
        var nrm = new Vector3[n];
        float zMin = float.MaxValue, zMax = float.MinValue, yMin = float.MaxValue, yMax = float.MinValue;
        for (var i = 0; i < n; i++)
        {
            pos[i] = Vector3.Transform(mesh.Positions[i], view);
            nrm[i] = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalView));
            zMin = MathF.Min(zMin, pos[i].Z);
            zMax = MathF.Max(zMax, pos[i].Z);
            yMin = MathF.Min(yMin, pos[i].Y);
            yMax = MathF.Max(yMax, pos[i].Y);
        }
        var w = width * Supersample;
        var h = height * Supersample;
        var m = margin * Supersample;
        var scale = MathF.Min((w - 2 * m) / MathF.Max(zMax - zMin, 1e-6f), (h - 2 * m) / MathF.Max(yMax - yMin, 1e-6f));
        var offX = (w - (zMax - zMin) * scale) / 2;
        var offY = (h - (yMax - yMin) * scale) / 2;
        var screen = new Vector2[n];
        for (var i = 0; i < n; i++)
            screen[i] = new Vector2(offX + (pos[i].Z - zMin) * scale, offY + (yMax - pos[i].Y) * scale);

        var depth = new float[w * h];
        Array.Fill(depth, float.MinValue);
        var color = new Vector4[w * h];
        var idx = mesh.Indices;
        for (var t = 0; t < idx.Length; t += 3)
            DrawTriangle(idx[t], idx[t + 1], idx[t + 2], screen, pos, nrm, mesh, depth, color, w, h);

        var result = new Surface(width, height);
        const float inv = 1f / (Supersample * Supersample);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < Supersample; sy++)
                    for (var sx = 0; sx < Supersample; sx++)
                        sum += color[(y * Supersample + sy) * w + x * Supersample + sx];
                sum *= inv;
                result.SetPremultiplied(x, y, sum.X, sum.Y, sum.Z, sum.W);
            }
        }
        return result;
    }

    private static void DrawTriangle(int ia, int ib, int ic, Vector2[] screen, Vector3[] pos, Vector3[] nrm, Mesh mesh,
        float[] depth, Vector4[] color, int w, int h)
    {
        // seen from +X: a face whose normals point away from the viewer is hidden behind the front faces
        if (nrm[ia].X + nrm[ib].X + nrm[ic].X < -0.05f) return;
        var a = screen[ia];
        var b = screen[ib];
        var c = screen[ic];
        var area = Edge(a, b, c);
        if (MathF.Abs(area) < 1e-8f) return;
        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        var x1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        var y1 = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        var ca = mesh.Colors[ia];
        var cb = mesh.Colors[ib];
        var cc = mesh.Colors[ic];
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var wa = Edge(b, c, p) / area;
                var wb = Edge(c, a, p) / area;
                var wc = 1 - wa - wb;
                if (wa < 0 || wb < 0 || wc < 0) continue;
                var d = wa * pos[ia].X + wb * pos[ib].X + wc * pos[ic].X;
                var k = y * w + x;
                if (d <= depth[k]) continue;
                depth[k] = d;
                var normal = Vector3.Normalize(wa * nrm[ia] + wb * nrm[ib] + wc * nrm[ic]);
                var diffuse = MathF.Max(0, Vector3.Dot(normal, Light));
                var spec = MathF.Pow(MathF.Max(0, Vector3.Dot(normal, HalfVector)), 28) * 0.35f;
                // a studio key light from above: surfaces darken a little towards the bottom of the picture
                var light = (0.4f + 0.7f * diffuse) * (1.12f - 0.3f * y / h);
                var r = (wa * ca.R + wb * cb.R + wc * cc.R) * light + spec;
                var g = (wa * ca.G + wb * cb.G + wc * cc.G) * light + spec;
                var bl = (wa * ca.B + wb * cb.B + wc * cc.B) * light + spec;
                color[k] = new Vector4(MathF.Min(r, 1), MathF.Min(g, 1), MathF.Min(bl, 1), 1);
            }
        }
    }

    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
}
