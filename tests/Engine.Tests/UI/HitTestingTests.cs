/*
 * Checks which button receives a click, and when, by feeding mouse and touch state into a UI world
 * and recording the OnClick calls. Each test builds its own UiFixture, so nothing is shared
 * between tests. Input is set first and acted on when the world steps: ClickCanvas does this as
 * move, press and release over three frames, while tests that need other timing set the input and
 * step by hand. Points are given in canvas units with y up and turned into screen pixels by
 * CanvasToScreen.
 */
using System.Numerics;
using Clockwork.Engine.Input;
using Clockwork.Engine.UI;

namespace Clockwork.Engine.Tests.UI;

public class HitTestingTests
{
    // Two buttons overlap around canvas point (150, 150): "Below" is created first, "Above" later, so Above draws on top.
    private sealed class TwoButtons
    {
        public readonly UiFixture Ui = new();
        public readonly Button Below;
        public readonly Button Above;
        public readonly List<string> Clicks = new();

        /// <summary>
        /// Below covers 100 to 200 on both axes and Above 120 to 220, so they share 120 to 200.
        /// Both handlers write to one list, which shows who was clicked and how often.
        /// </summary>
        public TwoButtons()
        {
            Below = Ui.Button("Below", 100, 100, 100, 100);
            Above = Ui.Button("Above", 120, 120, 100, 100);
            Below.OnClick += b => Clicks.Add(b.Name);
            Above.OnClick += b => Clicks.Add(b.Name);
        }
    }

    /// <summary>
    /// Each case alters how Above takes part and then clicks (150, 150), where both buttons lie. An
    /// empty expected name means the click is swallowed, so it must not fall through to Below.
    /// </summary>
    [Theory]
    [InlineData("plain", "Above")]
    [InlineData("above inactive", "Below")]
    [InlineData("above parent inactive", "Below")]
    [InlineData("above image disabled", "Below")]
    [InlineData("above not a raycast target", "Below")]
    [InlineData("above group lets rays through", "Below")]
    [InlineData("above below in a lower canvas", "Below")]
    [InlineData("above moved first", "Below")]
    // these cover the lower button and do nothing themselves
    [InlineData("above not interactable", "")]
    [InlineData("above button disabled", "")]
    [InlineData("above group not interactable", "")]
    public void A_click_goes_to_the_topmost_interactable_button(string setup, string expected)
    {
        var f = new TwoButtons();
        var above = f.Above.GameObject;
        switch (setup)
        {
            case "above inactive": above.SetActive(false); break;
            case "above parent inactive":
                var holder = f.Ui.Element("Holder", 0, 0, 1920, 1080);
                above.Transform.SetParent(holder.Transform, false);
                RectTransform.Of(holder).Stretch();
                // Above's own active flag stays on and only its parent is switched off, so the hit
                // test has to respect the ancestors too.
                holder.SetActive(false);
                break;
            case "above image disabled": above.GetComponent<Image>()!.Enabled = false; break;
            case "above not a raycast target": above.GetComponent<Image>()!.RaycastTarget = false; break;
            case "above group lets rays through": above.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "above below in a lower canvas":
                var back = Canvas.Create(f.Ui.World, "Back");
                back.SortOrder = -1;
                above.Transform.SetParent(back.Transform, false);
                // Below is now the only button on the front canvas and stays under the pointer
                break;
            // Later siblings draw on top, so moving Above to the front of the order puts it
            // underneath Below.
            case "above moved first": above.Transform.SetAsFirstSibling(); break;
            case "above not interactable": f.Above.Interactable = false; break;
            case "above button disabled": f.Above.Enabled = false; break;
            case "above group not interactable": above.AddComponent<CanvasGroup>().Interactable = false; break;
        }
        f.Ui.ClickCanvas(150, 150);
        // Comparing the whole list also catches a second click or a click that reaches both
        // buttons.
        Assert.Equal(expected == "" ? [] : new[] { expected }, f.Clicks);
    }

    [Fact]
    public void Outside_every_button_nothing_is_clicked()
    {
        var f = new TwoButtons();
        f.Ui.ClickCanvas(1000, 1000);
        Assert.Empty(f.Clicks);
    }

