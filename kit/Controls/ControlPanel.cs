using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Input;
using Clockwork.Engine.UI;

namespace Clockwork.Kit.Controls;

/// <summary>
/// The on-screen control panel, the object named "CFPanel". Its children are the controls (see
/// <see cref="ControlPanelBuilder"/> for the layout); any of them can be hidden. Once per frame, on the first
/// question asked, it hands new touches to the control under them and refreshes every control, so the answers
/// do not depend on which behaviour asks first.
/// </summary>
public sealed class ControlPanel : Behaviour
{
    public const string ObjectName = "CFPanel";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";

    private readonly List<Control> _controls = new();
    private readonly HashSet<int> _previousTouches = new();
    private readonly HashSet<int> _newTouches = new();
    private readonly Dictionary<int, Vector2> _touches = new();
    private long _refreshedFrame = -1;

    /// <summary>Screen pixels per canvas unit, for drags measured on screen.</summary>
    public float PixelsPerCanvasUnit { get; private set; } = 1;

    /// <summary>True while the player uses keyboard and mouse (the controls then show their keys).</summary>
    public bool KeyboardInUse { get; private set; } = true;

    /// <summary>A button among the panel's children by object name ("Fire", "Zoom"), or null.</summary>
    public ControlButton? Button(string name) => Find<ControlButton>(name);

    public ControlStick? Stick => FindFirst<ControlStick>();
    public LookPad? Look => FindFirst<LookPad>();

    /// <summary>"Mouse X" or "Mouse Y" for this frame; 0 for any other name or while the look area does not act.</summary>
    public float GetAxis(string name)
    {
        var look = Look;
        if (look == null || !Refreshed(look)) return 0;
        return name switch
        {
            MouseX => look.Axes.X,
            MouseY => look.Axes.Y,
            _ => 0,
        };
    }

    /// <summary>Brings the panel up to date for this frame; true when the control acts in it.</summary>
    internal bool Refreshed(Control control)
    {
        if (!IsActiveAndEnabled) return false;
        var frame = World.Time.FrameCount;
        if (_refreshedFrame != frame)
        {
            _refreshedFrame = frame;
            RefreshAll();
        }
        return control.Usable;
    }

    internal bool IsNewTouch(int id) => _newTouches.Contains(id);

    internal Vector2? TouchPosition(int id) => _touches.TryGetValue(id, out var p) ? p : null;

    private void RefreshAll()
    {
        var input = World.Input;
        KeyboardInUse = input.LastDevice == InputDevice.KeyboardMouse;
        var canvas = GameObject.GetComponentInParent<Canvas>();
        PixelsPerCanvasUnit = canvas != null ? Math.Max(1e-3f, canvas.Scaling.Scale) : 1;
        CollectControls();
        TrackTouches(input);
        foreach (var c in _controls)
        {
            if (c.Usable) c.Refresh(input, this);
            else c.Reset();
            if (c.KeyLabel != null) c.KeyLabel.Enabled = KeyboardInUse && c.Usable;
            DimIfUnusable(c);
        }
    }

    private void CollectControls()
    {
        _controls.Clear();
        for (var i = 0; i < GameObject.ChildCount; i++)
        {
            var c = GameObject.GetChild(i).GetComponent<Control>();
            if (c != null) _controls.Add(c);
        }
    }

    // a finger belongs to the control it first touched (the look area last, beneath the buttons) until it lifts
    private void TrackTouches(InputState input)
    {
        _touches.Clear();
        _newTouches.Clear();
        var touches = input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            _touches[t.Id] = t.Position;
            if (!_previousTouches.Contains(t.Id)) _newTouches.Add(t.Id);
        }
        foreach (var c in _controls)
            if (c.TouchId is { } id && (!_touches.ContainsKey(id) || !c.Usable)) c.TouchId = null;
        foreach (var id in _newTouches)
        {
            var at = _touches[id];
            var owner = _controls.FirstOrDefault(c => c is not LookPad && c.Usable && c.TouchId == null && c.Contains(at))
                        ?? _controls.FirstOrDefault(c => c is LookPad && c.Usable && c.TouchId == null && c.Contains(at));
            if (owner != null) owner.TouchId = id;
        }
        _previousTouches.Clear();
        foreach (var id in _touches.Keys) _previousTouches.Add(id);
    }

    private static void DimIfUnusable(Control c)
    {
        var image = c.GetComponent<Image>();
        if (image == null) return;
        var alpha = c.Usable ? ControlPanelBuilder.IdleAlpha : ControlPanelBuilder.IdleAlpha * 0.35f;
        if (c is ControlButton b && b.Usable && b.IsHeld) alpha = ControlPanelBuilder.IdleAlpha * 1.8f;
        image.Alpha = Math.Min(1, alpha);
    }

    private T? Find<T>(string name) where T : Control
    {
        for (var i = 0; i < GameObject.ChildCount; i++)
        {
            var child = GameObject.GetChild(i);
            if (child.Name == name && child.GetComponent<T>() is { } c) return c;
        }
        return null;
    }

    private T? FindFirst<T>() where T : Control
    {
        for (var i = 0; i < GameObject.ChildCount; i++)
            if (GameObject.GetChild(i).GetComponent<T>() is { } c) return c;
        return null;
    }
}
