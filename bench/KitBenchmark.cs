/*
 * Measures the time and the managed allocation of one simulated frame of the kit, with no window
 * open. Loading the scene runs BenchScene.Build, which sets up the yard, the player and the
 * soldiers and leaves them in the scene's fields, so Run may read those only after LoadSceneNow.
 * Warm-up and measured frames both go through Frame, which restores the player's health, feeds
 * mouse input and steps the world. The soldiers' states and shots are printed beside the timings
 * to show whether the intended fight was really what was measured.
 */
using System.Diagnostics;
using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Physics;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;
using Clockwork.Kit.Controls;
using Clockwork.Kit.Enemies;
using Clockwork.Kit.Markers;
using Clockwork.Kit.Player;
using Clockwork.Kit.Weapons;

namespace Clockwork.Bench;

/// <summary>
/// The kit's frame cost without drawing: the player with its controls and HUD, 13 soldiers walking their
/// routes out of sight and 13 soldiers in a ring around the player, seeing it and firing bursts, in a yard
/// of walls and crates. Reports the median and p99 microseconds of one world.Step of 1/60 s.
/// </summary>
public sealed class KitBenchmark : IBenchmark
{
    public const int Patrolling = 13;
    public const int Attacking = 13;

    public string Name => "kit";

    /// <summary>
    /// Build appends to the two lists without clearing them, so one instance is meant for one load.
    /// </summary>
    private sealed class BenchScene : ISceneBuilder
    {
        public FpsPlayer? Player;
        public readonly List<EnemyAI> Attackers = new();
        public readonly List<EnemyAI> Walkers = new();

        public string Name => "kit bench";

        public void Build(World world)
        {
            // One unit thick and centred at -0.5, which puts the floor's top at y = 0, where the
            // soldiers are placed.
            Block(world, new Vector3(0, -0.5f, 0), new Vector3(400, 1, 400));
            for (var i = 0; i < 40; i++)
            {
                // The crates wind outward in nearly four turns, at radii of 40 to 94 in steps of
                // 9. Even the nearest stay clear of the attackers' ring, so they don't block its
                // view of the middle.
                var angle = i * 0.61f;
                var r = 40 + (i % 7) * 9;
                Block(world, new Vector3(MathF.Cos(angle) * r, 1, MathF.Sin(angle) * r), new Vector3(2, 2, 2));
            }
            // the walkers' yard lies behind a long wall, so they patrol without seeing the player
            Block(world, new Vector3(0, 2, 60), new Vector3(200, 4, 1));

            // Canvas, marker layer and control panel come first because the player, HUD and
            // soldier builders below take them as arguments.
            var canvas = Canvas.Create(world).GameObject;
            var markers = MarkerBuilder.CreateLayer(canvas);
            var panel = ControlPanelBuilder.Build(canvas);
            // The gun's key and the starting position passed to PlayerBuilder are both 3; change
            // them together.
            var guns = new Dictionary<int, WeaponStats> { [3] = new(65, 80, 75, 80, 70, WeaponClass.MachinePistol) };
            Player = PlayerBuilder.Build(world, guns, _ => true, 3, 3, panel);
            PlayerHudBuilder.Build(Player, canvas, withScope: false);

            var routes = world.CreateObject("WayPoints");
            var node = world.CreateObject("Soldiers");
            for (var i = 0; i < Patrolling; i++)
            {
                var route = routes.CreateChild("Route" + i).AddComponent<WaypointGroup>();
                // Routes start at x = -60 to 60 and run between z = 80 and 110, well within the
                // width of the wall at z = 60, which spans -100 to 100.
                var x = -60 + i * 10f;
                route.AddWaypoint(new Vector3(x, 0, 80));
                route.AddWaypoint(new Vector3(x, 0, 110));
                route.AddWaypoint(new Vector3(x + 5, 0, 110));
                var s = SoldierBuilder.Build(world, node, "Walker" + i, markers);
                s.Transform.Position = route.WaypointPosition(0);
                var ai = s.GetComponent<EnemyAI>()!;
                ai.PatrolRoute = route;
                Walkers.Add(ai);
            }
            for (var i = 0; i < Attacking; i++)
            {
                // Spreads the attackers evenly, about 27.7 degrees apart, on a circle of radius 18
                // centred at z = -5. Their distance from the origin thus varies from 13, for the
                // first, to almost 23.
                var angle = i * MathF.Tau / Attacking;
                var s = SoldierBuilder.Build(world, node, "Attacker" + i, markers);
                s.Transform.Position = new Vector3(MathF.Sin(angle) * 18, 0, MathF.Cos(angle) * 18 - 5);
                s.Transform.LookAt(new Vector3(0, 0, 0));
                Attackers.Add(s.GetComponent<EnemyAI>()!);
            }
        }

