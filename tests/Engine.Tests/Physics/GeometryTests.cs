/*
 * Checks the closed-form distance and sweep code in Geometry and the sweeper against slow
 * sampling. Each test seeds its own Random, so a failing case number can be replayed, then builds
 * random shapes and compares the exact answer with the best of many samples. The sampled value can
 * only be too large, so the tolerances are lopsided: tight above it, and wider below by one
 * sampling step. The sweep test goes through a real World with a BoxCollider, while the distance
 * tests call Geometry directly.
 */
using System.Numerics;
using Clockwork.Engine.Physics;

namespace Clockwork.Engine.Tests.Physics;

/// <summary>The exact distance and sweep routines agree with brute force over many random cases.</summary>
public class GeometryTests
{
    /// <summary>
    /// Each component falls between -scale and scale on its own, so the results fill a cube and can
    /// be up to about 1.73 times scale long.
    /// </summary>
    private static Vector3 RandomVector(Random rng, float scale) =>
        new((float)(rng.NextDouble() * 2 - 1) * scale, (float)(rng.NextDouble() * 2 - 1) * scale, (float)(rng.NextDouble() * 2 - 1) * scale);

    /// <summary>
    /// The three axes are the unit axes turned by one unit quaternion, so they stay perpendicular
    /// and right-handed, which RotationOf relies on. Half extents run from 0.05 to 2.05 and are
    /// never flat.
    /// </summary>
    private static WorldShape RandomBox(Random rng)
    {
        var q = Quaternion.Normalize(new Quaternion(RandomVector(rng, 1), (float)rng.NextDouble()));
        var half = new Vector3(0.05f) + new Vector3((float)rng.NextDouble(), (float)rng.NextDouble(), (float)rng.NextDouble()) * 2;
        return WorldShape.Box(RandomVector(rng, 1), Vector3.Transform(Vector3.UnitX, q), Vector3.Transform(Vector3.UnitY, q),
            Vector3.Transform(Vector3.UnitZ, q), half);
    }

