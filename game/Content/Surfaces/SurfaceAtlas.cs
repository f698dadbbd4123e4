using System.Numerics;
using Clockwork.Engine.Rendering;

namespace Clockwork.Game.Content.Surfaces;

/// <summary>
/// The world's surface atlas: every <see cref="SurfaceLook"/> painted into its slot, the slot's border filled
/// by the tile's own wrapped edges, and the size in metres one repeat of each covers. A resource like any
/// picture (made ahead and kept on disk between runs); the same bytes every time.
/// </summary>
public static class SurfaceAtlas
{
    public const string ResourcePath = "World/Surfaces";

    /// <summary>Metres of wall or ground that one repeat of a tile covers.</summary>
    public static float MetresPerRepeat(SurfaceLook kind) => kind switch
    {
        SurfaceLook.Concrete => 3f,
        SurfaceLook.Brick => 2f,
        SurfaceLook.CorrugatedMetal => 2f,
        SurfaceLook.ContainerSteel => 2.6f,
        SurfaceLook.PackedDirt => 7f,
        SurfaceLook.TracksAlongZ or SurfaceLook.TracksAlongX => 7.5f,
        SurfaceLook.Gravel => 2.5f,
        SurfaceLook.Wood => 1.2f,
        SurfaceLook.Sandbag => 1.1f,
        SurfaceLook.Canvas => 1.6f,
        SurfaceLook.Glass => 1.2f,
        SurfaceLook.Tar => 3f,
        SurfaceLook.PaintedMetal => 2f,
        SurfaceLook.Sand => 9f,
        _ => 4f,
    };

    /// <summary>The texture coordinates every vertex of a surface carries.</summary>
    public static Vector2 Uv(SurfaceLook kind) => SurfaceAtlasLayout.Uv((int)kind, MetresPerRepeat(kind));

    /// <summary>Paints the atlas: one texel per pixel, the rows shared out over the cores.</summary>
    public static PixelImage Make()
    {
        const int size = SurfaceAtlasLayout.AtlasSize;
        const int slot = SurfaceAtlasLayout.SlotSize;
        const int tile = SurfaceAtlasLayout.TileSize;
        var painter = new SurfacePainter(new TileNoise(ContentRandom.ForName("World/Surfaces")));
        var rgba = new byte[size * size * 4];
        Parallel.For(0, size, y =>
        {
            var row = y / slot;
            var ly = ((y % slot - SurfaceAtlasLayout.Border) % tile + tile) % tile;
            var v = (ly + 0.5f) / tile;
            for (var x = 0; x < size; x++)
            {
                var kind = (SurfaceLook)(row * SurfaceAtlasLayout.Columns + x / slot);
                var lx = ((x % slot - SurfaceAtlasLayout.Border) % tile + tile) % tile;
                var texel = painter.Texel(kind, (lx + 0.5f) / tile, v);
                var i = (y * size + x) * 4;
                rgba[i] = ToByte(texel.X);
                rgba[i + 1] = ToByte(texel.Y);
                rgba[i + 2] = ToByte(texel.Z);
                rgba[i + 3] = ToByte(texel.W);
            }
        });
        return new PixelImage(size, size, rgba) { Mipmapped = true };
    }

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255), 0, 255);
}
