using System.Runtime.CompilerServices;
using Clockwork.Engine.Core;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;
using Clockwork.Kit.Range;

namespace Clockwork.Game.Content.Surfaces;

/// <summary>The generated pictures the world is dressed in (the surface atlas, the clouds), from a world's resources.</summary>
public static class WorldLook
{
    private static readonly ConditionalWeakTable<PixelImage, PixelImage> FarOff = new();

    public static PixelImage Atlas(World world) => SeenFarOff(world.Resources.Load<Sprite>(SurfaceAtlas.ResourcePath).Texture);

    public static PixelImage Clouds(World world) => SeenFarOff(world.Resources.Load<Sprite>(CloudPicture.ResourcePath).Texture);

    /// <summary>The shooting range in the compound's materials: concrete walls and floor, plank crates, a cloudy sky.</summary>
    public static RangeLook ForRange(World world)
    {
        // the menus switch the sky off, and the range is reached from them
        world.Render.SkyEnabled = true;
        world.Render.Clouds = Clouds(world);
        world.Render.AmbientGround = new Color(0.3f, 0.27f, 0.22f);
        var material = new Material("RangeSurfaces", Color.White) { Texture = Atlas(world), WorldMapped = true };
        return new RangeLook(material, SurfaceAtlas.Uv(SurfaceLook.PackedDirt), SurfaceAtlas.Uv(SurfaceLook.Brick),
            SurfaceAtlas.Uv(SurfaceLook.Wood), SurfaceAtlas.Uv(SurfaceLook.Concrete));
    }

    /// <summary>The same texels (a picture from the disk cache does not say how it is seen) with smaller copies for distance.</summary>
    private static PixelImage SeenFarOff(PixelImage image) =>
        image.Mipmapped ? image : FarOff.GetValue(image, i => new PixelImage(i.Width, i.Height, i.Rgba) { Mipmapped = true });
}
