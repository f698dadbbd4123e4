/*
 * Checks how an Image limits its fill amount and takes its size from a sprite, and that a Sprite
 * rejects a rect outside its picture. Values are set and read back directly, with no frame stepped
 * and nothing drawn.
 */
using System.Numerics;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;

namespace Clockwork.Engine.Tests.UI;

public class ImageTests
{
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_is_kept_within_0_and_1(float set, float read)
    {
        var ui = new UiFixture();
        var image = ui.Element("Bar", 0, 0, 10, 10).AddComponent<Image>();
        image.FillAmount = set;
        Assert.Equal(read, image.FillAmount);
    }

    [Fact]
    public void Steps_of_0_005_fill_in_201_ticks_and_0_01_drain_in_101()
    {
        var ui = new UiFixture();
        var image = ui.Element("Progress", 0, 0, 10, 10).AddComponent<Image>();
        image.FillAmount = 0;
        var ticks = 0;
        // Float rounding leaves the sum just under 1 after 200 steps, so one more is needed. That
        // step is cut off at 1, so the drain starts from exactly 1 and likewise needs 101 steps
        // instead of 100.
        while (image.FillAmount < 1) { image.FillAmount += 0.005f; ticks++; }
        Assert.Equal(201, ticks);
        ticks = 0;
        while (image.FillAmount > 0) { image.FillAmount -= 0.01f; ticks++; }
        Assert.Equal(101, ticks);
    }

    [Fact]
    public void Native_size_is_the_sprites_pixel_size_whatever_the_anchors()
    {
        var ui = new UiFixture();
        var obj = ui.Element("Icon", 0, 0, 10, 10);
        var rt = RectTransform.Of(obj);
        rt.AnchorMin = new Vector2(0.1f, 0.1f);
        rt.AnchorMax = new Vector2(0.2f, 0.2f);
        var image = obj.AddComponent<Image>();
        image.Sprite = new Sprite("WeaponIcon3", new PixelImage(256, 128));
        image.SetNativeSize();
        // The anchors alone span 192 x 108 units, a tenth of the canvas, yet the resolved size
        // must equal the sprite's pixels.
        Assert.Equal(new Vector2(256, 128), rt.Size);
    }

    [Fact]
    public void Set_native_size_without_a_sprite_leaves_the_size()
    {
        var ui = new UiFixture();
        var obj = ui.Element("Icon", 0, 0, 40, 30);
        obj.AddComponent<Image>().SetNativeSize();
        Assert.Equal(new Vector2(40, 30), RectTransform.Of(obj).Size);
    }

    [Fact]
    public void A_sprite_rect_outside_its_picture_is_refused()
    {
        // The rect reaches 4 + 8 = 12 on both axes, past the picture's 8 pixels.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite("bad", new PixelImage(8, 8), new Rect(4, 4, 8, 8)));
    }
}
