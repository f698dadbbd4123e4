using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;
using Clockwork.Kit.Enemies;

namespace Clockwork.WindowProbe;

/// <summary>
/// A soldier standing at ease on flat ground in a sun 45 degrees high, the camera looking down at him from the
/// side: the only dark patch on the ground is his own shadow, cast into the figures' map. Prints where on a
/// 1280 x 720 screen the shadow of his chest and a lit spot beside it fall.
/// </summary>
public static class FigureScene
{
    public static void Build(World world, TextWriter report)
    {
        world.Render.FogEnabled = false;
        var camera = world.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0, 7, -9);
        camera.Transform.LookAt(new Vector3(1, 0, 0));
        var view = camera.AddComponent(new Camera { FieldOfView = 60, Far = 300 });

        var sun = world.CreateObject("Sun");
        sun.Transform.Position = new Vector3(-10, 10, 0);
        sun.Transform.LookAt(Vector3.Zero);
        var light = sun.AddComponent(new Light { Color = new Color(1, 1, 1), Intensity = 1.2f });

        var ground = new Material("Ground", new Color(0.6f, 0.6f, 0.6f));
        world.CreateObject("Ground").AddComponent(new MeshRenderer(Primitives.Plane(80, 80), ground, isStatic: true));
        // no route and nobody to see: he stands where he is built
        SoldierBuilder.Build(world, null, "Soldier");

        var d = light.Direction;
        if (d.Y > -0.1f) throw new InvalidOperationException($"the sun does not shine down: {d}");
        var chest = new Vector3(0, 1.25f, 0);
        var shadow = chest + d * (-chest.Y / d.Y);
        var lit = shadow + new Vector3(0, 0, 2.5f);
        var screen = new ScreenInfo { Width = 1280, Height = 720 };
        ShadowScene.Report(report, "shadow", view.WorldToScreen(shadow, screen));
        ShadowScene.Report(report, "lit", view.WorldToScreen(lit, screen));
    }
}