    /// <summary>Signed distance from a point to a box: negative inside, by the nearest face.</summary>
    private static float PointBoxSigned(in WorldShape box, Vector3 p)
    {
        var l = box.ToLocal(p);
        var q = Vector3.Clamp(l, -box.Half, box.Half);
        var outside = (l - q).Length();
        if (outside > 0) return outside;
        // Inside, every component is negative or zero, and the largest belongs to the nearest
        // face. With half extents of 1 and a local point (0.5, 0, 0) this is (-0.5, -1, -1),
        // giving -0.5.
        var d = Vector3.Abs(l) - box.Half;
        return MathF.Max(d.X, MathF.Max(d.Y, d.Z));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Segment_to_box_distance_matches_sampling_the_segment(int seed)
    {
        var rng = new Random(seed);
        for (var n = 0; n < 300; n++)
        {
            var box = RandomBox(rng);
            var a = RandomVector(rng, 4);
            var b = a + RandomVector(rng, 4);
            var exact = Geometry.SegmentBox(box, a, b, out var segPoint, out var boxPoint, out var normal);
            var sampled = float.PositiveInfinity;
            for (var i = 0; i <= 4000; i++) sampled = MathF.Min(sampled, PointBoxSigned(box, Vector3.Lerp(a, b, i / 4000f)));
            // never more than the best sample, and no further below it than the sampling step allows
            Assert.True(exact <= sampled + 1e-4f, $"case {n}: exact {exact} above sampled {sampled}");
            // Moving along the segment changes the distance by no more than the length moved, so
            // the true minimum lies within one step of a sample. The longest segment is about
            // 6.93, making a step at most about 0.0017.
            Assert.True(exact >= sampled - (b - a).Length() / 4000 - 1e-4f, $"case {n}: exact {exact} below sampled {sampled}");
            AssertNear(1, normal.Length());
            // A distance between two points cannot be negative, so the witness points are compared
            // only when the shapes are clearly apart.
            if (exact > 1e-3f)
            {
                AssertNear(exact, Vector3.Distance(segPoint, boxPoint));
                Assert.True(Vector3.Dot(segPoint - boxPoint, normal) > 0);
            }
        }
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void Segment_to_segment_distance_matches_sampling_both(int seed)
    {
        var rng = new Random(seed);
        for (var n = 0; n < 200; n++)
        {
            var p1 = RandomVector(rng, 3);
            var q1 = p1 + RandomVector(rng, 3) * (n % 7 == 0 ? 0 : 1);     // some are points
            var p2 = RandomVector(rng, 3);
            // When n is a multiple of 35 the first segment is a point, and this copies its zero
            // length, so both are points.
            var q2 = n % 5 == 0 ? p2 + (q1 - p1) * 0.5f : p2 + RandomVector(rng, 3);   // some are parallel
            // SegmentSegment returns the squared distance, hence the root before comparing.
            var exact = MathF.Sqrt(Geometry.SegmentSegment(p1, q1, p2, q2, out var c1, out var c2));
            AssertNear(exact, Vector3.Distance(c1, c2));
            var sampled = float.PositiveInfinity;
            for (var i = 0; i <= 300; i++)
            {
                var x = Vector3.Lerp(p1, q1, i / 300f);
                // Only the first segment is sampled; the nearest point on the second is computed
                // for each sample, so the error comes from one step size alone.
                sampled = MathF.Min(sampled, Vector3.Distance(x, Geometry.ClosestOnSegment(x, p2, q2)));
            }
            Assert.True(exact <= sampled + 1e-4f && exact >= sampled - (q1 - p1).Length() / 300 - 1e-4f,
                $"case {n}: exact {exact}, sampled {sampled}");
        }
    }

    [Theory]
    [InlineData(6)]
    [InlineData(7)]
    public void A_sweep_stops_where_stepping_along_the_path_first_comes_within_the_gap(int seed)
    {
        var rng = new Random(seed);
        for (var n = 0; n < 150; n++)
        {
            var box = RandomBox(rng);
            var radius = 0.1f + (float)rng.NextDouble() * 0.5f;
            var start = RandomVector(rng, 1) * 0.2f + Vector3.Normalize(RandomVector(rng, 1)) * 6;
            var half = n % 2 == 0 ? Vector3.Zero : new Vector3(0, 0.5f, 0);   // balls and capsules
            // Halfway along, the shape is at the box centre give or take 0.5 per axis, so most
            // paths run into the box and out again while some may miss.
            var delta = (box.Center - start) * 2 + RandomVector(rng, 1);
            const float Gap = 0.01f;
            // A start already within the gap has no first touch to look for, so the case is
            // skipped.
            if (Geometry.RoundDistance(start - half, start + half, radius, box, out _, out _) <= Gap) continue;
            var sweep = Sweep(box, start - half, start + half, radius, delta, Gap);

            // Stays at 1 when no earlier sample comes within the gap, which is read below as a
            // miss.
            var firstTouch = 1f;
            for (var i = 0; i <= 4000; i++)
            {
                var t = i / 4000f;
                var o = delta * t;
                if (Geometry.RoundDistance(start - half + o, start + half + o, radius, box, out _, out _) <= Gap)
                {
                    firstTouch = t;
                    break;
                }
            }
            if (firstTouch >= 1)
            {
                Assert.False(sweep.Hit, $"case {n}: hit at {sweep.Fraction}, sampling never touched");
                continue;
            }
            Assert.True(sweep.Hit, $"case {n}: missed, sampling touched at {firstTouch}");
            // The first touching sample lies at or after the real contact, so the sweep may stop a
            // little earlier than it but hardly later.
            Assert.InRange(sweep.Fraction, firstTouch - 2e-3f, firstTouch + 1e-4f);
            var off = delta * sweep.Fraction;
            var d = Geometry.RoundDistance(start - half + off, start + half + off, radius, box, out _, out _);
            // The stopped shape must stand off by the gap, between 0.0099 and 0.012, rather than
            // touch the box.
            Assert.InRange(d, Gap - 1e-4f, Gap + 2e-3f);
        }
    }

    /// <summary>
    /// Builds a fresh world for each call so that the box is the only collider gathered. Gather has
    /// to run before Sweep, which works on what was collected.
    /// </summary>
    private static SweepHit Sweep(WorldShape box, Vector3 a, Vector3 b, float radius, Vector3 delta, float gap)
    {
        var world = new Clockwork.Engine.Core.World();
        var go = world.CreateObject("Box");
        go.Transform.Position = box.Center;
        go.Transform.Rotation = RotationOf(box);
        var collider = go.AddComponent<BoxCollider>();
        // The collider takes full sizes while WorldShape holds half extents.
        collider.Size = box.Half * 2;
        var sweeper = world.Physics.Sweeper;
        // The margin of 100 is far longer than any path used here, so the region covers the whole
        // sweep and not just its start.
        var region = new Bounds(Vector3.Min(a, b) - new Vector3(100), Vector3.Max(a, b) + new Vector3(100));
        sweeper.Gather(world.Physics, region, _ => true);
        return sweeper.Sweep(a, b, radius, delta, gap, ignoreStartOverlap: false);
    }

    /// <summary>
    /// System.Numerics multiplies row vectors, so the box axes go in as rows. Placing them in
    /// columns would give the opposite rotation.
    /// </summary>
    private static Quaternion RotationOf(in WorldShape box) => Quaternion.CreateFromRotationMatrix(new Matrix4x4(
        box.AxisX.X, box.AxisX.Y, box.AxisX.Z, 0,
        box.AxisY.X, box.AxisY.Y, box.AxisY.Z, 0,
        box.AxisZ.X, box.AxisZ.Y, box.AxisZ.Z, 0,
        0, 0, 0, 1));

    private static void AssertNear(float expected, float actual) =>
        Assert.True(MathF.Abs(expected - actual) <= 2e-3f, $"expected {expected}, got {actual}");
}
