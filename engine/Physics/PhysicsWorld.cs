using System.Numerics;
using System.Runtime.InteropServices;
using Clockwork.Engine.Core;

namespace Clockwork.Engine.Physics;

/// <summary>
/// The colliders of the world: ray, sphere and overlap queries, and trigger enter and leave events once per
/// frame. Static colliders live in a tree built on the first query after the static set changed; moving ones
/// are a short list scanned by every query.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>A layer mask that sees every layer.</summary>
    public const int AllLayers = LayerMask.All;

    private readonly World world;
    private readonly List<Collider> colliders = new();
    private readonly List<Collider> staticColliders = new();
    private readonly List<Collider> moving = new();
    private readonly StaticTree tree = new();
    private readonly List<Collider> scratch = new();
    private bool treeDirty;
    private HashSet<(Collider Trigger, Collider Other)> inside = new();
    private HashSet<(Collider Trigger, Collider Other)> nowInside = new();

    // the sphere cast's filter, made once rather than a closure per cast
    private readonly Func<Collider, bool> castFilter;
    private int castMask;
    private bool castTriggers;
    private GameObject? castIgnore;

    internal PhysicsWorld(World world)
    {
        this.world = world;
        castFilter = c => Accepts(c, castMask, castTriggers, castIgnore);
        world.Scenes.ScenePrepared += ShapeAhead;
    }

    /// <summary>A scene built ahead has its static shapes worked out while unshown: its first query only sorts them into the tree.</summary>
    private static void ShapeAhead(Scene scene)
    {
        foreach (var component in scene.Unattached)
            if (component is Collider { IsStatic: true } c && c.PoseChanged()) c.RefreshShape();
    }

    public IReadOnlyList<Collider> Colliders => colliders;

    internal Sweeper Sweeper { get; } = new();

    // ---- registration

    internal void Register(Collider c)
    {
        c.RegistryIndex = colliders.Count;
        colliders.Add(c);
        AddToGroup(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.RegistryIndex < 0) return;
        RemoveAt(colliders, c.RegistryIndex, static (x, i) => x.RegistryIndex = i);
        c.RegistryIndex = -1;
        RemoveFromGroup(c);
    }

    internal void ChangeGroup(Collider c)
    {
        if (c.RegistryIndex < 0) return;
        // the flag has already flipped: take it out of the list it was in
        var wasStatic = !c.IsStatic;
        RemoveAt(wasStatic ? staticColliders : moving, c.GroupIndex, static (x, i) => x.GroupIndex = i);
        if (wasStatic) treeDirty = true;
        AddToGroup(c);
    }

    internal void StaticMoved() => treeDirty = true;

    private void AddToGroup(Collider c)
    {
        var list = c.IsStatic ? staticColliders : moving;
        c.GroupIndex = list.Count;
        list.Add(c);
        if (c.IsStatic) treeDirty = true;
    }

    private void RemoveFromGroup(Collider c)
    {
        RemoveAt(c.IsStatic ? staticColliders : moving, c.GroupIndex, static (x, i) => x.GroupIndex = i);
        c.GroupIndex = -1;
        if (c.IsStatic) treeDirty = true;
    }

    private static void RemoveAt(List<Collider> list, int index, Action<Collider, int> setIndex)
    {
        var last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
    }

    /// <summary>Rebuilds the static tree if the static set or a static shape changed.</summary>
    private void EnsureTree()
    {
        if (!treeDirty) return;
        foreach (var c in staticColliders)
            if (c.PoseChanged()) c.RefreshShape();
        tree.Build(staticColliders);
        treeDirty = false;
    }

    /// <summary>Once a frame: a static collider whose transform chain changed has its tree rebuilt.</summary>
    private void CheckStaticPoses()
    {
        if (treeDirty) return;
        foreach (var c in staticColliders)
        {
            if (!c.PoseChanged()) continue;
            treeDirty = true;
            return;
        }
    }

    internal void CollectInBounds(Bounds region, List<Collider> results)
    {
        EnsureTree();
        tree.Query(region, results);
        foreach (var c in moving)
            if (c.CurrentShape().Bounds.Intersects(region)) results.Add(c);
    }

    // ---- filters

    private static bool Accepts(Collider c, int layerMask, bool includeTriggers, GameObject? ignore) =>
        Admits(c, layerMask, includeTriggers) && IsLiveAndNotIgnored(c, ignore);

    /// <summary>The checks that read the collider alone, cheap enough to come before any geometry.</summary>
    private static bool Admits(Collider c, int layerMask, bool includeTriggers) =>
        c.Enabled && c.IsQueryTarget && (includeTriggers || !c.IsTrigger) && LayerMask.Contains(layerMask, c.Layer);

    /// <summary>The checks that walk up the hierarchy, kept for colliders that the geometry says were hit.</summary>
    private static bool IsLiveAndNotIgnored(Collider c, GameObject? ignore) =>
        c.Owner.ActiveInHierarchy && (ignore == null || !IsUnder(c.Owner, ignore));

    /// <summary>Whether obj is root or below it.</summary>
    internal static bool IsUnder(GameObject obj, GameObject root)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (ReferenceEquals(t.GameObject, root)) return true;
        return false;
    }

    internal static bool NormalizeRay(ref Vector3 direction, float maxDistance, Vector3 origin)
    {
        if (!(maxDistance > 0) || !IsFinite(origin) || !IsFinite(direction)) return false;
        var len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len)) return false;
        direction /= len;
        return true;
    }

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal static bool RayShape(Collider c, in WorldShape s, Vector3 origin, Vector3 dir, float maxT, out RaycastHit hit)
    {
        hit = default;
        float t;
        Vector3 n;
        var ok = s.Kind == ShapeKind.Box
            ? Geometry.RayBox(s, origin, dir, maxT, out t, out n)
            : Geometry.RayRound(s.P0, s.P1, s.Radius, origin, dir, maxT, out t, out n);
        if (!ok) return false;
        hit = new RaycastHit(c, origin + dir * t, n, t);
        return true;
    }

    // ---- rays

    private struct NearestVisitor : IRayVisitor
    {
        public Vector3 Origin, Dir, InvDir;
        public int Mask;
        public bool Triggers;
        public GameObject? Ignore;
        public RaycastHit Best;
        public bool Found;

        public float Visit(Collider c, float maxT)
        {
            if (!Admits(c, Mask, Triggers)) return maxT;
            return Test(c, c.CachedShape, maxT);
        }

        public float VisitMoving(Collider c, float maxT)
        {
            if (!Admits(c, Mask, Triggers)) return maxT;
            ref readonly var shape = ref c.CurrentShape();
            if (!Geometry.RayHitsBounds(shape.Bounds, Origin, InvDir, maxT)) return maxT;
            return Test(c, shape, maxT);
        }

        private float Test(Collider c, in WorldShape shape, float maxT)
        {
            if (!RayShape(c, shape, Origin, Dir, maxT, out var hit) || hit.Distance > maxT) return maxT;
            if (!IsLiveAndNotIgnored(c, Ignore)) return maxT;
            Best = hit;
            Found = true;
            return hit.Distance;
        }
    }

    private struct AllVisitor : IRayVisitor
    {
        public Vector3 Origin, Dir, InvDir;
        public int Mask;
        public bool Triggers;
        public GameObject? Ignore;
        public List<RaycastHit> Hits;

        public float Visit(Collider c, float maxT)
        {
            if (Admits(c, Mask, Triggers)) Test(c, c.CachedShape, maxT);
            return maxT;
        }

        public void VisitMoving(Collider c, float maxT)
        {
            if (!Admits(c, Mask, Triggers)) return;
            ref readonly var shape = ref c.CurrentShape();
            if (Geometry.RayHitsBounds(shape.Bounds, Origin, InvDir, maxT)) Test(c, shape, maxT);
        }

        private void Test(Collider c, in WorldShape shape, float maxT)
        {
            if (RayShape(c, shape, Origin, Dir, maxT, out var hit) && IsLiveAndNotIgnored(c, Ignore)) Hits.Add(hit);
        }
    }

    /// <summary>
    /// The nearest collider along a ray within maxDistance whose object's layer is in layerMask. Triggers are
    /// skipped unless includeTriggers; disabled colliders, inactive objects and colliders at or below ignore
    /// never hit; nor does a collider the ray starts inside. A zero or non-finite direction hits nothing.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit,
        bool includeTriggers = false, GameObject? ignore = null)
    {
        hit = default;
        if (!NormalizeRay(ref direction, maxDistance, origin)) return false;
        EnsureTree();
        var visitor = new NearestVisitor { Origin = origin, Dir = direction, InvDir = Geometry.Inverse(direction), Mask = layerMask, Triggers = includeTriggers, Ignore = ignore };
        var maxT = tree.Raycast(origin, direction, maxDistance, ref visitor);
        foreach (var c in CollectionsMarshal.AsSpan(moving)) maxT = visitor.VisitMoving(c, maxT);
        hit = visitor.Best;
        return visitor.Found;
    }

    /// <summary>Every collider along a ray within maxDistance, nearest first (same rules as Raycast).</summary>
    public List<RaycastHit> RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask,
        bool includeTriggers = false, GameObject? ignore = null)
    {
        var hits = new List<RaycastHit>();
        if (!NormalizeRay(ref direction, maxDistance, origin)) return hits;
        EnsureTree();
        var visitor = new AllVisitor { Origin = origin, Dir = direction, InvDir = Geometry.Inverse(direction), Mask = layerMask, Triggers = includeTriggers, Ignore = ignore, Hits = hits };
        tree.Raycast(origin, direction, maxDistance, ref visitor);
        foreach (var c in CollectionsMarshal.AsSpan(moving)) visitor.VisitMoving(c, maxDistance);
        hits.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return hits;
    }

    /// <summary>
    /// Whether nothing in blockingMask stands between two points. Colliders at or below ignore (the looker) are
    /// passed through; a hit on target or below it counts as seeing it.
    /// </summary>
    public bool LineOfSight(Vector3 from, Vector3 to, int blockingMask, GameObject? ignore = null, GameObject? target = null)
    {
        var delta = to - from;
        var dist = delta.Length();
        if (!(dist > 1e-6f)) return true;
        if (!Raycast(from, delta, dist, blockingMask, out var hit, false, ignore)) return true;
        return target != null && IsUnder(hit.GameObject, target);
    }

    // ---- spheres

    /// <summary>
    /// The colliders within radius of a centre, nearest first, each with its point nearest the centre and that
    /// point's distance (0 for a centre inside it). Same rules as Raycast for layers, triggers and ignore.
    /// </summary>
    public List<OverlapHit> OverlapSphere(Vector3 center, float radius, int layerMask, bool includeTriggers = false, GameObject? ignore = null)
    {
        var hits = new List<OverlapHit>();
        if (!IsFinite(center) || !(radius >= 0) || !float.IsFinite(radius)) return hits;
        scratch.Clear();
        CollectInBounds(new Bounds(center - new Vector3(radius), center + new Vector3(radius)), scratch);
        foreach (var c in scratch)
        {
            if (!Accepts(c, layerMask, includeTriggers, ignore)) continue;
            var d = Geometry.PointShape(c.IsStatic ? c.CachedShape : c.CurrentShape(), center, out var closest);
            if (d <= radius) hits.Add(new OverlapHit(c, closest, d));
        }
        hits.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return hits;
    }

    /// <summary>
    /// Sweeps a ball from origin along direction and reports the first collider it touches: the contact point,
    /// the surface normal and the distance the ball's centre travelled. Colliders the ball overlaps at the
    /// start are passed through.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit,
        bool includeTriggers = false, GameObject? ignore = null)
    {
        hit = default;
        if (!NormalizeRay(ref direction, maxDistance, origin) || !(radius >= 0) || !float.IsFinite(radius) || !float.IsFinite(maxDistance))
            return false;
        var delta = direction * maxDistance;
        var r = new Vector3(radius + 0.01f);
        var region = new Bounds(Vector3.Min(origin, origin + delta) - r, Vector3.Max(origin, origin + delta) + r);
        (castMask, castTriggers, castIgnore) = (layerMask, includeTriggers, ignore);
        Sweeper.Gather(this, region, castFilter);
        castIgnore = null;
        var sweep = Sweeper.Sweep(origin, origin, radius, delta, 0, ignoreStartOverlap: true);
        if (!sweep.Hit) return false;
        hit = new RaycastHit(sweep.Collider!, sweep.Point, sweep.Normal, sweep.Fraction * maxDistance);
        return true;
    }

    // ---- triggers

    /// <summary>
    /// Sends trigger enter and leave events for the exact overlaps as the colliders stand now. A collider that is
    /// disabled, deactivated or destroyed while inside leaves. Pairs of two static colliders, and of two colliders
    /// on the same object, are not reported.
    /// </summary>
    internal void UpdateTriggers()
    {
        CheckStaticPoses();
        EnsureTree();
        nowInside.Clear();
        foreach (var trigger in colliders)
        {
            if (!trigger.IsTrigger || !trigger.IsLive) continue;
            ref readonly var ts = ref trigger.IsStatic ? ref trigger.CachedShape : ref trigger.CurrentShape();
            foreach (var other in moving)
            {
                if (other.IsTrigger || !other.IsLive || ReferenceEquals(other.GameObject, trigger.GameObject)) continue;
                if (Geometry.Overlap(ts, other.CurrentShape())) nowInside.Add((trigger, other));
            }
            if (trigger.IsStatic) continue;
            scratch.Clear();
            tree.Query(ts.Bounds, scratch);
            foreach (var other in scratch)
            {
                if (other.IsTrigger || !other.IsLive || ReferenceEquals(other.GameObject, trigger.GameObject)) continue;
                if (Geometry.Overlap(ts, other.CachedShape)) nowInside.Add((trigger, other));
            }
        }
        foreach (var pair in inside)
            if (!nowInside.Contains(pair)) Notify(pair, enter: false);
        foreach (var pair in nowInside)
            if (!inside.Contains(pair)) Notify(pair, enter: true);
        (inside, nowInside) = (nowInside, inside);
    }

    private void Notify((Collider Trigger, Collider Other) pair, bool enter)
    {
        Send(pair.Trigger.GameObject, pair.Other, enter);
        Send(pair.Other.GameObject, pair.Trigger, enter);
    }

    private void Send(GameObject target, Collider other, bool enter)
    {
        if (target.IsDestroyed) return;
        foreach (var b in target.SnapshotBehaviours())
        {
            if (!b.IsActiveAndEnabled && enter) continue;
            world.Guard($"{b.GetType().Name}.OnTrigger on '{target.Name}'", () =>
            {
                if (enter) b.OnTriggerEnter(other); else b.OnTriggerExit(other);
            });
        }
    }
}
