using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Clockwork.App;
using Clockwork.App.CommandLine;
using Clockwork.App.Desktop;
using Clockwork.App.Hosting;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Game.Content;

namespace Clockwork.Bench;

/// <summary>
/// Start-up: what the loading scene's first frame makes of the generated content (in this process, cold and
/// warm), and, when DISPLAY is set, the time from starting a process to the first frame drawn in the window,
/// median over several child processes. Each child runs the game's own start-up (options, world, loading
/// scene, window host) and prints monotonic-clock stamps; the clock is the same in parent and child.
/// "startup --child DIR" is that child.
/// </summary>
public sealed class StartupBenchmark : IBenchmark
{
    private const string Stamp = "startup-stamp";

    public string Name => "startup";

    public void Run(string[] args)
    {
        if (args.Length >= 2 && args[0] == "--child")
        {
            Environment.ExitCode = Child(args[1]);
            return;
        }
        if (args.Length >= 1 && args[0] == "--blank-child")
        {
            Print("main", Stopwatch.GetTimestamp());
            BlankWindow.FirstFrameChild(Print);
            return;
        }
        var runs = ReadRuns(args);
        FirstFrameContent(runs);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("window start-up: skipped (DISPLAY is not set; run under Xvfb, e.g. DISPLAY=:89)");
            return;
        }
        WindowStartup(runs);
    }

    private static int ReadRuns(string[] args)
    {
        var at = Array.IndexOf(args, "--runs");
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is > 0 and <= 100 ? n : 9;
    }

    /// <summary>The loading scene built and stepped once in a fresh world, with each asset's making timed.</summary>
    private static void FirstFrameContent(int runs)
    {
        var totals = new List<double>();
        var making = new List<double>();
        List<(string Path, double Ms)> made = [];
        for (var run = 0; run <= runs; run++)
        {
            var world = new World();
            var log = new List<(string, double)>();
            TimeEachAsset(world, log);
            var start = Stopwatch.GetTimestamp();
            Game.Scenes.GameScenes.RegisterAll(world);
            world.Scenes.LoadSceneNow(0);
            world.Step(1.0 / 60);
            UiRenderer.Build(world);
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (run == 0)
            {
                // the first run in a process is the one a player's start pays: nothing is compiled or cached yet
                Console.WriteLine($"loading scene first frame, cold: {ms:F1} ms, of which making {log.Count} assets {log.Sum(l => l.Item2):F1} ms");
                made = log;
                continue;
            }
            totals.Add(ms);
            making.Add(log.Sum(l => l.Item2));
        }
        Console.WriteLine(Stats.Describe("loading scene first frame (register, build, one step, UI list), warm", totals, "ms"));
        Console.WriteLine(Stats.Describe("  of which making its assets, warm", making, "ms"));
        foreach (var (path, ms) in made) Console.WriteLine($"  cold {path}: {ms:F1} ms");
    }

    /// <summary>Registers every generated asset with a factory that times its making into the log.</summary>
    private static void TimeEachAsset(World world, List<(string, double)> log, int? onlyThread = null)
    {
        foreach (var entry in GameContent.Entries)
        {
            var e = entry;
            world.Resources.Register(e.Path, () =>
            {
                var t = Stopwatch.GetTimestamp();
                var asset = e.MakeWith(world.Resources.DiskCache);
                // what the worker makes ahead does not hold the first frame back: only the main thread's making counts
                if (onlyThread is not { } thread || thread == Environment.CurrentManagedThreadId)
                    lock (log) log.Add((e.Path, Stopwatch.GetElapsedTime(t).TotalMilliseconds));
                return asset;
            });
        }
    }

    /// <summary>
    /// Process start to the first drawn frame: a blank Raylib-cs window, the game on a fresh data folder (nothing
    /// cached) and the game on the folder of its previous start (generated content on disk), children taken in
    /// turn so that all three see the same machine.
    /// </summary>
    private static void WindowStartup(int runs)
    {
        var kinds = new[] { "blank", "game, cold cache", "game, warm cache" };
        var toFirstFrame = kinds.ToDictionary(k => k, _ => new List<double>());
        var toWindow = kinds.ToDictionary(k => k, _ => new List<double>());
        var making = kinds.ToDictionary(k => k, _ => new List<double>());
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("no path to this process");
        var prefix = Path.GetFileNameWithoutExtension(self) == "dotnet" ? new[] { Assembly.GetEntryAssembly()!.Location } : [];
        var dataRoot = Directory.CreateTempSubdirectory("clockwork-startup-");
        try
        {
            for (var run = 0; run <= runs; run++)
            {
                foreach (var kind in kinds)
                {
                    // the warm child starts on the folder the cold child of this round has just filled
                    var data = Path.Combine(dataRoot.FullName, "run" + run);
                    string[] childArgs = kind == "blank" ? ["startup", "--blank-child"] : ["startup", "--child", data];
                    var stamps = RunChild(self, prefix, childArgs, out var extra, out var started, out var failure);
                    if (failure != null)
                    {
                        Console.WriteLine($"window start-up: {kind} child {run} failed: {failure}");
                        return;
                    }
                    if (run == 0) continue; // the first round also pays for loading the files from disk
                    double Ms(string name) => Stopwatch.GetElapsedTime(started, stamps[name]).TotalMilliseconds;
                    toWindow[kind].Add(Ms("window-ready"));
                    toFirstFrame[kind].Add(Ms("first-frame"));
                    making[kind].Add(extra.GetValueOrDefault("making-ms"));
                }
            }
        }
        finally
        {
            dataRoot.Delete(recursive: true);
        }
        var blank = Stats.Median(toFirstFrame["blank"]);
        foreach (var kind in kinds)
        {
            var blankFirst = Stats.Median(toWindow["blank"]);
            Console.WriteLine(Stats.Describe($"window: process start to the window's first frame, {kind}", toWindow[kind], "ms") + $" ({BlankWindow.Ratio(Stats.Median(toWindow[kind]), blankFirst)})");
            if (kind != "blank") Console.WriteLine(Stats.Describe($"  process start to the first frame of the loading scene, {kind}", toFirstFrame[kind], "ms") + $" ({BlankWindow.Ratio(Stats.Median(toFirstFrame[kind]), blankFirst)})");
            if (kind != "blank") Console.WriteLine(Stats.Describe($"  assets made on the main thread before the first frame, {kind}", making[kind], "ms"));
        }
    }

    private static Dictionary<string, long> RunChild(string self, string[] prefix, string[] args, out Dictionary<string, double> extra, out long started, out string? failure)
    {
        var info = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in prefix.Concat(args)) info.ArgumentList.Add(a);
        started = Stopwatch.GetTimestamp();
        using var child = Process.Start(info) ?? throw new InvalidOperationException("the child did not start");
        var errors = child.StandardError.ReadToEndAsync();
        var stamps = new Dictionary<string, long>();
        extra = new Dictionary<string, double>();
        while (child.StandardOutput.ReadLine() is { } line)
        {
            var parts = line.Split(' ');
            if (parts.Length != 3 || parts[0] != Stamp) continue;
            if (long.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var ticks)) stamps[parts[1]] = ticks;
            else if (double.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var value)) extra[parts[1]] = value;
        }
        child.WaitForExit();
        failure = child.ExitCode != 0 || !stamps.ContainsKey("first-frame") ? $"exit {child.ExitCode}: {errors.Result.Trim()}" : null;
        return stamps;
    }

    /// <summary>The game's start-up in the window host, stopping after the first frame; prints its stamps.</summary>
    private static int Child(string dataDirectory)
    {
        Print("main", Stopwatch.GetTimestamp());
        var options = CommandLineOptions.Parse(["--data-dir", dataDirectory]);
        Directory.CreateDirectory(dataDirectory);
        var log = new List<(string, double)>();
        long windowFirstFrame = 0;
        // as the game starts: the profile and the world first (the window takes its size from the profile),
        // then the window opens and shows its first frame, then the first scene is built
        var world = GameBootstrap.CreateWorld(options, dataDirectory, e => Console.Error.WriteLine(e));
        TimeEachAsset(world, log, Environment.CurrentManagedThreadId);
        CodeWarmup.Start(CodeWarmup.GameAssemblies());
        var driver = new FirstFrame();
        // no frame pacing, so that the stamp is the frame's end and not the wait for the next one
        var host = new DesktopHost(new DesktopHostOptions { MaxFrames = 2, TargetFps = 0, Log = Console.Error });
        var code = host.Run(() =>
        {
            windowFirstFrame = Stopwatch.GetTimestamp();
            GameBootstrap.LoadFirstScene(world, options);
            return world;
        }, driver);
        world.Prefs.Flush();
        (world.Prefs as IDisposable)?.Dispose();
        if (driver.FirstFrameAt == 0) return code == 0 ? 1 : code;
        Print("window-ready", windowFirstFrame);
        Print("first-frame", driver.FirstFrameAt);
        double making;
        lock (log) making = log.Sum(l => l.Item2);
        Console.WriteLine($"{Stamp} making-ms {making.ToString("F3", CultureInfo.InvariantCulture)}");
        return 0;
    }

    private static void Print(string name, long ticks) => Console.WriteLine($"{Stamp} {name} {ticks.ToString(CultureInfo.InvariantCulture)}");

    /// <summary>Notes when the host first asks for a frame (the window is up) and when one has been drawn, then ends the run.</summary>
    private sealed class FirstFrame : IFrameDriver
    {
        private int calls;
        public long WindowReadyAt;
        public long FirstFrameAt;

        // the host asks before each frame: the first call comes once the window is up, the second once a frame is drawn
        public bool BeforeFrame(World world, IHostControl host)
        {
            var now = Stopwatch.GetTimestamp();
            if (++calls == 1)
            {
                WindowReadyAt = now;
                return true;
            }
            FirstFrameAt = now;
            return false;
        }

        public int ExitCode => 0;
    }
}
