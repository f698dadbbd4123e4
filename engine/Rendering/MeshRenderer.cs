using Clockwork.Engine.Core;
using Clockwork.Engine.Physics;

namespace Clockwork.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's transform. Static renderers are merged with others of
/// the same material when the scene has been built and must not move afterwards (hiding them is fine:
/// the batches are rebuilt).
/// </summary>
public sealed class MeshRenderer : Component
{
    private Mesh? mesh;
    private Material? material;
    private bool enabled = true;
    private bool isStatic;

    public Mesh? Mesh { get => mesh; set { mesh = value; MarkStaticChanged(); } }
    public Material? Material { get => material; set { material = value; MarkStaticChanged(); } }
    public bool Enabled { get => enabled; set { enabled = value; MarkStaticChanged(); } }
    /// <summary>Never moves after the scene is built: merged into the static batches.</summary>
    public bool IsStatic
    {
        get => isStatic;
        set
        {
            if (isStatic == value) return;
            isStatic = value;
            if (IsAttached) World.Render.MarkStaticDirty();
        }
    }

    /// <summary>
    /// Drawn after the world and in front of it whatever is in the way: the gun in the player's hands, which
    /// would otherwise poke into a wall the player stands against. Never batched.
    /// </summary>
    public bool DrawOnTop { get; set; }

    /// <summary>True while its geometry is part of a static batch (the host then skips it).</summary>
    public bool IsBatched { get; internal set; }

    internal bool IsRegistered { get; set; }

    /// <summary>Drawn this frame: enabled, with a mesh and a material, on an active object.</summary>
    public bool IsVisible => enabled && mesh != null && material != null && GameObject.ActiveInHierarchy;

    public Bounds WorldBounds => mesh == null
        ? new Bounds(Transform.Position, Transform.Position)
        : Mesh.TransformBounds(mesh.Bounds, Transform.LocalToWorld);

    public MeshRenderer() { }

    public MeshRenderer(Mesh mesh, Material material, bool isStatic = false)
    {
        this.mesh = mesh;
        this.material = material;
        this.isStatic = isStatic;
    }

    private void MarkStaticChanged()
    {
        if (isStatic && IsAttached) World.Render.MarkStaticDirty();
    }

    private bool IsAttached { get; set; }

    protected internal override void OnAttached()
    {
        IsAttached = true;
        World.Render.Register(this);
    }

    protected internal override void OnDetached()
    {
        World.Render.Unregister(this);
        IsAttached = false;
    }
}
