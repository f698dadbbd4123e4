using System.Numerics;
using Clockwork.Engine.Core;

namespace Clockwork.Engine.Physics;

/// <summary>
/// A shape that blocks rays and movement, or, as a trigger, reports colliders entering and leaving it.
/// A static collider promises that its object does not move: it goes into the world's static tree, which is
/// checked for moved transforms once a frame (call <see cref="SyncTransform"/> to have a move seen at once).
/// Moving colliders have their transform chain compared at every query, which costs little when nothing moved.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private bool isStatic;
    private bool enabled = true;
    private int shapeVersion;
    private int cachedVersion = -1;
    private Link[] chain = [];
    private WorldShape shape;
    private PhysicsWorld? registeredIn;
    // the owner and its transform, held here since queries read them for every collider they look at
    private GameObject? owner;
    private Transform? transform;

    /// <summary>Slot in the world's list of all colliders, and in its static or moving list.</summary>
    internal int RegistryIndex = -1;
    internal int GroupIndex = -1;

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            ShapeChanged();
        }
    }

    public bool Enabled
    {
        get => enabled;
        set => enabled = value;
    }

    /// <summary>Set by scene builders on colliders whose objects never move (walls, floors, props).</summary>
    public bool IsStatic
    {
        get => isStatic;
        set
        {
            if (isStatic == value) return;
            if (value && !CanBeStatic) throw new InvalidOperationException($"a {GetType().Name} moves and cannot be static");
            isStatic = value;
            registeredIn?.ChangeGroup(this);
        }
    }

    /// <summary>
    /// False: rays, sphere casts and overlap queries pass it by, while it still blocks character capsules and
    /// counts for triggers (a soldier's movement capsule, so that shots reach its body parts).
    /// </summary>
    public bool IsQueryTarget { get; set; } = true;

    /// <summary>Takes part in physics: enabled and on an active object.</summary>
    public bool IsLive => enabled && GameObject.ActiveInHierarchy;

    /// <summary>World-space axis-aligned bounds.</summary>
    public Bounds WorldBounds => CurrentShape().Bounds;

    protected virtual bool CanBeStatic => true;

    /// <summary>Has a static collider's new position seen by queries now rather than at the next frame.</summary>
    public void SyncTransform()
    {
        if (!PoseChanged()) return;
        RefreshShape();
        if (isStatic) registeredIn?.StaticMoved();
    }

    /// <summary>The point of this collider nearest to a world point (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        Geometry.PointShape(CurrentShape(), point, out var closest);
        return closest;
    }

    /// <summary>Whether this collider touches or overlaps another, by their exact shapes.</summary>
    public bool Overlaps(Collider other) => Geometry.Overlap(CurrentShape(), other.CurrentShape());

    /// <summary>A ray against this collider alone (disabled or not); a ray starting inside does not hit it.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!PhysicsWorld.NormalizeRay(ref direction, maxDistance, origin)) return false;
        return PhysicsWorld.RayShape(this, CurrentShape(), origin, direction, maxDistance, out hit);
    }

    /// <summary>The world shape for this frame's transform.</summary>
    private protected abstract WorldShape ComputeShape(Matrix4x4 localToWorld);

    /// <summary>Subclasses call this when a shape property changes.</summary>
    private protected void ShapeChanged()
    {
        shapeVersion++;
        if (isStatic) registeredIn?.StaticMoved();
    }

    internal ref readonly WorldShape CurrentShape()
    {
        if (PoseChanged()) RefreshShape();
        return ref shape;
    }

    /// <summary>The shape as last computed: for static colliders, which the world checks once a frame.</summary>
    internal ref readonly WorldShape CachedShape => ref shape;

    /// <summary>One transform of the chain from the collider's object up to its root, as the shape last saw it.</summary>
    private struct Link
    {
        public Transform Transform;
        public Vector3 Position;
        public Quaternion Rotation;
        public Vector3 Scale;
    }

    /// <summary>Compares the transform chain with the one the shape was computed from.</summary>
    internal bool PoseChanged()
    {
        if (cachedVersion != shapeVersion) return true;
        var chain = this.chain;
        Transform? t = transform;
        for (var i = 0; i < chain.Length; i++)
        {
            ref readonly var link = ref chain[i];
            if (!ReferenceEquals(t, link.Transform) || t == null) return true;
            if (t.LocalPosition != link.Position || t.LocalRotation != link.Rotation || t.LocalScale != link.Scale) return true;
            t = t.Parent;
        }
        return t != null;
    }

    internal void RefreshShape()
    {
        var depth = 0;
        for (var t = Transform; t != null; t = t.Parent) depth++;
        if (chain.Length != depth) chain = new Link[depth];
        var k = 0;
        for (var t = Transform; t != null; t = t.Parent, k++)
            chain[k] = new Link { Transform = t, Position = t.LocalPosition, Rotation = t.LocalRotation, Scale = t.LocalScale };
        shape = ComputeShape(Transform.LocalToWorld);
        cachedVersion = shapeVersion;
    }

    /// <summary>The layer of its object, read without the attached check.</summary>
    internal int Layer => owner!.Layer;

    internal GameObject Owner => owner!;

    protected internal override void OnAttached()
    {
        owner = GameObject;
        transform = Transform;
        registeredIn = World.Physics;
        registeredIn.Register(this);
    }

    protected internal override void OnDetached()
    {
        registeredIn?.Unregister(this);
        registeredIn = null;
    }

    // ---- helpers for the concrete shapes

    private protected static Vector3 Row(Matrix4x4 m, int row) => row switch
    {
        0 => new Vector3(m.M11, m.M12, m.M13),
        1 => new Vector3(m.M21, m.M22, m.M23),
        _ => new Vector3(m.M31, m.M32, m.M33),
    };

    /// <summary>A unit axis and its scale; a collapsed axis keeps a fallback direction and scale 0.</summary>
    private protected static (Vector3 Axis, float Scale) UnitAxis(Vector3 row, Vector3 fallback)
    {
        var len = row.Length();
        return len > 1e-9f ? (row / len, len) : (fallback, 0f);
    }

    private protected static float CheckLength(float value, string name)
    {
        if (!float.IsFinite(value) || value < 0) throw new ArgumentOutOfRangeException(name, value, "must be a finite length of 0 or more");
        return value;
    }

    private protected static Vector3 CheckFinite(Vector3 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            throw new ArgumentOutOfRangeException(name, value, "must be finite");
        return value;
    }
}
