using System.Numerics;

namespace Clockwork.Engine.Rendering;

/// <summary>
/// The merged meshes of recent static batch builds, by cell, with what each was made from: the meshes (and
/// their versions) and where they stood. A cell of a new build with the very same contents takes the meshes
/// made before; a cell no build has used for a few builds is forgotten, so the cache holds about the scenes
/// the player goes between and no more.
/// </summary>
public sealed class StaticBatchCache
{
    /// <summary>A cell unused for this many builds is dropped (mission, menu, mission again keeps it).</summary>
    public const int KeptBuilds = 3;

    private readonly Dictionary<(Material, int, int, int), Entry> entries = new();
    private int build;

    private sealed class Entry(Signature signature, List<(Mesh Mesh, int Count)> meshes)
    {
        public Signature Signature { get; } = signature;
        public List<(Mesh Mesh, int Count)> Meshes { get; } = meshes;
        public int LastUsed;
    }

    /// <summary>What a cell was made from, in order: each mesh by identity and version, and its placement.</summary>
    public sealed class Signature(List<(Mesh Mesh, int Version, Matrix4x4 Place)> parts, int maxVertices)
    {
        private readonly List<(Mesh Mesh, int Version, Matrix4x4 Place)> parts = parts;
        private readonly int maxVertices = maxVertices;

        public bool SameAs(Signature other)
        {
            if (other.parts.Count != parts.Count || other.maxVertices != maxVertices) return false;
            for (var i = 0; i < parts.Count; i++)
            {
                var (a, b) = (parts[i], other.parts[i]);
                if (!ReferenceEquals(a.Mesh, b.Mesh) || a.Version != b.Version || a.Place != b.Place) return false;
            }
            return true;
        }
    }

    /// <summary>Cells held now.</summary>
    public int Count => entries.Count;

    internal static Signature Sign(List<MeshRenderer> members, int maxVertices)
    {
        var parts = new List<(Mesh, int, Matrix4x4)>(members.Count);
        foreach (var r in members) parts.Add((r.Mesh!, r.Mesh!.Version, r.Transform.LocalToWorld));
        return new Signature(parts, maxVertices);
    }

    internal void BeginBuild() => build++;

    internal bool TryGet((Material, int, int, int) key, Signature signature, out List<(Mesh Mesh, int Count)> meshes)
    {
        if (entries.TryGetValue(key, out var entry) && entry.Signature.SameAs(signature))
        {
            entry.LastUsed = build;
            meshes = entry.Meshes;
            return true;
        }
        meshes = [];
        return false;
    }

    internal void Put((Material, int, int, int) key, Signature signature, List<(Mesh Mesh, int Count)> meshes) =>
        entries[key] = new Entry(signature, meshes) { LastUsed = build };

    internal void EndBuild()
    {
        List<(Material, int, int, int)>? stale = null;
        foreach (var (key, entry) in entries)
            if (build - entry.LastUsed >= KeptBuilds) (stale ??= []).Add(key);
        if (stale != null) foreach (var key in stale) entries.Remove(key);
    }
}
