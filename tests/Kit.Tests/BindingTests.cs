/*
 * Checks how controls are stored, assigned and read, and how the view answers the mouse. Words are
 * parsed to key and pad bindings, ControlBindings maps every action to one of each and reports
 * conflicts, and a press is then detected against a stepped world. The remaining tests cover the
 * camera's angle conversion and the player's look, where input is queued first and only takes
 * effect with the next world step.
 */
using System.Numerics;
using Clockwork.Engine.Input;
using Clockwork.Kit.Controls.Bindings;
using Clockwork.Kit.Player;

namespace Clockwork.Kit.Tests;

public class BindingTests
{
    /// <summary>
    /// The stored word and the label are separate forms: "MouseLeft" is what is written back, while
    /// "LMB" is only shown to the player.
    /// </summary>
    [Theory]
    [InlineData("R", "R", "R")]
    [InlineData("Space", "Space", "SPACE")]
    [InlineData("1", "1", "1")]
    [InlineData("LeftShift", "LeftShift", "SHIFT")]
    [InlineData("MouseLeft", "MouseLeft", "LMB")]
    [InlineData("MouseMiddle", "MouseMiddle", "MMB")]
    public void A_stored_word_reads_back_as_the_same_binding(string word, string written, string label)
    {
        Assert.True(InputBinding.TryParse(word, out var binding));
        Assert.Equal(written, binding.ToString());
        Assert.Equal(label, binding.Label);
    }

    /// <summary>
    /// Matching is exact: a lower-case "r" and the trailing space in "F11 " are both refused, not
    /// corrected.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("None")]
    [InlineData("D1")]        // digits are stored as "1"
    [InlineData("12")]
    [InlineData("-3")]        // a number is no key, though the enum would take it
    [InlineData("r")]
    [InlineData("Mouse4")]
    [InlineData("F11 ")]
    public void A_word_that_names_no_key_is_refused(string word) => Assert.False(InputBinding.TryParse(word, out _));

    /// <summary>
    /// Unlike the keyboard parser, this one accepts "None", since an action may go without a pad
    /// input; its label is then "-".
    /// </summary>
    [Theory]
    [InlineData("South", true, "A")]
    [InlineData("RightTrigger", true, "RT")]
    [InlineData("None", true, "-")]
    [InlineData("Trigger", false, "")]
    [InlineData("5", false, "")]
    public void Pad_words_parse_to_buttons_triggers_or_nothing(string word, bool ok, string label)
    {
        Assert.Equal(ok, PadBinding.TryParse(word, out var binding));
        if (ok) Assert.Equal((word, label), (binding.ToString(), binding.Label));
    }

    [Fact]
    public void The_defaults_give_every_action_its_own_key_and_pad_input()
    {
        var bindings = new ControlBindings();
        var keys = ControlBindings.Actions.Select(bindings.KeyOf).ToList();
        // Actions without a pad input are left out, or two of them would count as a duplicate.
        var pads = ControlBindings.Actions.Select(bindings.PadOf).Where(p => !p.IsNone).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.Equal(pads.Count, pads.Distinct().Count());
        Assert.Equal("MouseLeft", bindings.KeyOf(ControlAction.Fire).ToString());
        Assert.Equal("R", bindings.KeyOf(ControlAction.Reload).ToString());
    }

    [Fact]
    public void Binding_a_held_input_is_refused_and_a_swap_trades_the_two()
    {
        var bindings = new ControlBindings();

        // Space belongs to Jump and R to Reload by default. TryBind returns the action that
        // already holds the input and changes nothing, so Jump keeps Space.
        var holder = bindings.TryBind(ControlAction.Jump, InputBinding.Of(Key.R));

        Assert.Equal(ControlAction.Reload, holder);
        Assert.Equal(InputBinding.Of(Key.Space), bindings.KeyOf(ControlAction.Jump));
        // Jump already has Space, so this leaves the starting point of the swap as it was; Swap
        // then exchanges both keys in one go without a conflict.
        bindings.Set(ControlAction.Jump, InputBinding.Of(Key.Space));
        bindings.Swap(ControlAction.Jump, ControlAction.Reload);
        Assert.Equal((InputBinding.Of(Key.R), InputBinding.Of(Key.Space)), (bindings.KeyOf(ControlAction.Jump), bindings.KeyOf(ControlAction.Reload)));
        // rebinding an action to its own input is no conflict
        Assert.Null(bindings.TryBind(ControlAction.Jump, InputBinding.Of(Key.R)));
        Assert.Equal(ControlAction.Grenade, bindings.TryBind(ControlAction.Pause, PadBinding.Of(GamepadButton.North)));
    }

