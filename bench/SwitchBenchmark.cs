using Clockwork.App;
using Clockwork.App.CommandLine;
using Clockwork.App.Desktop;
using Clockwork.App.Hosting;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;

namespace Clockwork.Bench;

/// <summary>
/// The game's scene switches in the window, as a player makes them: the loading scene, the menus, mission 1
/// through the mission select and its loading screen, back to the menus, and mission 1 again. The frames either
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
        var driver = new Player();
        var host = new DesktopHost(new DesktopHostOptions
        {
            TargetFps = 60, VSync = false, Recorder = recorder, Split = split, MaxFrames = 60 * 90,
            FrameTimeSink = _ => records.Add(recorder.Last),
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
        for (var i = 1; i < records.Count; i++)
        {
            if (records[i].Scene == records[i - 1].Scene) continue;
            // the switch is made at the end of the last frame of the old scene; the new scene's first frames draw it
            var worst = Enumerable.Range(Math.Max(0, i - 2), Math.Min(6, records.Count - Math.Max(0, i - 2))).MaxBy(f => records[f].FrameMs);
            var sections = FrameSplit.Sections.Select(s => split.Times[s][worst].ToString("F1"));
            Console.WriteLine($"{records[i - 1].Scene} -> {records[i].Scene} | {records[worst].FrameMs:F1} | {worst - i:+0;-0;0} | " + string.Join(" | ", sections));
        }
        // between the switches: the loading screens build the next scene ahead, and a player sees those frames too
        Console.WriteLine("scene | frames | median ms | worst ms between the switches | its frame | " + string.Join(" | ", FrameSplit.Sections));
        for (var start = 0; start < records.Count;)
        {
            var end = start;
            while (end < records.Count && records[end].Scene == records[start].Scene) end++;
            var inner = Enumerable.Range(start + 4, Math.Max(0, end - start - 6)).ToList();
            if (inner.Count > 0)
            {
                var worst = inner.MaxBy(f => records[f].FrameMs);
                var sections = FrameSplit.Sections.Select(s => split.Times[s][worst].ToString("F1"));
                Console.WriteLine($"{records[start].Scene} | {end - start} | {Stats.Median(inner.Select(f => records[f].FrameMs).ToList()):F1} | "
                    + $"{records[worst].FrameMs:F1} | {worst - start} | " + string.Join(" | ", sections));
            }
            start = end;
        }
    }

    /// <summary>Clicks through the game by its buttons: the menus' Play, the mission select's Play, a mission's way home.</summary>
    private sealed class Player : IFrameDriver
    {
        private int step;
        private double since;

        public int ExitCode => 0;
        public string Done => step >= 5 ? "complete" : $"stopped at step {step}";

        public bool BeforeFrame(World world, IHostControl host)
        {
            var scene = world.Scenes.ActiveScene.BuildIndex;
            var now = world.Time.UnscaledTime;
            switch (step)
            {
                case 0 or 3 when scene == 1 && Click(world, "Canvas/MainMenu/PlayGroup/Play"):
                case 1 or 4 when Click(world, "Canvas/MissionsMenu/Content/Details/Play"):
                    step++;
                    since = now;
                    break;
                case 2 or 5 when scene == 2:
                    if (since < 0) since = now;
                    if (now - since < 4) break;
                    if (step == 5) return false;
                    world.Scenes.LoadScene(1);
                    step++;
                    break;
                case 2 or 5:
                    since = -1;
                    break;
            }
            return true;
        }

        private static bool Click(World world, string path)
        {
            if (world.FindPath(path) is not { ActiveInHierarchy: true } obj || obj.GetComponent<Button>() is not { } button) return false;
            button.Click();
            return true;
        }
    }
}
