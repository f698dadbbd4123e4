using System.Numerics;

namespace Clockwork.Engine.Physics;

/// <summary>Exact tests between rays, segments, balls and oriented boxes.</summary>
internal static class Geometry
{
    private const float Tiny = 1e-12f;

    /// <summary>
    /// Component-wise inverse of a direction, with a huge finite value for a zero component, so that a ray lying
    /// on a slab face gives 0 rather than NaN in the slab test.
    /// </summary>
    public static Vector3 Inverse(Vector3 d) => new(Inv(d.X), Inv(d.Y), Inv(d.Z));

    private static float Inv(float d) => MathF.Abs(d) > 1e-20f ? 1f / d : 1e30f;

    /// <summary>Whether a ray (origin, inverse direction) meets an axis-aligned box before maxT.</summary>
    public static bool RayHitsBounds(in Bounds b, Vector3 origin, Vector3 invDir, float maxT) =>
        SlabEntry(b.Min, b.Max, origin, invDir, maxT) <= maxT;

    /// <summary>Where a ray enters an axis-aligned box, or +infinity when it misses it before maxT.</summary>
    public static float SlabEntry(Vector3 min, Vector3 max, Vector3 origin, Vector3 invDir, float maxT)
    {
        var t1 = (min - origin) * invDir;
        var t2 = (max - origin) * invDir;
        var lo = Vector3.Min(t1, t2);
        var hi = Vector3.Max(t1, t2);
        var tNear = MathF.Max(MathF.Max(lo.X, lo.Y), MathF.Max(lo.Z, 0f));
        var tFar = MathF.Min(MathF.Min(hi.X, hi.Y), MathF.Min(hi.Z, maxT));
        return tNear <= tFar ? tNear : float.PositiveInfinity;
    }

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 < Tiny) return a;
        var s = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * s;
    }

    /// <summary>Closest points of segments p1-q1 and p2-q2; returns the squared distance between them.</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Tiny && e <= Tiny)
        {
            c1 = p1;
            c2 = p2;
            return (c1 - c2).LengthSquared();
        }
        if (a <= Tiny)
        {
            s = 0;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Tiny)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                s = denom > Tiny * a * e ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0)
                {
                    t = 0;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1)
                {
                    t = 1;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return (c1 - c2).LengthSquared();
    }

    /// <summary>Ray (unit direction) against an oriented box. A ray that starts inside the box does not hit it.</summary>
    public static bool RayBox(in WorldShape box, Vector3 origin, Vector3 dir, float maxT, out float t, out Vector3 normal)
    {
        t = 0;
        normal = default;
        var lo = box.ToLocal(origin);
        var h = box.Half;
        if (MathF.Abs(lo.X) <= h.X && MathF.Abs(lo.Y) <= h.Y && MathF.Abs(lo.Z) <= h.Z) return false;
        var ld = box.ToLocalDirection(dir);
        float tMin = 0, tMax = maxT;
        var axis = -1;
        float sign = 0;
        // one slab per axis, written out: this is the inner loop of every ray against the static world
        if (!Slab(lo.X, ld.X, h.X, 0, ref tMin, ref tMax, ref axis, ref sign)) return false;
        if (!Slab(lo.Y, ld.Y, h.Y, 1, ref tMin, ref tMax, ref axis, ref sign)) return false;
        if (!Slab(lo.Z, ld.Z, h.Z, 2, ref tMin, ref tMax, ref axis, ref sign)) return false;
        if (axis < 0) return false;
        t = tMin;
        normal = (axis == 0 ? box.AxisX : axis == 1 ? box.AxisY : box.AxisZ) * sign;
        return true;
    }

    private static bool Slab(float o, float d, float e, int index, ref float tMin, ref float tMax, ref int axis, ref float sign)
    {
        if (MathF.Abs(d) < Tiny) return MathF.Abs(o) <= e;
        var inv = 1f / d;
        var t1 = (-e - o) * inv;
        var t2 = (e - o) * inv;
        var s = -1f;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
            s = 1f;
        }
        if (t1 > tMin || axis < 0 && t1 >= tMin)
        {
            tMin = t1;
            axis = index;
            sign = s;
        }
        if (t2 < tMax) tMax = t2;
        return tMin <= tMax;
    }

    /// <summary>Ray (unit direction) against a ball swept along p0-p1. A ray that starts inside does not hit it.</summary>
    public static bool RayRound(Vector3 p0, Vector3 p1, float radius, Vector3 origin, Vector3 dir, float maxT, out float t, out Vector3 normal)
    {
        t = 0;
        normal = default;
        var r2 = radius * radius;
        if ((origin - ClosestOnSegment(origin, p0, p1)).LengthSquared() <= r2) return false;
        var best = float.PositiveInfinity;
        var ba = p1 - p0;
        var baba = ba.LengthSquared();
        if (baba > Tiny)
        {
            // the cylinder's side; its flat ends lie inside the end balls, which are tested below
            var oa = origin - p0;
            var bard = Vector3.Dot(ba, dir);
            var baoa = Vector3.Dot(ba, oa);
            var a = baba - bard * bard;
            var b = baba * Vector3.Dot(oa, dir) - baoa * bard;
            var c = baba * oa.LengthSquared() - baoa * baoa - r2 * baba;
            var disc = b * b - a * c;
            if (a > Tiny && disc >= 0)
            {
                var tc = (-b - MathF.Sqrt(disc)) / a;
                var y = baoa + tc * bard;
                if (tc >= 0 && y >= 0 && y <= baba) best = tc;
            }
        }
        best = MathF.Min(best, RaySphere(p0, r2, origin, dir));
        if (baba > Tiny) best = MathF.Min(best, RaySphere(p1, r2, origin, dir));
        if (!(best <= maxT)) return false;
        t = best;
        var point = origin + dir * t;
        var n = point - ClosestOnSegment(point, p0, p1);
        var len = n.Length();
        normal = len > 1e-9f ? n / len : -dir;
        return true;
    }

    private static float RaySphere(Vector3 center, float r2, Vector3 origin, Vector3 dir)
    {
        var oc = origin - center;
        var b = Vector3.Dot(oc, dir);
        var c = oc.LengthSquared() - r2;
        var disc = b * b - c;
        if (disc < 0) return float.PositiveInfinity;
        var t = -b - MathF.Sqrt(disc);
        return t >= 0 ? t : float.PositiveInfinity;
    }

    /// <summary>
    /// Signed distance from segment a-b to an oriented box (negative: the deepest point of the segment is that far
    /// inside), with the segment's and the box's nearest points and the unit normal from the box towards the segment.
    /// </summary>
    public static float SegmentBox(in WorldShape box, Vector3 a, Vector3 b, out Vector3 segPoint, out Vector3 boxPoint, out Vector3 normal)
    {
        var la = box.ToLocal(a);
        var ld = box.ToLocalDirection(b - a);
        var h = box.Half;

        // outside, the squared distance is a convex piecewise quadratic in the segment parameter; its pieces break
        // where the segment crosses a face plane, so the minimum is one of the pieces' minima
        Span<float> breaks = stackalloc float[8];
        var n = 0;
        breaks[n++] = 0;
        breaks[n++] = 1;
        for (var i = 0; i < 3; i++)
        {
            var d = ld[i];
            if (MathF.Abs(d) < Tiny) continue;
            var s1 = (h[i] - la[i]) / d;
            var s2 = (-h[i] - la[i]) / d;
            if (s1 > 0 && s1 < 1) breaks[n++] = s1;
            if (s2 > 0 && s2 < 1) breaks[n++] = s2;
        }
        Sort(breaks[..n]);
        var bestF = float.PositiveInfinity;
        var bestS = 0f;
        var entersBox = false;
        for (var k = 0; k + 1 < n; k++)
        {
            var s0 = breaks[k];
            var s1 = breaks[k + 1];
            var m = (s0 + s1) * 0.5f;
            float num = 0, den = 0;
            var active = 0;
            for (var i = 0; i < 3; i++)
            {
                var x = la[i] + m * ld[i];
                float c;
                if (x > h[i]) c = la[i] - h[i];
                else if (x < -h[i]) c = la[i] + h[i];
                else continue;
                active++;
                num += c * ld[i];
                den += ld[i] * ld[i];
            }
            if (active == 0) entersBox = true;
            var s = den > Tiny ? Math.Clamp(-num / den, s0, s1) : s0;
            var f = OutsideDistanceSquared(la + ld * s, h);
            if (f < bestF)
            {
                bestF = f;
                bestS = s;
            }
        }

        Vector3 p, q, nl;
        float dist;
        if (!entersBox && bestF > 1e-12f)
        {
            p = la + ld * bestS;
            q = Vector3.Clamp(p, -h, h);
            dist = MathF.Sqrt(bestF);
            nl = (p - q) / dist;
        }
        else
        {
            // the segment reaches into the box: find its deepest point (the inside distance is convex too)
            float lo = 0, hi = 1;
            const float Golden = 0.618034f;
            var x1 = hi - Golden * (hi - lo);
            var x2 = lo + Golden * (hi - lo);
            var f1 = InsideDepth(la + ld * x1, h);
            var f2 = InsideDepth(la + ld * x2, h);
            for (var it = 0; it < 40; it++)
            {
                if (f1 < f2)
                {
                    hi = x2;
                    x2 = x1;
                    f2 = f1;
                    x1 = hi - Golden * (hi - lo);
                    f1 = InsideDepth(la + ld * x1, h);
                }
                else
                {
                    lo = x1;
                    x1 = x2;
                    f1 = f2;
                    x2 = lo + Golden * (hi - lo);
                    f2 = InsideDepth(la + ld * x2, h);
                }
            }
            var sBest = (lo + hi) * 0.5f;
            foreach (var cand in (ReadOnlySpan<float>)[0f, 1f])
                if (InsideDepth(la + ld * cand, h) < InsideDepth(la + ld * sBest, h)) sBest = cand;
            p = la + ld * sBest;
            var axis = 0;
            var depth = MathF.Abs(p.X) - h.X;
            for (var i = 1; i < 3; i++)
            {
                var di = MathF.Abs(p[i]) - h[i];
                if (di > depth)
                {
                    depth = di;
                    axis = i;
                }
            }
            dist = MathF.Min(depth, 0);
            var sign = p[axis] < 0 ? -1f : 1f;
            nl = Vector3.Zero;
            nl[axis] = sign;
            q = p;
            q[axis] = sign * h[axis];
        }
        segPoint = box.ToWorld(p);
        boxPoint = box.ToWorld(q);
        normal = box.ToWorldDirection(nl);
        return dist;
    }

    private static float OutsideDistanceSquared(Vector3 p, Vector3 h) =>
        (p - Vector3.Clamp(p, -h, h)).LengthSquared();

    private static float InsideDepth(Vector3 p, Vector3 h) =>
        MathF.Max(MathF.Abs(p.X) - h.X, MathF.Max(MathF.Abs(p.Y) - h.Y, MathF.Abs(p.Z) - h.Z));

    private static void Sort(Span<float> values)
    {
        for (var i = 1; i < values.Length; i++)
        {
            var v = values[i];
            var j = i - 1;
            while (j >= 0 && values[j] > v)
            {
                values[j + 1] = values[j];
                j--;
            }
            values[j + 1] = v;
        }
    }

    /// <summary>The point of a box nearest p (p itself when inside) and its distance.</summary>
    public static float PointBox(in WorldShape box, Vector3 p, out Vector3 closest)
    {
        var l = box.ToLocal(p);
        var q = Vector3.Clamp(l, -box.Half, box.Half);
        closest = box.ToWorld(q);
        return (l - q).Length();
    }

    /// <summary>The point of a shape nearest p (p itself when inside) and its distance.</summary>
    public static float PointShape(in WorldShape s, Vector3 p, out Vector3 closest)
    {
        if (s.Kind == ShapeKind.Box) return PointBox(s, p, out closest);
        var c = ClosestOnSegment(p, s.P0, s.P1);
        var d = p - c;
        var len = d.Length();
        if (len <= s.Radius)
        {
            closest = p;
            return 0;
        }
        closest = c + d * (s.Radius / len);
        return len - s.Radius;
    }

    /// <summary>Separating-axis test of two oriented boxes.</summary>
    public static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        const float Eps = 1e-6f;
        Span<Vector3> aAxes = [a.AxisX, a.AxisY, a.AxisZ];
        Span<Vector3> bAxes = [b.AxisX, b.AxisY, b.AxisZ];
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (var i = 0; i < 3; i++)
        for (var j = 0; j < 3; j++)
        {
            r[i * 3 + j] = Vector3.Dot(aAxes[i], bAxes[j]);
            absR[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + Eps;
        }
        var tw = b.Center - a.Center;
        var t = new Vector3(Vector3.Dot(tw, aAxes[0]), Vector3.Dot(tw, aAxes[1]), Vector3.Dot(tw, aAxes[2]));
        var ea = a.Half;
        var eb = b.Half;
        for (var i = 0; i < 3; i++)
        {
            var ra = ea[i];
            var rb = eb[0] * absR[i * 3] + eb[1] * absR[i * 3 + 1] + eb[2] * absR[i * 3 + 2];
            if (MathF.Abs(t[i]) > ra + rb) return false;
        }
        for (var j = 0; j < 3; j++)
        {
            var ra = ea[0] * absR[j] + ea[1] * absR[3 + j] + ea[2] * absR[6 + j];
            var rb = eb[j];
            if (MathF.Abs(t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j]) > ra + rb) return false;
        }
        for (var i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                var ra = ea[i1] * absR[i2 * 3 + j] + ea[i2] * absR[i1 * 3 + j];
                var rb = eb[j1] * absR[i * 3 + j2] + eb[j2] * absR[i * 3 + j1];
                var dist = MathF.Abs(t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j]);
                if (dist > ra + rb) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The largest world Y of the surface normals at a point on a shape: on a box edge or corner, of the faces that
    /// meet there (so the top edge of a step shows its top face); on a round shape, of the given contact normal.
    /// </summary>
    public static float SurfaceUp(in WorldShape s, Vector3 point, Vector3 contactNormal)
    {
        if (s.Kind != ShapeKind.Box) return contactNormal.Y;
        var l = s.ToLocal(point);
        var best = float.NegativeInfinity;
        for (var i = 0; i < 3; i++)
        {
            if (MathF.Abs(l[i]) < s.Half[i] - 1e-3f) continue;
            var axis = i == 0 ? s.AxisX : i == 1 ? s.AxisY : s.AxisZ;
            best = MathF.Max(best, (l[i] < 0 ? -axis : axis).Y);
        }
        return float.IsNegativeInfinity(best) ? contactNormal.Y : best;
    }

    /// <summary>Whether two shapes touch or overlap.</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (!a.Bounds.Intersects(b.Bounds)) return false;
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box) return BoxBox(a, b);
        if (a.Kind == ShapeKind.Box) return SegmentBox(a, b.P0, b.P1, out _, out _, out _) <= b.Radius;
        if (b.Kind == ShapeKind.Box) return SegmentBox(b, a.P0, a.P1, out _, out _, out _) <= a.Radius;
        var rr = a.Radius + b.Radius;
        return SegmentSegment(a.P0, a.P1, b.P0, b.P1, out _, out _) <= rr * rr;
    }

    /// <summary>
    /// Signed distance between a ball swept along p0-p1 (the mover) and a shape, with the unit normal pointing
    /// from the shape towards the mover and the shape's nearest point.
    /// </summary>
    public static float RoundDistance(Vector3 p0, Vector3 p1, float radius, in WorldShape other, out Vector3 normal, out Vector3 point)
    {
        if (other.Kind == ShapeKind.Box)
        {
            var d = SegmentBox(other, p0, p1, out _, out point, out normal);
            return d - radius;
        }
        var dist2 = SegmentSegment(p0, p1, other.P0, other.P1, out var c1, out var c2);
        var len = MathF.Sqrt(dist2);
        if (len > 1e-7f)
        {
            normal = (c1 - c2) / len;
        }
        else
        {
            var away = (p0 + p1) * 0.5f - other.Center;
            normal = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitY;
        }
        point = c2 + normal * other.Radius;
        return len - radius - other.Radius;
    }
}
