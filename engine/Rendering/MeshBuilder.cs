using System.Numerics;
using Clockwork.Engine.UI;

namespace Clockwork.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles for a generated mesh. Shapes are composed by appending primitives (or
/// any mesh) under a transform, so a crate, a wall with a door or a whole building is one mesh.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<int> indices = new();

    public int VertexCount => positions.Count;
    public int IndexCount => indices.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(color);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle as given: it faces where Vector3.Cross(c - a, b - a) points.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Adds a triangle turned so that it faces the side its vertex normals point to.</summary>
    public void AddTriangleFacingNormals(int a, int b, int c)
    {
        var face = Vector3.Cross(positions[c] - positions[a], positions[b] - positions[a]);
        var normal = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(face, normal) < 0) AddTriangle(a, c, b);
        else AddTriangle(a, b, c);
    }

    /// <summary>Two triangles over four vertices given in order round the quad (either direction), facing their normals.</summary>
    public void AddQuadFacingNormals(int a, int b, int c, int d)
    {
        AddTriangleFacingNormals(a, b, c);
        AddTriangleFacingNormals(a, c, d);
    }

    /// <summary>Appends a mesh carried by a transform (row-vector matrix, as Transform.LocalToWorld) and tinted.</summary>
    public MeshBuilder Append(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        var normalMatrix = NormalMatrix(transform);
        var mirrored = transform.GetDeterminant() < 0;
        var baseIndex = positions.Count;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : mesh.Normals[i];
            AddVertex(Vector3.Transform(mesh.Positions[i], transform), n, mesh.Uvs[i],
                tint is { } t ? mesh.Colors[i] * t : mesh.Colors[i]);
        }
        var idx = mesh.Indices;
        for (var i = 0; i < idx.Length; i += 3)
        {
            // a mirroring transform turns the winding inside out; swap to keep faces outward
            if (mirrored) AddTriangle(baseIndex + idx[i], baseIndex + idx[i + 2], baseIndex + idx[i + 1]);
            else AddTriangle(baseIndex + idx[i], baseIndex + idx[i + 1], baseIndex + idx[i + 2]);
        }
        return this;
    }

    public MeshBuilder Append(Mesh mesh) => Append(mesh, Matrix4x4.Identity);

    public MeshBuilder Append(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color? tint = null) =>
        Append(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), tint);

    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color color) =>
        Append(Primitives.Box(Vector3.One, color), Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center));

    public MeshBuilder AddBox(Vector3 center, Vector3 size, Quaternion rotation, Color color) =>
        Append(Primitives.Box(Vector3.One, color), center, rotation, size);

    public Mesh ToMesh(string name) =>
        new(name, positions.ToArray(), normals.ToArray(), colors.ToArray(), uvs.ToArray(), indices.ToArray());

    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        colors.Clear();
        uvs.Clear();
        indices.Clear();
    }

    /// <summary>The inverse transpose of the linear part: keeps normals perpendicular under non-uniform scale.</summary>
    internal static Matrix4x4 NormalMatrix(Matrix4x4 m)
    {
        var linear = m with { M41 = 0, M42 = 0, M43 = 0 };
        return Matrix4x4.Invert(linear, out var inverse) ? Matrix4x4.Transpose(inverse) : linear;
    }
}
