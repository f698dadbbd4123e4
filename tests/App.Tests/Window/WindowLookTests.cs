using System.Diagnostics;
using System.Text.Json;
using Clockwork.App.Tests.Automation;

namespace Clockwork.App.Tests.Window;

/// <summary>The mouse look in a real window: nothing turns the player that the player did not do.</summary>
[Collection(WindowProcesses.Name)]
public sealed class WindowLookTests
{
    // the range locks the pointer in its first frame, so a bogus first motion would turn the player at once
    [WindowFact]
    public void The_range_opens_facing_down_its_lanes_with_the_mouse_untouched()
    {
        using var dir = new TempDirectory();
        var dump = Path.Combine(dir.Path, "start.json");
        var script = Path.Combine(dir.Path, "look.script");
        File.WriteAllText(script, $"wait 0.5\ndump-world {dump}\nquit\n");
        using var x = XServer.Start();

        var output = RunGame(x.Display, "--range", "--data-dir", Path.Combine(dir.Path, "data"), "--script", script);

        Assert.True(File.Exists(dump), $"no world dump:\n{output}");
        using var world = JsonDocument.Parse(File.ReadAllText(dump));
        var player = world.RootElement.GetProperty("player");
        Assert.Equal((0.0, 0.0), (player.GetProperty("yaw").GetDouble(), player.GetProperty("pitch").GetDouble()));
    }

    private static string RunGame(string display, params string[] args)
    {
        using var game = Process.Start(GameProcess.StartInfo(display, args))!;
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        if (!game.WaitForExit(120_000)) game.Kill(entireProcessTree: true);
        return $"exit {game.ExitCode}\n{stdout.Result}{stderr.Result}";
    }
}
