using System.Numerics;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;

namespace Clockwork.Game.Content.Weapons;

/// <summary>
/// Builds a firearm from side profiles and tubes, in metres: +Z is the muzzle direction, +Y up, the gun's
/// width along X centred on 0. A profile is a polygon drawn in the (z, y) side plane and extruded to a thickness.
/// </summary>
public sealed class GunBuilder
{
    private static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
    private readonly MeshBuilder mesh = new();

    /// <summary>Extrudes a side profile, given as (z, y) pairs round its outline, to a thickness centred on x = offsetX.</summary>
    public GunBuilder Profile(Color color, float thickness, params float[] zy) => ProfileAt(color, thickness, 0, zy);

    public GunBuilder ProfileAt(Color color, float thickness, float offsetX, params float[] zy)
    {
        if (zy.Length < 6 || zy.Length % 2 != 0) throw new ArgumentException("a profile needs at least three (z, y) pairs", nameof(zy));
        var pts = new Vector2[zy.Length / 2];
        for (var i = 0; i < pts.Length; i++) pts[i] = new Vector2(zy[i * 2], zy[i * 2 + 1]);
        if (SignedArea(pts) < 0) Array.Reverse(pts);
        var half = thickness / 2;
        var tris = Triangulate(pts);
        foreach (var side in new[] { 1f, -1f })
        {
            var normal = new Vector3(side, 0, 0);
            var first = mesh.VertexCount;
            foreach (var point in pts) mesh.AddVertex(new Vector3(offsetX + side * half, point.Y, point.X), normal, Vector2.Zero, color);
            for (var t = 0; t < tris.Count; t += 3) mesh.AddTriangleFacingNormals(first + tris[t], first + tris[t + 1], first + tris[t + 2]);
        }
        for (var i = 0; i < pts.Length; i++)
        {
            var from = pts[i];
            var to = pts[(i + 1) % pts.Length];
            var edge = to - from;
            if (edge.LengthSquared() < 1e-12f) continue;
            // counter-clockwise outline in (z, y): the outward side is to the right of each edge
            var outward = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
            var normal = new Vector3(0, outward.Y, outward.X);
            var i0 = mesh.AddVertex(new Vector3(offsetX + half, from.Y, from.X), normal, Vector2.Zero, color);
            var i1 = mesh.AddVertex(new Vector3(offsetX + half, to.Y, to.X), normal, Vector2.Zero, color);
            var i2 = mesh.AddVertex(new Vector3(offsetX - half, to.Y, to.X), normal, Vector2.Zero, color);
            var i3 = mesh.AddVertex(new Vector3(offsetX - half, from.Y, from.X), normal, Vector2.Zero, color);
            mesh.AddQuadFacingNormals(i0, i1, i2, i3);
        }
        return this;
    }

    /// <summary>A box spanning z0..z1 and y0..y1, of a thickness along X.</summary>
    public GunBuilder Block(Color color, float z0, float z1, float y0, float y1, float thickness, float offsetX = 0)
    {
        mesh.AddBox(new Vector3(offsetX, (y0 + y1) / 2, (z0 + z1) / 2), new Vector3(thickness, MathF.Abs(y1 - y0), MathF.Abs(z1 - z0)), color);
        return this;
    }

    /// <summary>A cylinder along Z from z0 to z1 with its axis at height y.</summary>
    public GunBuilder Tube(Color color, float radius, float z0, float z1, float y, float offsetX = 0, int segments = 12)
    {
        var length = MathF.Abs(z1 - z0);
        mesh.Append(Primitives.Cylinder(radius, length, segments, color),
            new Vector3(offsetX, y, (z0 + z1) / 2), AlongZ, Vector3.One);
        return this;
    }

