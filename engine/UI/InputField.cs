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
    private const double RepeatDelay = 0.5;
    private const double RepeatRate = 0.05;

    private string _text = "";
    private int _limit;
    private int _caret;
    private Text? _textComponent;
    private Graphic? _placeholder;
    private Key _heldKey;
    private double _nextRepeat;

    public event Action<InputField>? OnValueChanged;
    public event Action<InputField>? OnEndEdit;
    /// <summary>Enter ended the edit (raised after OnEndEdit, with the field no longer selected).</summary>
    public event Action<InputField>? OnSubmit;
    /// <summary>Escape ended the edit (raised after OnEndEdit, with the field no longer selected).</summary>
    public event Action<InputField>? OnCancel;

    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public int CharacterLimit
    {
        get => _limit;
        set
        {
            _limit = Math.Max(0, value);
            SetText(_text, notify: true);
        }
    }

    public int CaretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    public bool IsFocused { get; private set; }

    public Text? TextComponent
    {
        get => _textComponent;
        set { _textComponent = value; UpdateDisplay(); }
    }

    public Graphic? Placeholder
    {
        get => _placeholder;
        set { _placeholder = value; UpdateDisplay(); }
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    private void SetText(string? value, bool notify)
    {
        var clean = Clean(value ?? "");
        if (_limit > 0 && clean.Length > _limit) clean = clean[.._limit];
        var changed = clean != _text;
        _text = clean;
        _caret = Math.Clamp(_caret, 0, _text.Length);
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
            if (bad && sb == null) sb = new StringBuilder(s, 0, i, s.Length);
            if (!bad) sb?.Append(c);
        }
        return sb?.ToString() ?? s;
    }

    private void UpdateDisplay()
    {
        if (_textComponent != null)
        {
            _textComponent.RichText = false;
            _textComponent.Value = _text;
        }
        if (_placeholder != null) _placeholder.Enabled = _text.Length == 0;
    }

    protected internal override void LateUpdate()
    {
        base.LateUpdate();
        UpdateDisplay();
    }

    protected internal override void OnSelect()
    {
        base.OnSelect();
        if (!IsInteractable()) return;
        IsFocused = true;
        _caret = _text.Length;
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
        IsFocused = false;
        _heldKey = Key.None;
        Raise(OnEndEdit, "OnEndEdit");
    }

    bool IUiKeyHandler.HandleKeys(InputState input, out bool consumedSubmitOrCancel)
    {
        consumedSubmitOrCancel = false;
        if (!IsFocused) return false;
        if (input.WasPressed(Key.Enter) || input.WasPressed(Key.Escape))
        {
            var submit = input.WasPressed(Key.Enter);
            consumedSubmitOrCancel = true;
            EndEdit();
            UiSystem.For(World).Events.Select(null);
            if (submit) Raise(OnSubmit, "OnSubmit");
            else Raise(OnCancel, "OnCancel");
            return true;
        }
        foreach (var c in input.Text) Insert(c);
        foreach (var key in new[] { Key.Backspace, Key.Delete, Key.Left, Key.Right })
            if (Repeats(input, key)) Edit(key);
        if (input.WasPressed(Key.Home)) _caret = 0;
        if (input.WasPressed(Key.End)) _caret = _text.Length;
        return false;
    }

    /// <summary>A press, then repeats while the key is held (on real time, so it works while the game is paused).</summary>
    private bool Repeats(InputState input, Key key)
    {
        var now = World.Time.UnscaledTime;
        if (input.WasPressed(key))
        {
            _heldKey = key;
            _nextRepeat = now + RepeatDelay;
            return true;
        }
        if (_heldKey != key) return false;
        if (!input.IsDown(key)) { _heldKey = Key.None; return false; }
        if (now + 1e-9 < _nextRepeat) return false;
        _nextRepeat += RepeatRate;
        return true;
    }

    private void Insert(char c)
    {
        if (char.IsControl(c)) return;
        if (_limit > 0 && _text.Length >= _limit) return;
        _text = _text.Insert(_caret, c.ToString());
        _caret++;
        UpdateDisplay();
        Raise(OnValueChanged, "OnValueChanged");
    }

    private void Edit(Key key)
    {
        switch (key)
        {
            case Key.Backspace when _caret > 0:
                _text = _text.Remove(_caret - 1, 1);
                _caret--;
                break;
            case Key.Delete when _caret < _text.Length:
                _text = _text.Remove(_caret, 1);
                break;
            case Key.Left:
                _caret = Math.Max(0, _caret - 1);
                return;
            case Key.Right:
                _caret = Math.Min(_text.Length, _caret + 1);
                return;
            default:
                return;
        }
        UpdateDisplay();
        Raise(OnValueChanged, "OnValueChanged");
    }

    private void Raise(Action<InputField>? handlers, string what)
    {
        if (handlers == null) return;
        foreach (var h in handlers.GetInvocationList().Cast<Action<InputField>>())
            World.Guard($"InputField.{what} on '{GameObject.Name}'", () => h(this));
    }

    void IUiOverlay.EmitOverlay(UiDrawContext context, in UiFrame frame, float alpha)
    {
        // a caret blinking twice a second on real time, at the caret's place in the text component
        if (!IsFocused || _textComponent is not { } label || !label.IsActiveAndEnabled) return;
        if (World.Time.UnscaledTime % 1.0 >= 0.5) return;
        var textFrame = UiLayout.FrameOf(label.GameObject, World.Screen.Width, World.Screen.Height);
        context.Frame = textFrame;
        var ppu = context.PixelsPerUnitY;
        if (ppu <= 0) return;
        var size = label.FontSize;
        var bold = label.FontStyle is FontStyle.Bold or FontStyle.BoldItalic;
        float Width(string s) => context.Measurer.MeasureWidth(s, size * ppu, bold) / ppu;
        var r = textFrame.LocalRect;
        var full = Width(_text);
        var horizontal = (int)label.Alignment % 3;
        var left = horizontal switch { 0 => r.X, 1 => r.X + (r.Width - full) / 2, _ => r.XMax - full };
        var x = left + Width(_text[.._caret]);
        var height = context.Measurer.LineHeight(size * ppu) / ppu;
        var vertical = (int)label.Alignment / 3;
        var top = vertical switch { 0 => r.YMax, 1 => r.Y + (r.Height + height) / 2, _ => r.Y + height };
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
