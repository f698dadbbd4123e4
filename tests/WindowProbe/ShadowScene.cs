using System.Globalization;
using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;

namespace Clockwork.WindowProbe;

/// <summary>
/// A plank high over a flat ground in a low sun, out of the camera's view, and nothing else: its shadow on the
/// ground is the only dark patch. Prints where on a 1280 x 720 screen the middle of the shadow and a lit spot
/// beside it fall, for a test to compare the two pixels.
/// </summary>
public static class ShadowScene
{
    public static void Build(World world, TextWriter report)
    {
        world.Render.FogEnabled = false;
        var camera = world.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0, 10, -12);
        camera.Transform.LookAt(new Vector3(0, 0, 2));
        var view = camera.AddComponent(new Camera { FieldOfView = 60, Far = 300 });

        var sun = world.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(70, 20, 0);
        var light = sun.AddComponent(new Light { Color = new Color(1, 1, 1), Intensity = 1.2f });

        var ground = new Material("Ground", new Color(0.6f, 0.6f, 0.6f));
        world.CreateObject("Ground").AddComponent(new MeshRenderer(Primitives.Plane(80, 80), ground, isStatic: true));
        var plankAt = new Vector3(0, 16, 6);
        var plank = world.CreateObject("Plank");
        plank.Transform.Position = plankAt;
        plank.Transform.LocalScale = new Vector3(5, 0.3f, 5);
        plank.AddComponent(new MeshRenderer(Primitives.Box(Vector3.One), ground, isStatic: true));

        // the plank's middle carried along the sun's rays down to the ground, and a spot well clear of it
        var d = light.Direction;
        var shadow = plankAt + d * (-plankAt.Y / d.Y);
        var lit = shadow + new Vector3(9, 0, 0);
        var screen = new ScreenInfo { Width = 1280, Height = 720 };
        Report(report, "shadow", view.WorldToScreen(shadow, screen));
        Report(report, "lit", view.WorldToScreen(lit, screen));
    }

    public static void Report(TextWriter report, string what, Vector3? at)
    {
        if (at is not { } p) throw new InvalidOperationException($"the {what} spot is behind the camera");
        report.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what}-pixel {(int)p.X} {(int)p.Y}"));
    }
}
