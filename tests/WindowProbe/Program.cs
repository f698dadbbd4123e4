/*
 * Turns the command line into one windowed run: Main reads the options, fills a world with the
 * chosen scene and hands it to a DesktopHost along with a ShootAndQuit driver. The host consults
 * the driver before each frame, and the driver counts these calls to time the screenshot and the
 * end of the run. Standard output carries the scene's report, if it has one, then the drawing
 * line, then a summary.
 */
using Clockwork.App.Desktop;
using Clockwork.App.Hosting;
using Clockwork.Engine.Core;

namespace Clockwork.WindowProbe;

/// <summary>
/// Opens the real window on a small scene, draws some frames, saves a screenshot and quits: what the
/// window smoke test runs in a child process.
/// Usage: clockwork-window-probe --screenshot FILE.png [--frames N] [--quality 0..5] [--scene probe|shadow|figure]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? screenshot = null;
        var frames = 30;
        var quality = 3;
        var sceneName = "probe";
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            // A missing or unacceptable value fails the when guard and falls to default, so
            // --frames 1 and a trailing --screenshot are both usage errors. The i++ steps over the
            // value just used.
            switch (args[i])
            {
                case "--screenshot" when value != null: screenshot = value; i++; break;
                case "--frames" when value != null && int.TryParse(value, out var f) && f > 1: frames = f; i++; break;
                case "--quality" when value != null && int.TryParse(value, out var q): quality = q; i++; break;
                case "--scene" when value is "probe" or "shadow" or "figure": sceneName = value; i++; break;
                default:
                    Console.Error.WriteLine($"unknown or incomplete argument '{args[i]}'");
                    Console.Error.WriteLine("usage: clockwork-window-probe --screenshot FILE.png [--frames N] [--quality 0..5] [--scene probe|shadow|figure]");
                    return 64;
            }
        }
        if (screenshot == null)
        {
            Console.Error.WriteLine("usage: clockwork-window-probe --screenshot FILE.png [--frames N] [--quality 0..5] [--scene probe|shadow|figure]");
            return 64;
        }

        var world = new World();
        world.Quality.Level = quality;
        // The shadow and figure scenes write their pixel positions while being built, so those
        // lines come out before the host runs.
        if (sceneName == "shadow") ShadowScene.Build(world, Console.Out);
        else if (sceneName == "figure") FigureScene.Build(world, Console.Out);
        else ProbeScene.Build(world);
        var host = new DesktopHost(new DesktopHostOptions { TargetFps = 0 });
        var driver = new ShootAndQuit(screenshot, frames);
        var code = host.Run(world, driver);
        Console.WriteLine($"frames {host.FramesDrawn}, font {host.FontSource}, last frame: {host.LastStats}, exit {code}");
        // A behaviour's error is only printed; the exit code stays the one Run returned.
        if (world.LastError != null) Console.Error.WriteLine($"behaviour error: {world.LastError.Message}");
        return code;
    }

    private sealed class ShootAndQuit(string path, int frames) : IFrameDriver
    {
        private int frame;

        public int ExitCode => 0;

        public bool BeforeFrame(World world, IHostControl host)
        {
            // Counted from 1. With 30 frames, call 28 requests the screenshot, call 29 still
            // returns true, and call 30 returns false to end the run.
            frame++;
            // tells a watching test that the window is up and drawing
            if (frame == 2) Console.Out.WriteLine("drawing");
            Console.Out.Flush();
            if (frame == frames - 2) host.RequestScreenshot(path);
            return frame < frames;
        }
    }
}
