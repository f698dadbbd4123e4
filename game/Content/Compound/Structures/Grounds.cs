using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Rendering;
using Clockwork.Game.Content.Surfaces;

namespace Clockwork.Game.Content.Compound.Structures;

/// <summary>The ground: the yard's solid floor, the plain beyond the wall and the streets painted on the floor.</summary>
public static class Grounds
{
    public static void Build(WorldBlocks blocks, GameObject root)
    {
        var ground = root.CreateChild("Ground");
        // the yard's floor is one solid slab; the plane beyond the wall only reaches to the fog
        blocks.Box(new Vector3(-100, -1, -100), new Vector3(100, 0, 100), WorldPalette.Soil, ground, WorldPalette.Ground);
        var far = ground.CreateChild("Plain");
        far.Transform.Position = new Vector3(0, -0.02f, 0);
        var plain = WorldBlocks.Surfaced(Primitives.Plane(900, 900, Palette.Shade(Palette.Sand, -0.2f)), SurfaceLook.Sand);
        far.AddComponent(new MeshRenderer(plain, WorldPalette.Ground, isStatic: true));
    }

    public static void Streets(WorldBlocks blocks, GameObject root)
    {
        var streets = root.CreateChild("Streets");
        const float y = 0.012f;
        var span = CompoundLayout.StreetX[^1] - CompoundLayout.StreetX[0] + 2 * CompoundLayout.StreetClear;
        foreach (var x in CompoundLayout.StreetX)
            blocks.Decal(new Vector3(x, y, 0), new Vector3(CompoundLayout.StreetClear * 2 - 0.6f, 0.02f, span), WorldPalette.Road, streets);
        foreach (var z in CompoundLayout.StreetZ)
            blocks.Decal(new Vector3(0, y + 0.002f, z), new Vector3(span, 0.02f, CompoundLayout.StreetClear * 2 - 0.6f), WorldPalette.Road, streets,
                SurfaceLook.TracksAlongX);
    }
}
