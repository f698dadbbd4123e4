using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Physics;

namespace Clockwork.Engine.Rendering;

/// <summary>
/// Draws one mesh whose vertices each follow one bone: a vertex's position and normal are in its bone's own
/// space and its texture coordinate's x names the bone (an index into <see cref="Bones"/>). A figure of many
/// moving parts is so one draw call. Beyond <see cref="FarDistance"/> the coarser <see cref="FarMesh"/> is
/// drawn, when there is one.
/// </summary>
public sealed class SkinnedMeshRenderer : Component
{
    private Transform[] bones = [];

    public Mesh? Mesh { get; set; }
    public Mesh? FarMesh { get; set; }
    public float FarDistance { get; set; } = 28;
    public Material? Material { get; set; }
    public bool Enabled { get; set; } = true;

    /// <summary>The bones in the order the mesh's vertices name them.</summary>
    public IReadOnlyList<Transform> Bones
    {
        get => bones;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            bones = value.ToArray();
        }
    }

    /// <summary>
    /// Radius of a sphere round the figure at any pose (for culling), centred on its first bone, the root that a
    /// fall carries along with the rest, or <see cref="CenterHeight"/> above the object while it has no bones.
    /// </summary>
    public float Radius { get; set; } = 1.3f;
    public float CenterHeight { get; set; } = 0.9f;

    public bool IsVisible => Enabled && Mesh != null && Material != null && bones.Length > 0 && GameObject.ActiveInHierarchy;

    public Vector3 Center => bones.Length > 0 ? bones[0].Position : Transform.Position + new Vector3(0, CenterHeight, 0);

    public Bounds WorldBounds => Bounds.FromCenter(Center, new Vector3(Radius * 2));

    /// <summary>The mesh to draw from a distance (metres from the eye).</summary>
    public Mesh? MeshFor(float distance) => FarMesh != null && distance > FarDistance ? FarMesh : Mesh;

    /// <summary>Throws when a vertex of a mesh names a bone the renderer does not have.</summary>
    public static void CheckBones(Mesh mesh, int boneCount)
    {
        foreach (var uv in mesh.Uvs)
        {
            var index = (int)MathF.Round(uv.X);
            if (index < 0 || index >= boneCount || MathF.Abs(uv.X - index) > 1e-3f)
                throw new ArgumentException($"mesh '{mesh.Name}' names bone {uv.X}, outside 0..{boneCount - 1}");
        }
    }

    protected internal override void OnAttached() => World.Render.Register(this);

    protected internal override void OnDetached() => World.Render.Unregister(this);
}
