using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;
using Clockwork.Kit.Surfaces;

namespace Clockwork.Game.Content.Compound;

/// <summary>
/// The compound's materials. Every static surface uses one of a handful of materials, with its shade carried
/// by vertex colours, so the batcher merges the whole compound into a few meshes per region.
/// </summary>
public static class WorldPalette
{
    /// <summary>Lit, vertex-coloured: walls, roofs, containers, props.</summary>
    public static readonly Material Solid = new("CompoundSolid", Color.White);
    /// <summary>The ground plane and the road surface.</summary>
    public static readonly Material Ground = new("CompoundGround", Color.White);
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
}
