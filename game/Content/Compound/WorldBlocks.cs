using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Physics;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;
using Clockwork.Game.Content.Surfaces;
using Clockwork.Kit;
using Clockwork.Kit.Surfaces;

namespace Clockwork.Game.Content.Compound;

/// <summary>
/// Places the compound's solid pieces: every piece is a box (a unit cube scaled by its transform) with a static
/// renderer and a static box collider on the world layer. One cube mesh per colour and surface is shared by all
/// pieces; a piece's look (brick, wood, ...) follows from its colour unless the builder names one.
/// </summary>
public sealed class WorldBlocks
{
    private static readonly Dictionary<(Color, SurfaceLook), Mesh> Cubes = new();
    private static readonly object CubeLock = new();
    private readonly GameObject root;
    private readonly List<Bounds> solids = new();
    private int count;

    public WorldBlocks(GameObject root) => this.root = root;

    public GameObject Root => root;

    /// <summary>The boxes placed so far, as world bounds (for layout checks).</summary>
    public IReadOnlyList<Bounds> Solids => solids;

    /// <summary>A solid box between two corners.</summary>
    public GameObject Box(Vector3 min, Vector3 max, Color color, GameObject? parent = null, Material? material = null, SurfaceLook? look = null) =>
        BoxAt((min + max) * 0.5f, Vector3.Abs(max - min), color, parent, material, look: look);

    /// <summary>A solid box by centre and size, optionally turned about the vertical axis.</summary>
    public GameObject BoxAt(Vector3 center, Vector3 size, Color color, GameObject? parent = null, Material? material = null, float yawDegrees = 0,
        SurfaceLook? look = null)
    {
        var obj = (parent ?? root).CreateChild("Block" + count++);
        obj.Layer = KitLayers.World;
        obj.Transform.Position = center;
        if (yawDegrees != 0) obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathUtil.Deg2Rad);
        obj.Transform.LocalScale = size;
        obj.AddComponent(new MeshRenderer(Cube(color, look ?? WorldPalette.LookOf(color)), material ?? WorldPalette.Solid, isStatic: true));
        obj.AddComponent(new BoxCollider { Size = Vector3.One, IsStatic = true });
        var surface = WorldPalette.SurfaceOf(color);
        // concrete is what an unmarked block sounds like already
        if (surface != SurfaceKind.Concrete) obj.AddComponent(new Surface { Kind = surface });
        var half = size * 0.5f;
        if (yawDegrees != 0)
        {
            var r = MathF.Max(half.X, half.Z) * 1.4143f;
            half = new Vector3(r, half.Y, r);
        }
        solids.Add(new Bounds(center - half, center + half));
        return obj;
    }

    /// <summary>A shape drawn but not solid (roof trim, stripes painted on a wall).</summary>
    public GameObject Decal(Vector3 center, Vector3 size, Color color, GameObject? parent = null, SurfaceLook? look = null)
    {
        var obj = (parent ?? root).CreateChild("Decal" + count++);
        obj.Transform.Position = center;
        obj.Transform.LocalScale = size;
        obj.AddComponent(new MeshRenderer(Cube(color, look ?? WorldPalette.LookOf(color)), WorldPalette.Solid, isStatic: true));
        return obj;
    }

    /// <summary>A static mesh that is not a box (tanks, drums), with a box collider around it.</summary>
    public GameObject Shape(string name, Mesh mesh, Vector3 position, Vector3 colliderSize, Vector3 colliderCenter, GameObject? parent = null)
    {
        var obj = (parent ?? root).CreateChild(name + count++);
        obj.Layer = KitLayers.World;
        obj.Transform.Position = position;
        obj.AddComponent(new MeshRenderer(mesh, WorldPalette.Solid, isStatic: true));
        obj.AddComponent(new BoxCollider { Size = colliderSize, Center = colliderCenter, IsStatic = true });
        var c = position + colliderCenter;
        solids.Add(new Bounds(c - colliderSize * 0.5f, c + colliderSize * 0.5f));
        return obj;
    }

    public static Mesh Cube(Color color) => Cube(color, WorldPalette.LookOf(color));

    public static Mesh Cube(Color color, SurfaceLook look)
    {
        lock (CubeLock)
        {
            if (!Cubes.TryGetValue((color, look), out var mesh))
                Cubes[(color, look)] = mesh = Surfaced(Primitives.Box(Vector3.One, color), look);
            return mesh;
        }
    }

    /// <summary>A copy of a mesh whose every vertex names a surface of the world atlas (in place of texture coordinates).</summary>
    public static Mesh Surfaced(Mesh mesh, SurfaceLook look)
    {
        var uv = SurfaceAtlas.Uv(look);
        var uvs = new Vector2[mesh.VertexCount];
        Array.Fill(uvs, uv);
        return new Mesh(mesh.Name, mesh.Positions, mesh.Normals, mesh.Colors, uvs, mesh.Indices);
    }
}
