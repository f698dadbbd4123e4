using Clockwork.Engine.Rendering;
using Raylib_cs;
using EngineMesh = Clockwork.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Clockwork.App.Desktop;

/// <summary>
/// The GPU copies of our meshes and pictures, uploaded on first use and again when their version changes,
/// and dropped when nothing has drawn them for a while (a scene change leaves its meshes behind).
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    private const int MaxIndexedVertices = 65535;
    // about a minute: a mission left for the menus and started again soon after finds its pictures and meshes
    // still uploaded, so its first frame uploads nothing
    private const long IdleFramesBeforeUnload = 3600;

    private sealed class MeshEntry
    {
        public RlMesh Gpu;
        public int Version;
        public long LastUsed;
        public bool Empty;
        public bool Pinned;
    }

    private sealed class TextureEntry
    {
        public Texture2D Gpu;
        public int Version;
        public long LastUsed;
    }

    private readonly Dictionary<EngineMesh, MeshEntry> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<PixelImage, TextureEntry> textures = new(ReferenceEqualityComparer.Instance);
    private long frame;

    public int MeshCount => meshes.Count;
    public int TextureCount => textures.Count;

    public void BeginFrame(long frame) => this.frame = frame;

    /// <summary>The uploaded mesh, or null when it has no triangles.</summary>
    public RlMesh? Mesh(EngineMesh mesh)
    {
        if (!meshes.TryGetValue(mesh, out var entry))
        {
            entry = new MeshEntry { Version = mesh.Version };
            Upload(mesh, entry);
            meshes[mesh] = entry;
        }
        else if (entry.Version != mesh.Version)
        {
            if (!entry.Empty) Raylib.UnloadMesh(entry.Gpu);
            entry.Version = mesh.Version;
            Upload(mesh, entry);
        }
        entry.LastUsed = frame;
        return entry.Empty ? null : entry.Gpu;
    }

    /// <summary>True when this picture is uploaded at its current version.</summary>
    public bool HasTexture(PixelImage image) => textures.TryGetValue(image, out var entry) && entry.Version == image.Version;

    /// <param name="mips">The picture's levels made ahead (<see cref="MipChain.Of"/>) for a mipmapped one, so the
    /// upload makes none.</param>
    public Texture2D Texture(PixelImage image, byte[]? mips = null)
    {
        if (!textures.TryGetValue(image, out var entry))
        {
            entry = new TextureEntry { Gpu = UploadTexture(image, mips), Version = image.Version };
            textures[image] = entry;
        }
        else if (entry.Version != image.Version)
        {
            fixed (byte* p = image.Rgba) Raylib.UpdateTexture(entry.Gpu, p);
            entry.Version = image.Version;
        }
        entry.LastUsed = frame;
        return entry.Gpu;
    }

    /// <summary>Uploads a mesh that stays until it is forgotten, drawn or not (a static batch out of view for long).</summary>
    public void Pin(EngineMesh mesh)
    {
        Mesh(mesh);
        meshes[mesh].Pinned = true;
    }

    /// <summary>Unloads what has not been drawn for a while.</summary>
    public void DropIdle()
    {
        foreach (var (mesh, entry) in meshes.Where(kv => !kv.Value.Pinned && frame - kv.Value.LastUsed > IdleFramesBeforeUnload).ToList())
        {
            if (!entry.Empty) Raylib.UnloadMesh(entry.Gpu);
            meshes.Remove(mesh);
        }
        foreach (var (image, entry) in textures.Where(kv => frame - kv.Value.LastUsed > IdleFramesBeforeUnload).ToList())
        {
            Raylib.UnloadTexture(entry.Gpu);
            textures.Remove(image);
        }
    }

    /// <summary>Lets a pinned mesh go the way of the others: dropped once nothing has drawn it for a while.</summary>
    public void Unpin(EngineMesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var entry))
        {
            entry.Pinned = false;
            entry.LastUsed = frame;
        }
    }

    /// <summary>Drops one mesh at once (the static batches of a scene that was rebuilt).</summary>
    public void Forget(EngineMesh mesh)
    {
        if (!meshes.Remove(mesh, out var entry)) return;
        if (!entry.Empty) Raylib.UnloadMesh(entry.Gpu);
    }

    public void Dispose()
    {
        foreach (var entry in meshes.Values)
            if (!entry.Empty) Raylib.UnloadMesh(entry.Gpu);
        foreach (var entry in textures.Values) Raylib.UnloadTexture(entry.Gpu);
        meshes.Clear();
        textures.Clear();
    }

    private static Texture2D UploadTexture(PixelImage image, byte[]? mips)
    {
        Texture2D texture;
        var withLevels = image.Mipmapped && mips != null;
        fixed (byte* p = withLevels ? mips : image.Rgba)
        {
            var img = new Image
            {
                Data = p,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = withLevels ? MipChain.Levels(image.Width, image.Height) : 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(img);
        }
        if (image.Mipmapped)
        {
            // surfaces seen far off and at grazing angles: smaller copies, blended, and repeating past the edges
            if (!withLevels) Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        }
        else Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    // Meshes up to 65535 vertices keep their 16-bit index list; bigger ones are sent as plain triangles.
    private static void Upload(EngineMesh mesh, MeshEntry entry)
    {
        entry.Empty = mesh.TriangleCount == 0;
        if (entry.Empty) return;
        var indexed = mesh.VertexCount <= MaxIndexedVertices;
        var count = indexed ? mesh.VertexCount : mesh.Indices.Length;
        var gpu = new RlMesh
        {
            VertexCount = count,
            TriangleCount = mesh.TriangleCount,
            Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(count * 4)),
        };
        for (var i = 0; i < count; i++)
        {
            var v = indexed ? i : mesh.Indices[i];
            var p = mesh.Positions[v];
            var n = mesh.Normals[v];
            var uv = mesh.Uvs[v];
            var (r, g, b, a) = mesh.Colors[v].ToBytes();
            gpu.Vertices[i * 3] = p.X;
            gpu.Vertices[i * 3 + 1] = p.Y;
            gpu.Vertices[i * 3 + 2] = p.Z;
            gpu.Normals[i * 3] = n.X;
            gpu.Normals[i * 3 + 1] = n.Y;
            gpu.Normals[i * 3 + 2] = n.Z;
            gpu.TexCoords[i * 2] = uv.X;
            gpu.TexCoords[i * 2 + 1] = uv.Y;
            gpu.Colors[i * 4] = r;
            gpu.Colors[i * 4 + 1] = g;
            gpu.Colors[i * 4 + 2] = b;
            gpu.Colors[i * 4 + 3] = a;
        }
        if (indexed)
        {
            gpu.Indices = (ushort*)Raylib.MemAlloc((uint)(mesh.Indices.Length * sizeof(ushort)));
            for (var i = 0; i < mesh.Indices.Length; i++) gpu.Indices[i] = (ushort)mesh.Indices[i];
        }
        Raylib.UploadMesh(ref gpu, false);
        entry.Gpu = gpu;
    }
}