    /// <summary>A cone along Z (a scope's bell or a flash hider), wide end at z0.</summary>
    public GunBuilder Flare(Color color, float radius0, float radius1, float z0, float z1, float y, int segments = 12)
    {
        // a cylinder whose far ring is scaled: built directly so both radii are exact
        var to = new MeshBuilder();
        var first = to.VertexCount;
        for (var ring = 0; ring < 2; ring++)
        {
            var r = ring == 0 ? radius0 : radius1;
            var z = ring == 0 ? z0 : z1;
            for (var s = 0; s <= segments; s++)
            {
                var from = 2 * MathF.PI * s / segments;
                var dir = new Vector3(MathF.Cos(from), MathF.Sin(from), 0);
                var slope = (radius0 - radius1) / MathF.Max(MathF.Abs(z1 - z0), 1e-5f) * MathF.Sign(z1 - z0);
                var normal = Vector3.Normalize(dir + new Vector3(0, 0, slope));
                to.AddVertex(new Vector3(dir.X * r, y + dir.Y * r, z), normal, Vector2.Zero, color);
            }
        }
        var stride = segments + 1;
        for (var s = 0; s < segments; s++)
            to.AddQuadFacingNormals(first + s, first + s + 1, first + stride + s + 1, first + stride + s);
        foreach (var (r, z, sign) in new[] { (radius0, z0, -1f), (radius1, z1, 1f) })
        {
            var normal = new Vector3(0, 0, sign * MathF.Sign(z1 - z0));
            var c = to.AddVertex(new Vector3(0, y, z), normal, Vector2.Zero, color);
            var ringStart = to.VertexCount;
            for (var s = 0; s <= segments; s++)
            {
                var from = 2 * MathF.PI * s / segments;
                to.AddVertex(new Vector3(MathF.Cos(from) * r, y + MathF.Sin(from) * r, z), normal, Vector2.Zero, color);
            }
            for (var s = 0; s < segments; s++) to.AddTriangleFacingNormals(c, ringStart + s, ringStart + s + 1);
        }
        mesh.Append(to.ToMesh("Flare"));
        return this;
    }

    /// <summary>A straight box tilted in the side plane: from (z0, y0) to (z1, y1) with a depth across and a thickness.</summary>
    public GunBuilder Slab(Color color, float z0, float y0, float z1, float y1, float depth, float thickness, float offsetX = 0)
    {
        var along = new Vector2(z1 - z0, y1 - y0);
        var len = along.Length();
        var angle = MathF.Atan2(along.Y, along.X);
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        mesh.AddBox(new Vector3(offsetX, (y0 + y1) / 2, (z0 + z1) / 2), new Vector3(thickness, depth, len), rot, color);
        return this;
    }

    public Mesh ToMesh(string name) => mesh.ToMesh(name);

    private static float SignedArea(Vector2[] pts)
    {
        var from = 0f;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++) from += pts[j].X * pts[i].Y - pts[i].X * pts[j].Y;
        return from / 2;
    }

    /// <summary>Ear clipping of a simple counter-clockwise polygon; returns index triples.</summary>
    public static List<int> Triangulate(Vector2[] pts)
    {
        var result = new List<int>();
        var idx = Enumerable.Range(0, pts.Length).ToList();
        var guard = 0;
        while (idx.Count > 3 && guard++ < pts.Length * pts.Length)
        {
            var clipped = false;
            for (var i = 0; i < idx.Count; i++)
            {
                var from = pts[idx[(i + idx.Count - 1) % idx.Count]];
                var to = pts[idx[i]];
                var c = pts[idx[(i + 1) % idx.Count]];
                if (Cross(to - from, c - to) <= 1e-12f) continue;
                var ear = true;
                foreach (var k in idx)
                {
                    var point = pts[k];
                    if (point == from || point == to || point == c) continue;
                    if (Cross(to - from, point - from) >= 0 && Cross(c - to, point - to) >= 0 && Cross(from - c, point - c) >= 0) { ear = false; break; }
                }
                if (!ear) continue;
                result.Add(idx[(i + idx.Count - 1) % idx.Count]);
                result.Add(idx[i]);
                result.Add(idx[(i + 1) % idx.Count]);
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break;
        }
        if (idx.Count == 3) result.AddRange(idx);
        else
            // a degenerate outline: fan what is left rather than drop it
            for (var i = 1; i + 1 < idx.Count; i++) result.AddRange([idx[0], idx[i], idx[i + 1]]);
        return result;
    }

    private static float Cross(Vector2 from, Vector2 to) => from.X * to.Y - from.Y * to.X;
}
