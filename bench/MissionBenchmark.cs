using System.Diagnostics;
using System.Numerics;
using Clockwork.App.Desktop;
using Clockwork.App.Hosting;
using Clockwork.Engine.Core;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.Services;
using Clockwork.Game.Data;
using Clockwork.Game.Mission;
using Clockwork.Game.Scenes;
using Clockwork.Kit;
using Clockwork.Kit.Enemies;
using Clockwork.Kit.Player;

namespace Clockwork.Bench;

/// <summary>
/// The mission scene: how long it takes to load for each of the sixty missions (build, activation and the
/// first frame, in which the setup runs), the static batches it makes, the headless cost of one frame of
/// mission 60 while its thirteen soldiers fight the player, and, under an X server, the window's frame time
/// of that fight beside a blank window's in the same run (DISPLAY=:92 dotnet run -c Release --project bench -- mission).
/// </summary>
public sealed class MissionBenchmark : IBenchmark
{
    private const int MissionScene = 2;

    public string Name => "mission";

    public void Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 3000;
        LoadTimes();
        HeadlessFight(frames);
        // a second argument picks the graphics quality of the window part (0 to 5; the game's default is 5)
        WindowFight(args.Length > 1 && int.TryParse(args[1], out var q) ? q : 5);
    }

    private static World NewWorld(int missionId)
    {
        var world = new World { ErrorSink = line => Console.Error.WriteLine(line), Prefs = new MemoryPreferenceStore() };
        GameScenes.RegisterAll(world);
        ProfileKeys.MissionId.Set(world.Prefs, missionId);
        ProfileKeys.AutoFire.Set(world.Prefs, ProfileValues.Off);
        return world;
    }

    private static void LoadTimes()
    {
        var world = NewWorld(1);
        // one load first, so that the figures are of a warm process (shared meshes and sprites made once)
        world.Scenes.LoadSceneNow(MissionScene);
        world.Step(1.0 / 60);
        var samples = new List<double>();
        var clock = new Stopwatch();
        for (var m = 1; m <= MissionCatalogue.Count; m++)
        {
            ProfileKeys.MissionId.Set(world.Prefs, m);
            clock.Restart();
            world.Scenes.LoadSceneNow(MissionScene);
            world.Step(1.0 / 60);
            clock.Stop();
            samples.Add(clock.Elapsed.TotalMilliseconds);
        }
        Console.WriteLine(Stats.Describe("mission scene load (build + first frame), missions 1-60", samples, "ms"));
        Console.WriteLine($"slowest {samples.Max():F2} ms (mission {samples.IndexOf(samples.Max()) + 1})");

        clock.Restart();
        world.Render.PrepareStaticBatches();
        clock.Stop();
        var batches = world.Render.StaticBatches;
        Console.WriteLine($"static batches: {batches.Count} ({StaticBatcher.TriangleCount(batches)} triangles), built in {clock.Elapsed.TotalMilliseconds:F1} ms");
        var objects = world.ActiveScene.RootObjects.Sum(Count);
        Console.WriteLine($"scene objects: {objects}, colliders: {world.Physics.Colliders.Count}, renderers: {world.Render.Renderers.Count}");
        if (world.LastError != null) Console.WriteLine("a behaviour failed: " + world.LastError.Message);
    }

    private static int Count(GameObject o) => 1 + o.Transform.Children.Sum(c => Count(c.GameObject));

    /// <summary>Mission 60 with the player standing where several routes cross, kept alive, so the soldiers keep attacking.</summary>
    private static (World World, FpsPlayer Player) Fight()
    {
        var world = NewWorld(60);
        world.Scenes.LoadSceneNow(MissionScene);
        world.Step(1.0 / 60);
        var player = world.FindAll<FpsPlayer>()[0];
        player.Transform.Parent!.Position = new Vector3(0, 0, 0);
        world.Pointer.Locked = true;
        return (world, player);
    }

    private static void KeepFighting(FpsPlayer player)
    {
        player.HitPoints = FpsPlayer.FullHitPoints;
    }

    private static void HeadlessFight(int frames)
    {
        var (world, player) = Fight();
        for (var i = 0; i < 600; i++)
        {
            KeepFighting(player);
            world.Step(1.0 / 60);
        }
        var samples = new List<double>(frames);
        var clock = new Stopwatch();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            KeepFighting(player);
            clock.Restart();
            world.Step(1.0 / 60);
            clock.Stop();
            samples.Add(clock.Elapsed.TotalMicroseconds);
        }
        var allocated = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)frames;
        var soldiers = KitRegistry.For(world).LiveDamageables.Count;
        var shots = world.FindAll<EnemyAttack>().Sum(a => a.ShotsFired);
        var attacking = world.FindAll<EnemyAI>().Count(a => a.State is EnemyState.Attack or EnemyState.Alert);
        Console.WriteLine($"mission 60 fight: {soldiers} soldiers awake, {attacking} attacking at the end, {shots} enemy shots");
        Console.WriteLine(Stats.Describe("mission 60 frame, headless (world.Step, 1/60 s)", samples, "us"));
        Console.WriteLine($"allocated {allocated / 1024:F1} KiB per frame");
        if (world.LastError != null) Console.WriteLine("a behaviour failed: " + world.LastError.Message);
    }

    private sealed class Keeper(FpsPlayer? player) : IFrameDriver
    {
        public int ExitCode => 0;

        public bool BeforeFrame(World world, IHostControl host)
        {
            if (player != null) KeepFighting(player);
            return true;
        }
    }

    private static void WindowFight(int quality)
    {
        var problem = new DisplayCheck().Problem();
        if (problem != null)
        {
            Console.WriteLine($"window: skipped ({problem})");
            return;
        }
        const int warmup = 60;
        const int measured = 600;
        var blank = new World();
        blank.Quality.Level = quality;
        blank.CreateObject("Camera").AddComponent<Camera>();
        var blankTimes = Window(blank, null, warmup + measured).Skip(warmup).ToList();
        var (world, player) = Fight();
        world.Quality.Level = quality;
        Console.WriteLine($"window at quality {world.Quality.Level} ({world.Quality.Name})");
        var fightTimes = Window(world, new Keeper(player), warmup + measured, out var stats).Skip(warmup).ToList();
        Console.WriteLine(Stats.Describe("blank window frame", blankTimes, "ms"));
        Console.WriteLine(Stats.Describe("mission 60 fight, window 1280 x 720", fightTimes, "ms"));
        Console.WriteLine($"fight / blank median: {Stats.Median(fightTimes) / Stats.Median(blankTimes):F2}; last frame: {stats}");
    }

    private static List<double> Window(World world, IFrameDriver? driver, int frames) => Window(world, driver, frames, out _);

    private static List<double> Window(World world, IFrameDriver? driver, int frames, out RenderStats stats)
    {
        var samples = new List<double>();
        var host = new DesktopHost(new DesktopHostOptions
        {
            TargetFps = 0, VSync = false, MaxFrames = frames, FrameTimeSink = ms => samples.Add(ms),
        });
        host.Run(world, driver);
        stats = host.LastStats;
        return samples;
    }
}
