using Clockwork.Engine.Core;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;

namespace Clockwork.Game.Promo;

/// <summary>Reads the cache for the widgets: a numbered picture as a sprite, a list entry as a store page address.</summary>
public static class PromoPictures
{
    /// <summary>Image n of a kind from the cache, decoded; null when it is missing or does not decode.</summary>
    public static Sprite? Load(World world, PromoKind kind, int n)
    {
        var promo = world.Run.Promo;
        PixelImage image;
        try
        {
            image = PromoImageCodec.Decode(promo.Cache.ReadBytes(kind.ImagePath(n)), promo.Settings.MaxImageSide);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return null;
        }
        var path = kind.ImagePath(n);
        return new Sprite(path[(path.LastIndexOf('/') + 1)..^4], image);
    }

    /// <summary>The cached list's entries, or null when it cannot be read.</summary>
    public static string[]? Entries(World world, PromoKind kind)
    {
        try
        {
            return PackageList.Split(world.Run.Promo.Cache.ReadText(kind.PackageList));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The store page of a title: the store's details address followed by its package id.</summary>
    public static string StorePage(World world, string packageId) => world.Run.AGameUtils.STORE_DETAILS_URL + packageId;

    /// <summary>Puts a sprite on an image element at the sprite's own pixel size.</summary>
    public static void Show(Image target, Sprite sprite)
    {
        target.Sprite = sprite;
        target.Color = Color.White;
        target.SetNativeSize();
    }
}
