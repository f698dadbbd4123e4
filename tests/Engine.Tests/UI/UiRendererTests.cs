/*
 * Checks the draw commands that UiRenderer.Build makes from a world: their order, place, colour,
 * clipping, fill and text layout. Each test sets up elements through UiFixture and calls Build
 * directly, without stepping a frame, so a second Build shows the effect of a change made in
 * between. Canvas units have y up while the resulting rects are screen pixels with y down, so
 * expected y values are counted from the top of the screen. Tests that need exact text widths
 * install their own measurer through UiSystem before building.
 */
using System.Numerics;
using Clockwork.Engine.Rendering;
using Clockwork.Engine.UI;

namespace Clockwork.Engine.Tests.UI;

public class UiRendererTests
{
    /// <summary>
    /// Compares to two decimals, because scaled positions such as 66.667 are written rounded.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    [Fact]
    public void Commands_come_in_hierarchy_order_and_skip_what_cannot_show()
    {
        var ui = new UiFixture();
        var first = ui.Element("First", 0, 0, 10, 10).AddComponent<Image>();
        var hidden = ui.Element("Hidden", 0, 0, 10, 10);
        hidden.AddComponent<Image>();
        hidden.SetActive(false);
        ui.Element("Disabled", 0, 0, 10, 10).AddComponent<Image>().Enabled = false;
        // Zero alpha counts as not showable, just like an inactive object or a disabled image.
        ui.Element("Transparent", 0, 0, 10, 10).AddComponent<Image>().Alpha = 0;
        var last = ui.Element("Last", 0, 0, 10, 10).AddComponent<Image>();
        var commands = UiRenderer.Build(ui.World);
        Assert.Equal(["First", "Last"], commands.Select(c => c.Source!.Name));
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_tree_and_tints_multiply_in()
    {
        var ui = new UiFixture();
        var panel = ui.Element("Panel", 0, 0, 500, 500);
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = ui.Element("Inner", 0, 0, 100, 100, panel);
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = ui.Element("Image", 0, 0, 10, 10, inner).AddComponent<Image>();
        image.Color = new Color(1, 0.5f, 1, 0.8f);
        var button = image.GameObject.AddComponent<Button>();
        button.Interactable = false;
        var c = Assert.Single(UiRenderer.Build(ui.World));
        // The two groups give 0.5 * 0.5 = 0.25, which scales the image's alpha of 0.8 to 0.2
        // before the button's disabled tint is applied. Group alpha leaves the colour channels
        // alone, so green below is only image times tint.
        Assert.Equal(0.8f * 0.25f * button.Colors.Disabled.A, c.Color.A, 4);
        Assert.Equal(0.5f * button.Colors.Disabled.G, c.Color.G, 4);
    }

    /// <summary>
    /// The element's top edge is at canvas y 200, so on the first screen its y is 1080 - 200 = 880.
    /// At 1280 x 720 everything shrinks by 2/3, and at 2560 x 1080 the canvas is centred, which
    /// adds 320 to x.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 100, 880, 200, 100)]
    [InlineData(1280, 720, 66.667, 586.667, 133.333, 66.667)]
    [InlineData(2560, 1080, 420, 880, 200, 100)]
    public void Quads_are_in_screen_pixels(int w, int h, float x, float y, float rw, float rh)
    {
        var ui = new UiFixture(w, h);
        ui.Element("E", 100, 100, 200, 100).AddComponent<Image>();
        AssertRect(new Rect(x, y, rw, rh), Assert.Single(UiRenderer.Build(ui.World)).Rect);
    }

    [Fact]
    public void Anchors_pivot_and_scale_place_the_element()
    {
        var ui = new UiFixture();
        // Created directly, because Element would anchor it at the bottom-left.
        var obj = ui.World.CreateObject("TopRight", ui.Canvas.GameObject);
        var rt = RectTransform.Of(obj);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(1, 1);
        rt.SizeDelta = new Vector2(200, 100);
        rt.AnchoredPosition = new Vector2(-20, -10);
        // The pivot is the top-right corner, so that corner stays put while 200 x 100 shrinks to
        // 100 x 50. Scaling about the centre would put x at 1750 instead of 1800.
        obj.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        obj.AddComponent<Image>();
        // top-right corner 20 left and 10 down from the canvas corner; scaled about that corner
        AssertRect(new Rect(1920 - 20 - 100, 10, 100, 50), Assert.Single(UiRenderer.Build(ui.World)).Rect);
    }

    [Fact]
    public void Horizontal_fill_arrives_cut_with_its_texture_coordinates()
    {
        var ui = new UiFixture();
        var image = ui.Element("Bar", 0, 0, 400, 20).AddComponent<Image>();
        image.Sprite = new Sprite("bar", new PixelImage(4, 4));
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0.25f;
        var c = Assert.Single(UiRenderer.Build(ui.World));
        // The cut is already in the rect and the texture coordinates, so the command must not ask
        // for a fill as well, or the bar would be cut twice.
        Assert.Equal(FillMethod.None, c.Fill);
        Assert.Equal(100, c.Rect.Width, 3);
        Assert.Equal(0.25f, c.Uv.Width, 4);
        image.FillOrigin = FillOrigin.Right;
        c = Assert.Single(UiRenderer.Build(ui.World));
        // Filling from the right keeps the last quarter: it starts at 400 - 100 = 300, and at 0.75
        // of the texture.
        Assert.Equal(300, c.Rect.X, 3);
        Assert.Equal(0.75f, c.Uv.X, 4);
        image.FillAmount = 0;
        Assert.Empty(UiRenderer.Build(ui.World));
    }

    [Fact]
    public void A_quarter_radial_fill_from_the_top_clockwise_covers_the_top_right_quarter()
    {
        var ui = new UiFixture();
        var image = ui.Element("Timer", 0, 0, 100, 100).AddComponent<Image>();
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = FillOrigin.Top;
        image.FillAmount = 0.25f;
        var c = Assert.Single(UiRenderer.Build(ui.World));
        Assert.Equal(FillMethod.Radial360, c.Fill);
        // The fan starts at the centre, then follows the edge from the top middle to the right
        // middle. The corner (100, 980) needs its own point, otherwise the quarter would be cut
        // off diagonally.
        var fan = c.GetRadialFan().Select(v => v.Position).ToArray();
        // screen: the element spans x 0..100, y 980..1080; centre (50, 1030)
        Vector2[] expected = [new(50, 1030), new(50, 980), new(100, 980), new(100, 1030)];
        Assert.Equal(expected.Length, fan.Length);
        for (var i = 0; i < fan.Length; i++)
        {
            Assert.Equal(expected[i].X, fan[i].X, 2);
            Assert.Equal(expected[i].Y, fan[i].Y, 2);
        }
    }

    [Fact]
    public void A_rect_mask_clips_its_children_and_culls_those_outside()
    {
        var ui = new UiFixture();
        var view = ui.Element("View", 0, 0, 300, 300);
        view.AddComponent<RectMask>();
        ui.Element("Inside", 10, 10, 50, 50, view).AddComponent<Image>();
        ui.Element("Outside", 1000, 10, 50, 50, view).AddComponent<Image>();
        var c = Assert.Single(UiRenderer.Build(ui.World));
        Assert.Equal("Inside", c.Source!.Name);
        // The command carries the mask's own rect as its clip, in screen pixels: the top is at
        // 1080 - 300 = 780.
        AssertRect(new Rect(0, 780, 300, 300), c.Clip!.Value);
    }

    [Fact]
    public void Rich_text_becomes_runs_on_one_baseline_with_their_sizes_and_colours()
    {
        var ui = new UiFixture(1280, 720);
        var label = ui.Element("Bonus", 0, 0, 1920, 300).AddComponent<Text>();
        label.FontSize = 60;
        label.Value = "YOU'VE GOT<size=150><color=#FFA600> 1 </color></size>GRENADE";
        var texts = UiRenderer.Build(ui.World).Where(c => c.Kind == UiDrawKind.Text).ToArray();
        Assert.Equal(["YOU'VE GOT", " 1 ", "GRENADE"], texts.Select(t => t.Text));
        // The screen is 2/3 of the canvas size, so the label's 60 becomes 40 and the tagged 150
        // becomes 100.
        Assert.Equal([40f, 100f, 40f], texts.Select(t => MathF.Round(t.FontSize, 3)));
        Assert.Equal(Color.FromHex("#FFA600"), texts[1].Color);
        // Rect.Y alone differs between sizes; adding each run's baseline offset gives the line
        // they must share.
        var baselines = texts.Select(t => t.Rect.Y + t.Baseline).ToArray();
        Assert.All(baselines, b => Assert.Equal(baselines[0], b, 2));
        // the runs follow each other along the line
        Assert.Equal(texts[0].Rect.XMax, texts[1].Rect.X, 2);
        Assert.Equal(texts[1].Rect.XMax, texts[2].Rect.X, 2);
    }

    [Fact]
    public void Text_wraps_at_word_boundaries_and_centres_each_line()
    {
        var ui = new UiFixture();
        var label = ui.Element("Objective", 0, 0, 400, 500).AddComponent<Text>();
        label.FontSize = 40;
        label.Alignment = TextAnchor.UpperCenter;
        label.Value = "ELIMINATE ALL ENEMIES AND DEFUSE THE BOMB";
        var lines = UiRenderer.Build(ui.World).Where(c => c.Kind == UiDrawKind.Text).ToArray();
        Assert.True(lines.Length > 1);
        // Joining with single spaces restores the text, so wrapping drops the space at each break
        // and loses no word.
        Assert.Equal("ELIMINATE ALL ENEMIES AND DEFUSE THE BOMB", string.Join(" ", lines.Select(l => l.Text)));
        Assert.All(lines, l => Assert.True(l.Rect.Width <= 400.01f, $"'{l.Text}' is {l.Rect.Width} wide"));
        // The element spans x 0 to 400, so each line has to be centred on 200, whatever its width.
        Assert.All(lines, l => Assert.Equal(200, l.Rect.Center.X, 1));
        Assert.True(lines[1].Rect.Y > lines[0].Rect.Y);
    }

    /// <summary>
    /// Two lines take 40 of the 45 units of height and a third would need 60, so truncating keeps
    /// two. Each line has one style and so gives one command.
    /// </summary>
    [Theory]
    [InlineData(VerticalOverflow.Overflow, 3)]
    [InlineData(VerticalOverflow.Truncate, 2)]
    public void Truncating_drops_the_lines_that_do_not_fit(VerticalOverflow overflow, int lines)
    {
        var ui = new UiFixture();
        UiSystem.For(ui.World).TextMeasurer = new FixedWidth(10);
        var label = ui.Element("L", 0, 0, 1000, 45).AddComponent<Text>(); // line height 20 with this measurer
        label.FontSize = 20;
        label.VerticalOverflow = overflow;
        label.Value = "one\ntwo\nthree";
        Assert.Equal(lines, UiRenderer.Build(ui.World).Count);
    }

    [Fact]
    public void Preserve_aspect_centres_the_sprite_at_its_proportions()
    {
        var ui = new UiFixture();
        var image = ui.Element("Weapon", 0, 0, 400, 100).AddComponent<Image>();
        image.Sprite = new Sprite("w", new PixelImage(200, 100));
        image.PreserveAspect = true;
        // At the full height of 100 the 2:1 sprite is 200 wide, which leaves (400 - 200) / 2 = 100
        // on each side.
        AssertRect(new Rect(100, 980, 200, 100), Assert.Single(UiRenderer.Build(ui.World)).Rect);
    }

    [Fact]
    public void Text_measurer_set_by_the_host_drives_layout()
    {
        var ui = new UiFixture();
        UiSystem.For(ui.World).TextMeasurer = new FixedWidth(10);
        var label = ui.Element("L", 0, 0, 1000, 100).AddComponent<Text>();
        label.FontSize = 20;
        label.Alignment = TextAnchor.UpperRight;
        label.Value = "ABCDE";
        var c = Assert.Single(UiRenderer.Build(ui.World));
        Assert.Equal(50, c.Rect.Width, 3);
        // Five letters of 10 make 50, and right alignment puts the start at 1000 - 50 = 950.
        Assert.Equal(950, c.Rect.X, 3);
    }

    // what changes between two builds, and the text and width the second build must draw (10 px per letter at size 20)
    public static TheoryData<string, string, float> LayoutChanges => new()
    {
        { "nothing", "ABCDE", 50 },
        { "value", "ABC", 30 },
        { "font size", "ABCDE", 100 },   // the measurer below scales with size
        { "wrap width", "ABCDE", 50 },   // wraps into two lines: the first line holds the first word
        { "screen size", "ABCDE", 25 },  // half the pixels per unit
        { "measurer", "ABCDE", 150 },
    };

    /// <summary>
    /// The first Build lays the label out, one thing is changed, and the second Build must draw the
    /// new result. For the unchanged case the measurer's call count must also stay the same, which
    /// shows that the layout was reused.
    /// </summary>
    [Theory]
    [MemberData(nameof(LayoutChanges))]
    public void A_label_is_laid_out_again_exactly_when_something_it_depends_on_changed(string change, string text, float width)
    {
        var ui = new UiFixture();
        var measurer = new CountingMeasurer(10);
        UiSystem.For(ui.World).TextMeasurer = measurer;
        var element = ui.Element("L", 0, 0, 1000, 100);
        var label = element.AddComponent<Text>();
        label.FontSize = 20;
        label.Value = "ABCDE";
        UiRenderer.Build(ui.World);
        var measured = measurer.Calls;
        switch (change)
        {
            case "value": label.Value = "ABC"; break;
            case "font size": label.FontSize = 40; break;
            case "wrap width":
                // The text measures 8 * 10 = 80, too wide for the new 60, so ABCDE with its width
                // of 50 is left alone on the first line.
                label.Value = "ABCDE FG";
                RectTransform.Of(element).Place(Vector2.Zero, Vector2.Zero, new Vector2(60, 100));
                break;
            // Both sides are halved, so the font is 10 pixels and the width 5 * 10 * 10 / 20 = 25.
            case "screen size": ui.World.Screen.Width = 960; ui.World.Screen.Height = 540; break;
            case "measurer": UiSystem.For(ui.World).TextMeasurer = new CountingMeasurer(30); break;
        }
        var first = UiRenderer.Build(ui.World).First();
        Assert.Equal(text, first.Text);
        Assert.Equal(width, first.Rect.Width, 3);
        if (change == "nothing") Assert.Equal(measured, measurer.Calls); // the cached layout was used
    }

    /// <summary>
    /// Width grows with the font size, so changes of font or screen size show in the result: five
    /// letters at size 40 give 5 * 10 * 40 / 20 = 100. Only width measurements are counted.
    /// </summary>
    private sealed class CountingMeasurer(float perCharAtSize20) : ITextMeasurer
    {
        public int Calls;
        public float MeasureWidth(string text, float fontSize, bool bold)
        {
            Calls++;
            return text.Length * perCharAtSize20 * fontSize / 20;
        }
        public float LineHeight(float fontSize) => fontSize;
        public float Ascent(float fontSize) => fontSize * 0.8f;
    }

    /// <summary>
    /// Ignores the font size, so a width is simply the letter count times perChar, while line
    /// height still follows the font.
    /// </summary>
    private sealed class FixedWidth(float perChar) : ITextMeasurer
    {
        public float MeasureWidth(string text, float fontSize, bool bold) => text.Length * perChar;
        public float LineHeight(float fontSize) => fontSize;
        public float Ascent(float fontSize) => fontSize * 0.8f;
    }
}
