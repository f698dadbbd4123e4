using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;
using Clockwork.Game.Content.Weapons;
using Clockwork.Game.Content.Raster;

namespace Clockwork.Game.Content.Art;

/// <summary>The shop picture and the small icon of each weapon, rendered from its model.</summary>
public static class WeaponArt
{
    public const int PictureWidth = 560;
    public const int PictureHeight = 240;
    public const int IconWidth = 220;
    public const int IconHeight = 96;

    public static PixelImage ShopPicture(int weaponId) => Picture(weaponId, PictureWidth, PictureHeight, 18, 7f);

    public static PixelImage Icon(int weaponId) => Picture(weaponId, IconWidth, IconHeight, 6, 3f);

    private static PixelImage Picture(int weaponId, int width, int height, float margin, float shadow)
    {
        var gun = SideViewRenderer.Render(WeaponModels.Get(weaponId).Mesh, width, height, margin);
        var canvas = new Surface(width, height);
        // soft shadow below, then a one-pixel dark rim so the gun reads on light and dark panels alike
        var shade = gun.Silhouette(Color.Black.WithAlpha(0.55f));
        shade.Blur(shadow);
        canvas.Draw(shade, (int)(shadow * 0.4f), (int)(shadow * 0.9f));
        var rim = gun.Silhouette(Palette.Ink);
        for (var dy = -1; dy <= 1; dy++)
            for (var dx = -1; dx <= 1; dx++)
                if (dx != 0 || dy != 0) canvas.Draw(rim, dx, dy, 0.5f);
        canvas.Draw(gun, 0, 0);
        return canvas.ToImage();
    }
}
