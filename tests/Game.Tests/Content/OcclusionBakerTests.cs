/*
 * Checks the baked ground occlusion map on a small yard of four boxes. The map is baked once into
 * a static field, and the tests read it through Sample, which turns a world position into a cell
 * and returns the share of open sky and the height of cover there.
 */
using System.Numerics;
using Clockwork.Engine.Physics;
using Clockwork.Engine.Rendering;
using Clockwork.Game.Content.Surfaces;
using Xunit;

namespace Clockwork.Game.Tests.Content;

public class OcclusionBakerTests
{
    // a 40 m square yard on a floor slab sunk 1 m below the ground, a 3 m block standing on it east of x = 0,
    // a kerb, and a roof 4 m up over the square from (10, 10) to (16, 16)
    private static readonly Bounds Slab = new(new Vector3(-20, -1, -20), new Vector3(20, 0, 20));
    /// <summary>
    /// Spans x from -0.2 to 0.2, so its west face is at -0.2: the test point at x = -0.3 is 0.1 m
    /// away and the one at -0.7 half a metre.
    /// </summary>
    private static readonly Bounds Wall = new(new Vector3(-0.2f, 0, -10), new Vector3(0.2f, 3, 10));
    private static readonly Bounds Roof = new(new Vector3(10, 4, 10), new Vector3(16, 4.3f, 16));
    private static readonly Bounds Kerb = new(new Vector3(-15, 0, -15), new Vector3(-5, 0.15f, -14.6f));

    /// <summary>
    /// Static fields are initialised in the order written, so this must stay below the four boxes
    /// it reads.
    /// </summary>
    private static readonly GroundOcclusion Map =
        OcclusionBaker.Bake([Slab, Wall, Roof, Kerb], new Vector2(-20, -20), new Vector2(40, 40), 200);

    public static TheoryData<string, float, float, float, float> Points => new()
    {
        // what, x, z, least sky, most sky
        { "open ground on the sunk slab", -10, 5, 0.97f, 1f },
        { "open ground past the block's end", 0, 16, 0.97f, 1f },
        { "beside a kerb lower than a shin", -10, -14.4f, 0.97f, 1f },
        { "at the block's foot", -0.3f, 0, 0.25f, 0.6f },
        { "half a metre from the block", -0.7f, 0, 0.4f, 0.93f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Only_what_stands_above_the_ground_takes_its_sky(string what, float x, float z, float least, float most)
    {
        var sky = Sample(new Vector2(x, z)).Sky;
        Assert.True(sky >= least && sky <= most, $"{what}: sky {sky}, expected {least}..{most}");
    }

    [Fact]
    public void Cover_is_the_lowest_underside_over_a_point_and_the_sunk_slab_none()
    {
        // The tolerance allows for cover being stored in whole steps, yet is tight enough to tell
        // the underside at 4 m from the top at 4.3 m.
        Assert.Equal(4f, Sample(new Vector2(13, 13)).Cover, 0.15f);
        Assert.Equal(0f, Sample(new Vector2(-10, 5)).Cover);
    }

    [Fact]
    public void The_block_shades_less_the_further_out_a_point_is()
    {
        // These points lie 0.1, 1, 2.3 and 4.8 m from the block's west face.
        var skies = new[] { -0.3f, -1.2f, -2.5f, -5f }.Select(x => Sample(new Vector2(x, 0)).Sky).ToArray();
        for (var i = 1; i < skies.Length; i++)
            Assert.True(skies[i] >= skies[i - 1], $"sky by distance from the block: {string.Join(", ", skies)}");
        Assert.True(skies[^1] - skies[0] > 0.3f, $"sky by distance from the block: {string.Join(", ", skies)}");
    }

    /// <summary>
    /// The vector's Y is world z. Red holds sky and green holds cover in steps. For x = -10 the
    /// column is (-10 + 20) / 40, a quarter of the width. Points must lie inside the area: x = 20
    /// would give a column one past the row's end.
    /// </summary>
    private static (float Sky, float Cover) Sample(Vector2 at)
    {
        var column = (int)((at.X - Map.Min.X) / Map.Size.X * Map.Map.Width);
        var row = (int)((at.Y - Map.Min.Y) / Map.Size.Y * Map.Map.Height);
        var i = (row * Map.Map.Width + column) * 4;
        return (Map.Map.Rgba[i] / 255f, Map.Map.Rgba[i + 1] * GroundOcclusion.MetresPerStep);
    }
}
