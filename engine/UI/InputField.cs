/*
 * Holds one line of text with a caret and mirrors it into a separate text component and
 * placeholder. Selection starts an edit, and while it lasts HandleKeys turns typed characters and
 * keys into changes. Typing, deleting and assigned text each store the new text and caret, refresh
 * the display and only then raise OnValueChanged, so the caret stays within 0 and the text's
 * length. An edit ends by Enter or Escape, by deselection or by disabling, and IsFocused keeps
 * these routes from ending it twice. EmitOverlay draws the caret from the text component's own
 * frame and alignment.
 */
using System.Text;
using Clockwork.Engine.Input;

namespace Clockwork.Engine.UI;

/// <summary>
/// A one-line text entry. A click focuses it (caret at the end); typed characters go in at the caret up to
/// CharacterLimit (0: no limit); Backspace and Delete remove, Left, Right, Home and End move the caret; Enter
/// or Escape, or a click elsewhere, end the edit. Its text component shows the text as typed (no markup), and the
/// placeholder shows while the text is empty.
/// </summary>
public sealed class InputField : Selectable, IUiKeyHandler, IUiOverlay
{
    /// <summary>
    /// Seconds: a key pressed at 10.0 acts at once, again at 10.5, then at 10.55, 10.6 and so on.
    /// </summary>
    private const double RepeatDelay = 0.5;
    private const double RepeatRate = 0.05;

    private string text = "";
    private int limit;
    private int caret;
    private Text? textComponent;
    private Graphic? placeholder;
    /// <summary>
    /// The repeating key pressed last, or Key.None. Pressing Delete while holding Left stops Left
    /// repeating, even after Delete is released.
    /// </summary>
    private Key heldKey;
    private double nextRepeat;

    public event Action<InputField>? OnValueChanged;
    public event Action<InputField>? OnEndEdit;
    /// <summary>Enter ended the edit (raised after OnEndEdit, with the field no longer selected).</summary>
    public event Action<InputField>? OnSubmit;
    /// <summary>Escape ended the edit (raised after OnEndEdit, with the field no longer selected).</summary>
    public event Action<InputField>? OnCancel;

    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    public int CharacterLimit
    {
        get => limit;
        set
        {
            // A negative limit becomes 0. Setting the text again cuts it to a lowered limit, which
            // raises OnValueChanged.
            limit = Math.Max(0, value);
            SetText(text, notify: true);
        }
    }

    public int CaretPosition
    {
        get => caret;
        set => caret = Math.Clamp(value, 0, text.Length);
    }

    public bool IsFocused { get; private set; }

    public Text? TextComponent
    {
        get => textComponent;
        set { textComponent = value; UpdateDisplay(); }
    }

