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
    // median splits below this depth add at most log2(items) levels, well within the 64-entry walk stack
    private const int MaxAreaSplitDepth = 24;

    private Vector3[] min = [];
    private Vector3[] max = [];
    // inner node: first child index (the second follows it); leaf: -1 - (first item)
    private int[] child = [];
    private int[] count = [];
    private Collider[] items = [];
    private int nodeCount;

    public int Count => items.Length;

    public void Build(IReadOnlyList<Collider> colliders)
    {
        var n = colliders.Count;
        items = new Collider[n];
        var centers = new float[n];
        var bounds = new Bounds[n];
        for (var i = 0; i < n; i++)
        {
            items[i] = colliders[i];
            bounds[i] = colliders[i].CachedShape.Bounds;
        }
        var capacity = Math.Max(1, 2 * (n / LeafSize + 1) + 1);
        min = new Vector3[capacity];
        max = new Vector3[capacity];
        child = new int[capacity];
        count = new int[capacity];
        nodeCount = 1;
        if (n == 0)
        {
            child[0] = -1;
            count[0] = 0;
            return;
        }
        BuildNode(0, 0, n, bounds, centers, 0);
    }

    private void BuildNode(int node, int start, int count, Bounds[] bounds, float[] keys, int depth)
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
        min[node] = box.Min;
        max[node] = box.Max;
        var spread = cMax - cMin;
        if (count <= LeafSize || spread.LengthSquared() < 1e-12f)
        {
            child[node] = -1 - start;
            this.count[node] = count;
            return;
        }
        var axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        // deep down, halve at the median so that the tree stays within the walk's fixed stack
        var half = depth < MaxAreaSplitDepth ? SplitBySurfaceArea(start, count, axis, cMin[axis], spread[axis], bounds) : -1;
        if (half <= 0 || half >= count)
        {
            // no useful split by area: halve at the median instead
            for (var i = start; i < start + count; i++) keys[i] = bounds[i].Center[axis];
            Array.Sort(keys, items, start, count);
            for (var i = start; i < start + count; i++) bounds[i] = items[i].CachedShape.Bounds;
            half = count / 2;
        }
        EnsureCapacity(nodeCount + 2);
        var left = nodeCount;
        nodeCount += 2;
        child[node] = left;
        this.count[node] = 0;
        BuildNode(left, start, half, bounds, keys, depth + 1);
        BuildNode(left + 1, start + half, count - half, bounds, keys, depth + 1);
    }

    private const int Bins = 12;

    /// <summary>
    /// Splits the items along one axis where the surface area heuristic (how likely a ray is to enter each side,
    /// times what it then has to test) is lowest, over a few bins of centres. Returns the left side's size.
    /// </summary>
    private int SplitBySurfaceArea(int start, int count, int axis, float min, float extent, Bounds[] bounds)
    {
        Span<int> binCount = stackalloc int[Bins];
        Span<Vector3> binMin = stackalloc Vector3[Bins];
        Span<Vector3> binMax = stackalloc Vector3[Bins];
        binMin.Fill(new Vector3(float.PositiveInfinity));
        binMax.Fill(new Vector3(float.NegativeInfinity));
        var scale = Bins / extent;
        for (var i = start; i < start + count; i++)
        {
            var k = BinOf(bounds[i], axis, min, scale);
            binCount[k]++;
            binMin[k] = Vector3.Min(binMin[k], bounds[i].Min);
            binMax[k] = Vector3.Max(binMax[k], bounds[i].Max);
        }
        Span<float> leftCost = stackalloc float[Bins];
        Vector3 lMin = new(float.PositiveInfinity), lMax = new(float.NegativeInfinity);
        var n = 0;
        for (var k = 0; k < Bins - 1; k++)
        {
            n += binCount[k];
            lMin = Vector3.Min(lMin, binMin[k]);
            lMax = Vector3.Max(lMax, binMax[k]);
            leftCost[k] = n == 0 ? 0 : Area(lMin, lMax) * n;
        }
        Vector3 rMin = new(float.PositiveInfinity), rMax = new(float.NegativeInfinity);
        n = 0;
        var bestCost = float.PositiveInfinity;
        var bestSplit = -1;
        for (var k = Bins - 1; k > 0; k--)
        {
            n += binCount[k];
            rMin = Vector3.Min(rMin, binMin[k]);
            rMax = Vector3.Max(rMax, binMax[k]);
            var cost = leftCost[k - 1] + (n == 0 ? 0 : Area(rMin, rMax) * n);
            if (n > 0 && n < count && cost < bestCost)
            {
                bestCost = cost;
                bestSplit = k - 1;
            }
        }
        if (bestSplit < 0) return -1;
        // partition: bins up to bestSplit go left
        int lo = start, hi = start + count - 1;
        while (lo <= hi)
        {
            if (BinOf(bounds[lo], axis, min, scale) <= bestSplit)
            {
                lo++;
                continue;
            }
            (bounds[lo], bounds[hi]) = (bounds[hi], bounds[lo]);
            (items[lo], items[hi]) = (items[hi], items[lo]);
            hi--;
        }
        return lo - start;
    }

    private static int BinOf(Bounds b, int axis, float min, float scale) =>
        Math.Clamp((int)((b.Center[axis] - min) * scale), 0, Bins - 1);

    private static float Area(Vector3 min, Vector3 max)
    {
        var d = max - min;
        return d.X * d.Y + d.Y * d.Z + d.Z * d.X;
    }

    private void EnsureCapacity(int nodes)
    {
        if (nodes <= min.Length) return;
        var size = Math.Max(nodes, min.Length * 2);
        Array.Resize(ref min, size);
        Array.Resize(ref max, size);
        Array.Resize(ref child, size);
        Array.Resize(ref count, size);
    }

    /// <summary>Walks the leaves a ray reaches before maxT, nearest box first, letting the visitor shorten the ray.</summary>
    public float Raycast<TVisitor>(Vector3 origin, Vector3 dir, float maxT, ref TVisitor visitor) where TVisitor : struct, IRayVisitor
    {
        if (items.Length == 0) return maxT;
        var inv = Geometry.Inverse(dir);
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
            var child = this.child[node];
            if (child < 0)
            {
                var first = -1 - child;
                for (var i = first; i < first + count[node]; i++) maxT = visitor.Visit(items[i], maxT);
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

    private float SlabEntry(int node, Vector3 o, Vector3 inv, float maxT) => Geometry.SlabEntry(min[node], max[node], o, inv, maxT);

    /// <summary>Adds the colliders whose bounds meet the box.</summary>
    public void Query(Bounds box, List<Collider> results)
    {
        if (items.Length == 0) return;
        Span<int> stack = stackalloc int[64];
        var sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            var node = stack[--sp];
            if (!Intersects(node, box)) continue;
            var child = this.child[node];
            if (child < 0)
            {
                var first = -1 - child;
                for (var i = first; i < first + count[node]; i++)
                    if (items[i].CachedShape.Bounds.Intersects(box)) results.Add(items[i]);
                continue;
            }
            if (sp + 2 > stack.Length) throw new InvalidOperationException("static tree too deep");
            stack[sp++] = child;
            stack[sp++] = child + 1;
        }
    }

    private bool Intersects(int node, Bounds b)
    {
        var min = this.min[node];
        var max = this.max[node];
        return min.X <= b.Max.X && max.X >= b.Min.X && min.Y <= b.Max.Y && max.Y >= b.Min.Y && min.Z <= b.Max.Z && max.Z >= b.Min.Z;
    }
}
