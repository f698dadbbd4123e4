using System.Numerics;

namespace Clockwork.Engine.Physics;

/// <summary>Visits the colliders of tree leaves that a ray reaches; returns the new farthest distance worth looking at.</summary>
internal interface IRayVisitor
{
    float Visit(Collider collider, float maxT);
}

/// <summary>
/// A bounding volume tree over the static colliders, built in one go (median splits on the longest axis) and
/// stored flat, so that a ray visits the few leaves along it, nearest first.
/// </summary>
internal sealed class StaticTree
{
    private const int LeafSize = 4;

    private Vector3[] _min = [];
    private Vector3[] _max = [];
    // inner node: first child index (the second follows it); leaf: -1 - (first item)
    private int[] _child = [];
    private int[] _count = [];
    private Collider[] _items = [];
    private int _nodeCount;

    public int Count => _items.Length;

    public void Build(IReadOnlyList<Collider> colliders)
    {
        var n = colliders.Count;
        _items = new Collider[n];
        var centers = new float[n];
        var bounds = new Bounds[n];
        for (var i = 0; i < n; i++)
        {
            _items[i] = colliders[i];
            bounds[i] = colliders[i].CachedShape.Bounds;
        }
        var capacity = Math.Max(1, 2 * (n / LeafSize + 1) + 1);
        _min = new Vector3[capacity];
        _max = new Vector3[capacity];
        _child = new int[capacity];
        _count = new int[capacity];
        _nodeCount = 1;
        if (n == 0)
        {
            _child[0] = -1;
            _count[0] = 0;
            return;
        }
        BuildNode(0, 0, n, bounds, centers);
    }

    private void BuildNode(int node, int start, int count, Bounds[] bounds, float[] keys)
    {
        var box = bounds[start];
        var cMin = box.Center;
        var cMax = cMin;
        for (var i = start + 1; i < start + count; i++)
        {
            box = box.Encapsulate(bounds[i]);
            var c = bounds[i].Center;
            cMin = Vector3.Min(cMin, c);
            cMax = Vector3.Max(cMax, c);
        }
        _min[node] = box.Min;
        _max[node] = box.Max;
        var spread = cMax - cMin;
        if (count <= LeafSize || spread.LengthSquared() < 1e-12f)
        {
            _child[node] = -1 - start;
            _count[node] = count;
            return;
        }
        var axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        for (var i = start; i < start + count; i++) keys[i] = bounds[i].Center[axis];
        Array.Sort(keys, _items, start, count);
        // keep the bounds in step with the items
        for (var i = start; i < start + count; i++) bounds[i] = _items[i].CachedShape.Bounds;
        var half = count / 2;
        EnsureCapacity(_nodeCount + 2);
        var left = _nodeCount;
        _nodeCount += 2;
        _child[node] = left;
        _count[node] = 0;
        BuildNode(left, start, half, bounds, keys);
        BuildNode(left + 1, start + half, count - half, bounds, keys);
    }

    private void EnsureCapacity(int nodes)
    {
        if (nodes <= _min.Length) return;
        var size = Math.Max(nodes, _min.Length * 2);
        Array.Resize(ref _min, size);
        Array.Resize(ref _max, size);
        Array.Resize(ref _child, size);
        Array.Resize(ref _count, size);
    }

    /// <summary>Walks the leaves a ray reaches before maxT, nearest box first, letting the visitor shorten the ray.</summary>
    public float Raycast<TVisitor>(Vector3 origin, Vector3 dir, float maxT, ref TVisitor visitor) where TVisitor : struct, IRayVisitor
    {
        if (_items.Length == 0) return maxT;
        var inv = new Vector3(Inverse(dir.X), Inverse(dir.Y), Inverse(dir.Z));
        Span<int> stack = stackalloc int[64];
        Span<float> stackT = stackalloc float[64];
        var sp = 0;
        var t0 = SlabEntry(0, origin, inv, maxT);
        if (t0 > maxT) return maxT;
        stack[sp] = 0;
        stackT[sp++] = t0;
        while (sp > 0)
        {
            sp--;
            var node = stack[sp];
            if (stackT[sp] > maxT) continue;
            var child = _child[node];
            if (child < 0)
            {
                var first = -1 - child;
                for (var i = first; i < first + _count[node]; i++) maxT = visitor.Visit(_items[i], maxT);
                continue;
            }
            var tl = SlabEntry(child, origin, inv, maxT);
            var tr = SlabEntry(child + 1, origin, inv, maxT);
            if (sp + 2 > stack.Length) throw new InvalidOperationException("static tree too deep");
            // push the far child first so that the near one is visited first
            if (tl <= tr)
            {
                if (tr <= maxT) { stack[sp] = child + 1; stackT[sp++] = tr; }
                if (tl <= maxT) { stack[sp] = child; stackT[sp++] = tl; }
            }
            else
            {
                if (tl <= maxT) { stack[sp] = child; stackT[sp++] = tl; }
                if (tr <= maxT) { stack[sp] = child + 1; stackT[sp++] = tr; }
            }
        }
        return maxT;
    }

    // a huge finite inverse instead of infinity, so that a ray lying on a slab face gives 0, not NaN
    private static float Inverse(float d) => MathF.Abs(d) > 1e-20f ? 1f / d : 1e30f;

    /// <summary>Where the ray enters a node's box, or +infinity when it misses it before maxT.</summary>
    private float SlabEntry(int node, Vector3 o, Vector3 inv, float maxT)
    {
        var t1 = (_min[node] - o) * inv;
        var t2 = (_max[node] - o) * inv;
        var lo = Vector3.Min(t1, t2);
        var hi = Vector3.Max(t1, t2);
        var tNear = MathF.Max(MathF.Max(lo.X, lo.Y), MathF.Max(lo.Z, 0f));
        var tFar = MathF.Min(MathF.Min(hi.X, hi.Y), MathF.Min(hi.Z, maxT));
        return tNear <= tFar ? tNear : float.PositiveInfinity;
    }

    /// <summary>Adds the colliders whose bounds meet the box.</summary>
    public void Query(Bounds box, List<Collider> results)
    {
        if (_items.Length == 0) return;
        Span<int> stack = stackalloc int[64];
        var sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            var node = stack[--sp];
            if (!Intersects(node, box)) continue;
            var child = _child[node];
            if (child < 0)
            {
                var first = -1 - child;
                for (var i = first; i < first + _count[node]; i++)
                    if (_items[i].CachedShape.Bounds.Intersects(box)) results.Add(_items[i]);
                continue;
            }
            if (sp + 2 > stack.Length) throw new InvalidOperationException("static tree too deep");
            stack[sp++] = child;
            stack[sp++] = child + 1;
        }
    }

    private bool Intersects(int node, Bounds b)
    {
        var min = _min[node];
        var max = _max[node];
        return min.X <= b.Max.X && max.X >= b.Min.X && min.Y <= b.Max.Y && max.Y >= b.Min.Y && min.Z <= b.Max.Z && max.Z >= b.Min.Z;
    }
}
