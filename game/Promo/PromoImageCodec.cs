using System.Runtime.InteropServices;
using Clockwork.Engine.Rendering;
using SkiaSharp;

namespace Clockwork.Game.Promo;

/// <summary>
/// Promotion pictures in and out. A picture's size is read from its header and checked before any pixel is
/// decoded, so a small file that claims to be enormous costs nothing; a truncated or corrupt file fails
/// instead of coming back half drawn.
/// </summary>
public static class PromoImageCodec
{
    /// <summary>Decodes PNG (or any picture format the decoder knows) into RGBA pixels, rows top to bottom.</summary>
    /// <exception cref="InvalidDataException">Not a picture, larger than <paramref name="maxSide"/> on a side, truncated or corrupt.</exception>
    public static PixelImage Decode(byte[] bytes, int maxSide)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        using var codec = SKCodec.Create(new SKMemoryStream(bytes), out var opened);
        if (codec == null) throw new InvalidDataException($"not a picture ({opened})");
        var width = codec.Info.Width;
        var height = codec.Info.Height;
        if (width <= 0 || height <= 0 || width > maxSide || height > maxSide)
            throw new InvalidDataException($"a {width} x {height} picture is outside the {maxSide} x {maxSide} limit");

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[checked(width * height * 4)];
        var pin = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        SKCodecResult decoded;
        try
        {
            decoded = codec.GetPixels(info, pin.AddrOfPinnedObject());
        }
        finally
        {
            pin.Free();
        }
        // IncompleteInput is a truncated file: its missing rows would show as blank, so it is refused whole
        if (decoded != SKCodecResult.Success) throw new InvalidDataException($"the picture does not decode ({decoded})");
        return new PixelImage(width, height, pixels);
    }

    /// <summary>The picture as PNG bytes.</summary>
    public static byte[] EncodePng(PixelImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        Marshal.Copy(image.Rgba, 0, bitmap.GetPixels(), image.Rgba.Length);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100)
            ?? throw new InvalidDataException("the picture does not encode as PNG");
        return data.ToArray();
    }

    /// <summary>A downloaded picture checked, decoded and encoded again as PNG for the cache.</summary>
    public static byte[] ToCachedPng(byte[] downloaded, int maxSide) => EncodePng(Decode(downloaded, maxSide));
}
