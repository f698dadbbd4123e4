using System.Numerics;
using EngineMesh = Clockwork.Engine.Rendering.Mesh;

namespace Clockwork.App.Desktop;

/// <summary>
/// What a shadow map was baked from: the sun, the map's size and the static meshes. A mission loaded again
/// reuses its batch meshes, so the same objects at the same versions mean the same bake; a small mesh its
/// builder makes afresh (the ground) is the same when its triangles are.
/// </summary>
public sealed class ShadowBake
{
    private readonly List<(EngineMesh Mesh, int Version)> meshes = new();
    private Vector3 sun;
    private int size;
    private bool any;

    public bool Matches(Vector3 sunDirection, int mapSize, IReadOnlyList<EngineMesh> batches)
    {
        if (!any || sun != sunDirection || size != mapSize || batches.Count != meshes.Count) return false;
        for (var i = 0; i < batches.Count; i++)
        {
            var (mesh, version) = meshes[i];
            var now = batches[i];
            if (ReferenceEquals(now, mesh) ? now.Version != version : !SameTriangles(now, mesh)) return false;
        }
        return true;
    }

    public void Remember(Vector3 sunDirection, int mapSize, IReadOnlyList<EngineMesh> batches)
    {
        sun = sunDirection;
        size = mapSize;
        meshes.Clear();
        foreach (var m in batches) meshes.Add((m, m.Version));
        any = true;
    }

    public void Forget()
    {
        meshes.Clear();
        any = false;
    }

    private static bool SameTriangles(EngineMesh a, EngineMesh b) =>
        a.VertexCount == b.VertexCount && a.Indices.Length == b.Indices.Length
        && a.Positions.AsSpan().SequenceEqual(b.Positions) && a.Indices.AsSpan().SequenceEqual(b.Indices);
}
