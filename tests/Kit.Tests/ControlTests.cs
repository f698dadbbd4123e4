/*
 * Tests the on-screen control panel as the one place where keyboard, mouse, gamepad and touch
 * input become button and stick states. Each test builds a panel on a fresh world, sets raw input,
 * steps the world one frame and then reads the controls, so input set without a step is not yet
 * visible. Hiding or disabling a control also cuts off the devices behind it. The later tests
 * cover the overlay, the key hints and rebinding, which reaches the panel through Apply.
 */
using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Input;
using Clockwork.Engine.UI;
using Clockwork.Kit.Controls;
using Clockwork.Kit.Controls.Bindings;

namespace Clockwork.Kit.Tests;

public class ControlTests
{
    private static (World, ControlPanel) Panel()
    {
        var world = Fixture.NewWorld();
        var canvas = Canvas.Create(world).GameObject;
        var panel = ControlPanelBuilder.Build(canvas);
        // One frame runs before the panel is handed out, so tests start from controls that have
        // been through a world step.
        Fixture.Run(world, 1);
        return (world, panel);
    }

    [Fact]
    public void The_panel_keeps_the_child_order_the_game_hides_by()
    {
        var (world, panel) = Panel();
        Assert.Equal("CFPanel", panel.GameObject.Name);
        // The order is a contract: code that hides a control by its index, as tests below do with
        // child 4, would hit the wrong one if a child were moved.
        Assert.Equal(ControlNames.InChildOrder, panel.Transform.Children.Select(c => c.GameObject.Name));
        Assert.IsType<ControlStick>(panel.GameObject.GetChild(4).GetComponent<Control>());
        Assert.Same(panel.Button("Zoom")!.GameObject, world.Find("Zoom"));
    }

    [Fact]
    public void Zoom_reports_a_press_only_in_its_frame_and_not_while_disabled()
    {
        var (world, panel) = Panel();
        var zoom = panel.Button(ControlNames.Zoom)!;
        world.Input.SetMouseButton(MouseButton.Right, true);
        world.Step(Fixture.Frame);
        Assert.True(zoom.WasPressedThisFrame);
        // The button stays down over this second step, which separates the two states: the press
        // is over after one frame, the hold goes on.
        world.Step(Fixture.Frame);
        Assert.False(zoom.WasPressedThisFrame);
        Assert.True(zoom.IsHeld);
        world.Input.SetMouseButton(MouseButton.Right, false);
        // Disabled before the button goes down again, so a new press has to be ignored both as a
        // press and as a hold.
        zoom.Enabled = false;
        world.Input.SetMouseButton(MouseButton.Right, true);
        world.Step(Fixture.Frame);
        Assert.False(zoom.WasPressedThisFrame);
        Assert.False(zoom.IsHeld);
    }

    public enum Device { Mouse, Gamepad, Touch }

    [Theory]
    [InlineData(Device.Mouse)]
    [InlineData(Device.Gamepad)]
    [InlineData(Device.Touch)]
    public void Every_device_fires_and_a_hidden_fire_control_ignores_them_all(Device device)
    {
        var (world, panel) = Panel();
        var fire = panel.Button(ControlNames.Fire)!;
        // Gives the three devices one common way to press and release. The trigger goes between 0
        // and 1, and a touch is lifted by passing an empty list.
        void Press(bool down)
        {
            switch (device)
            {
                case Device.Mouse: world.Input.SetMouseButton(MouseButton.Left, down); break;
                case Device.Gamepad: world.Input.SetGamepadAxis(GamepadAxis.RightTrigger, down ? 1 : 0); break;
                default:
                    // The touch has to land on the control itself, so its position is taken from
                    // the control's current screen rectangle.
                    var rect = fire.GetComponent<RectTransform>()!.GetScreenRect();
                    world.Input.SetTouches(down ? [new Touch(1, rect.Center)] : []);
                    break;
            }
        }
        Press(true);
        world.Step(Fixture.Frame);
        Assert.True(fire.IsHeld);
        Press(false);
        world.Step(Fixture.Frame);
        Assert.False(fire.IsHeld);

        // The release above was seen first, so a hold found after this could only come from the
        // new press.
        fire.GameObject.SetActive(false);
        Press(true);
        world.Step(Fixture.Frame);
        Assert.False(fire.IsHeld);
    }

    [Fact]
    public void Hiding_the_joystick_stops_keyboard_movement_too()
    {
        var (world, panel) = Panel();
        world.Input.SetKey(Key.W, true);
        world.Step(Fixture.Frame);
        Assert.Equal(new Vector2(0, 1), panel.Stick!.Value);
        // Child 4 is the stick. W is still down, so the zero below comes from hiding it and not
        // from a released key.
        panel.GameObject.GetChild(4).SetActive(false);
        world.Step(Fixture.Frame);
        Assert.Equal(Vector2.Zero, panel.Stick!.Value);
    }

