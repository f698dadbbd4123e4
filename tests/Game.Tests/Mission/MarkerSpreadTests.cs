using System.Numerics;
using Clockwork.Game.Mission;

namespace Clockwork.Game.Tests.Mission;

public class MarkerSpreadTests
{
    private static readonly Vector2 Limits = new(900, 470);
    private static readonly Vector2 Gap = new(150, 112);

    // each case: markers as x, y, clamped (1) or on screen (0); the positions expected after the spread
    [Theory]
    [InlineData(new float[] { -900, 100, 1, -900, 100, 1 }, new float[] { -900, 100, -900, 212 })]             // same spot on the left edge
    [InlineData(new float[] { 900, 470, 1, 900, 430, 1, 900, 400, 1 }, new float[] { 900, 470, 900, 358, 900, 246 })] // pushed back down from the corner
    [InlineData(new float[] { 100, -470, 1, 160, -470, 1 }, new float[] { 100, -470, 250, -470 })]             // side by side on the bottom edge
    [InlineData(new float[] { -900, 0, 1, 900, 0, 1 }, new float[] { -900, 0, 900, 0 })]                       // different edges: untouched
    [InlineData(new float[] { -900, 0, 1, -890, 10, 0 }, new float[] { -900, 0, -890, 10 })]                   // one on screen: untouched
    [InlineData(new float[] { -900, -470, 1, -900, -470, 1, -900, -470, 1 }, new float[] { -900, -470, -900, -358, -900, -246 })]
    public void Markers_on_one_edge_keep_their_order_a_gap_apart_and_stay_on_the_edge(float[] given, float[] expected)
    {
        var markers = Enumerable.Range(0, given.Length / 3)
            .Select(i => (new Vector2(given[i * 3], given[i * 3 + 1]), given[i * 3 + 2] > 0)).ToList();
        var spread = MarkerSpread.Spread(markers, Limits, Gap);
        for (var i = 0; i < spread.Length; i++)
            Assert.Equal(new Vector2(expected[i * 2], expected[i * 2 + 1]), spread[i]);
    }

    [Fact]
    public void More_markers_than_an_edge_holds_at_the_gap_still_stay_on_it()
    {
        var markers = Enumerable.Range(0, 12).Select(_ => (new Vector2(-900, 0), true)).ToList();
        var spread = MarkerSpread.Spread(markers, Limits, Gap);
        Assert.All(spread, p => Assert.InRange(p.Y, -Limits.Y, Limits.Y));
    }
}
