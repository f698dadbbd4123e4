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
    private float min;
    private float max = 1;
    private float value;
    private bool whole;
    private RectTransform? fill;
    private RectTransform? handle;

    public event Action<Slider>? OnValueChanged;

    public float MinValue { get => min; set { min = value; Set(this.value, true); } }
    public float MaxValue { get => max; set { max = value; Set(this.value, true); } }
    public bool WholeNumbers { get => whole; set { whole = value; Set(this.value, true); } }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 of the range (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => Math.Abs(max - min) < 1e-12f ? 0 : Math.Clamp((value - min) / (max - min), 0f, 1f);
        set => Value = min + (max - min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    /// <summary>Stretched from the track's start to the value.</summary>
    public RectTransform? FillRect { get => fill; set { fill = value; UpdateVisuals(); } }
    /// <summary>Placed at the value along the track.</summary>
    public RectTransform? HandleRect { get => handle; set { handle = value; UpdateVisuals(); } }

    /// <summary>A key press or wheel step moves this far: 1 for whole numbers, else a tenth of the range.</summary>
    public float Step => whole ? 1 : (max - min) * 0.1f;

    private bool Horizontal => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Set(float value, bool notify)
    {
        var lo = MathF.Min(min, max);
        var hi = MathF.Max(min, max);
        var v = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        if (whole) v = MathF.Round(v);
        if (v == this.value) { UpdateVisuals(); return; }
        this.value = v;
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
        if (fill != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (Reversed) Set(ref min, axis, n); else Set(ref max, axis, n);
            fill.AnchorMin = min;
            fill.AnchorMax = max;
        }
        if (handle != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            Set(ref min, axis, n);
            Set(ref max, axis, n);
            handle.AnchorMin = min;
            handle.AnchorMax = max;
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
        if (IsInteractable() && e.Wheel != 0) Value = value + MathF.Sign(e.Wheel) * Step * (Reversed ? -1 : 1);
    }

    bool IUiKeyHandler.HandleKeys(InputState input, out bool consumedSubmitOrCancel)
    {
        consumedSubmitOrCancel = false;
        var (less, more) = Horizontal ? (Key.Left, Key.Right) : (Key.Down, Key.Up);
        if (Reversed) (less, more) = (more, less);
        if (input.WasPressed(less)) Value = value - Step;
        if (input.WasPressed(more)) Value = value + Step;
        return false;
    }

    /// <summary>The track is the area the handle or fill moves in: their parent, or the slider itself.</summary>
    private void SetFromPointer(Vector2 screen)
    {
        var track = (handle ?? fill)?.GameObject.Parent ?? GameObject;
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
