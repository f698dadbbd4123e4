using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Rendering;
using Clockwork.Game.Content.Compound.Structures;
using Clockwork.Game.Content.Surfaces;
using Clockwork.Game.Data;

namespace Clockwork.Game.Content.Compound;

/// <summary>
/// Builds the compound: ground and streets, the perimeter wall with its gate, enterable buildings (headquarters,
/// barracks, warehouse, garage, huts, a shed), container yards, fuel tanks, watchtowers with stairs, sandbag
/// nests and crates for cover, the sun, fog and sky. Everything is static and solid where it looks solid.
/// </summary>
public static class CompoundBuilder
{
    /// <summary>The ground's occlusion is baked over this square round the middle, at this many texels a side.</summary>
    private const float OcclusionReach = CompoundLayout.WallInner + 8;
    private const int OcclusionResolution = 1024;

    // the compound is the same in every mission: its occlusion is baked once per process, from the private copy
    private static readonly Lazy<GroundOcclusion> Occlusion = new(() => OcclusionBaker.Bake(CompoundCopy.Solids,
        new Vector2(-OcclusionReach, -OcclusionReach), new Vector2(OcclusionReach * 2, OcclusionReach * 2), OcclusionResolution));

    /// <summary>
    /// Bakes the ground's occlusion on a worker, so that the mission built ahead finds it made instead of baking
    /// it in one of the loading screen's frames (a build that gets there first waits for the worker).
    /// </summary>
    public static Task BakeAhead() => Task.Run(() => Occlusion.Value);

    /// <summary>Builds the whole compound under a new root object "Compound" and sets the world's light, fog and sky.</summary>
    public static void Build(World world)
    {
        foreach (var _ in BuildSteps(world)) { }
    }

    /// <summary>The same build in steps of a few milliseconds each, for a mission built ahead during its loading screen.</summary>
    public static IEnumerable<string> BuildSteps(World world)
    {
        SetLook(world);
        yield return "compound look";
        foreach (var step in StructureSteps(world, _ => { })) yield return step;
        world.Render.Occlusion = Occlusion.Value;
        yield return "compound occlusion";
    }

    /// <summary>Only what stands in the compound, under a new root "Compound": no light, sky or ground occlusion.</summary>
    public static WorldBlocks BuildStructures(World world)
    {
        WorldBlocks? built = null;
        foreach (var _ in StructureSteps(world, blocks => built = blocks)) { }
        return built!;
    }

    private static IEnumerable<string> StructureSteps(World world, Action<WorldBlocks> started)
    {
        var root = world.CreateObject("Compound");
        var blocks = new WorldBlocks(root);
        started(blocks);
        Grounds.Build(blocks, root);
        yield return "ground";
        Perimeter.Build(blocks, root);
        yield return "perimeter";
        Grounds.Streets(blocks, root);
        yield return "streets";
        foreach (var (center, stairs) in CompoundLayout.Towers)
        {
            Watchtower.Build(blocks, root, center, stairs);
            yield return "watchtower";
        }
        Town.Build(blocks, root);
        yield return "town";
        Yards.Containers(blocks, root);
        yield return "containers";
        Yards.Depots(blocks, root);
        yield return "depots";
    }

    private static void SetLook(World world)
    {
        var render = world.Render;
        var time = TimeOfDay.ForMission(ProfileKeys.MissionId.Get(world.Prefs));
        render.Ambient = time.Ambient;
        render.AmbientGround = time.AmbientGround;
        render.Clouds = WorldLook.Clouds(world);
        render.CloudColor = time.Clouds;
        var atlas = WorldLook.Atlas(world);
        // every world's atlas has the same texels: the shared materials take the latest
        WorldPalette.Solid.Texture = atlas;
        WorldPalette.Ground.Texture = atlas;
        render.FogEnabled = true;
        render.FogColor = time.Fog;
        render.FogStart = 70;
        render.FogEnd = 320;
        render.SkyEnabled = true;
        render.SkyTop = time.SkyTop;
        render.SkyHorizon = time.SkyHorizon;
        render.SkyGround = Palette.Shade(Palette.Ground, -0.3f);
        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(time.SunYaw, time.SunPitch, 0);
        render.Sun = sun.AddComponent(new Light { Intensity = time.SunIntensity, Color = time.Sun });
    }
}
