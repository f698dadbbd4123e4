using Clockwork.Engine.Physics;

namespace Clockwork.Engine.Rendering;

/// <summary>Static renderers of one material in one region of the world, merged into one mesh in world space.</summary>
public sealed class StaticBatch
{
    public Material Material { get; }
    public Mesh Mesh { get; }
    /// <summary>World-space box around the merged geometry (the mesh is already in world space).</summary>
    public Bounds Bounds => Mesh.Bounds;
    public IReadOnlyList<MeshRenderer> Sources { get; }

    internal StaticBatch(Material material, Mesh mesh, IReadOnlyList<MeshRenderer> sources)
    {
        Material = material;
        Mesh = mesh;
        Sources = sources;
    }
}

/// <summary>
/// Merges static renderers per material, and per cell of a coarse grid so that culling still drops what is
/// out of view. Every batch stays under a vertex limit (the window host's meshes use 16-bit indices).
/// Transparent materials are left out (they are drawn one by one, sorted by distance), as are renderers
/// drawn on top.
/// </summary>
public static class StaticBatcher
{
    public const int DefaultMaxVertices = 65535;
    public const float DefaultCellSize = 40;

    public static List<StaticBatch> Build(IEnumerable<MeshRenderer> renderers, float cellSize = DefaultCellSize, int maxVertices = DefaultMaxVertices) =>
        Build(renderers, null, cellSize, maxVertices);

    /// <summary>
    /// As <see cref="Build(IEnumerable{MeshRenderer}, float, int)"/>, taking the merged meshes of a cell from
    /// <paramref name="reuse"/> when the cell holds the same meshes at the same places as when they were made
    /// (a mission loaded again, the next mission on the same compound), so a scene load merges only what is new.
    /// </summary>
    public static List<StaticBatch> Build(IEnumerable<MeshRenderer> renderers, StaticBatchCache? reuse, float cellSize = DefaultCellSize, int maxVertices = DefaultMaxVertices)
    {
        if (cellSize <= 0) cellSize = DefaultCellSize;
        var groups = new Dictionary<(Material, int, int, int), List<MeshRenderer>>();
        var order = new List<(Material, int, int, int)>();
        foreach (var r in renderers)
        {
            if (!r.IsStatic || !r.IsVisible || r.Material!.Transparent || r.DrawOnTop) continue;
            var c = r.WorldBounds.Center;
            var key = (r.Material, (int)MathF.Floor(c.X / cellSize), (int)MathF.Floor(c.Y / cellSize), (int)MathF.Floor(c.Z / cellSize));
            if (!groups.TryGetValue(key, out var list))
            {
                groups[key] = list = new List<MeshRenderer>();
                order.Add(key);
            }
            list.Add(r);
        }

        var batches = new List<StaticBatch>();
        reuse?.BeginBuild();
        foreach (var key in order)
        {
            var material = key.Item1;
            var members = groups[key];
            StaticBatchCache.Signature? signature = null;
            if (reuse != null)
            {
                signature = StaticBatchCache.Sign(members, maxVertices);
                if (reuse.TryGet(key, signature, out var meshes))
                {
                    var at = 0;
                    foreach (var (mesh, count) in meshes)
                    {
                        batches.Add(new StaticBatch(material, mesh, members.GetRange(at, count)));
                        at += count;
                    }
                    continue;
                }
            }
            var made = new List<(Mesh, int)>();
            var builder = new MeshBuilder();
            var sources = new List<MeshRenderer>();
            foreach (var r in members)
            {
                var mesh = r.Mesh!;
                if (builder.VertexCount > 0 && builder.VertexCount + mesh.VertexCount > maxVertices)
                {
                    batches.Add(Finish(material, builder, sources));
                    made.Add((batches[^1].Mesh, sources.Count));
                    builder = new MeshBuilder();
                    sources = new List<MeshRenderer>();
                }
                builder.Append(mesh, r.Transform.LocalToWorld);
                sources.Add(r);
            }
            if (sources.Count > 0)
            {
                batches.Add(Finish(material, builder, sources));
                made.Add((batches[^1].Mesh, sources.Count));
            }
            if (signature != null) reuse!.Put(key, signature, made);
        }
        reuse?.EndBuild();
        return batches;
    }

    private static StaticBatch Finish(Material material, MeshBuilder builder, List<MeshRenderer> sources)
    {
        var mesh = builder.ToMesh($"static {material.Name} ({sources.Count})");
        return new StaticBatch(material, mesh, sources);
    }

    /// <summary>Total triangles of a set of batches (for statistics).</summary>
    public static int TriangleCount(IEnumerable<StaticBatch> batches) => batches.Sum(b => b.Mesh.TriangleCount);
}
