using System.Numerics;
using Clockwork.Engine.Input;

namespace Clockwork.Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between MinValue and MaxValue, set by pressing or dragging along the slider, by the wheel over it,
/// or by the arrow keys once it is selected. The fill rect and the handle follow the value. OnValueChanged is
/// raised, with the slider, whenever the value really changes (also when code sets it).
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IScrollHandler, IUiKeyHandler
{
    private float _min;
    private float _max = 1;
    private float _value;
    private bool _whole;
    private RectTransform? _fill;
    private RectTransform? _handle;

    public event Action<Slider>? OnValueChanged;

    public float MinValue { get => _min; set { _min = value; Set(_value, true); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, true); } }
    public bool WholeNumbers { get => _whole; set { _whole = value; Set(_value, true); } }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 of the range (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => Math.Abs(_max - _min) < 1e-12f ? 0 : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    /// <summary>Stretched from the track's start to the value.</summary>
    public RectTransform? FillRect { get => _fill; set { _fill = value; UpdateVisuals(); } }
    /// <summary>Placed at the value along the track.</summary>
    public RectTransform? HandleRect { get => _handle; set { _handle = value; UpdateVisuals(); } }

    /// <summary>A key press or wheel step moves this far: 1 for whole numbers, else a tenth of the range.</summary>
    public float Step => _whole ? 1 : (_max - _min) * 0.1f;

    private bool Horizontal => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Set(float value, bool notify)
    {
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        var v = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        if (_whole) v = MathF.Round(v);
        if (v == _value) { UpdateVisuals(); return; }
        _value = v;
        UpdateVisuals();
        if (notify && OnValueChanged is { } handlers)
            foreach (var h in handlers.GetInvocationList().Cast<Action<Slider>>())
                World.Guard($"Slider.OnValueChanged on '{GameObject.Name}'", () => h(this));
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        if (Reversed) n = 1 - n;
        var axis = Horizontal ? 0 : 1;
        if (_fill != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (Reversed) Set(ref min, axis, n); else Set(ref max, axis, n);
            _fill.AnchorMin = min;
            _fill.AnchorMax = max;
        }
        if (_handle != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            Set(ref min, axis, n);
            Set(ref max, axis, n);
            _handle.AnchorMin = min;
            _handle.AnchorMax = max;
        }
    }

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    public void OnScroll(PointerEventData e)
    {
        if (IsInteractable() && e.Wheel != 0) Value = _value + MathF.Sign(e.Wheel) * Step * (Reversed ? -1 : 1);
    }

    bool IUiKeyHandler.HandleKeys(InputState input, out bool consumedSubmitOrCancel)
    {
        consumedSubmitOrCancel = false;
        var (less, more) = Horizontal ? (Key.Left, Key.Right) : (Key.Down, Key.Up);
        if (Reversed) (less, more) = (more, less);
        if (input.WasPressed(less)) Value = _value - Step;
        if (input.WasPressed(more)) Value = _value + Step;
        return false;
    }

    /// <summary>The track is the area the handle or fill moves in: their parent, or the slider itself.</summary>
    private void SetFromPointer(Vector2 screen)
    {
        var track = (_handle ?? _fill)?.GameObject.Parent ?? GameObject;
        var frame = UiLayout.FrameOf(track, World.Screen.Width, World.Screen.Height);
        if (!Matrix3x2.Invert(frame.ToCanvas, out var inverse)) return;
        var local = Vector2.Transform(frame.Scaling.ScreenToCanvas(screen), inverse);
        var r = frame.LocalRect;
        var t = Horizontal
            ? (r.Width <= 0 ? 0 : (local.X - r.X) / r.Width)
            : (r.Height <= 0 ? 0 : (local.Y - r.Y) / r.Height);
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = Reversed ? 1 - t : t;
    }
}