    [Fact]
    public void A_trigger_bound_action_is_pressed_once_as_the_trigger_crosses_half_way()
    {
        var world = Fixture.NewWorld();
        var bindings = new ControlBindings();
        bindings.Set(ControlAction.Pause, PadBinding.OfTrigger(GamepadAxis.LeftTrigger));
        var seen = new List<bool>();
        // With the limit at half way, 0.2 is up, 0.7 is a press, 0.9 is still the same press, 0.1
        // releases it and 0.6 is a second press.
        foreach (var value in new[] { 0.2f, 0.7f, 0.9f, 0.1f, 0.6f })
        {
            world.Input.SetGamepadAxis(GamepadAxis.LeftTrigger, value);
            world.Step(Fixture.Frame);
            seen.Add(bindings.WasPressed(ControlAction.Pause, world.Input));
        }
        Assert.Equal([false, true, false, false, true], seen);
    }

    /// <summary>
    /// The vertical angle is 2 · atan(tan(horizontal / 2) / aspect). For 90 degrees at 16:9 that is
    /// 2 · atan(1 / 1.778), about 58.72; a square window leaves the angle unchanged.
    /// </summary>
    [Theory]
    [InlineData(90f, 16f / 9f, 58.72f)]
    [InlineData(90f, 1f, 90f)]
    [InlineData(120f, 4f / 3f, 104.82f)]
    [InlineData(90f, 0f, 58.72f)]       // no shape yet: taken as 16:9
    public void A_horizontal_view_becomes_the_vertical_angle_of_the_window_shape(float horizontal, float aspect, float vertical) =>
        Assert.Equal(vertical, FirstPersonCamera.VerticalFor(horizontal, aspect), 1);

    [Theory]
    [InlineData(false, 5f)]
    [InlineData(true, -5f)]
    public void Invert_look_turns_the_vertical_look_round(bool invert, float y)
    {
        var (world, player) = PlayerTests.Player(3);
        player.InvertY = invert;
        world.Pointer.Locked = true;
        var pitch = player.Pitch;
        // A negative y is the mouse moving up. The delta is about 41.67 units, which at 0.12
        // degrees a unit makes the 5 degrees expected.
        world.Input.AddMouseDelta(new Vector2(0, -5 / 0.12f));
        world.Step(Fixture.Frame);
        Assert.Equal(pitch + y, player.Pitch, 2);
    }

    [Fact]
    public void The_scope_factor_slows_the_look_only_while_scoped()
    {
        var (world, player) = PlayerTests.Player(6);
        player.ScopedLookScale = 0.5f;
        world.Pointer.Locked = true;
        float PitchChange()
        {
            var before = player.Pitch;
            world.Input.AddMouseDelta(new Vector2(0, -10));
            world.Step(Fixture.Frame);
            return player.Pitch - before;
        }
        // Measured before scoping, as the reference for the same mouse movement later.
        var free = PitchChange();
        world.Input.SetMouseButton(MouseButton.Right, true);
        world.Step(Fixture.Frame);
        // The button is let go and the player is still zoomed half a second later, so the scope is
        // switched by a press and not held.
        world.Input.SetMouseButton(MouseButton.Right, false);
        Fixture.RunSeconds(world, 0.5f);
        Assert.True(player.Zoomed);
        // The look also slows with the narrowed field of view, so both factors apply: a scale of
        // 0.5 and a view ratio of 0.5 would leave a quarter of the free turn.
        var zoomRatio = player.View!.FieldOfView / player.View.BaseFieldOfView;
        Assert.Equal(free * 0.5f * zoomRatio, PitchChange(), 3);
    }
}
