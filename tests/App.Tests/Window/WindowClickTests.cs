/*
 * Starts the built game under an X server and clicks its SUBMIT button with xdotool. A script
 * inside the game and the test outside work in turn: the script fills in the name and dumps the
 * UI, the test waits for that file, finds the button in it and clicks, and the script then waits
 * for the Rewards screen. The game's exit code tells whether the click arrived.
 */
using System.Diagnostics;
using System.Text.Json;
using Clockwork.App.Tests.Automation;

namespace Clockwork.App.Tests.Window;

/// <summary>Mouse clicks in a real window, sent by the X test extension as a player's would come.</summary>
[Collection(WindowProcesses.Name)]
public sealed class WindowClickTests
{
    // xdotool presses and releases at once, inside one frame: the window library's state never shows such a press
    [WindowInputFact]
    public void A_click_pressed_and_released_within_one_frame_still_clicks_the_button()
    {
        using var dir = new TempDirectory();
        var ready = Path.Combine(dir.Path, "ready.json");
        var script = Path.Combine(dir.Path, "click.script");
        File.WriteAllText(script, $"wait-until Submit active 120\ntype Rook\nwait 0.5\ndump-ui {ready}\nwait-until Rewards active 20\nquit\n");
        using var x = XServer.Start();
        using var game = GameProcess.StartDrained(x.Display, "--data-dir", Path.Combine(dir.Path, "data"), "--script", script);
        // Reading starts at once so that a full pipe cannot block the game, and the text is at
        // hand for the failure messages.
        var stderr = game.StandardError.ReadToEndAsync();

        // The limit of 150 s is longer than the script's own 120 s wait for Submit, and a game
        // that exits early ends the loop too.
        var up = Stopwatch.StartNew();
        while (!File.Exists(ready) && !game.HasExited && up.Elapsed < TimeSpan.FromSeconds(150)) Thread.Sleep(100);
        Assert.True(File.Exists(ready), $"the welcome screen never came up:\n{(game.HasExited ? stderr.Result : "")}");
        Thread.Sleep(300); // the file is written whole before the next frame
        // The dump's coordinates go to xdotool unchanged, so the test relies on UI units matching
        // the display's pixels.
        var (cx, cy) = Middle(File.ReadAllText(ready), "Submit");
        Xdotool(x.Display, "mousemove", cx.ToString(), cy.ToString());
        Thread.Sleep(300);
        Xdotool(x.Display, "click", "1");

        if (!game.WaitForExit(90_000)) game.Kill(entireProcessTree: true);
        Assert.True(game.ExitCode == 0, $"the click on SUBMIT was lost (exit {game.ExitCode}):\n{stderr.Result}");
    }

    /// <summary>
    /// Returns plain numbers because the JSON elements are unusable once the document is disposed.
    /// A rect at x 100 with width 50 gives 125.
    /// </summary>
    private static (int X, int Y) Middle(string dump, string name)
    {
        using var doc = JsonDocument.Parse(dump);
        var found = Find(doc.RootElement, name) ?? throw new InvalidOperationException($"no visible {name} in the UI dump");
        var rect = found.GetProperty("rect");
        return ((int)(rect.GetProperty("x").GetDouble() + rect.GetProperty("width").GetDouble() / 2),
            (int)(rect.GetProperty("y").GetDouble() + rect.GetProperty("height").GetDouble() / 2));
    }

    /// <summary>
    /// Searches depth first and returns the first visible node of that name. A hidden match is
    /// passed over, but its children are still searched.
    /// </summary>
    private static JsonElement? Find(JsonElement node, string name)
    {
        if (node.ValueKind == JsonValueKind.Object)
        {
            if (node.TryGetProperty("name", out var n) && n.GetString() == name && node.TryGetProperty("visible", out var v) && v.GetBoolean()) return node;
            foreach (var p in node.EnumerateObject())
                if (Find(p.Value, name) is { } hit) return hit;
        }
        else if (node.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in node.EnumerateArray())
                if (Find(item, name) is { } hit) return hit;
        }
        return null;
    }

    private static void Xdotool(string display, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using var tool = Process.Start(start)!;
        // WaitForExit comes first because ExitCode can only be read once the process has ended.
        Assert.True(tool.WaitForExit(10_000) && tool.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {tool.StandardError.ReadToEnd()}");
    }
}
