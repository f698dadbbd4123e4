using Clockwork.Engine.Rendering;

namespace Clockwork.Game.Content.Surfaces;

/// <summary>
/// A seamless sheet of clouds for the sky: alpha is cover (billows of noise above a threshold), the colour
/// their shading (lit tops, greyer undersides). More cover for a greyer day.
/// </summary>
public static class CloudPicture
{
    public const int Size = 256;
    public const string ResourcePath = "World/Clouds";
    /// <summary>The share of a fair day's sky the clouds cover.</summary>
    public const float DayCover = 0.45f;

    public static PixelImage Make(float cover, string seedName = "World/Clouds")
    {
        var noise = new TileNoise(ContentRandom.ForName(seedName));
        var rgba = new byte[Size * Size * 4];
        var threshold = 0.62f - 0.3f * Math.Clamp(cover, 0, 1);
        Parallel.For(0, Size, y =>
        {
            var v = (y + 0.5f) / Size;
            for (var x = 0; x < Size; x++)
            {
                var u = (x + 0.5f) / Size;
                var n = noise.Fractal(u, v, 4, 6, 0.55f);
                var density = Math.Clamp((n - threshold) / 0.22f, 0, 1);
                // light from above-left: where the noise climbs towards the light the cloud is brighter
                var lit = noise.Fractal(u - 0.012f, v - 0.012f, 4, 6, 0.55f) - n;
                var shade = Math.Clamp(0.82f + lit * 6f - density * 0.18f, 0.45f, 1f);
                var i = (y * Size + x) * 4;
                var g = (byte)(shade * 255);
                rgba[i] = g;
                rgba[i + 1] = g;
                rgba[i + 2] = (byte)Math.Min(255, g + 6);
                rgba[i + 3] = (byte)(density * density * (3 - 2 * density) * 255);
            }
        });
        return new PixelImage(Size, Size, rgba) { Mipmapped = true };
    }
}
