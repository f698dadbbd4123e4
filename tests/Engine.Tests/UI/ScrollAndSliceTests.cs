/*
 * Checks scrolling by drag and wheel, and how a sliced image is cut into quads. The scroll tests
 * share Make, which builds a viewport with a wide row and one card, and Drag, which plays a mouse
 * drag over three frames; they then read the content's position and the recorded clicks. The
 * slicing tests call UiRenderer.Build directly, without stepping a frame.
 */
using System.Numerics;
using Clockwork.Engine.Input;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;

namespace Clockwork.Engine.Tests.UI;

public class ScrollRectTests
{
    // a 600-unit-wide viewport at canvas x 100 holding a 2000-unit-wide row of cards
    private static (UiFixture Ui, ScrollRect Scroll, RectTransform Content, Button Card, List<string> Clicks) Make()
    {
        var ui = new UiFixture();
        var view = ui.Element("View", 100, 100, 600, 200);
        // The row itself has no graphic, so beside the card this image is the only one under the
        // pointer.
        view.AddComponent<Image>();
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        var content = ui.Element("Missions", 0, 0, 2000, 200, view);
        scroll.Content = RectTransform.Of(content);
        var card = ui.Button("Level1", 0, 0, 200, 200, content);
        var clicks = new List<string>();
        card.OnClick += b => clicks.Add(b.Name);
        return (ui, scroll, scroll.Content, card, clicks);
    }

    /// <summary>
    /// Press, move and release each get their own frame, so the movement is seen while the button
    /// is held.
    /// </summary>
    private static void Drag(UiFixture ui, Vector2 from, Vector2 to)
    {
        var s = ui.Canvas.Scaling;
        ui.World.Input.SetPointer(s.CanvasToScreen(from));
        ui.World.Input.SetMouseButton(MouseButton.Left, true);
        ui.Step();
        ui.World.Input.SetPointer(s.CanvasToScreen(to));
        ui.Step();
        ui.World.Input.SetMouseButton(MouseButton.Left, false);
        ui.Step();
    }

    [Fact]
    public void A_drag_that_starts_on_a_card_scrolls_and_does_not_click_it()
    {
        var (ui, _, content, _, clicks) = Make();
        // The card covers canvas x 100 to 300 and y 100 to 300, so the press lands on it.
        Drag(ui, new Vector2(150, 200), new Vector2(120, 200)); // 30 units to the left
        Assert.Equal(-30f, content.AnchoredPosition.X, 3);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_short_wobble_is_still_a_click()
    {
        var (ui, _, _, _, clicks) = Make();
        Drag(ui, new Vector2(150, 200), new Vector2(153, 200));
        Assert.Equal(["Level1"], clicks);
    }

    [Theory]
    [InlineData(500, 0)]        // cannot pull the start away from the viewport's left edge
    [InlineData(-5000, -1400)]  // nor the end past its right edge: 2000 - 600
    public void Scrolling_stays_within_the_content(float dragBy, float expected)
    {
        var (ui, _, content, _, _) = Make();
        // The press at x 400 is right of the card but inside the viewport. In the second case the
        // pointer ends at -4600, far off the screen, and the content must still stop at its limit.
        Drag(ui, new Vector2(400, 200), new Vector2(400 + dragBy, 200));
        Assert.Equal(expected, content.AnchoredPosition.X, 2);
    }

    [Fact]
    public void The_wheel_moves_a_sideways_list()
    {
        var (ui, _, content, _, _) = Make();
        ui.World.Input.SetPointer(ui.Canvas.Scaling.CanvasToScreen(new Vector2(400, 200)));
        ui.World.Input.AddWheel(-2);
        ui.Step();
        // Two notches give 120 units, so 60 per notch. Vertical is off in Make, so the wheel has
        // to act on x.
        Assert.Equal(-120f, content.AnchoredPosition.X, 3);
    }
}

public class SlicedImageTests
{
    [Fact]
    public void A_sliced_image_keeps_its_corners_and_stretches_the_middle()
    {
        var ui = new UiFixture();
        var image = ui.Element("Panel", 0, 0, 400, 100).AddComponent<Image>();
        image.Type = ImageType.Sliced;
        image.Sprite = new Sprite("panel", new PixelImage(32, 32), border: new Vector4(8, 8, 8, 8));
        var quads = UiRenderer.Build(ui.World);
        Assert.Equal(9, quads.Count);
        // The columns are 8, 384 and 8 wide and the rows 8, 84 and 8 high, which add up to the
        // whole element.
        Assert.Equal(400f * 100f, quads.Sum(q => q.Rect.Width * q.Rect.Height), 1);
        var corner = quads[0]; // bottom-left: 8 x 8 units from the picture's bottom-left 8 x 8 pixels
        Assert.Equal(new Vector2(8, 8), corner.Rect.Size);
        Assert.Equal(0f, corner.Uv.X, 4);
        // Texture y runs downwards, so the bottom 8 of 32 rows start at 24 / 32.
        Assert.Equal(24f / 32, corner.Uv.Y, 4);
        Assert.Equal(8f / 32, corner.Uv.Height, 4);
    }

    [Fact]
    public void Borders_larger_than_the_element_shrink_to_meet()
    {
        var ui = new UiFixture();
        var image = ui.Element("Tiny", 0, 0, 10, 10).AddComponent<Image>();
        image.Type = ImageType.Sliced;
        image.Sprite = new Sprite("panel", new PixelImage(32, 32), border: new Vector4(8, 8, 8, 8));
        var quads = UiRenderer.Build(ui.World);
        // Two borders of 8 need 16 units where only 10 exist, so each shrinks to 8 * 10 / 16 = 5.
        // Nothing is left for the middle, and the empty quads are not emitted.
        Assert.Equal(4, quads.Count); // corners only, 5 x 5 each
        Assert.All(quads, q => Assert.Equal(new Vector2(5, 5), q.Rect.Size));
    }
}
