using System.Diagnostics;
using Clockwork.App.Tests.Automation;

namespace Clockwork.App.Tests.Window;

/// <summary>The game in a window whose X server goes away under it: it says so, saves and stops, leaving no half-written profile.</summary>
[Collection(WindowProcesses.Name)]
public sealed class WindowLossTests
{
    [WindowFact]
    public async Task Losing_the_x_server_saves_the_profile_and_exits_2()
    {
        using var dir = new TempDirectory();
        var data = Path.Combine(dir.Path, "data");
        var script = Path.Combine(dir.Path, "play.script");
        // the set comes from a frame drawn in the window, so the window is up once the value is on disk
        File.WriteAllText(script, "wait 0.2\nset-pref Gold int 40\nwait 100000\n");
        var profile = Path.Combine(data, "profile.txt");
        Process? game = null;
        Task<string>? stderr = null;
        var x = XServer.Start();
        try
        {
            // the shared DISPLAY of a machine without Xvfb is not ours to take down
            if (!x.IsPrivate) return;
            game = GameProcess.StartDrained(x.Display, "--data-dir", data, "--script", script);
            stderr = game.StandardError.ReadToEndAsync();
            var up = Stopwatch.StartNew();
            while (!(File.Exists(profile) && File.ReadAllText(profile).Contains("int \"Gold\" 40")) && !game.HasExited &&
                   up.Elapsed < TimeSpan.FromSeconds(90))
                Thread.Sleep(50);
            if (game.HasExited) Assert.Fail($"the game stopped (exit {game.ExitCode}) before the X server did: {await stderr}");
        }
        finally
        {
            x.Dispose();
        }

        Assert.True(game!.WaitForExit(60_000), "the game went on without its X server");
        Assert.Equal(2, game.ExitCode);
        Assert.Contains("the connection to the X server was lost; saving and stopping", await stderr!);
        Assert.Empty(Directory.GetFiles(data, "*.tmp"));
        Assert.Contains("int \"Gold\" 40", File.ReadAllText(Path.Combine(data, "profile.txt")));
        game.Dispose();
    }
}
