using Clockwork.App;
using Clockwork.App.CommandLine;
using Clockwork.App.Desktop;
using Clockwork.App.Hosting;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Kit.Player;

namespace Clockwork.Bench;

/// <summary>
/// The game's scene switches in the window, as a player makes them: the loading scene, the menus, mission 1
/// through the mission select and its loading screen, the pause menu's Home, mission 1 again, lost, its results'
/// Retry, lost again, and the results' Home. The frames either
/// side of each switch are split into their sections (the GPU waited for between them), so the worst frame shows
/// where its time went. Its own data folder each run; "switch --warm" runs the whole round twice in one folder
/// and reports the second, on the disk cache the first left.
/// </summary>
public sealed class SwitchBenchmark : IBenchmark
{
    public string Name => "switch";

    public void Run(string[] args)
    {
        var problem = new DisplayCheck().Problem();
        if (problem != null)
        {
            Console.WriteLine($"skipped ({problem})");
            return;
        }
        // as the game does: the code is compiled on a worker while the loading screen shows
        CodeWarmup.Start(CodeWarmup.GameAssemblies());
        var blank = Stats.Median(BlankWindow.Frames()!);
        Console.WriteLine($"blank Raylib-cs window frame: median {blank:F2} ms");
        var data = Path.Combine(Path.GetTempPath(), "clockwork-bench-switch-" + Environment.ProcessId);
        try
        {
            if (args.Contains("--warm")) Round(data, print: false);
            Round(data, print: true);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static void Round(string data, bool print)
    {
        var options = CommandLineOptions.Parse(["--data-dir", data]);
        var world = GameBootstrap.CreateWorld(options, data, line => Console.Error.WriteLine(line));
        world.Prefs.SetString("WelcomeMenu", "Showed");
        world.Prefs.SetString("RewardsMenu", "Showed");
        var split = new FrameSplit();
        using var recorder = new FrameRecorder();
        var records = new List<FrameRecord>();
        // the collector's pauses in each frame: under load a collection is often most of a switch frame
        var pauses = new List<double>();
        var paused = GC.GetTotalPauseDuration();
        var driver = new Player();
        // the frame whose end made the switch draws the new scene: it is the first of the new scene's frames
        var switches = new List<(int Frame, string Name)>();
        world.Scenes.SceneLoaded += scene => switches.Add((records.Count,
            driver.Leaving + (driver.Ahead[scene.BuildIndex] ? " (built ahead)" : " (built in the load frame)")));
        var host = new DesktopHost(new DesktopHostOptions
        {
            TargetFps = 60, VSync = false, Recorder = recorder, Split = split, MaxFrames = 60 * 150,
            FrameTimeSink = _ =>
            {
                records.Add(recorder.Last);
                var now = GC.GetTotalPauseDuration();
                pauses.Add((now - paused).TotalMilliseconds);
                paused = now;
            },
        });
        host.Run(() =>
        {
            GameBootstrap.LoadFirstScene(world, options);
            return world;
        }, driver);
        world.Prefs.Flush();
        (world.Prefs as IDisposable)?.Dispose();
        if (!print) return;
        Console.WriteLine($"round: {driver.Done}; {records.Count} frames");
        Console.WriteLine("switch | worst frame ms | frame | " + string.Join(" | ", FrameSplit.Sections));
        foreach (var (i, name) in switches)
        {
            if (i >= records.Count) continue;
            var worst = Enumerable.Range(Math.Max(0, i - 2), Math.Min(6, records.Count - Math.Max(0, i - 2))).MaxBy(f => records[f].FrameMs);
            var sections = FrameSplit.Sections.Select(s => split.Times[s][worst].ToString("F1"));
            Console.WriteLine($"{name} | {records[worst].FrameMs:F1} | {worst - i:+0;-0;0} | " + string.Join(" | ", sections));
        }
        // the step is the main thread's own work (building, swapping, first starts), the part the load on a shared machine moves least
        Console.WriteLine("switch | frames -2 to +3: frame ms / step ms / collector's pauses ms");
        foreach (var (i, name) in switches)
        {
            var around = Enumerable.Range(i - 2, 6).Where(f => f >= 0 && f < records.Count);
            Console.WriteLine($"{name} | " + string.Join(", ", around.Select(f => $"{records[f].FrameMs:F0}/{split.Times[FrameSplit.Step][f]:F0}/{pauses[f]:F0}")));
        }
        // between the switches: scenes are built ahead behind the screen on show, and a player sees those frames too
        Console.WriteLine("between | frames | median ms | worst ms | its frame | " + string.Join(" | ", FrameSplit.Sections));
        var bounds = new List<(int Frame, string Name)> { (0, "start") };
        bounds.AddRange(switches.Where(s => s.Frame < records.Count));
        for (var k = 0; k < bounds.Count; k++)
        {
            var start = bounds[k].Frame;
            var end = k + 1 < bounds.Count ? bounds[k + 1].Frame : records.Count;
            var inner = Enumerable.Range(start + 4, Math.Max(0, end - start - 6)).ToList();
            if (inner.Count == 0) continue;
            var worst = inner.MaxBy(f => records[f].FrameMs);
            var sections = FrameSplit.Sections.Select(s => split.Times[s][worst].ToString("F1"));
            Console.WriteLine($"after {bounds[k].Name} | {end - start} | {Stats.Median(inner.Select(f => records[f].FrameMs).ToList()):F1} | "
                + $"{records[worst].FrameMs:F1} | {worst - start} | " + string.Join(" | ", sections));
        }
        // the shadow bakes behind the screen on show, frame by frame (a bake ahead is spread over several)
        var shadows = split.Times[FrameSplit.Sections.Contains("ahead") ? "ahead" : FrameSplit.Shadow];
        Console.WriteLine("frames with over 2 ms of uploads and bakes ahead (frame: frame ms / ahead ms): " + string.Join(", ",
            Enumerable.Range(0, records.Count).Where(f => shadows[f] > 2).Select(f => $"{f}: {records[f].FrameMs:F0}/{shadows[f]:F0}")));
    }

    /// <summary>
    /// Plays the round by the game's buttons: the menus' Play and the mission select's Play, the pause menu's Home,
    /// the menus again, a lost mission's Retry, a second loss and the results' Home.
    /// </summary>
    private sealed class Player : IFrameDriver
    {
        private const int Steps = 11;
        /// <summary>From the loss to the results' choice: the banner, then a moment to read the sheet.</summary>
        private const double ReadingSeconds = 6;
        private int step;
        private double since = -1;

        public int ExitCode => 0;
        public string Done => step >= Steps ? "complete" : $"stopped at step {step}";

        /// <summary>Per build index, whether it was complete ahead at the start of this frame (a load this frame swaps it in).</summary>
        public bool[] Ahead { get; } = new bool[3];

        /// <summary>The switch the round is making, for the report.</summary>
        public string Leaving { get; private set; } = "start -> loading";

        public bool BeforeFrame(World world, IHostControl host)
        {
            var scene = world.Scenes.ActiveScene.BuildIndex;
            for (var i = 0; i < Ahead.Length; i++) Ahead[i] = world.Scenes.IsPrepared(i);
            if (scene == 0) Leaving = "loading -> menus";
            var now = world.Time.UnscaledTime;
            if (since < 0) since = now;
            var waited = now - since;
            // the rate prompt may come up over a mission's results: closed as a player would
            if (Click(world, "Cross")) return true;
            var done = step switch
            {
                0 or 4 => scene == 1 && Click(world, "Play"),
                1 or 5 => scene == 1 && Click(world, "Play", "Details"),
                2 => scene == 2 && waited > 4 && Click(world, "Pause"),
                3 => waited > 3 && Click(world, "Home", "PausePanel"),
                6 or 8 => scene == 2 && waited > 4 && Lose(world),
                7 => waited > ReadingSeconds && Click(world, "Retry"),
                9 => waited > ReadingSeconds && Click(world, "Home", "MissionCompleted"),
                10 => scene == 1 && waited > 3,
                _ => false,
            };
            if (!done) return true;
            var leaving = step switch
            {
                1 => "first mission",
                3 => "pause Home -> menus",
                5 => "mission again",
                7 => "results Retry -> mission",
                9 => "results Home -> menus",
                _ => null,
            };
            if (leaving != null) Leaving = leaving;
            step++;
            since = -1;
            return step < Steps;
        }

        private static bool Lose(World world)
        {
            if (world.FindAll<FpsPlayer>().FirstOrDefault(p => p.IsAlive) is not { } player) return false;
            player.TakeDamage(10 * FpsPlayer.FullHitPoints, player.Transform.Position);
            return true;
        }

        /// <summary>Clicks the shown, usable button of this name (under an object named <paramref name="under"/> when given).</summary>
        private static bool Click(World world, string name, string? under = null)
        {
            foreach (var b in world.FindAll<Button>())
                if (b.GameObject.Name == name && b.GameObject.ActiveInHierarchy && (under == null || Under(b.Transform, under)) && b.Click()) return true;
            return false;
        }

        private static bool Under(Engine.Core.Transform node, string name)
        {
            for (var t = node.Parent; t != null; t = t.Parent)
                if (t.GameObject.Name == name) return true;
            return false;
        }
    }
}
