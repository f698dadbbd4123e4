/*
 * Checks the drawing tools behind the generated art: shapes and surfaces, polygon triangulation,
 * the side view of a model and stroke lettering. Shapes are tested through the sign of Distance,
 * and surfaces by filling them and reading pixels back. Expected values are simple enough to work
 * out by hand.
 */
using System.Numerics;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;
using Clockwork.Game.Content.Raster;
using Clockwork.Game.Content.Weapons;

namespace Clockwork.Game.Tests.Content;

public class RasterTests
{
    [Fact]
    public void A_filled_circle_is_solid_inside_clear_outside_and_soft_on_its_edge()
    {
        var s = new Surface(32, 32);
        s.Fill(Shape.Circle(16, 16, 9.5f), Color.White);
        Assert.Equal(1f, s.GetPixel(16, 16).A, 3);
        Assert.Equal(0f, s.GetPixel(1, 1).A, 3);
        // the edge passes through the centre of pixel 25: half covered
        var edge = s.GetPixel(25, 16).A;
        Assert.InRange(edge, 0.2f, 0.8f);
    }

    [Fact]
    public void A_concave_polygon_leaves_its_notch_empty()
    {
        // a U shape: the notch in the middle is outside
        var u = Shape.Polygon(0, 0, 10, 0, 10, 30, 20, 30, 20, 0, 30, 0, 30, 40, 0, 40);
        // Distance is signed: positive outside the shape, negative inside.
        Assert.True(u.Distance(15, 10) > 0);
        Assert.True(u.Distance(5, 20) < 0);
        Assert.True(u.Distance(25, 35) < 0);
    }

    [Fact]
    public void Cut_outs_and_outlines_follow_the_edge()
    {
        var ring = Shape.Circle(0, 0, 10).Minus(Shape.Circle(0, 0, 5));
        Assert.True(ring.Distance(0, 0) > 0);
        Assert.True(ring.Distance(7.5f, 0) < 0);
        // The outline is a band along the rectangle's edge, so the edge point (0, 10) is inside it
        // and the centre (10, 10) is not.
        var band = Shape.Rect(0, 0, 20, 20).Outline(2);
        Assert.True(band.Distance(0, 10) < 0);
        Assert.True(band.Distance(10, 10) > 0);
    }

    [Fact]
    public void Source_over_blends_colours_by_alpha()
    {
        var s = new Surface(4, 4);
        s.Clear(Color.Black);
        // The rectangle overshoots the 4 x 4 surface by a pixel on each side, keeping its soft
        // edge off the picture. Half white over black gives 0.5, and alpha stays 1.
        s.Fill(Shape.Rect(-1, -1, 6, 6), Color.White.WithAlpha(0.5f));
        var p = s.GetPixel(2, 2);
        Assert.Equal(0.5f, p.R, 2);
        Assert.Equal(1f, p.A, 3);
    }

    [Fact]
    public void Blur_spreads_but_keeps_the_amount_of_paint()
    {
        var s = new Surface(64, 64);
        // The square covers 24 to 40, leaving 24 clear pixels on each side, so the blur has room
        // to spread without losing paint over the border.
        s.Fill(Shape.Rect(24, 24, 16, 16), Color.White);
        var before = TotalAlpha(s);
        s.Blur(4);
        Assert.Equal(before, TotalAlpha(s), before * 0.01);
        Assert.True(s.GetPixel(22, 32).A > 0.05f, "blur should reach outside the square");
        Assert.True(s.GetPixel(24, 24).A < 0.9f, "the corner should soften");
    }

    [Fact]
    public void Pictures_round_trip_through_bytes()
    {
        var s = new Surface(8, 8);
        s.Fill(Shape.Circle(4, 4, 3), Color.FromHex("#FFA600"));
        var image = s.ToImage();
        Assert.Equal(image.Rgba, Surface.FromImage(image).ToImage().Rgba);
    }

    [Fact]
    public void Ear_clipping_covers_a_concave_outline_exactly()
    {
        // An L of area 3 + 2 = 5. Six corners must give four triangles, hence 12 indices.
        Vector2[] l = [new(0, 0), new(3, 0), new(3, 1), new(1, 1), new(1, 3), new(0, 3)];
        var tris = GunBuilder.Triangulate(l);
        Assert.Equal((l.Length - 2) * 3, tris.Count);
        var area = 0f;
        for (var i = 0; i < tris.Count; i += 3)
        {
            var a = l[tris[i]];
            var b = l[tris[i + 1]];
            var c = l[tris[i + 2]];
            // The absolute value makes winding irrelevant. Triangles that overlap or cross the
            // notch would push the sum above 5.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }
        Assert.Equal(5f, area, 4);
    }

    [Fact]
    public void The_side_view_fits_the_model_inside_the_margin()
    {
        var cube = Primitives.Box(new Vector3(0.1f, 0.1f, 0.4f), Color.White);
        var picture = SideViewRenderer.Render(cube, 100, 50, 10).ToImage();
        Assert.True(Alpha(picture, 50, 25) > 200, "the middle of the box is drawn");
        // With a margin of 10, rows 2 and 47 and column 3 lie in the border, which must stay fully
        // transparent.
        for (var x = 0; x < 100; x++)
        {
            Assert.Equal(0, Alpha(picture, x, 2));
            Assert.Equal(0, Alpha(picture, x, 47));
        }
        for (var y = 0; y < 50; y++) Assert.Equal(0, Alpha(picture, 3, y));
    }

    [Fact]
    public void Stroke_lettering_is_wider_for_longer_text_and_skips_unknown_characters()
    {
        Assert.True(StrokeFont.Measure("OPS", 10) < StrokeFont.Measure("CLOCKWORK", 10));
        // The accented letter has no strokes and must take the same width as a space.
        Assert.Equal(StrokeFont.Measure("A B", 10), StrokeFont.Measure("A\u00e9B", 10), 3);
    }

    private static int Alpha(PixelImage p, int x, int y) => p.Rgba[(y * p.Width + x) * 4 + 3];

    /// <summary>
    /// Sums coverage over the surface as the amount of paint, in double so that thousands of small
    /// additions do not drift.
    /// </summary>
    private static double TotalAlpha(Surface s)
    {
        double sum = 0;
        for (var y = 0; y < s.Height; y++)
            for (var x = 0; x < s.Width; x++) sum += s.GetPixel(x, y).A;
        return sum;
    }
}
