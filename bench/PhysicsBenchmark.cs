/*
 * Times batches of queries against one seeded world, then whole frames of that world and of a twin
 * without colliders. Run casts one set of rays twice, with the capsules as query targets and then
 * without, walks the capsules, and steps both worlds last, so the frame timings see the capsules
 * where the walk left them. Build makes both worlds; RayTimes and FrameTimes drop their early runs
 * and return microseconds per batch or frame, not per query.
 */
using System.Diagnostics;
using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Physics;

namespace Clockwork.Bench;

/// <summary>
/// Physics queries in a mission-sized world: 3,000 static boxes (walls, crates, buildings; a third of them
/// turned) on a 400 m floor, 20 trigger zones and 100 character capsules walking among them. Reports the median
/// microseconds of 1,000 raycasts, of 100 capsule moves, and what the colliders add to a frame (the static pose
/// check and the trigger pass), measured against the same objects without colliders.
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    private const int StaticBoxes = 3_000;
    private const int Characters = 100;
    private const int Zones = 20;
    private const int Rays = 1_000;
    /// <summary>
    /// Half the floor's side in metres: x and z are drawn from -200 to 200, and the floor box is
    /// twice this wide, so objects are centred on the floor.
    /// </summary>
    private const float Half = 200;

    public string Name => "physics";

    public void Run(string[] args)
    {
        var sw = Stopwatch.StartNew();
        var (world, movers) = Build(withColliders: true);
        // A throwaway ray before the stopwatch is read, so that work put off until the first query
        // counts towards the printed build time and not towards the first ray sample.
        world.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 1, LayerMask.All, out _);
        Console.WriteLine($"world: {StaticBoxes} static boxes, {Zones} trigger zones, {Characters} character capsules; " +
                          $"built with its static tree in {sw.Elapsed.TotalMilliseconds:F1} ms");

        var rng = new Random(99);
        var origins = new Vector3[Rays];
        var dirs = new Vector3[Rays];
        for (var i = 0; i < Rays; i++)
        {
            origins[i] = new Vector3(Range(rng, -Half, Half), Range(rng, 0.5f, 2), Range(rng, -Half, Half));
            var yaw = Range(rng, 0, MathF.Tau);
            // The slope leans downwards: at -0.1 a ray starting 2 m up meets floor level after
            // about 20 m, well within its 150 m reach.
            dirs[i] = Vector3.Normalize(new Vector3(MathF.Cos(yaw), Range(rng, -0.1f, 0.05f), MathF.Sin(yaw)));
        }
        var (raySamples, hits) = RayTimes(world, origins, dirs);
        Console.WriteLine(Stats.Describe($"{Rays} raycasts of up to 150 m ({hits} hit)", raySamples, "us"));
        // the same rays with the capsules out of the way of queries: what the static tree costs alone
        foreach (var m in movers) m.IsQueryTarget = false;
        var (staticOnly, _) = RayTimes(world, origins, dirs);
        // Must be restored, because the capsule moves and the frame timings below use the same
        // movers.
        foreach (var m in movers) m.IsQueryTarget = true;
        Console.WriteLine(Stats.Describe($"{Rays} raycasts, capsules skipped by the filter", staticOnly, "us"));

        // ToArray draws the headings once and gives the loop an array it can change as capsules
        // turn.
        var headings = movers.Select(_ => Range(rng, 0, MathF.Tau)).ToArray();
        var moveSamples = new List<double>();
        // A fixed drop of about 0.0055 m per move (9.81 / 3600 * 2). It does not build up from
        // frame to frame; it keeps pressing each capsule down while it walks 4 / 60, about 0.067
        // m, sideways.
        var fall = new Vector3(0, -9.81f / 60 / 60 * 2, 0);
        for (var frame = 0; frame < 320; frame++)
        {
            var t0 = Stopwatch.GetTimestamp();
            for (var i = 0; i < movers.Count; i++)
            {
                var flags = movers[i].Move(new Vector3(MathF.Cos(headings[i]), 0, MathF.Sin(headings[i])) * (4f / 60) + fall);
                // turn away from walls, as a patrol would
                if ((flags & CollisionFlags.Sides) != 0) headings[i] += 1.3f;
            }
            // The first 20 frames are walked but not recorded, which leaves 300 samples of 100
            // moves each.
            if (frame >= 20) moveSamples.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
        }
        Console.WriteLine(Stats.Describe($"{Characters} capsule moves of 4 m/s ({movers.Count(m => m.IsGrounded)} grounded at the end)", moveSamples, "us"));

        var (bare, _) = Build(withColliders: false);
        var withPhysics = FrameTimes(world);
        var without = FrameTimes(bare);
        Console.WriteLine(Stats.Describe("world.Step with colliders", withPhysics, "us"));
        Console.WriteLine(Stats.Describe("world.Step, same objects without colliders", without, "us"));
        // A difference of two medians, so noise can push a small cost below zero.
        Console.WriteLine($"colliders add {Stats.Median(withPhysics) - Stats.Median(without):F1} us to the median frame");
    }

    /// <summary>
    /// Builds the same layout on each call, because the seed is fixed. The returned list is empty
    /// when withColliders is false, since only capsules go into it.
    /// </summary>
    private static (World, List<CharacterCapsule>) Build(bool withColliders)
    {
        var rng = new Random(1234);
        var world = new World();
        var floor = world.CreateObject("Floor");
        // The floor is 1 m thick and centred at -0.5, which puts its top at y = 0; a box 3 m tall
        // centred at 1.5 then stands exactly on it.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        if (withColliders)
        {
            var floorBox = floor.AddComponent<BoxCollider>();
            floorBox.Size = new Vector3(2 * Half, 1, 2 * Half);
            floorBox.IsStatic = true;
        }
        var props = world.CreateObject("Props");
        for (var i = 0; i < StaticBoxes; i++)
        {
            var go = props.CreateChild($"Box{i}");
            var size = new Vector3(Range(rng, 0.5f, 8), Range(rng, 0.5f, 6), Range(rng, 0.5f, 8));
            go.Transform.LocalPosition = new Vector3(Range(rng, -Half, Half), size.Y / 2, Range(rng, -Half, Half));
            if (i % 3 == 0) go.Transform.LocalEulerAngles = new Vector3(0, Range(rng, 0, 90), 0);
            // Skip only after the random draws. Both variants must take the same numbers from rng,
            // or every later object would land elsewhere and the frame comparison would no longer
            // be like for like.
            if (!withColliders) continue;
            var box = go.AddComponent<BoxCollider>();
            box.Size = size;
            box.IsStatic = true;
        }
        for (var i = 0; i < Zones; i++)
        {
            var go = world.CreateObject($"Zone{i}");
            go.Transform.Position = new Vector3(Range(rng, -Half, Half), 1, Range(rng, -Half, Half));
            if (!withColliders) continue;
            var zone = go.AddComponent<BoxCollider>();
            zone.Size = new Vector3(4, 2, 4);
            zone.IsTrigger = true;
            zone.IsStatic = true;
        }
        var movers = new List<CharacterCapsule>();
        for (var i = 0; i < Characters; i++)
        {
            var go = world.CreateObject($"Soldier{i}");
            go.Transform.Position = new Vector3(Range(rng, -Half, Half), 0.02f, Range(rng, -Half, Half));
            if (!withColliders) continue;
            var c = go.AddComponent<CharacterCapsule>();
            c.Center = new Vector3(0, 1, 0);
            movers.Add(c);
        }
        return (world, movers);
    }

    private static (List<double> Samples, int Hits) RayTimes(World world, Vector3[] origins, Vector3[] dirs)
    {
        var samples = new List<double>();
        var hits = 0;
        for (var run = 0; run < 110; run++)
        {
            var t0 = Stopwatch.GetTimestamp();
            // Reset on each run, so the count returned is for one pass over the rays and not the
            // sum of 110.
            hits = 0;
            for (var i = 0; i < origins.Length; i++)
                if (world.Physics.Raycast(origins[i], dirs[i], 150, LayerMask.All, out _)) hits++;
            if (run >= 10) samples.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
        }
        return (samples, hits);
    }

    private static List<double> FrameTimes(World world)
    {
        // the first few hundred frames run before the JIT has optimised the frame loop: leave them out
        var samples = new List<double>();
        for (var frame = 0; frame < 800; frame++)
        {
            var t0 = Stopwatch.GetTimestamp();
            // The simulated step is 1/60 s however long the call takes, so each of the 300 samples
            // kept covers the same amount of game time.
            world.Step(1.0 / 60);
            if (frame >= 500) samples.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
        }
        return samples;
    }

    /// <summary>
    /// Takes exactly one draw from rng, scaled linearly: 0.25 between -200 and 200 gives -100.
    /// </summary>
    private static float Range(Random rng, float min, float max) => min + (float)rng.NextDouble() * (max - min);
}
