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
        var (view, light, ground) = OpenGround(world, new Vector3(0, 10, -12), new Vector3(0, 0, 2));
        light.Transform.EulerAngles = new Vector3(70, 20, 0);
        var plankAt = new Vector3(0, 16, 6);
        var plank = world.CreateObject("Plank");
        plank.Transform.Position = plankAt;
        plank.Transform.LocalScale = new Vector3(5, 0.3f, 5);
        plank.AddComponent(new MeshRenderer(Primitives.Box(Vector3.One), ground, isStatic: true));
        // the plank's middle carried along the sun's rays down to the ground, and a spot well clear of it
        ReportShadow(report, view, light, plankAt, new Vector3(9, 0, 0));
    }

    /// <summary>What the shadow scenes stand on: flat grey ground with no fog, a camera, and a sun for the caller to turn.</summary>
    public static (Camera View, Light Sun, Material Ground) OpenGround(World world, Vector3 cameraAt, Vector3 lookAt)
    {
        world.Render.FogEnabled = false;
        var camera = world.CreateObject("Main Camera");
        camera.Transform.Position = cameraAt;
        camera.Transform.LookAt(lookAt);
        var view = camera.AddComponent(new Camera { FieldOfView = 60, Far = 300 });
        var light = world.CreateObject("Sun").AddComponent(new Light { Color = new Color(1, 1, 1), Intensity = 1.2f });
        var ground = new Material("Ground", new Color(0.6f, 0.6f, 0.6f));
        world.CreateObject("Ground").AddComponent(new MeshRenderer(Primitives.Plane(80, 80), ground, isStatic: true));
        return (view, light, ground);
    }

    /// <summary>Prints where a point of the caster, carried along the sun's rays, meets the ground, and a spot offset from it.</summary>
    public static void ReportShadow(TextWriter report, Camera view, Light sun, Vector3 caster, Vector3 litOffset)
    {
        var d = sun.Direction;
        if (d.Y > -0.1f) throw new InvalidOperationException($"the sun does not shine down: {d}");
        var shadow = caster + d * (-caster.Y / d.Y);
        var screen = new ScreenInfo { Width = 1280, Height = 720 };
        Report(report, "shadow", view.WorldToScreen(shadow, screen));
        Report(report, "lit", view.WorldToScreen(shadow + litOffset, screen));
    }

    private static void Report(TextWriter report, string what, Vector3? at)
    {
        if (at is not { } p) throw new InvalidOperationException($"the {what} spot is behind the camera");
        report.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what}-pixel {(int)p.X} {(int)p.Y}"));
    }
}