        /// <summary>
        /// The mesh and the collider take the same full size, so what blocks sight and movement
        /// matches what would be drawn.
        /// </summary>
        private static void Block(World world, Vector3 center, Vector3 size)
        {
            var obj = world.CreateObject("Block");
            obj.Transform.Position = center;
            obj.AddComponent(new MeshRenderer(Primitives.Box(size), new Material("Block"), isStatic: true));
            obj.AddComponent(new BoxCollider { Size = size, IsStatic = true });
        }
    }

    public void Run(string[] args)
    {
        // A positive first argument sets the number of measured frames; a missing, unreadable,
        // zero or negative one gives 3000.
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 3000;
        // Errors go to the error stream, apart from the figures on standard output.
        var world = new World { ErrorSink = line => Console.Error.WriteLine(line) };
        var scene = new BenchScene();
        world.Scenes.Register(scene);
        world.Scenes.LoadSceneNow(0);
        var player = scene.Player!;
        // as in a mission: the pointer is locked for mouse look, so the UI does not hover-test it
        world.Pointer.Locked = true;
        // Ten simulated seconds, uncounted, for the JIT to warm up and the soldiers to get into
        // their patrols and attacks.
        for (var i = 0; i < 600; i++) Frame(world, player);

        // Reserved before the allocation counter is read, so the list's storage is not charged to
        // the frames.
        var samples = new List<double>(frames);
        var gcBefore = GC.CollectionCount(0);
        // Counts this thread only; whatever other threads allocate is not in the figure.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            // The clock covers all of Frame, the health reset and input calls included, and not
            // world.Step alone.
            clock.Restart();
            Frame(world, player);
            clock.Stop();
            samples.Add(clock.Elapsed.TotalMicroseconds);
        }
        var collections = GC.CollectionCount(0) - gcBefore;
        // Both counters are read before the queries and printing below, which allocate as well.
        var allocated = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)frames;
        // A snapshot after the last frame, not an average over the run; soldiers on alert count as
        // attacking.
        var attacking = scene.Attackers.Count(a => a.State is EnemyState.Attack or EnemyState.Alert);
        var patrolling = scene.Walkers.Count(a => a.State == EnemyState.Patrol);
        var shots = scene.Attackers.Sum(a => a.GetComponent<EnemyAttack>()!.ShotsFired);
        Console.WriteLine($"soldiers: {patrolling} patrolling, {attacking} attacking; {shots} enemy shots fired");
        Console.WriteLine(Stats.Describe("kit frame (world.Step, 1/60 s)", samples, "us"));
        Console.WriteLine($"p90 {Stats.Percentile(samples, 90):F2} us, p95 {Stats.Percentile(samples, 95):F2} us, max {samples.Max():F2} us");
        Console.WriteLine($"allocated {allocated / 1024:F1} KiB per frame, {collections} gen-0 collections");
        if (world.LastError != null) Console.WriteLine("a behaviour failed: " + world.LastError.Message);
    }

    // the player turns slowly and fires now and then, and never dies, so the soldiers keep attacking
    private static void Frame(World world, FpsPlayer player)
    {
        // Restored before each step, so damage can't add up from one frame to the next.
        player.HitPoints = FpsPlayer.FullHitPoints;
        world.Input.AddMouseDelta(new Vector2(2, 0));
        // Held for 30 frames of every 120, half a second in two: down at frames 120 to 149, up
        // from 150 to 239.
        world.Input.SetMouseButton(Engine.Input.MouseButton.Left, world.Time.FrameCount % 120 < 30);
        world.Step(1.0 / 60);
    }
}