    [Fact]
    public void Mouse_movement_feeds_the_look_axes_while_the_pointer_is_locked()
    {
        var (world, panel) = Panel();
        world.Input.AddMouseDelta(new Vector2(10, -5));
        world.Step(Fixture.Frame);
        // Movement with a free pointer belongs to the cursor and must not turn the view.
        Assert.Equal(0, panel.GetAxis("Mouse X"));
        world.Pointer.Locked = true;
        world.Input.AddMouseDelta(new Vector2(10, -5));
        world.Step(Fixture.Frame);
        Assert.True(panel.GetAxis("Mouse X") > 0);
        Assert.True(panel.GetAxis("Mouse Y") > 0);   // mouse up looks up
        // Look and movement are separate axes, so the mouse must leave this one at zero.
        Assert.Equal(0, panel.GetAxis("Horizontal"));
        // No new movement is added here: a delta counts for one frame only, or the view would go
        // on turning by itself.
        world.Step(Fixture.Frame);
        Assert.Equal(0, panel.GetAxis("Mouse X"));
    }

    /// <summary>
    /// The touch row's stick hint is a filler, as the test does not compare it.
    /// </summary>
    public static TheoryData<string, float, string, string> ByDevice => new()
    {
        // device used last, overlay alpha, reload's hint, the stick's hint
        { "keyboard", 0f, "[R]", "[WASD]" },
        { "gamepad", 0f, "[X]", "[L STICK]" },
        { "touch", 1f, "", "[WASD]" },
    };

    [Theory]
    [MemberData(nameof(ByDevice))]
    public void The_overlay_shows_only_for_touch_and_the_hints_name_the_device_in_use(string device, float alpha, string reloadHint, string stickHint)
    {
        var (world, panel) = Panel();
        var reload = panel.Button(ControlNames.Reload)!;
        var stick = panel.Stick!;
        switch (device)
        {
            case "keyboard": world.Input.SetKey(Key.W, true); break;
            case "gamepad": world.Input.SetGamepadButton(GamepadButton.South, true); break;
            case "touch": world.Input.SetTouches([new Touch(1, new Vector2(960, 100))]); break;
        }
        world.Step(Fixture.Frame);
        _ = reload.IsHeld;

        var group = panel.GameObject.GetComponent<CanvasGroup>()!;
        Assert.Equal(alpha, group.Alpha);
        // Visibility and raycast blocking go together, so an invisible overlay can't swallow
        // clicks meant for what lies beneath it.
        Assert.Equal(alpha > 0, group.BlocksRaycasts);
        Assert.Equal(reloadHint, reload.KeyLabel!.Value);
        if (device != "touch") Assert.Equal(stickHint, stick.KeyLabel!.Value);
        // hidden or not, the controls keep their active states and still act
        Assert.All(panel.Transform.Children, c => Assert.True(c.GameObject.ActiveSelf));
    }

    [Fact]
    public void Rebinding_moves_an_action_to_its_new_input_and_its_hint_with_it()
    {
        var (world, panel) = Panel();
        var bindings = new ControlBindings();
        // Null means that no other action held T, so the binding was made.
        Assert.Null(bindings.TryBind(ControlAction.Reload, InputBinding.Of(Key.T)));
        panel.Apply(bindings);
        var reload = panel.Button(ControlNames.Reload)!;

        // The old key is tried first: after Apply, R must no longer reload, which shows that the
        // binding was moved and not merely added to.
        world.Input.TapKey(Key.R);
        world.Step(Fixture.Frame);
        Assert.False(reload.WasPressedThisFrame);
        world.Input.TapKey(Key.T);
        world.Step(Fixture.Frame);
        Assert.True(reload.WasPressedThisFrame);
        Assert.Equal("[T]", reload.KeyLabel!.Value);
    }

    [Theory]
    [InlineData(null, true)]              // Z scopes beside the right button
    [InlineData(ControlAction.Reload, false)] // once Reload holds Z, Z reloads only
    public void A_fixed_extra_key_works_only_while_no_action_holds_it(ControlAction? zTakenBy, bool zScopes)
    {
        var (world, panel) = Panel();
        var bindings = new ControlBindings();
        // Null keeps the default bindings, in which no action holds Z.
        if (zTakenBy is { } action) bindings.Set(action, InputBinding.Of(Key.Z));
        panel.Apply(bindings);

        world.Input.TapKey(Key.Z);
        world.Step(Fixture.Frame);

        // The two checks are opposites, so one tap of Z must trigger exactly one of the two
        // actions and never both.
        Assert.Equal(zScopes, panel.Button(ControlNames.Zoom)!.WasPressedThisFrame);
        Assert.Equal(!zScopes, panel.Button(ControlNames.Reload)!.WasPressedThisFrame);
    }
}
