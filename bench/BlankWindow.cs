using System.Diagnostics;
using Clockwork.App.Desktop;
using Raylib_cs;

namespace Clockwork.Bench;

/// <summary>
/// A truly blank Raylib-cs window, the anchor every window benchmark is read against: the same library and
/// size as the game, no shaders, no sky, no multisampling, nothing drawn but a clear. Ratios to it are what
/// the figures mean on a machine whose speed moves from run to run.
/// </summary>
public static class BlankWindow
{
    public const int Width = 1280;
    public const int Height = 720;

    /// <summary>Frame times (ms, clear and swap, no frame cap) after a warm-up; null when there is no display.</summary>
    public static List<double>? Frames(int warmup = 60, int frames = 600)
    {
        if (new DisplayCheck().Problem() != null) return null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(Width, Height, "blank");
        try
        {
            Raylib.SetTargetFPS(0);
            var samples = new List<double>(frames);
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < warmup + frames; i++)
            {
                clock.Restart();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.Black);
                Raylib.EndDrawing();
                if (i >= warmup) samples.Add(clock.Elapsed.TotalMilliseconds);
            }
            return samples;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Median blank frame in ms, or NaN without a display.</summary>
    public static double MedianMs() => Frames() is { } f ? Stats.Median(f) : double.NaN;

    /// <summary>"2.4x blank": a figure over the blank window's median of the same run.</summary>
    public static string Ratio(double ms, double blankMs) => double.IsNaN(blankMs) ? "" : $"{ms / blankMs:F1}x blank";

    /// <summary>Process-start-to-first-frame child: opens the blank window, draws one frame, prints the stamp.</summary>
    public static void FirstFrameChild(Action<string, long> stamp)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "blank");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        // its first frame is all a blank window has: both stamps are that frame
        var drawn = Stopwatch.GetTimestamp();
        stamp("window-ready", drawn);
        stamp("first-frame", drawn);
        Raylib.CloseWindow();
    }
}

/// <summary>The blank window alone: its frame time (bench -- blank).</summary>
public sealed class BlankBenchmark : IBenchmark
{
    public string Name => "blank";

    public void Run(string[] args)
    {
        var frames = BlankWindow.Frames();
        if (frames == null)
        {
            Console.WriteLine("skipped: no display (run under Xvfb, e.g. DISPLAY=:99)");
            return;
        }
        Console.WriteLine(Stats.Describe($"blank Raylib-cs window {BlankWindow.Width} x {BlankWindow.Height}, clear and swap, no frame cap", frames, "ms"));
    }
}
