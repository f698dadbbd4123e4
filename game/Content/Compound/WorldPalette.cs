using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;
using Clockwork.Game.Content.Surfaces;
using Clockwork.Kit.Surfaces;

namespace Clockwork.Game.Content.Compound;

/// <summary>
/// The compound's materials. Every static surface uses one of a handful of materials, with its shade carried
/// by vertex colours and its texture (brick, concrete, ...) picked per vertex from the world atlas, so the
/// batcher merges the whole compound into a few meshes per region.
/// </summary>
public static class WorldPalette
{
    /// <summary>Lit, vertex-coloured: walls, roofs, containers, props.</summary>
    public static readonly Material Solid = new("CompoundSolid", Color.White) { WorldMapped = true };
    /// <summary>The ground plane and the road surface.</summary>
    public static readonly Material Ground = new("CompoundGround", Color.White) { WorldMapped = true };
    /// <summary>Objective markers that glow a little (moving, never batched).</summary>
    public static readonly Material Marker = new("ObjectiveMarker", Color.White) { Emissive = new Color(0.25f, 0.15f, 0f) };

    public static readonly Color Soil = Palette.Ground;
    public static readonly Color Road = Palette.Shade(Palette.Dirt, -0.15f);
    public static readonly Color Wall = Palette.Concrete;
    public static readonly Color WallDark = Palette.ConcreteDark;
    public static readonly Color Brick = Palette.Brick;
    public static readonly Color Roof = Palette.Shade(Palette.ConcreteDark, -0.25f);
    public static readonly Color Trim = Palette.Shade(Palette.Olive, -0.1f);
    public static readonly Color Metal = Palette.Metal;
    public static readonly Color Wood = Palette.Crate;
    public static readonly Color WoodDark = Palette.Shade(Palette.Crate, -0.3f);
    public static readonly Color Sandbag = Palette.Khaki;
    public static readonly Color SandbagDark = Palette.Shade(Palette.Khaki, -0.2f);
    public static readonly Color Tank = Palette.Shade(Palette.OliveLight, -0.1f);
    public static readonly Color Stripe = Palette.Accent;

    /// <summary>What a block of a colour is made of, for the sound of bullets and steps on it.</summary>
    public static SurfaceKind SurfaceOf(Color color)
    {
        if (color == Soil || color == Road || color == Sandbag || color == SandbagDark) return SurfaceKind.Sand;
        if (color == Wood || color == WoodDark) return SurfaceKind.Wood;
        if (color == Metal || color == Tank || Containers.Contains(color)) return SurfaceKind.Metal;
        return SurfaceKind.Concrete;
    }

    public static readonly Color[] Containers =
    [
        Color.FromHex("#8C3A2B"), Color.FromHex("#2F5D7C"), Color.FromHex("#4E6B35"),
        Color.FromHex("#B0782C"), Color.FromHex("#5B5E61"),
    ];

    private static readonly Dictionary<Color, SurfaceLook> Looks = BuildLooks();

    /// <summary>How a piece of a colour looks: brick for brick red, planks for crates, concrete otherwise.</summary>
    public static SurfaceLook LookOf(Color color) => Looks.GetValueOrDefault(color, SurfaceLook.Concrete);

    private static Dictionary<Color, SurfaceLook> BuildLooks()
    {
        var map = new Dictionary<Color, SurfaceLook>
        {
            [Soil] = SurfaceLook.PackedDirt,
            [Road] = SurfaceLook.TracksAlongZ,
            [Wall] = SurfaceLook.Concrete,
            [WallDark] = SurfaceLook.Concrete,
            [Brick] = SurfaceLook.Brick,
            [Roof] = SurfaceLook.Tar,
            [Trim] = SurfaceLook.PaintedMetal,
            [Metal] = SurfaceLook.CorrugatedMetal,
            [Wood] = SurfaceLook.Wood,
            [WoodDark] = SurfaceLook.Wood,
            [Sandbag] = SurfaceLook.Sandbag,
            [SandbagDark] = SurfaceLook.Sandbag,
            [Tank] = SurfaceLook.PaintedMetal,
            [Stripe] = SurfaceLook.PaintedMetal,
            [Palette.Khaki] = SurfaceLook.Canvas,
            [Palette.Olive] = SurfaceLook.PaintedMetal,
            [Palette.OliveDark] = SurfaceLook.PaintedMetal,
            [Palette.Lens] = SurfaceLook.Glass,
            [Palette.Polymer] = SurfaceLook.Tar,
            [Palette.Danger] = SurfaceLook.Canvas,
        };
        foreach (var c in Containers)
        {
            map[c] = SurfaceLook.ContainerSteel;
            map[Palette.Shade(c, -0.25f)] = SurfaceLook.ContainerSteel;
        }
        return map;
    }
}
