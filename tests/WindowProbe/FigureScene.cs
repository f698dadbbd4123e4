using System.Numerics;
using Clockwork.Engine.Core;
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
        var (view, light, _) = ShadowScene.OpenGround(world, new Vector3(0, 7, -9), new Vector3(1, 0, 0));
        light.Transform.Position = new Vector3(-10, 10, 0);
        light.Transform.LookAt(Vector3.Zero);
        // no route and nobody to see: he stands where he is built
        SoldierBuilder.Build(world, null, "Soldier");
        ShadowScene.ReportShadow(report, view, light, new Vector3(0, 1.25f, 0), new Vector3(0, 0, 2.5f));
    }
}
