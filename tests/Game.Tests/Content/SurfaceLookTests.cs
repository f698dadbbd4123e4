/*
 * Checks the generated look of the compound: the surface atlas, the painter behind its texels, the
 * baked ground occlusion and the surface numbers carried by block meshes. The atlas and painter
 * tests read texels directly. The occlusion tests bake a small fixed scene of one wall and one
 * roof, then look up single ground points in the resulting map. No state is shared, so each test
 * builds what it needs.
 */
using System.Numerics;
using Clockwork.Engine.Physics;
using Clockwork.Engine.Rendering;
using Clockwork.Game.Content.Compound;
using Clockwork.Game.Content.Surfaces;
using Xunit;

namespace Clockwork.Game.Tests.Content;

public class SurfaceLookTests
{
    [Fact]
    public void The_generated_textures_come_out_the_same_bytes_every_time()
    {
        // Two separate runs are compared byte by byte, so unseeded randomness in either generator
        // would show up.
        Assert.Equal(SurfaceAtlas.Make().Rgba, SurfaceAtlas.Make().Rgba);
        Assert.Equal(CloudPicture.Make(0.45f).Rgba, CloudPicture.Make(0.45f).Rgba);
    }

    [Fact]
    public void Every_slot_border_repeats_the_opposite_edge_of_its_own_tile()
    {
        // the border is what the smaller copies blend in at a tile's edge: it must be the tile's own texels
        var atlas = SurfaceAtlas.Make();
        var rgba = atlas.Rgba;
        // Packs the four channel bytes of a texel into one int, so a single comparison covers
        // colour and alpha.
        int At(int x, int y) => BitConverter.ToInt32(rgba, (y * atlas.Width + x) * 4);
        foreach (var kind in Enum.GetValues<SurfaceLook>())
        {
            // The origin is the tile's first texel inside the border, so x0 - 1 is border and x0 +
            // tile is the first texel past the far edge.
            var (x0, y0) = SurfaceAtlasLayout.TileOrigin((int)kind);
            const int tile = SurfaceAtlasLayout.TileSize;
            // Checks a texel in every 37 along the edge, enough to notice a shifted or missing
            // border.
            for (var i = 0; i < tile; i += 37)
            {
                Assert.Equal(At(x0 + tile - 1, y0 + i), At(x0 - 1, y0 + i));
                Assert.Equal(At(x0, y0 + i), At(x0 + tile, y0 + i));
                Assert.Equal(At(x0 + i, y0 + tile - 1), At(x0 + i, y0 - 1));
            }
        }
    }

    [Fact]
    public void Painted_surfaces_take_their_colour_and_stencils_keep_their_own()
    {
        // W is the share of paint: 1 takes the block's colour, 0 keeps the texel's own. The noise
        // is seeded by name, so the fixed sample points below stay valid.
        var painter = new SurfacePainter(new TileNoise(Clockwork.Game.Content.ContentRandom.ForName("test")));
        // concrete is all paint; the brick's mortar and the container's white code are their own colour
        Assert.Equal(1f, painter.Texel(SurfaceLook.Concrete, 0.3f, 0.3f).W);
        Assert.Equal(0f, painter.Texel(SurfaceLook.Brick, 0.5f, 0.001f).W);
        // Scans from 0.14 to 0.258 across the tile, since a single point could fall between the
        // strokes of the code.
        Assert.Contains(Enumerable.Range(0, 60), i => painter.Texel(SurfaceLook.ContainerSteel, 0.14f + i * 0.002f, 0.16f).W == 0f);
    }

    /// <summary>
    /// Points are x and z on the ground. The wall's face is at x = 0.15, so the second point lies
    /// only 0.15 m from it.
    /// </summary>
    public static TheoryData<string, Vector2, float, float> OcclusionCases => new()
    {
        // name, ground point, lowest sky seen, highest
        { "open ground", new Vector2(-20, -20), 0.99f, 1f },
        { "at the foot of the wall", new Vector2(0.3f, 0), 0.3f, 0.8f },
        { "a metre and a half out", new Vector2(1.5f, 0), 0.75f, 0.99f },
    };

    [Theory]
    [MemberData(nameof(OcclusionCases))]
    public void Ground_by_a_wall_sees_less_sky(string name, Vector2 at, float low, float high)
    {
        var map = Bake();
        var sky = Sample(map, at).R;
        Assert.True(sky >= low && sky <= high, $"{name}: {sky}");
    }

    [Fact]
    public void Ground_under_a_roof_knows_the_roof_height_and_open_ground_has_none()
    {
        var map = Bake();
        // The point is under the middle of the roof. The height is stored in whole steps, hence
        // the comparison to one decimal.
        Assert.Equal(3f, Sample(map, new Vector2(-10, 10)).G * GroundOcclusion.MetresPerStep, 1);
        Assert.Equal(0f, Sample(map, new Vector2(-20, -20)).G);
    }

    [Fact]
    public void Every_compound_piece_names_a_surface_of_the_atlas()
    {
        foreach (var color in WorldPalette.Containers.Append(WorldPalette.Wall).Append(WorldPalette.Brick))
        {
            // Blocks carry their surface number in the X of the texture coordinate, not a position
            // in the picture.
            var uv = WorldBlocks.Cube(color).Uvs[0];
            Assert.InRange(uv.X, 0, SurfaceAtlasLayout.Columns * SurfaceAtlasLayout.Columns - 1);
            Assert.True(uv.Y > 0);
        }
        Assert.Equal((float)SurfaceLook.Brick, WorldBlocks.Cube(WorldPalette.Brick).Uvs[0].X);
    }

    // a wall 3 m high along z at x = 0, and a roof 3 m up over a square away from it
    private static GroundOcclusion Bake() => OcclusionBaker.Bake(
    [
        new Bounds(new Vector3(-0.15f, 0, -10), new Vector3(0.15f, 3, 10)),
        new Bounds(new Vector3(-14, 3, 6), new Vector3(-6, 3.3f, 14)),
    ], new Vector2(-25, -25), new Vector2(50, 50), 256);

    /// <summary>
    /// Takes the one texel the point falls in. With 256 texels over 50 m, x = 0.3 gives 25.3 / 50 *
    /// 256 = 129.5, so column 129. The point must lie inside the map, short of its far edge. R
    /// comes back as 0 to 1, G as the raw byte, where 0 means no roof.
    /// </summary>
    private static (float R, float G) Sample(GroundOcclusion map, Vector2 at)
    {
        var x = (int)((at.X - map.Min.X) / map.Size.X * map.Map.Width);
        var y = (int)((at.Y - map.Min.Y) / map.Size.Y * map.Map.Height);
        var i = (y * map.Map.Width + x) * 4;
        return (map.Map.Rgba[i] / 255f, map.Map.Rgba[i + 1]);
    }
}
