/*
 * Drives sliders, input fields and dialog keys with simulated input, the way a player would. A
 * test builds a small UI in a UiFixture, puts pointer, key, wheel or text input on World.Input,
 * and calls Step so that the controls react; then it reads the control or the events it raised.
 * Keys and text go to a control only once a click has selected or focused it, so that click comes
 * first. Positions are in canvas units, and Canvas.Scaling converts them where the pointer is set
 * directly.
 */
using System.Numerics;
using Clockwork.Engine.Input;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;

namespace Clockwork.Engine.Tests.UI;

public class SliderTests
{
    // a 1000-unit track at canvas x 100..1100 with a fill and a handle inside it
    private static (UiFixture Ui, Slider Slider, List<float> Changes) Make(bool whole = false, float min = 0, float max = 1)
    {
        var ui = new UiFixture();
        var obj = ui.Element("Music", 100, 100, 1000, 40);
        obj.AddComponent<Image>();
        var slider = obj.AddComponent<Slider>();
        var area = ui.World.CreateObject("Fill Area", obj);
        // The area fills the whole slider, so canvas x 100 to 1100 covers the full range and x =
        // 100 + 1000 * normalized value.
        RectTransform.Of(area).Stretch();
        var fill = ui.World.CreateObject("Fill", area);
        fill.AddComponent<Image>();
        var handle = ui.World.CreateObject("Handle", area);
        handle.AddComponent<Image>();
        slider.FillRect = RectTransform.Of(fill);
        slider.HandleRect = RectTransform.Of(handle);
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        var changes = new List<float>();
        // Subscribed after the range is set, so nothing the setup does to the value ends up in the
        // list.
        slider.OnValueChanged += s => changes.Add(s.Value);
        return (ui, slider, changes);
    }

    [Theory]
    [InlineData(false, 0, 1, 0.5f, Key.Right, 0.6f)]
    [InlineData(false, 0, 1, 0.5f, Key.Left, 0.4f)]
    [InlineData(false, 0, 1, 0.95f, Key.Right, 1f)]    // clamped at the end
    [InlineData(true, 0, 10, 3f, Key.Right, 4f)]       // whole numbers step by one
    [InlineData(false, 0, 2, 1f, Key.Up, 1f)]          // a horizontal slider ignores up and down
    public void Arrow_keys_move_a_selected_slider(bool whole, float min, float max, float start, Key key, float expected)
    {
        var (ui, slider, _) = Make(whole, min, max);
        slider.Value = start;
        // A click also sets the value from its position, so it has to land where the value already
        // is: 0.5 gives x 600, and 3 of 0 to 10 gives x 400.
        ui.ClickCanvas(100 + 1000 * slider.NormalizedValue, 120); // selects it where it stands
        Assert.Equal(start, slider.Value, 3);
        // On the 0 to 1 slider a key moves the value by 0.1, so 0.95 would reach 1.05 and is
        // clamped to 1.
        ui.World.Input.TapKey(key);
        ui.Step();
        Assert.Equal(expected, slider.Value, 3);
    }

    [Fact]
    public void Keys_do_nothing_to_a_slider_that_is_not_selected()
    {
        var (ui, slider, changes) = Make();
        slider.Value = 0.5f;
        // The assignment above raised a change of its own; dropping it leaves only what the key
        // might cause.
        changes.Clear();
        ui.World.Input.TapKey(Key.Right);
        ui.Step();
        Assert.Equal(0.5f, slider.Value);
        Assert.Empty(changes);
    }

