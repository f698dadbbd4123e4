using System.Numerics;

namespace Clockwork.Engine.Physics;

/// <summary>Where a moving ball or capsule first comes within the contact gap of a shape.</summary>
internal struct SweepHit
{
    public bool Hit;
    /// <summary>Part of the motion travelled, 0 to 1.</summary>
    public float Fraction;
    public Vector3 Normal;
    public Vector3 Point;
    public Collider? Collider;
    /// <summary>The candidate's index in the sweeper, for a closer look at the shape that was hit.</summary>
    public int Index;
}

/// <summary>
/// Sweeps a ball along a segment (sphere or capsule) through a set of candidate shapes by conservative advancement:
/// the distance to a convex shape along a straight motion is a convex function of time, so stepping by
/// distance over closing speed never passes a contact, however long the motion (no tunnelling), and a shape
/// the mover is not closing on at some time is never reached later.
/// </summary>
internal sealed class Sweeper
{
    private const int MaxIterations = 32;
    // closing slower than this (as a cosine) counts as not closing
    private const float ClosingEpsilon = 1e-4f;

    private readonly List<Collider> gathered = new();
    private WorldShape[] shapes = new WorldShape[32];
    private Collider[] colliders = new Collider[32];
    private float[] dist = new float[32];
    private float[] rate = new float[32];
    private int[] active = new int[32];
    private int count;

    public int Count => count;
    public Collider ColliderAt(int i) => colliders[i];
    public ref readonly WorldShape ShapeAt(int i) => ref shapes[i];

    /// <summary>Takes the accepted colliders whose bounds meet the region as this sweep's candidates.</summary>
    public void Gather(PhysicsWorld world, Bounds region, Func<Collider, bool> accept)
    {
        gathered.Clear();
        world.CollectInBounds(region, gathered);
        count = 0;
        foreach (var c in gathered)
        {
            if (!accept(c)) continue;
            if (count == shapes.Length) Grow();
            colliders[count] = c;
            shapes[count] = c.IsStatic ? c.CachedShape : c.CurrentShape();
            count++;
        }
    }

    private void Grow()
    {
        var size = shapes.Length * 2;
        Array.Resize(ref shapes, size);
        Array.Resize(ref colliders, size);
        Array.Resize(ref dist, size);
        Array.Resize(ref rate, size);
        Array.Resize(ref active, size);
    }

    /// <summary>
    /// Moves the ball swept along p0-p1 by delta and reports the first candidate it comes within gap of while
    /// closing on it. With ignoreStartOverlap, shapes it already overlaps at the start are passed through.
    /// </summary>
    public SweepHit Sweep(Vector3 p0, Vector3 p1, float radius, Vector3 delta, float gap, bool ignoreStartOverlap)
    {
        var none = new SweepHit { Fraction = 1 };
        var length = delta.Length();
        if (length < 1e-7f || count == 0) return none;
        var tolerance = MathF.Max(1e-4f, gap * 0.1f);
        var activeCount = 0;
        var hitIndex = -1;
        var hitNormal = Vector3.Zero;
        var hitPoint = Vector3.Zero;
        var hitDist = float.PositiveInfinity;
        for (var i = 0; i < count; i++)
        {
            var d = Geometry.RoundDistance(p0, p1, radius, shapes[i], out var n, out var point);
            var rate = Vector3.Dot(delta, n) / length;
            if (rate >= -ClosingEpsilon) continue;
            if (ignoreStartOverlap && d < 0) continue;
            if (d <= gap + tolerance)
            {
                if (d < hitDist)
                {
                    hitDist = d;
                    hitIndex = i;
                    hitNormal = n;
                    hitPoint = point;
                }
                continue;
            }
            dist[i] = d;
            this.rate[i] = rate * length;
            active[activeCount++] = i;
        }
        if (hitIndex >= 0) return Hit(0, hitIndex, hitNormal, hitPoint);

        var t = 0f;
        for (var iteration = 0; iteration < MaxIterations && activeCount > 0; iteration++)
        {
            var step = float.PositiveInfinity;
            for (var k = 0; k < activeCount; k++)
            {
                var i = active[k];
                step = MathF.Min(step, (dist[i] - gap) / -rate[i]);
            }
            t += step;
            if (t >= 1f) return none;
            var offset = delta * t;
            for (var k = 0; k < activeCount; k++)
            {
                var i = active[k];
                var d = Geometry.RoundDistance(p0 + offset, p1 + offset, radius, shapes[i], out var n, out var point);
                var rate = Vector3.Dot(delta, n);
                if (rate >= -ClosingEpsilon * length)
                {
                    // no longer closing on it, so it can never be reached on this line
                    active[k] = active[--activeCount];
                    k--;
                    continue;
                }
                dist[i] = d;
                this.rate[i] = rate;
                if (d <= gap + tolerance && d < hitDist)
                {
                    hitDist = d;
                    hitIndex = i;
                    hitNormal = n;
                    hitPoint = point;
                }
            }
            if (hitIndex >= 0) return Hit(t, hitIndex, hitNormal, hitPoint);
        }
        if (activeCount == 0) return none;
        // out of iterations while still closing slowly: stop here, short of every shape
        var nearest = active[0];
        for (var k = 1; k < activeCount; k++)
            if (dist[active[k]] < dist[nearest]) nearest = active[k];
        var off = delta * t;
        Geometry.RoundDistance(p0 + off, p1 + off, radius, shapes[nearest], out var nn, out var pp);
        return Hit(t, nearest, nn, pp);
    }

    private SweepHit Hit(float t, int index, Vector3 normal, Vector3 point) =>
        new() { Hit = true, Fraction = t, Normal = normal, Point = point, Collider = colliders[index], Index = index };

    /// <summary>The deepest candidate closer than within to the ball swept along p0-p1, or -1.</summary>
    public int Deepest(Vector3 p0, Vector3 p1, float radius, float within, out float distance, out Vector3 normal)
    {
        var best = -1;
        distance = within;
        normal = Vector3.Zero;
        for (var i = 0; i < count; i++)
        {
            var d = Geometry.RoundDistance(p0, p1, radius, shapes[i], out var n, out _);
            if (d >= distance) continue;
            distance = d;
            normal = n;
            best = i;
        }
        return best;
    }

    /// <summary>Whether some candidate lies within reach of the ball with a normal whose Y is at least minNormalY.</summary>
    public bool Supports(Vector3 p0, Vector3 p1, float radius, float within, float minNormalY)
    {
        for (var i = 0; i < count; i++)
        {
            var d = Geometry.RoundDistance(p0, p1, radius, shapes[i], out var n, out _);
            if (d <= within && n.Y >= minNormalY) return true;
        }
        return false;
    }
}
