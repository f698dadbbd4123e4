/*
 * Checks how CanvasScaling maps a 1920 x 1080 reference canvas onto screens of other sizes, in
 * both directions, and that an element's screen rectangle follows the same mapping. Canvas y runs
 * up from the bottom while screen y runs down from the top, so expected positions are flipped
 * vertically. Most tests call Compute directly; the last one goes through a UiFixture and
 * RectTransform.
 */
using System.Numerics;
using Clockwork.Engine.UI;

namespace Clockwork.Engine.Tests.UI;

public class CanvasScalingTests
{
    [Theory]
    // screen, expected scale and offset of the 1920 x 1080 canvas
    [InlineData(1920, 1080, 1.0, 0, 0)]
    [InlineData(1280, 720, 0.6666667, 0, 0)]
    [InlineData(2560, 1080, 1.0, 320, 0)]      // wider: bars left and right
    [InlineData(1280, 1024, 0.6666667, 0, 152)] // narrower: bars above and below, width still fits
    public void Letterbox_fits_the_reference_canvas_centred(int w, int h, double scale, float offX, float offY)
    {
        // Letterbox takes the smaller ratio. For 1280 x 1024 that is min(0.667, 0.948) = 0.667, so
        // the canvas is 720 high and (1024 - 720) / 2 = 152 is left above and below.
        var s = CanvasScaling.Compute(new Vector2(1920, 1080), w, h, CanvasScaleMode.Letterbox);
        Assert.Equal(scale, s.Scale, 5);
        Assert.Equal(offX, s.Offset.X, 3);
        Assert.Equal(offY, s.Offset.Y, 3);
        Assert.Equal(new Vector2(1920, 1080), s.CanvasSize);
        // canvas corners land on the letterboxed area, y flipped
        Assert.Equal(new Vector2(offX, offY + 1080 * (float)scale), s.CanvasToScreen(Vector2.Zero));
        Assert.Equal(new Vector2(offX + 1920 * (float)scale, offY), s.CanvasToScreen(new Vector2(1920, 1080)));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(333, 999)]
    public void Screen_to_canvas_undoes_canvas_to_screen(int w, int h)
    {
        var s = CanvasScaling.Compute(new Vector2(1920, 1080), w, h, CanvasScaleMode.Letterbox);
        // Off-centre with unequal coordinates, so a flip or offset that is undone wrongly shows
        // up.
        var p = new Vector2(323, 891);
        var back = s.ScreenToCanvas(s.CanvasToScreen(p));
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);
    }

    [Fact]
    public void Match_height_widens_the_canvas_on_a_wide_screen()
    {
        var s = CanvasScaling.Compute(new Vector2(1920, 1080), 2560, 1080, CanvasScaleMode.MatchHeight);
        // Height alone sets the scale, 1080 / 1080 = 1, and the canvas takes the full width of
        // 2560 / 1, which leaves no bars.
        Assert.Equal(1f, s.Scale);
        Assert.Equal(new Vector2(2560, 1080), s.CanvasSize);
        Assert.Equal(Vector2.Zero, s.Offset);
    }

    [Fact]
    public void A_minimised_window_gives_a_usable_mapping()
    {
        var s = CanvasScaling.Compute(new Vector2(1920, 1080), 0, 0, CanvasScaleMode.Letterbox);
        // The plain ratio would be 0, and mapping back divides by the scale. The exact value is
        // left open.
        Assert.True(s.Scale > 0 && float.IsFinite(s.Scale));
    }

    [Theory]
    // element at canvas (100, 200) size 300 x 50 anchored bottom-left; expected screen rect
    [InlineData(1920, 1080, 100, 830, 300, 50)]
    [InlineData(1280, 720, 66.66667, 553.3333, 200, 33.33333)]
    [InlineData(2560, 1080, 420, 830, 300, 50)]
    public void Screen_rect_of_an_element_follows_the_canvas(int w, int h, float x, float y, float rw, float rh)
    {
        // Traced for 1280 x 720: the element's top edge is at canvas y 250, so screen y is (1080 -
        // 250) * 2/3 = 553.33. At 2560 x 1080 the left bar adds 320 to x.
        var ui = new UiFixture(w, h);
        var e = ui.Element("E", 100, 200, 300, 50);
        var r = RectTransform.Of(e).GetScreenRect();
        Assert.Equal(x, r.X, 2);
        Assert.Equal(y, r.Y, 2);
        Assert.Equal(rw, r.Width, 2);
        Assert.Equal(rh, r.Height, 2);
    }
}