    [Fact]
    public void Dragging_sets_the_value_along_the_track_and_moves_fill_and_handle()
    {
        var (ui, slider, changes) = Make();
        var s = ui.Canvas.Scaling;
        ui.World.Input.SetPointer(s.CanvasToScreen(new Vector2(350, 120)));
        // Pressing already sets the value, before the pointer moves: (350 - 100) / 1000 = 0.25.
        ui.World.Input.SetMouseButton(MouseButton.Left, true);
        ui.Step();
        Assert.Equal(0.25f, slider.Value, 3);
        ui.World.Input.SetPointer(s.CanvasToScreen(new Vector2(850, 200))); // off the slider vertically, still dragging
        ui.Step();
        Assert.Equal(0.75f, slider.Value, 3);
        // Far past the end of the track this would be 4.9, so it must be clamped to 1.
        ui.World.Input.SetPointer(s.CanvasToScreen(new Vector2(5000, 120)));
        ui.Step();
        Assert.Equal(1f, slider.Value);
        ui.World.Input.SetMouseButton(MouseButton.Left, false);
        // Releasing the button must not raise a fourth change, which the list below would show.
        ui.Step();
        Assert.Equal([0.25f, 0.75f, 1f], changes.Select(v => MathF.Round(v, 3)));
        // Fill and handle follow the value through their anchors inside the stretched area: at 1,
        // the fill's right edge and the handle both sit at the end.
        Assert.Equal(new Vector2(1, 1), slider.FillRect!.AnchorMax);
        Assert.Equal(1f, slider.HandleRect!.AnchorMin.X);
    }

    [Fact]
    public void The_wheel_over_a_slider_steps_it()
    {
        var (ui, slider, _) = Make(whole: true, min: 0, max: 10);
        // Hovering is enough, without a click. The wheel steps by one from the current value and
        // does not jump to the place under the pointer.
        ui.World.Input.SetPointer(ui.Canvas.Scaling.CanvasToScreen(new Vector2(150, 120)));
        ui.World.Input.AddWheel(1);
        ui.Step();
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void Setting_the_same_value_raises_no_change_and_a_new_one_raises_one()
    {
        var (_, slider, changes) = Make();
        slider.Value = 0.3f;
        slider.Value = 0.3f;
        // Changes the value silently, so the list keeps only the first 0.3; the repeated 0.3
        // raised nothing either.
        slider.SetValueWithoutNotify(0.8f);
        Assert.Equal([0.3f], changes);
        Assert.Equal(0.8f, slider.Value);
    }

    [Fact]
    public void A_non_interactable_slider_cannot_be_dragged()
    {
        var (ui, slider, _) = Make();
        slider.Interactable = false;
        // This is the middle of the track, where an interactable slider would go to 0.5.
        ui.ClickCanvas(600, 120);
        Assert.Equal(0f, slider.Value);
    }
}

public class InputFieldTests
{
    /// <summary>
    /// A limit of 0 means no limit. The field covers canvas x 100 to 700 and y 100 to 180, so the
    /// clicks at (200, 140) in the tests land on it.
    /// </summary>
    private static (UiFixture Ui, InputField Field, Text Label, Text Placeholder) Make(int limit = 0)
    {
        var ui = new UiFixture();
        var obj = ui.Element("NameInput", 100, 100, 600, 80);
        obj.AddComponent<Image>();
        var field = obj.AddComponent<InputField>();
        var label = ui.World.CreateObject("Text", obj).AddComponent<Text>();
        var placeholder = ui.World.CreateObject("Placeholder", obj).AddComponent<Text>();
        placeholder.Value = "ENTER YOUR NAME";
        field.TextComponent = label;
        field.Placeholder = placeholder;
        field.CharacterLimit = limit;
        return (ui, field, label, placeholder);
    }

    /// <summary>
    /// Sends the characters as text input, separate from key presses, and handles the whole string
    /// in one step.
    /// </summary>
    private static void Type(UiFixture ui, string text)
    {
        ui.World.Input.AddText(text);
        ui.Step();
    }

    /// <summary>
    /// Gives each key a step of its own, so repeated taps of the same key count as separate
    /// presses.
    /// </summary>
    private static void Tap(UiFixture ui, Key key)
    {
        ui.World.Input.TapKey(key);
        ui.Step();
    }