    public Graphic? Placeholder
    {
        get => placeholder;
        set { placeholder = value; UpdateDisplay(); }
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    private void SetText(string? value, bool notify)
    {
        var clean = Clean(value ?? "");
        if (limit > 0 && clean.Length > limit) clean = clean[..limit];
        // Compared after cleaning and cutting, so assigning "ab" plus a line break over "ab"
        // raises nothing, and a handler that assigns the same text does not loop.
        var changed = clean != text;
        text = clean;
        caret = Math.Clamp(caret, 0, text.Length);
        UpdateDisplay();
        if (changed && notify) Raise(OnValueChanged, "OnValueChanged");
    }

    /// <summary>A single line: line breaks and other control characters are dropped.</summary>
    private static string Clean(string s)
    {
        StringBuilder? sb = null;
        for (var i = 0; i < s.Length; i++)
        {
            var c = s[i];
            var bad = char.IsControl(c);
            // Built only at the first control character, starting with the good part before it; a
            // string without any is returned as it is.
            if (bad && sb == null) sb = new StringBuilder(s, 0, i, s.Length);
            if (!bad) sb?.Append(c);
        }
        return sb?.ToString() ?? s;
    }

    private void UpdateDisplay()
    {
        if (textComponent != null)
        {
            textComponent.RichText = false;
            textComponent.Value = text;
        }
        if (placeholder != null) placeholder.Enabled = text.Length == 0;
    }

    protected internal override void LateUpdate()
    {
        base.LateUpdate();
        // Overwrites whatever other code has since put in the text component or the placeholder's
        // Enabled.
        UpdateDisplay();
    }

    protected internal override void OnSelect()
    {
        base.OnSelect();
        // A field that is not interactable can be selected but gets no focus, so HandleKeys
        // ignores its keys.
        if (!IsInteractable()) return;
        IsFocused = true;
        caret = text.Length;
    }

    protected internal override void OnDeselect()
    {
        base.OnDeselect();
        if (IsFocused) EndEdit();
    }

    protected internal override void OnDisable()
    {
        if (IsFocused) EndEdit();
        base.OnDisable();
    }

    private void EndEdit()
    {
        // Cleared before the handlers run, so one that deselects or disables the field does not
        // end the edit again.
        IsFocused = false;
        heldKey = Key.None;
        Raise(OnEndEdit, "OnEndEdit");
    }

    bool IUiKeyHandler.HandleKeys(InputState input, out bool consumedSubmitOrCancel)
    {
        consumedSubmitOrCancel = false;
        if (!IsFocused) return false;
        if (input.WasPressed(Key.Enter) || input.WasPressed(Key.Escape))
        {
            // Enter wins when both keys are pressed together.
            var submit = input.WasPressed(Key.Enter);
            consumedSubmitOrCancel = true;
            // Must come before Select(null): OnDeselect then finds the field unfocused and does
            // not raise OnEndEdit a second time.
            EndEdit();
            UiSystem.For(World).Events.Select(null);
            if (submit) Raise(OnSubmit, "OnSubmit");
            else Raise(OnCancel, "OnCancel");
            return true;
        }
        foreach (var c in input.Text) Insert(c);
        foreach (var key in new[] { Key.Backspace, Key.Delete, Key.Left, Key.Right })
            if (Repeats(input, key)) Edit(key);
        if (input.WasPressed(Key.Home)) caret = 0;
        if (input.WasPressed(Key.End)) caret = text.Length;
        return false;
    }

    /// <summary>A press, then repeats while the key is held (on real time, so it works while the game is paused).</summary>
    private bool Repeats(InputState input, Key key)
    {
        var now = World.Time.UnscaledTime;
        if (input.WasPressed(key))
        {
            heldKey = key;
            nextRepeat = now + RepeatDelay;
            return true;
        }
        if (heldKey != key) return false;
        if (!input.IsDown(key)) { heldKey = Key.None; return false; }
        // The small tolerance keeps rounding from putting off a repeat that is due. Each call
        // gives at most one repeat, so after a slow frame the missed ones follow on later calls.
        if (now + 1e-9 < nextRepeat) return false;
        nextRepeat += RepeatRate;
        return true;
    }

    private void Insert(char c)
    {
        if (char.IsControl(c)) return;
        if (limit > 0 && text.Length >= limit) return;
        text = text.Insert(caret, c.ToString());
        caret++;
        UpdateDisplay();
        Raise(OnValueChanged, "OnValueChanged");
    }

    private void Edit(Key key)
    {
        switch (key)
        {
            // With "abc" and the caret at 2, Backspace gives "ac" and caret 1, while Delete gives
            // "ab" and leaves the caret. At the text's ends neither matches, so no event is
            // raised.
            case Key.Backspace when caret > 0:
                text = text.Remove(caret - 1, 1);
                caret--;
                break;
            case Key.Delete when caret < text.Length:
                text = text.Remove(caret, 1);
                break;
            case Key.Left:
                caret = Math.Max(0, caret - 1);
                return;
            case Key.Right:
                caret = Math.Min(text.Length, caret + 1);
                return;
            default:
                return;
        }
        UpdateDisplay();
        Raise(OnValueChanged, "OnValueChanged");
    }

    private void Raise(Action<InputField>? handlers, string what)
    {
        // Handlers run from a snapshot of the list, each in its own Guard call; adding or removing
        // one meanwhile counts from the next raise.
        if (handlers == null) return;
        foreach (var h in handlers.GetInvocationList().Cast<Action<InputField>>())
            World.Guard($"InputField.{what} on '{GameObject.Name}'", () => h(this));
    }

    void IUiOverlay.EmitOverlay(UiDrawContext context, in UiFrame frame, float alpha)
    {
        // a caret blinking twice a second on real time, at the caret's place in the text component
        if (!IsFocused || textComponent is not { } label || !label.IsActiveAndEnabled) return;
        // Drawn in the first half of each second: at 3.2 it shows, at 3.7 it does not.
        if (World.Time.UnscaledTime % 1.0 >= 0.5) return;
        var textFrame = UiLayout.FrameOf(label.GameObject, World.Screen.Width, World.Screen.Height);
        // The caret's coordinates come from the label's rectangle, so the context must use the
        // label's frame, not the field's.
        context.Frame = textFrame;
        var ppu = context.PixelsPerUnitY;
        if (ppu <= 0) return;
        var size = label.FontSize;
        var bold = label.FontStyle is FontStyle.Bold or FontStyle.BoldItalic;
        // Measures at the pixel size and converts back to units: at 2 pixels per unit, size 20 is
        // measured at 40, and 60 pixels become 30 units.
        float Width(string s) => context.Measurer.MeasureWidth(s, size * ppu, bold) / ppu;
        var r = textFrame.LocalRect;
        var full = Width(text);
        // Relies on the alignment values running row by row, three to a row: 4 gives column 1 and
        // row 1, the middle centre.
        var horizontal = (int)label.Alignment % 3;
        var left = horizontal switch { 0 => r.X, 1 => r.X + (r.Width - full) / 2, _ => r.XMax - full };
        var x = left + Width(text[..caret]);
        var height = context.Measurer.LineHeight(size * ppu) / ppu;
        var vertical = (int)label.Alignment / 3;
        var top = vertical switch { 0 => r.YMax, 1 => r.Y + (r.Height + height) / 2, _ => r.Y + height };
        // At least two pixels wide, however small the font.
        var caretWidth = MathF.Max(2f / ppu, size * 0.06f);
        var (box, rotation, _, _) = context.Place(new Rect(x, top - height, caretWidth, height));
        var color = label.Color;
        context.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Quad,
            Rect = box,
            RotationDegrees = rotation,
            Color = color with { A = color.A * alpha },
            Clip = context.Clip,
            Source = GameObject,
        });
    }
}
