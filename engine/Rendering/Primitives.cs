/*
 * Builds simple solid and flat meshes from a few dimensions. Each shape fills its own MeshBuilder,
 * so calls share no state and return a new Mesh. Vertices go in first with their normals; the
 * triangles are then added through the builder's methods that pick the winding from those normals,
 * so a wrong normal also turns the face. Curved surfaces lay out rings of vertices that Grid
 * joins, and flat round ends come from Cap. ToMesh finally copies the lists into a Mesh, whose
 * constructor checks them.
 */
using System.Numerics;
using Clockwork.Engine.UI;

namespace Clockwork.Engine.Rendering;

/// <summary>
/// Basic shapes centred on the origin, Y up, with outward normals and triangles facing out. Segment counts
/// are kept low on purpose: the software renderer pays for every vertex.
/// </summary>
public static class Primitives
{
    /// <summary>
    /// The size is the full edge length on each axis. MeshBuilder.AddBox appends a unit box from
    /// here and scales it, so the box must stay centred with edges of 1 for a size of one.
    /// </summary>
    public static Mesh Box(Vector3 size, Color? color = null)
    {
        var c = color ?? Color.White;
        var b = new MeshBuilder();
        var h = size * 0.5f;
        // each face: normal, then two axes spanning it
        (Vector3 n, Vector3 u, Vector3 v)[] faces =
        [
            (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        ];
        // Faces share no corners, because a corner needs a different normal on each of its three
        // faces: 24 vertices and 12 triangles.
        foreach (var (n, u, v) in faces)
        {
            // The products are per component, so each axis picks out its own half extent. For size
            // (2, 4, 6) h is (1, 2, 3); the +X face gets center (1, 0, 0), du (0, 0, 3) and dv (0,
            // 2, 0).
            var center = n * h;
            var du = u * h;
            var dv = v * h;
            var i0 = b.AddVertex(center - du - dv, n, new Vector2(0, 1), c);
            var i1 = b.AddVertex(center + du - dv, n, new Vector2(1, 1), c);
            var i2 = b.AddVertex(center + du + dv, n, new Vector2(1, 0), c);
            var i3 = b.AddVertex(center - du + dv, n, new Vector2(0, 0), c);
            // The corners must go round the face, since the quad is split along i0 to i2. The
            // direction round differs between faces, and the normals settle it.
            b.AddQuadFacingNormals(i0, i1, i2, i3);
        }
        return b.ToMesh("Box");
    }

    public static Mesh Cube(float size = 1, Color? color = null) => Box(new Vector3(size), color);

    public static Mesh Sphere(float radius = 0.5f, int segments = 16, int rings = 10, Color? color = null)
    {
        segments = Math.Max(3, segments);
        // With a single ring both rows of vertices would be poles and the sphere would have no
        // surface.
        rings = Math.Max(2, rings);
        var c = color ?? Color.White;
        var b = new MeshBuilder();
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            // Runs to segments inclusive: the last column repeats the first position but has u =
            // 1, so a texture does not run backwards across the seam. The defaults give 17 * 11 =
            // 187 vertices.
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2 * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.AddVertex(n * radius, n, new Vector2((float)s / segments, (float)r / rings), c);
            }
        }
        Grid(b, 0, segments, rings);
        return b.ToMesh("Sphere");
    }

    public static Mesh Cylinder(float radius = 0.5f, float height = 2, int segments = 16, Color? color = null)
    {
        segments = Math.Max(3, segments);
        var c = color ?? Color.White;
        var b = new MeshBuilder();
        var h = height * 0.5f;
        var sideStart = b.VertexCount;
        for (var row = 0; row <= 1; row++)
        {
            // Row 0 is the top edge, which gives it v = 0.
            var y = row == 0 ? h : -h;
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2 * MathF.PI * s / segments;
                var n = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
                b.AddVertex(n * radius + new Vector3(0, y, 0), n, new Vector2((float)s / segments, row), c);
            }
        }
        Grid(b, sideStart, segments, 1);
        // The caps add their own rim vertices, as the side's normals point outwards and would
        // round off the edge.
        Cap(b, radius, h, Vector3.UnitY, segments, c);
        Cap(b, radius, -h, -Vector3.UnitY, segments, c);
        return b.ToMesh("Cylinder");
    }

    /// <summary>A capsule of total height <paramref name="height"/> (caps included) standing on Y.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2, int segments = 16, int capRings = 5, Color? color = null)
    {
        segments = Math.Max(3, segments);
        capRings = Math.Max(1, capRings);
        var c = color ?? Color.White;
        var b = new MeshBuilder();
        // Half the length of the straight part: radius 0.5 and height 2 give 0.5. A height below
        // twice the radius gives 0, which leaves a sphere of that radius, taller than asked.
        var half = MathF.Max(0, height * 0.5f - radius);
        var rows = 0;
        // top hemisphere down to the equator, then the bottom one from its equator: one strip of rings
        for (var cap = 0; cap < 2; cap++)
        {
            for (var r = 0; r <= capRings; r++)
            {
                // The angle from the top runs 0 to a quarter turn in the first pass and on to a
                // half turn in the second. The equator is thus made twice, at +half and -half, and
                // the band between the two is the straight side.
                var phi = cap == 0 ? MathF.PI * 0.5f * r / capRings : MathF.PI * 0.5f * (1 + (float)r / capRings);
                var offset = cap == 0 ? half : -half;
                for (var s = 0; s <= segments; s++)
                {
                    var theta = 2 * MathF.PI * s / segments;
                    var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                    var p = n * radius + new Vector3(0, offset, 0);
                    // v follows height instead of ring number, so the long middle band gets its
                    // due share of the texture.
                    b.AddVertex(p, n, new Vector2((float)s / segments, 0.5f - p.Y / MathF.Max(height, 1e-6f)), c);
                }
                rows++;
            }
        }
        // Grid counts bands between rings, one fewer than the rings: 12 rings make 11 bands with
        // the default capRings.
        Grid(b, 0, segments, rows - 1);
        return b.ToMesh("Capsule");
    }

    /// <summary>A flat rectangle on XZ facing +Y.</summary>
    public static Mesh Plane(float width = 10, float depth = 10, Color? color = null)
    {
        var c = color ?? Color.White;
        var b = new MeshBuilder();
        var w = width * 0.5f;
        var d = depth * 0.5f;
        var i0 = b.AddVertex(new Vector3(-w, 0, -d), Vector3.UnitY, new Vector2(0, 1), c);
        var i1 = b.AddVertex(new Vector3(w, 0, -d), Vector3.UnitY, new Vector2(1, 1), c);
        var i2 = b.AddVertex(new Vector3(w, 0, d), Vector3.UnitY, new Vector2(1, 0), c);
        var i3 = b.AddVertex(new Vector3(-w, 0, d), Vector3.UnitY, new Vector2(0, 0), c);
        b.AddQuadFacingNormals(i0, i1, i2, i3);
        return b.ToMesh("Plane");
    }

    /// <summary>A rectangle on XY facing -Z, towards a camera that looks along +Z at it.</summary>
    public static Mesh Quad(float width = 1, float height = 1, Color? color = null)
    {
        var c = color ?? Color.White;
        var b = new MeshBuilder();
        var w = width * 0.5f;
        var h = height * 0.5f;
        var n = -Vector3.UnitZ;
        var i0 = b.AddVertex(new Vector3(-w, -h, 0), n, new Vector2(0, 1), c);
        var i1 = b.AddVertex(new Vector3(w, -h, 0), n, new Vector2(1, 1), c);
        var i2 = b.AddVertex(new Vector3(w, h, 0), n, new Vector2(1, 0), c);
        var i3 = b.AddVertex(new Vector3(-w, h, 0), n, new Vector2(0, 0), c);
        b.AddQuadFacingNormals(i0, i1, i2, i3);
        return b.ToMesh("Quad");
    }

    /// <summary>A cone with its base at -height/2 and its tip at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1, int segments = 16, Color? color = null)
    {
        segments = Math.Max(3, segments);
        var c = color ?? Color.White;
        var b = new MeshBuilder();
        var h = height * 0.5f;
        // The upward part of a side normal for an outward part of 1. With radius 0.5 and height 1,
        // (1, 0.5) is perpendicular to the side's line (-0.5, 1).
        var slope = radius / MathF.Max(height, 1e-6f);
        for (var s = 0; s < segments; s++)
        {
            // one tip vertex per side so each side's normal is its own
            var t0 = 2 * MathF.PI * s / segments;
            var t1 = 2 * MathF.PI * (s + 1) / segments;
            var tm = (t0 + t1) * 0.5f;
            Vector3 SideNormal(float t) => Vector3.Normalize(new Vector3(MathF.Cos(t), slope, MathF.Sin(t)));
            var a = b.AddVertex(new Vector3(MathF.Cos(t0) * radius, -h, MathF.Sin(t0) * radius), SideNormal(t0), new Vector2((float)s / segments, 1), c);
            var d = b.AddVertex(new Vector3(MathF.Cos(t1) * radius, -h, MathF.Sin(t1) * radius), SideNormal(t1), new Vector2((float)(s + 1) / segments, 1), c);
            var tip = b.AddVertex(new Vector3(0, h, 0), SideNormal(tm), new Vector2((s + 0.5f) / segments, 0), c);
            b.AddTriangleFacingNormals(a, d, tip);
        }
        Cap(b, radius, -h, -Vector3.UnitY, segments, c);
        return b.ToMesh("Cone");
    }

    // rows+1 rings of segments+1 vertices each, starting at first: quads between neighbouring rings
    private static void Grid(MeshBuilder b, int first, int segments, int rows)
    {
        // A ring holds one vertex more than its segments. With 16 segments, r = 1 and s = 2 give
        // corners 19, 20, 37 and 36.
        var stride = segments + 1;
        for (var r = 0; r < rows; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var i0 = first + r * stride + s;
                var i1 = i0 + 1;
                var i2 = i0 + stride + 1;
                var i3 = i0 + stride;
                // At a pole one triangle of the pair shrinks to nothing, which is harmless to the
                // outline.
                b.AddTriangleFacingNormals(i0, i1, i2);
                b.AddTriangleFacingNormals(i0, i2, i3);
            }
        }
    }

    /// <summary>
    /// The normal alone decides which way the disc faces, so the same fan serves top and bottom.
    /// </summary>
    private static void Cap(MeshBuilder b, float radius, float y, Vector3 normal, int segments, Color c)
    {
        var center = b.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f), c);
        var first = b.VertexCount;
        for (var s = 0; s <= segments; s++)
        {
            var theta = 2 * MathF.PI * s / segments;
            var x = MathF.Cos(theta);
            var z = MathF.Sin(theta);
            b.AddVertex(new Vector3(x * radius, y, z * radius), normal, new Vector2(0.5f + x * 0.5f, 0.5f + z * 0.5f), c);
        }
        // The last triangle ends on the repeated rim vertex, so the index needs no wrapping.
        for (var s = 0; s < segments; s++) b.AddTriangleFacingNormals(center, first + s, first + s + 1);
    }
}