    [Fact]
    public void Typing_goes_in_only_after_a_click_focuses_the_field()
    {
        var (ui, field, label, placeholder) = Make();
        // Text typed without focus is dropped, not held back: after the click the field contains
        // only what is typed from then on.
        Type(ui, "lost");
        Assert.Equal("", field.Text);
        Assert.True(placeholder.Enabled);
        ui.ClickCanvas(200, 140);
        Assert.True(field.IsFocused);
        Type(ui, "Ana <b>");
        Assert.Equal("Ana <b>", field.Text);
        Assert.Equal("Ana <b>", label.Value);
        Assert.False(label.RichText); // shown as typed, never as markup
        Assert.False(placeholder.Enabled);
    }

    [Theory]
    // typed, keys after typing, limit, expected text
    [InlineData("ABCD", "", 0, "ABCD")]
    [InlineData("ABCD", "Backspace", 0, "ABC")]
    [InlineData("ABCD", "Backspace Backspace Backspace Backspace Backspace", 0, "")]
    [InlineData("ABCD", "Left Left Backspace", 0, "ACD")]
    [InlineData("ABCD", "Home Delete", 0, "BCD")]
    [InlineData("ABCDEFGHIJ", "", 8, "ABCDEFGH")]
    [InlineData("A\tB\nC\u0007", "", 0, "ABC")]          // control characters never enter a one-line field
    public void Typing_editing_and_the_limit(string typed, string keys, int limit, string expected)
    {
        var (ui, field, _, _) = Make(limit);
        ui.ClickCanvas(200, 140);
        Type(ui, typed);
        // Traced for Left Left Backspace: the caret moves from behind D to between B and C, and
        // Backspace removes B, leaving ACD. A fifth Backspace on the emptied text does nothing.
        foreach (var k in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Tap(ui, Enum.Parse<Key>(k));
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void Enter_ends_the_edit_once_and_is_not_passed_to_the_panel()
    {
        var (ui, field, _, _) = Make();
        // Gives Enter a second possible taker, the panel's default button, so the test can see
        // which of the two gets the key.
        var panel = ui.Canvas.GameObject.AddComponent<DialogKeys>();
        var submit = ui.Button("Submit", 800, 100, 200, 80);
        var submits = 0;
        submit.OnClick += _ => submits++;
        panel.DefaultButton = submit;
        var ends = new List<string>();
        field.OnEndEdit += f => ends.Add(f.Text);
        ui.ClickCanvas(200, 140);
        Type(ui, "Bo");
        // The field loses focus during this very step, yet the panel must still not see the key in
        // it; otherwise one press would both end the edit and submit.
        Tap(ui, Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(["Bo"], ends);
        Assert.Equal(0, submits);
        Tap(ui, Key.Enter); // now the field is not focused: the panel's default button takes it
        Assert.Equal(1, submits);
    }

    [Fact]
    public void Clicking_elsewhere_ends_the_edit()
    {
        var (ui, field, _, _) = Make();
        var ends = 0;
        field.OnEndEdit += _ => ends++;
        ui.ClickCanvas(200, 140);
        // Lies outside the field with no other control there, so losing focus does not depend on
        // something else taking it.
        ui.ClickCanvas(1500, 900);
        Assert.False(field.IsFocused);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Held_backspace_repeats_on_real_time()
    {
        var (ui, field, _, _) = Make();
        ui.ClickCanvas(200, 140);
        Type(ui, "ABCDEFGHIJ");
        ui.World.Time.TimeScale = 0; // a paused game still edits
        // Stays down until it is released below, unlike TapKey, so the repeat can start.
        ui.World.Input.SetKey(Key.Backspace, true);
        ui.Step(30);  // 0.5 s: the press only
        Assert.Equal("ABCDEFGHI", field.Text);
        ui.Step(6);   // 0.1 s more: two repeats at 0.05 s
        Assert.Equal("ABCDEFG", field.Text);
        // After the release another half second must delete nothing, which shows that the repeat
        // stops with the key.
        ui.World.Input.SetKey(Key.Backspace, false);
        ui.Step(30);
        Assert.Equal("ABCDEFG", field.Text);
    }

    [Fact]
    public void A_focused_field_draws_a_caret_after_the_text_at_the_caret_position()
    {
        var (ui, field, label, _) = Make();
        label.FontSize = 40;
        ui.ClickCanvas(200, 140);
        Type(ui, "AB");
        // Puts the caret between A and B, so that a caret wrongly drawn at the end of the text is
        // told apart.
        Tap(ui, Key.Left);
        var commands = UiRenderer.Build(ui.World);
        // The caret has to be the last command so that it is drawn over the text and background.
        var caret = commands[^1];
        Assert.Same(field.GameObject, caret.Source);
        Assert.Equal(UiDrawKind.Quad, caret.Kind);
        // Single also proves that the placeholder is not drawn, since it would be a second text
        // command.
        var text = commands.Single(c => c.Kind == UiDrawKind.Text);
        var widthOfA = UiSystem.For(ui.World).TextMeasurer.MeasureWidth("A", 40, false);
        Assert.Equal(text.Rect.X + widthOfA, caret.Rect.X, 2);
    }

    [Fact]
    public void Setting_text_over_the_limit_keeps_the_first_characters()
    {
        var (_, field, _, _) = Make(limit: 3);
        var changes = new List<string>();
        field.OnValueChanged += f => changes.Add(f.Text);
        field.Text = "ABCDE";
        Assert.Equal("ABC", field.Text);
        // This equals the text that was kept after cutting, so it raises no second change.
        field.Text = "ABC";
        Assert.Equal(["ABC"], changes);
    }
}

public class DialogKeysTests
{
    [Theory]
    [InlineData(Key.Enter, "Ok")]
    [InlineData(Key.Escape, "Cross")]
    public void Enter_and_escape_go_to_the_topmost_panels_buttons(Key key, string expected)
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        GameObject Panel(string name)
        {
            // Both panels cover the whole canvas, so which one is on top is decided by their order
            // alone.
            var p = ui.Element(name, 0, 0, 1920, 1080);
            var keys = p.AddComponent<DialogKeys>();
            // The two panels use different button names, so the recorded click tells which panel
            // answered.
            keys.DefaultButton = ui.Button(name == "Back" ? "Play" : "Ok", 10, 10, 10, 10, p);
            keys.CancelButton = ui.Button(name == "Back" ? "Quit" : "Cross", 30, 10, 10, 10, p);
            keys.DefaultButton.OnClick += b => clicks.Add(b.Name);
            keys.CancelButton.OnClick += b => clicks.Add(b.Name);
            return p;
        }
        Panel("Back");
        // Created later, so it lies above Back and must be the only one to react, although both
        // are active.
        Panel("Prompt");
        ui.World.Input.TapKey(key);
        ui.Step();
        Assert.Equal([expected], clicks);
    }

    [Fact]
    public void A_hidden_panel_or_a_non_interactable_default_button_takes_no_enter()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        var back = ui.Element("Back", 0, 0, 1920, 1080);
        var backKeys = back.AddComponent<DialogKeys>();
        backKeys.DefaultButton = ui.Button("Play", 10, 10, 10, 10, back);
        backKeys.DefaultButton.OnClick += b => clicks.Add(b.Name);
        var prompt = ui.Element("Prompt", 0, 0, 1920, 1080);
        var promptKeys = prompt.AddComponent<DialogKeys>();
        promptKeys.DefaultButton = ui.Button("Ok", 10, 10, 10, 10, prompt);
        promptKeys.DefaultButton.OnClick += b => clicks.Add(b.Name);

        // With the prompt hidden, Back is the topmost active panel and its Play button takes
        // Enter.
        prompt.SetActive(false);
        ui.World.Input.TapKey(Key.Enter);
        ui.Step();
        prompt.SetActive(true);
        // The prompt is on top again but its button is off. It still keeps Enter from Back, so the
        // list stays at the one Play from before.
        promptKeys.DefaultButton.Interactable = false;
        ui.World.Input.TapKey(Key.Enter);
        ui.Step();
        Assert.Equal(["Play"], clicks); // the prompt covers the panel below even when its button is off
    }
}
