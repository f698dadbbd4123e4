using System.Diagnostics;
using Clockwork.App;
using Clockwork.App.CommandLine;
using Clockwork.App.Headless;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Game.Mission;

namespace Clockwork.Bench;

/// <summary>
/// Memory over long headless runs, each in a data folder of its own: the shooting range left running (it starts
/// over after every round) and a mission restarted from its pause menu every half minute of game time. Prints the
/// process's resident memory and the managed heap after a full collection at the start, after one game-hour and
/// at the end ("soak HOURS", 6 by default); a run that keeps what it should drop grows between the lines.
/// </summary>
public sealed class SoakBenchmark : IBenchmark
{
    private const int FramesPerHour = 60 * 60 * 60;
    private const double RestartEverySeconds = 30;
    private const int Mission = 60;

    public string Name => "soak";

    public void Run(string[] args)
    {
        var hours = args.Length > 0 && int.TryParse(args[0], out var h) && h > 0 ? h : 6;
        Soak("range", hours, ["--range"], restart: null);
        Soak($"mission {Mission} restarted every {RestartEverySeconds:0} s", hours, ["--mission", Mission.ToString()], RestartFromThePauseMenu);
    }

    private static void Soak(string what, int hours, string[] scene, Action<World>? restart)
    {
        var data = Directory.CreateTempSubdirectory("clockwork-soak-");
        try
        {
            var options = CommandLineOptions.Parse(["--headless", "--data-dir", data.FullName, .. scene]);
            var world = GameBootstrap.CreateWorld(options, data.FullName, line => Console.Error.WriteLine(line));
            try
            {
                GameBootstrap.LoadFirstScene(world, options);
                var loads = 0;
                world.Scenes.SceneLoaded += _ => loads++;
                var clock = Stopwatch.StartNew();
                var restartEvery = (int)(RestartEverySeconds / HeadlessHost.FrameSeconds);
                // a game-minute first, so that the first line is of a warm run (content made, pools filled)
                long frame = 0;
                Step(world, ref frame, 3600, restart, restartEvery);
                Report(what, "start", world, loads, clock);
                for (var hour = 1; hour <= hours; hour++)
                {
                    Step(world, ref frame, FramesPerHour, restart, restartEvery);
                    if (hour == 1 || hour == hours) Report(what, $"{hour} h", world, loads, clock);
                }
                if (world.LastError != null) Console.WriteLine("a behaviour failed: " + world.LastError.Message);
            }
            finally
            {
                (world.Prefs as IDisposable)?.Dispose();
            }
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static void Step(World world, ref long frame, int frames, Action<World>? restart, int restartEvery)
    {
        for (var i = 0; i < frames; i++, frame++)
        {
            if (restart != null && frame > 0 && frame % restartEvery == 0) restart(world);
            world.Step(HeadlessHost.FrameSeconds);
        }
    }

    /// <summary>What the player's Pause and then Restart buttons do, through the menu's own click handler.</summary>
    private static void RestartFromThePauseMenu(World world)
    {
        var menu = world.FindAll<GameMenu>(includeInactive: true).FirstOrDefault(m => !m.GameObject.IsDestroyed);
        if (menu == null) return;
        Button? Named(string name) =>
            world.FindAll<Button>(includeInactive: true).FirstOrDefault(b => b.GameObject.Name == name && !b.GameObject.IsDestroyed);
        if (Named("Pause") is { } pause) menu.OnButtonClick(pause);
        if (Named("Restart") is { } restart) menu.OnButtonClick(restart);
    }

    private static void Report(string what, string when, World world, int loads, Stopwatch clock)
    {
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        Console.WriteLine($"{what}, {when}: RSS {self.WorkingSet64 / (1024.0 * 1024):F0} MB, managed heap {heap / (1024.0 * 1024):F1} MB, " +
                          $"{loads} scene loads, {world.ActiveScene.RootObjects.Count} root objects, {clock.Elapsed.TotalSeconds:F0} s");
    }
}
