using System.Numerics;
using Clockwork.Engine.Physics;
using Clockwork.Engine.UI;

namespace Clockwork.Engine.Rendering;

/// <summary>
/// Triangles with per-vertex position, normal, colour and texture coordinates. Winding: a triangle
/// (a, b, c) faces the side that Vector3.Cross(c - a, b - a) points to, which is clockwise seen from
/// the front in our left-handed world (+X right, +Y up, +Z forward).
/// </summary>
public sealed class Mesh
{
    public string Name { get; set; }
    public Vector3[] Positions { get; private set; }
    public Vector3[] Normals { get; private set; }
    public Color[] Colors { get; private set; }
    public Vector2[] Uvs { get; private set; }
    public int[] Indices { get; private set; }
    /// <summary>Object-space box around every vertex.</summary>
    public Bounds Bounds { get; private set; }
    /// <summary>Bumped whenever the geometry changes, so that a host uploads it again.</summary>
    public int Version { get; private set; }

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Color[] colors, Vector2[] uvs, int[] indices)
    {
        Name = name;
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Uvs = uvs;
        Indices = indices;
        Validate();
        Bounds = ComputeBounds(positions);
    }

    /// <summary>Replaces the geometry (generated shapes that change, such as a fill bar in the world).</summary>
    public void SetGeometry(Vector3[] positions, Vector3[] normals, Color[] colors, Vector2[] uvs, int[] indices)
    {
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Uvs = uvs;
        Indices = indices;
        Validate();
        Bounds = ComputeBounds(positions);
        Version++;
    }

    private void Validate()
    {
        var n = Positions.Length;
        if (Normals.Length != n || Colors.Length != n || Uvs.Length != n)
            throw new ArgumentException($"mesh '{Name}': normals, colours and uvs must have one entry per vertex ({n})");
        if (Indices.Length % 3 != 0)
            throw new ArgumentException($"mesh '{Name}': index count {Indices.Length} is not a multiple of 3");
        foreach (var i in Indices)
            if ((uint)i >= (uint)n)
                throw new ArgumentException($"mesh '{Name}': index {i} is outside 0..{n - 1}");
    }

    private static Bounds ComputeBounds(Vector3[] positions)
    {
        if (positions.Length == 0) return new Bounds(Vector3.Zero, Vector3.Zero);
        var min = positions[0];
        var max = positions[0];
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new Bounds(min, max);
    }

    /// <summary>The object-space box carried into world space by a transform (the box around its 8 corners).</summary>
    public static Bounds TransformBounds(Bounds b, Matrix4x4 m)
    {
        // Arvo's method: the extent of a transformed box from the absolute matrix entries
        var center = Vector3.Transform(b.Center, m);
        var e = b.Size * 0.5f;
        var extent = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(center - extent, center + extent);
    }
}