    [Fact]
    public void A_label_inside_a_button_clicks_the_button()
    {
        var ui = new UiFixture();
        var button = ui.Button("Play", 100, 100, 300, 80);
        // The label has no Button of its own, so the click has to reach its parent. The point
        // clicked is the button's centre: 100 + 300 / 2 = 250 and 100 + 80 / 2 = 140.
        var label = ui.World.CreateObject("Label", button.GameObject);
        label.AddComponent<Text>().Value = "PLAY";
        Button? clicked = null;
        button.OnClick += b => clicked = b;
        ui.ClickCanvas(250, 140);
        Assert.Same(button, clicked);
    }

    [Fact]
    public void Pressing_on_a_button_and_releasing_elsewhere_is_no_click()
    {
        var ui = new UiFixture();
        var button = ui.Button("B", 100, 100, 100, 100);
        var clicks = 0;
        button.OnClick += _ => clicks++;
        var s = ui.Canvas.Scaling;
        ui.World.Input.SetPointer(s.CanvasToScreen(new Vector2(150, 150)));
        ui.World.Input.SetMouseButton(MouseButton.Left, true);
        // This frame must run before the pointer moves, so that the press is taken while the
        // pointer is on the button.
        ui.Step();
        ui.World.Input.SetPointer(s.CanvasToScreen(new Vector2(900, 900)));
        ui.World.Input.SetMouseButton(MouseButton.Left, false);
        ui.Step();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_press_and_release_between_two_frames_still_clicks_once()
    {
        var ui = new UiFixture();
        var button = ui.Button("B", 100, 100, 100, 100);
        var clicks = 0;
        button.OnClick += _ => clicks++;
        ui.World.Input.SetPointer(ui.Canvas.Scaling.CanvasToScreen(new Vector2(150, 150)));
        ui.World.Input.SetMouseButton(MouseButton.Left, true);
        // The button is already up again when the first frame runs, so reading only the current
        // state would miss the click. Three frames are stepped so that a repeated click would show
        // too.
        ui.World.Input.SetMouseButton(MouseButton.Left, false);
        ui.Step(3);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_finger_tap_clicks_like_the_mouse()
    {
        var ui = new UiFixture(1280, 720);
        var button = ui.Button("B", 100, 100, 100, 100);
        var clicks = 0;
        button.OnClick += _ => clicks++;
        var at = ui.Canvas.Scaling.CanvasToScreen(new Vector2(150, 150));
        // The touch is held for two frames without a click; the empty touch list below is what
        // lifts the finger. On this screen a canvas unit is 2/3 of a pixel, so canvas (150, 150)
        // is pixel (100, 620).
        ui.World.Input.SetTouches([new Touch(7, at)]);
        ui.Step(2);
        Assert.Equal(0, clicks);
        ui.World.Input.SetTouches([]);
        ui.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_finger_also_reported_as_the_mouse_clicks_once()
    {
        var ui = new UiFixture();
        var button = ui.Button("B", 100, 100, 100, 100);
        var clicks = 0;
        button.OnClick += _ => clicks++;
        var at = ui.Canvas.Scaling.CanvasToScreen(new Vector2(150, 150));
        // Touch and mouse report the same point and are pressed and lifted in the same frames. The
        // second frame after the release would expose a late duplicate.
        ui.World.Input.SetPointer(at);
        ui.World.Input.SetTouches([new Touch(0, at)]);
        ui.World.Input.SetMouseButton(MouseButton.Left, true);
        ui.Step();
        ui.World.Input.SetTouches([]);
        ui.World.Input.SetMouseButton(MouseButton.Left, false);
        ui.Step(2);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void While_the_pointer_is_locked_for_mouse_look_the_mouse_clicks_nothing()
    {
        var ui = new UiFixture();
        var button = ui.Button("Pause", 100, 100, 100, 100);
        var clicks = 0;
        button.OnClick += _ => clicks++;
        ui.World.Pointer.Locked = true;
        ui.ClickCanvas(150, 150);
        Assert.Equal(0, clicks);
        // Repeating the same click unlocked shows that the position was right and that the lock
        // alone caused the zero.
        ui.World.Pointer.Locked = false;
        ui.ClickCanvas(150, 150);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_click_reaches_the_handler_before_that_frames_updates()
    {
        var ui = new UiFixture();
        var button = ui.Button("B", 100, 100, 100, 100);
        var probe = button.GameObject.AddComponent<FrameProbe>();
        long clickFrame = -1;
        // ClickCanvas steps three frames: move, press and release. The handler therefore runs in
        // frame 3, when the probe has counted only the updates of frames 1 and 2.
        button.OnClick += _ => { clickFrame = ui.World.Time.FrameCount; probe.UpdatesAtClick = probe.Updates; };
        ui.ClickCanvas(150, 150);
        Assert.Equal(3, clickFrame);
        Assert.Equal(2, probe.UpdatesAtClick); // the release frame's Update had not run yet
    }

    private sealed class FrameProbe : Clockwork.Engine.Core.Behaviour
    {
        public int Updates;
        /// <summary>
        /// Starts at -1 so that a missing click cannot be mistaken for a click before the first
        /// Update, which would store 0.
        /// </summary>
        public int UpdatesAtClick = -1;
        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void A_throwing_handler_does_not_stop_the_other_handlers()
    {
        var ui = new UiFixture();
        var errors = new List<string>();
        // The fixture's own sink throws and would fail the test, so it is replaced by one that
        // collects the messages.
        ui.World.ErrorSink = errors.Add;
        var button = ui.Button("B", 100, 100, 100, 100);
        var second = false;
        // This handler has to be subscribed first: a plain multicast call would stop at its
        // exception and never reach the second one.
        button.OnClick += _ => throw new InvalidOperationException("boom");
        button.OnClick += _ => second = true;
        ui.ClickCanvas(150, 150);
        Assert.True(second);
        Assert.Single(errors);
    }

    [Fact]
    public void Hits_follow_the_letterbox_on_a_wide_screen()
    {
        // The canvas is 1920 pixels wide here, leaving bars of (2560 - 1920) / 2 = 320 pixels.
        // Pixel (50, 1030) is thus canvas (-270, 50), outside the button, while canvas (50, 50) is
        // pixel (370, 1030).
        var ui = new UiFixture(2560, 1080);
        var button = ui.Button("Corner", 0, 0, 100, 100);
        var clicks = 0;
        button.OnClick += _ => clicks++;
        // the bar left of the canvas is not the button even though it is at the screen's bottom-left
        ui.World.Input.SetPointer(new Vector2(50, 1030));
        ui.World.Input.TapMouse();
        ui.Step(2);
        Assert.Equal(0, clicks);
        ui.ClickCanvas(50, 50);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Hovering_and_pressing_tint_the_graphic_without_changing_its_colour()
    {
        var ui = new UiFixture();
        var button = ui.Button("B", 100, 100, 100, 100);
        var image = button.GetComponent<Image>()!;
        image.Color = new Color(1, 1, 1, 0.5f);
        ui.World.Input.SetPointer(ui.Canvas.Scaling.CanvasToScreen(new Vector2(150, 150)));
        ui.Step();
        Assert.Equal(SelectionState.Highlighted, button.State);
        Assert.Equal(button.Colors.Highlighted, image.StateTint);
        ui.World.Input.SetMouseButton(MouseButton.Left, true);
        ui.Step();
        Assert.Equal(button.Colors.Pressed, image.StateTint);
        // No frame is stepped before the next check, so the tint must follow at once, and Disabled
        // must win although the mouse button is still held.
        button.Interactable = false;
        Assert.Equal(button.Colors.Disabled, image.StateTint);
        Assert.Equal(0.5f, image.Alpha);
    }
}

internal static class InputTestExtensions
{
    /// <summary>
    /// Sets both changes without stepping, so they fall between two frames. The caller places the
    /// pointer first and steps the world afterwards.
    /// </summary>
    public static void TapMouse(this InputState input)
    {
        input.SetMouseButton(MouseButton.Left, true);
        input.SetMouseButton(MouseButton.Left, false);
    }
}
