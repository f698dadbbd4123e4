using System.Numerics;

namespace Clockwork.Engine.Rendering;

/// <summary>
/// How a world-mapped material's atlas is laid out: <see cref="Columns"/> x <see cref="Columns"/> square slots,
/// each holding one seamless tile inset by a border that repeats the tile's own edges (so the smaller copies a
/// host makes for distance do not bleed one surface into the next). A vertex names its tile and the tile's size
/// in metres in its texture coordinates.
/// </summary>
public static class SurfaceAtlasLayout
{
    public const int Columns = 4;
    public const int SlotSize = 256;
    public const int Border = 16;
    public const int TileSize = SlotSize - 2 * Border;
    public const int AtlasSize = Columns * SlotSize;

    /// <summary>The texture coordinates every vertex of a surface carries: x the tile index, y metres per repeat.</summary>
    public static Vector2 Uv(int tile, float metresPerRepeat)
    {
        if ((uint)tile >= Columns * Columns) throw new ArgumentOutOfRangeException(nameof(tile));
        if (!(metresPerRepeat > 0)) throw new ArgumentOutOfRangeException(nameof(metresPerRepeat));
        return new Vector2(tile, metresPerRepeat);
    }

    /// <summary>The top-left pixel of a tile's content (inside its border) in the atlas.</summary>
    public static (int X, int Y) TileOrigin(int tile) =>
        (tile % Columns * SlotSize + Border, tile / Columns * SlotSize + Border);
}
