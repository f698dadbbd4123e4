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
    private static readonly Vector3 FightView = new(30, 1.5f, 30);

    public string Name => "mission";

    public void Run(string[] args)
    {
        // "--adaptive": the window runs with adaptive resolution on, as a player's settings have it at first
        adaptiveResolution = args.Contains("--adaptive");
        args = args.Where(a => a != "--adaptive").ToArray();
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 3000;
        // "--soldiers" measures only how the window frame grows with the number of soldiers (at High)
        if (args.Contains("--soldiers"))
        {
            SoldierScaling();
            return;
        }
        // "--split [QUALITY]": where the window frame's time goes, section by section, at each level or the one given
        if (args.Contains("--split"))
        {
            var at = Array.IndexOf(args, "--split");
            SplitFight(at + 1 < args.Length && int.TryParse(args[at + 1], out var only) ? only : null);
            return;
        }
        // "--minute [QUALITY]": a minute of the fight in the window at 60 fps, with the collections it saw
        if (args.Contains("--minute"))
        {
            var at = Array.IndexOf(args, "--minute");
            MinuteOfPlay(at + 1 < args.Length && int.TryParse(args[at + 1], out var mq) ? mq : 5);
            return;
        }
        // "--alloc": which types the headless fight allocates, from the runtime's allocation samples
        if (args.Contains("--alloc"))
        {
            if (args.Contains("--window")) WindowAllocatingTypes(args.Length > 1 && int.TryParse(args[1], out var aq) ? aq : 3);
            else AllocatingTypes(frames);
            return;
        }
        // "--headless-only" skips the load times and the window (a quick look at the frame and the UI list)
        var headlessOnly = args.Contains("--headless-only");
        if (!headlessOnly) LoadTimes();
        HeadlessFight(frames);
        if (headlessOnly) return;
        // a second argument picks one graphics quality for the window part (0 to 5); without it, every level
        WindowFight(args.Length > 1 && int.TryParse(args[1], out var q) ? q : null);
        // a third, soldier counts such as 13,52,104,208: the same fight with that many soldiers awake, at that
        // quality (High without one); a fourth, a file for a screenshot of the largest count
        if (args.Length > 2)
            WindowScaling(int.TryParse(args[1], out var sq) ? sq : 3, args[2].Split(',').Select(int.Parse).ToArray(), args.Length > 3 ? args[3] : null);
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
        var clock = Stopwatch.StartNew();
        Clockwork.Game.Content.Compound.MissionPlan.Start(1);
        Console.WriteLine($"the sixty start points planned, once per process (sight checks in a copy of the compound): {clock.Elapsed.TotalMilliseconds:F0} ms");
        world.Scenes.LoadSceneNow(MissionScene);
        world.Step(1.0 / 60);
        var samples = new List<double>();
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
        // one fixed view across the yard, whatever way the mission's start faces, so runs of different builds
        // draw the same picture
        player.AimAt(FightView);
        world.Pointer.Locked = true;
        // full again within the hit itself: a long frame (a loaded machine) can bring several bursts in one step,
        // enough to kill from full health, and the results would then be measured instead of the fight
        player.Damaged += (p, _) => p.HitPoints = FpsPlayer.FullHitPoints;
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
        // the window draws the UI from this list every frame: what building it costs, measured alone
        var commands = new List<Clockwork.Engine.UI.UiDrawCommand>();
        Clockwork.Engine.UI.UiRenderer.Build(world, commands);
        var uiTimes = new List<double>();
        var uiBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            clock.Restart();
            Clockwork.Engine.UI.UiRenderer.Build(world, commands);
            uiTimes.Add(clock.Elapsed.TotalMicroseconds);
        }
        var uiAlloc = (GC.GetAllocatedBytesForCurrentThread() - uiBefore) / 300.0 / 1024;
        Console.WriteLine(Stats.Describe($"UI draw list ({commands.Count} commands), built alone", uiTimes, "us") + $", {uiAlloc:F1} KiB per build");
        if (world.LastError != null) Console.WriteLine("a behaviour failed: " + world.LastError.Message);
    }

    private static void AllocatingTypes(int frames)
    {
        var (world, player) = Fight();
        for (var i = 0; i < 600; i++)
        {
            KeepFighting(player);
            world.Step(1.0 / 60);
        }
        using var sampler = new AllocationSampler();
        var before = GC.GetAllocatedBytesForCurrentThread();
        sampler.Start();
        for (var i = 0; i < frames; i++)
        {
            KeepFighting(player);
            world.Step(1.0 / 60);
        }
        sampler.Stop();
        Console.WriteLine($"mission 60 fight, headless: {(GC.GetAllocatedBytesForCurrentThread() - before) / 1024.0 / frames:F1} KiB per frame; sampled shares by type:");
        foreach (var (type, share) in sampler.Top(30)) Console.WriteLine($"  {share * 100,5:F1} %  {type}");
    }

    private static void MinuteOfPlay(int quality)
    {
        if (new DisplayCheck().Problem() != null) return;
        var (world, player) = Fight();
        world.Quality.Level = quality;
        using var recorder = new FrameRecorder();
        var alloc = new List<double>();
        var keeper = new Keeper(player) { CountFrom = 60 };
        var samples = new List<double>();
        var host = new DesktopHost(new DesktopHostOptions
        {
            TargetFps = 60, VSync = false, MaxFrames = 60 + 3600, Recorder = recorder,
            FrameTimeSink = ms =>
            {
                samples.Add(ms);
                alloc.Add(recorder.Last.AllocKib);
            },
        });
        host.Run(world, keeper);
        var kib = alloc.Skip(60).ToList();
        Console.WriteLine($"a minute of the mission 60 fight at quality {quality}, 60 fps cap: {keeper.Collections()} (gen0/1/2), median {Stats.Median(kib):F1} KiB a frame, mean {kib.Average():F1}, frame median {Stats.Median(samples.Skip(60).ToList()):F2} ms");
    }

    private static void WindowAllocatingTypes(int quality)
    {
        if (new DisplayCheck().Problem() != null) return;
        var (world, player) = Fight();
        world.Quality.Level = quality;
        using var sampler = new AllocationSampler();
        var alloc = new List<double>();
        using var recorder = new FrameRecorder();
        sampler.Start();
        Window(world, new Keeper(player), 1200, out _, recorder, alloc);
        sampler.Stop();
        Console.WriteLine($"mission 60 fight in the window at quality {quality}: median {Stats.Median(alloc.Skip(60).ToList()):F1} KiB per frame; sampled shares by type:");
        foreach (var (type, share) in sampler.Top(30)) Console.WriteLine($"  {share * 100,5:F1} %  {type}");
    }

    private sealed class Keeper(FpsPlayer? player) : IFrameDriver
    {
        private int frame;

        public int ExitCode => 0;
        public string? ShotAt { get; init; }
        /// <summary>The frame after which collections are counted (the warm-up's end).</summary>
        public int CountFrom { get; init; }
        public (int Gen0, int Gen1, int Gen2, long Ticks) Counted { get; private set; }

        public bool BeforeFrame(World world, IHostControl host)
        {
            if (player != null) KeepFighting(player);
            if (++frame == 90 && ShotAt != null) host.RequestScreenshot(ShotAt);
            if (frame == CountFrom) Counted = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), Stopwatch.GetTimestamp());
            return true;
        }

        /// <summary>Collections of each generation since the warm-up, and the seconds they span.</summary>
        public string Collections() =>
            $"{GC.CollectionCount(0) - Counted.Gen0}/{GC.CollectionCount(1) - Counted.Gen1}/{GC.CollectionCount(2) - Counted.Gen2} in {Stopwatch.GetElapsedTime(Counted.Ticks).TotalSeconds:F0} s";
    }

    /// <summary>
    /// Mission 60's fight with extra soldiers walking the mission's routes round the player, for how the frame
    /// grows with the number of figures; shot, when given, is a screenshot of the largest count's fight.
    /// </summary>
    private static void WindowScaling(int quality, int[] counts, string? shot)
    {
        if (new DisplayCheck().Problem() != null) return;
        Console.WriteLine($"soldier scaling at quality {quality}:");
        Console.WriteLine("soldiers | median ms | p99 ms | draw calls | triangles");
        foreach (var count in counts)
        {
            var (world, player) = Fight();
            world.Quality.Level = quality;
            AddSoldiers(world, count - KitRegistry.For(world).LiveDamageables.Count);
            var keeper = new Keeper(player) { ShotAt = count == counts.Max() ? shot : null };
            using var recorder = new FrameRecorder();
            var times = Window(world, keeper, 60 + 400, out var stats, recorder, new List<double>()).Skip(60).ToList();
            Console.WriteLine($"{count} | {Stats.Median(times):F2} | {Stats.Percentile(times, 99):F2} | {stats.DrawCalls} | {stats.Triangles}");
        }
    }

    private static void AddSoldiers(World world, int extra)
    {
        if (extra <= 0) return;
        var node = world.CreateObject("ExtraSoldiers");
        var routes = world.FindAll<WaypointGroup>();
        for (var i = 0; i < extra; i++)
        {
            var soldier = SoldierBuilder.Build(world, node, "Extra" + i);
            var angle = i * 2.399f;
            var r = 8 + (i % 12) * 4f;
            soldier.Transform.Position = new Vector3(MathF.Cos(angle) * r, 0, MathF.Sin(angle) * r);
            soldier.GetComponent<EnemyAI>()!.PatrolRoute = routes[i % routes.Count];
        }
    }

    /// <summary>
    /// The fight in the window at each quality level (or the one asked for), beside a truly blank window measured
    /// first in the same run: median and p99 frame, their ratios to the blank median, the managed allocation per
    /// frame and the garbage collections per minute of the window run.
    /// </summary>
    private static bool adaptiveResolution;
    private static readonly List<double> ViewFactors = new();

    private static void WindowFight(int? onlyQuality)
    {
        var problem = new DisplayCheck().Problem();
        if (problem != null)
        {
            Console.WriteLine($"window: skipped ({problem})");
            return;
        }
        const int warmup = 60;
        const int measured = 600;
        var blank = BlankWindow.Frames()!;
        var blankMedian = Stats.Median(blank);
        Console.WriteLine(Stats.Describe("blank Raylib-cs window frame (clear and swap)", blank, "ms"));
        if (adaptiveResolution) Console.WriteLine("adaptive resolution on: the view's median share of the level's size is the last column");
        Console.WriteLine("quality | median ms | p99 ms | median / blank | p99 / blank | KiB per frame | gen0/1/2 collections after the warm-up | processor ms per frame, all threads | last frame" + (adaptiveResolution ? " | view factor" : ""));
        for (var quality = onlyQuality ?? 0; quality <= (onlyQuality ?? 5); quality++)
        {
            var (world, player) = Fight();
            world.Quality.Level = quality;
            using var recorder = new FrameRecorder();
            var alloc = new List<double>();
            var keeper = new Keeper(player) { CountFrom = warmup };
            ViewFactors.Clear();
            var fight = Window(world, keeper, warmup + measured, out var stats, recorder, alloc, warmup, out var cpu).Skip(warmup).ToList();
            var factor = adaptiveResolution ? $" | {Stats.Median(ViewFactors.Skip(warmup).ToList()):F2}" : "";
            if (world.Scenes.ActiveScene.BuildIndex != MissionScene)
                Console.WriteLine($"the fight ended before the run did (scene {world.Scenes.ActiveScene} at the end): the next row is not the fight");
            Console.WriteLine($"{quality} {world.Quality.Name} | {Stats.Median(fight):F2} | {Stats.Percentile(fight, 99):F2} | {Stats.Median(fight) / blankMedian:F1} | {Stats.Percentile(fight, 99) / blankMedian:F1} | {Stats.Median(alloc.Skip(warmup).ToList()):F1} | {keeper.Collections()} | {cpu:F1} | {stats}{factor}");
        }
    }

    /// <summary>
    /// The mission 60 fight in the window at High with 13 to 208 soldiers: soldiers of the other missions are
    /// moved into mission 60 and woken, beside a blank window measured first in the same run.
    /// </summary>
    private static void SoldierScaling()
    {
        var problem = new DisplayCheck().Problem();
        if (problem != null)
        {
            Console.WriteLine($"window: skipped ({problem})");
            return;
        }
        const int warmup = 60;
        const int measured = 300;
        const int high = 3;
        var blank = Stats.Median(BlankWindow.Frames()!);
        Console.WriteLine($"blank Raylib-cs window frame: median {blank:F2} ms");
        Console.WriteLine("soldiers | median ms | p99 ms | median / blank | p99 / blank | draw calls | triangles");
        foreach (var count in new[] { 13, 26, 52, 104, 208 })
        {
            var (world, player) = Fight();
            world.Quality.Level = high;
            var missions = world.FindPath(Clockwork.Game.Scenes.MissionScene.MissionRootName)!;
            var target = missions.Transform.Children.Single(c => c.GameObject.Name == "Mission60");
            var extra = missions.Transform.Children.Where(c => c != target)
                .SelectMany(c => MissionNodes.Soldiers(c, activeOnly: false)).Take(count - 13).ToList();
            foreach (var soldier in extra)
            {
                soldier.Transform.SetParent(target);
                soldier.SetActive(true);
            }
            using var recorder = new FrameRecorder();
            var times = Window(world, new Keeper(player), warmup + measured, out var stats, recorder, []).Skip(warmup).ToList();
            Console.WriteLine($"{13 + extra.Count} | {Stats.Median(times):F2} | {Stats.Percentile(times, 99):F2} | {Stats.Median(times) / blank:F1} | {Stats.Percentile(times, 99) / blank:F1} | {stats.DrawCalls} | {stats.Triangles}");
        }
    }

    /// <summary>
    /// The fight at each level (or the one asked for) with the GPU waited for between the frame's sections:
    /// the median milliseconds of each, beside the unsplit frame's median of the same level and run.
    /// </summary>
    private static void SplitFight(int? onlyQuality)
    {
        var problem = new DisplayCheck().Problem();
        if (problem != null)
        {
            Console.WriteLine($"window: skipped ({problem})");
            return;
        }
        const int warmup = 60;
        const int measured = 400;
        var blank = Stats.Median(BlankWindow.Frames()!);
        Console.WriteLine($"blank Raylib-cs window frame: median {blank:F2} ms");
        Console.WriteLine("quality | frame ms (unsplit) | split total | " + string.Join(" | ", FrameSplit.Sections));
        for (var quality = onlyQuality ?? 0; quality <= (onlyQuality ?? 5); quality++)
        {
            var (world, player) = Fight();
            world.Quality.Level = quality;
            using var plain = new FrameRecorder();
            var unsplit = Stats.Median(Window(world, new Keeper(player), warmup + measured, out _, plain, []).Skip(warmup).ToList());
            (world, player) = Fight();
            world.Quality.Level = quality;
            var split = new FrameSplit();
            using var recorder = new FrameRecorder();
            var total = Stats.Median(Window(world, new Keeper(player), warmup + measured, out _, recorder, [], split).Skip(warmup).ToList());
            var sections = FrameSplit.Sections.Select(s => Stats.Median(split.Times[s].Skip(warmup).ToList()).ToString("F2"));
            Console.WriteLine($"{quality} {world.Quality.Name} | {unsplit:F2} | {total:F2} | " + string.Join(" | ", sections));
        }
    }

    private static List<double> Window(World world, IFrameDriver? driver, int frames, out RenderStats stats, FrameRecorder recorder, List<double> alloc, FrameSplit? split = null) =>
        Window(world, driver, frames, out stats, recorder, alloc, frames, out _, split);

    /// <summary>
    /// The window run, also giving the processor time the whole process (the renderer's threads included) spent
    /// on each frame after the first <paramref name="cpuFrom"/>: unlike the frame's wall time, it does not grow
    /// when other work on the machine takes the cores, so it compares builds run minutes apart.
    /// </summary>
    private static List<double> Window(World world, IFrameDriver? driver, int frames, out RenderStats stats, FrameRecorder recorder, List<double> alloc,
        int cpuFrom, out double cpuMsPerFrame, FrameSplit? split = null)
    {
        var samples = new List<double>();
        var process = Process.GetCurrentProcess();
        var cpuStart = TimeSpan.Zero;
        var cpuEnd = TimeSpan.Zero;
        DesktopHost? host = null;
        host = new DesktopHost(new DesktopHostOptions
        {
            TargetFps = 0, VSync = false, MaxFrames = frames, Recorder = recorder, Split = split, AdaptiveResolution = adaptiveResolution,
            FrameTimeSink = ms =>
            {
                samples.Add(ms);
                ViewFactors.Add(host!.ViewFactor);
                alloc.Add(recorder.Last.AllocKib);
                if (samples.Count == cpuFrom || samples.Count == frames)
                {
                    process.Refresh();
                    if (samples.Count == cpuFrom) cpuStart = process.TotalProcessorTime;
                    if (samples.Count == frames) cpuEnd = process.TotalProcessorTime;
                }
            },
        });
        host.Run(world, driver);
        stats = host.LastStats;
        cpuMsPerFrame = frames > cpuFrom ? (cpuEnd - cpuStart).TotalMilliseconds / (frames - cpuFrom) : double.NaN;
        return samples;
    }
}
