/*
 * Measures frame times in a real window and reports them relative to a blank one. Run checks the
 * display, times the blank window once as the baseline, then calls Measure for each case. Measure
 * builds a fresh world, lets the desktop host run it for a fixed number of frames, and collects
 * the times through a callback. Nothing carries over between cases except the baseline, so cases
 * can be added or reordered freely.
 */
using System.Numerics;
using Clockwork.App.Desktop;
using Clockwork.App.Hosting;
using Clockwork.Engine.Core;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;

namespace Clockwork.Bench;

/// <summary>
/// Frame time of the real window: 2,000 static boxes (batched per material) and 100 moving objects, with a
/// line of UI text, at several quality levels; and the same boxes left unbatched for comparison. Needs an
/// X server: run under Xvfb (Xvfb :95 &amp; DISPLAY=:95 dotnet run -c Release --project bench -- render).
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    private const int Warmup = 30;
    private const int Frames = 240;

    public string Name => "render";

    public void Run(string[] args)
    {
        // A null result means the display can be used; otherwise the text is the reason, and
        // returning normally lets the remaining benchmarks run.
        var problem = new DisplayCheck().Problem();
        if (problem != null)
        {
            Console.WriteLine($"skipped: {problem}");
            return;
        }
        Console.WriteLine($"{Frames} frames after {Warmup} warm-up, 1280 x 720, vsync off, no frame cap");
        var blank = BlankWindow.MedianMs();
        Console.WriteLine($"blank window: median {blank:F2} ms");
        foreach (var (label, quality, batched) in new[]
                 {
                     ("quality 3 (full size, no smoothing), batched", 3, true),
                     ("quality 0 (half size), batched", 0, true),
                     ("quality 5 (full size, edge filter), batched", 5, true),
                     ("quality 3, every box its own draw call", 3, false),
                 })
        {
            Measure(label, quality, batched, blank);
        }
    }

    private static void Measure(string label, int quality, bool batched, double blank)
    {
        var world = new World();
        world.Quality.Level = quality;
        Build(world, batched);
        var samples = new List<double>();
        // With no frame cap and no vsync the samples show the cost of a frame and not a wait.
        // MaxFrames ends the run after 270 frames, warm-up included.
        var host = new DesktopHost(new DesktopHostOptions
        {
            TargetFps = 0,
            VSync = false,
            MaxFrames = Warmup + Frames,
            FrameTimeSink = ms => samples.Add(ms),
        });
        var code = host.Run(world, null);
        // A failed case prints its code and drops its samples; Run still goes on to the next case.
        if (code != 0)
        {
            Console.WriteLine($"{label}: the window host ended with {code}");
            return;
        }
        // The sink also receives the warm-up frames, so they are cut here, leaving 240 samples
        // from a full run.
        var measured = samples.Skip(Warmup).ToList();
        Console.WriteLine(Stats.Describe(label, measured, "ms/frame") + $" ({BlankWindow.Ratio(Stats.Median(measured), blank)}, p99 {BlankWindow.Ratio(Stats.Percentile(measured, 99), blank)})");
        Console.WriteLine($"    last frame: {host.LastStats}");
    }

    private static void Build(World world, bool batched)
    {
        var camera = world.CreateObject("Camera");
        camera.Transform.Position = new Vector3(0, 8, -20);
        camera.Transform.LookAt(new Vector3(0, 0, 40));
        camera.AddComponent(new Camera { FieldOfView = 65, Far = 400 });
        var sun = world.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50, 30, 0);
        sun.AddComponent<Light>();

        var materials = new[]
        {
            new Material("Stone", new Color(0.6f, 0.6f, 0.58f)), new Material("Wood", new Color(0.7f, 0.5f, 0.3f)),
            new Material("Metal", new Color(0.45f, 0.5f, 0.58f)), new Material("Paint", new Color(0.3f, 0.5f, 0.35f)),
        };
        var ground = new Material("Ground", new Color(0.42f, 0.5f, 0.36f));
        world.CreateObject("Ground").AddComponent(new MeshRenderer(Primitives.Plane(400, 400), ground, batched));

        var box = Primitives.Box(Vector3.One);
        for (var i = 0; i < 2000; i++)
        {
            // Lays the boxes out in 40 rows of 50, 2.5 m apart: box 123 gets x = 23 and z = 2,
            // which places it at (-5, 5) on the ground.
            var (x, z) = (i % 50, i / 50);
            var o = world.CreateObject($"Box {i}");
            o.Transform.Position = new Vector3((x - 25) * 2.5f, 0.5f + (i % 3) * 0.25f, z * 2.5f);
            // Scatters the angles without a random generator, so each case draws the same scene:
            // box 3 gets 111 % 90 = 21.
            o.Transform.EulerAngles = new Vector3(0, i * 37 % 90, 0);
            o.Transform.LocalScale = new Vector3(1, 1 + (i % 4) * 0.5f, 1);
            // The four materials cycle in step with the four heights above, so each material
            // covers 500 boxes of a single height.
            o.AddComponent(new MeshRenderer(box, materials[i % materials.Length], batched));
        }

        var sphere = Primitives.Sphere(0.5f, 12, 8);
        var mover = new Material("Mover", new Color(0.85f, 0.2f, 0.2f));
        for (var i = 0; i < 100; i++)
        {
            var o = world.CreateObject($"Mover {i}");
            o.Transform.Position = new Vector3((i % 10 - 5) * 4f, 3, i / 10 * 8f);
            // Unlike the boxes, movers do not receive the batched flag, so their setup is the same
            // in every case.
            o.AddComponent(new MeshRenderer(i % 2 == 0 ? sphere : box, mover));
            o.AddComponent<Bob>();
        }

        var canvas = Canvas.Create(world);
        var text = world.CreateObject("Fps", canvas.GameObject);
        RectTransform.Of(text).Place(new Vector2(0, 1), new Vector2(40, -40), new Vector2(900, 80));
        text.AddComponent(new Text { Value = "2,000 boxes + 100 movers", FontSize = 48, Color = Color.White });
    }

    /// <summary>
    /// Keeps a mover changing its position and rotation on every update, so its transform cannot be
    /// treated as fixed.
    /// </summary>
    private sealed class Bob : Behaviour
    {
        private float phase;

        protected override void Update()
        {
            phase += World.Time.DeltaTime;
            var p = Transform.Position;
            // The height is computed afresh around 3, staying between 2 and 4, so errors do not
            // add up. X never changes here and serves as a constant offset: movers in one column
            // bob together, neighbouring columns out of step.
            Transform.Position = p with { Y = 3 + MathF.Sin(phase * 2 + p.X) };
            // Scaled by the frame time, so the turning speed does not depend on the uncapped frame
            // rate.
            Transform.Rotate(new Vector3(0, 60 * World.Time.DeltaTime, 0));
        }
    }
}
