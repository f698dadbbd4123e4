using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Input;
using Clockwork.Engine.UI;
using Clockwork.Kit.Controls.Bindings;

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

    private readonly List<Control> controls = new();
    private readonly HashSet<int> previousTouches = new();
    private readonly HashSet<int> newTouches = new();
    private readonly Dictionary<int, Vector2> touches = new();
    private long refreshedFrame = -1;

    /// <summary>Screen pixels per canvas unit, for drags measured on screen.</summary>
    public float PixelsPerCanvasUnit { get; private set; } = 1;

    /// <summary>True while the player uses keyboard and mouse (the controls then show their keys).</summary>
    public bool KeyboardInUse { get; private set; } = true;

    /// <summary>The device the player used last, as of this frame's refresh.</summary>
    public InputDevice Device { get; private set; } = InputDevice.KeyboardMouse;

    /// <summary>
    /// The on-screen discs are drawn only while touch is the device in use: over a mouse-and-keys or gamepad game
    /// they would hide what lies beneath. The controls act as before either way.
    /// </summary>
    public bool OverlayShown => Device == InputDevice.Touch;

    /// <summary>Which input does which action; change it through <see cref="Apply"/>.</summary>
    public ControlBindings Bindings { get; private set; } = new();

    /// <summary>Which action each button control does, by object name.</summary>
    public static IReadOnlyDictionary<string, ControlAction> ButtonActions { get; } = new Dictionary<string, ControlAction>
    {
        [ControlNames.WeaponPrevious] = ControlAction.PreviousWeapon,
        [ControlNames.WeaponNext] = ControlAction.NextWeapon,
        [ControlNames.Fire] = ControlAction.Fire,
        [ControlNames.Reload] = ControlAction.Reload,
        [ControlNames.Zoom] = ControlAction.Scope,
        [ControlNames.Jump] = ControlAction.Jump,
        [ControlNames.Crouch] = ControlAction.Crouch,
        [ControlNames.Grenade] = ControlAction.Grenade,
        [ControlNames.Sprint] = ControlAction.Run,
    };

    /// <summary>Puts the bindings on every control: the inputs it answers to and the key it shows.</summary>
    public void Apply(ControlBindings bindings)
    {
        Bindings = bindings;
        for (var i = 0; i < GameObject.ChildCount; i++)
        {
            var child = GameObject.GetChild(i);
            if (child.GetComponent<ControlButton>() is { } button && ButtonActions.TryGetValue(child.Name, out var action))
            {
                var key = bindings.KeyOf(action);
                var pad = bindings.PadOf(action);
                button.Keys = bindings.KeysOf(action);
                button.MouseButton = key.Mouse;
                button.PadButton = pad.Button;
                button.PadTrigger = pad.Trigger;
            }
        }
        labelDevice = null;
    }

    /// <summary>The hint a control shows for an action on the device in use, "[R]" or "[X]"; empty on a touch screen.</summary>
    public string HintFor(ControlAction action) => Device switch
    {
        InputDevice.Gamepad => Bindings.PadOf(action).IsNone ? "" : "[" + Bindings.PadOf(action).Label + "]",
        InputDevice.Touch => "",
        _ => "[" + Bindings.KeyOf(action).Label + "]",
    };

    private InputDevice? labelDevice;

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
        if (refreshedFrame != frame)
        {
            refreshedFrame = frame;
            RefreshAll();
        }
        return control.Usable;
    }

    internal bool IsNewTouch(int id) => newTouches.Contains(id);

    internal Vector2? TouchPosition(int id) => touches.TryGetValue(id, out var p) ? p : null;

    private void RefreshAll()
    {
        var input = World.Input;
        Device = input.LastDevice;
        KeyboardInUse = Device == InputDevice.KeyboardMouse;
        ShowOverlay();
        var canvas = GameObject.GetComponentInParent<Canvas>();
        PixelsPerCanvasUnit = canvas != null ? Math.Max(1e-3f, canvas.Scaling.Scale) : 1;
        CollectControls();
        TrackTouches(input);
        foreach (var c in controls)
        {
            if (c.Usable) c.Refresh(input, this);
            else c.Reset();
            if (c.KeyLabel != null) c.KeyLabel.Enabled = !OverlayShown && c.Usable;
            DimIfUnusable(c);
        }
        if (labelDevice != Device) WriteKeyLabels();
    }

    private void ShowOverlay()
    {
        var group = GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        group.Alpha = OverlayShown ? 1 : 0;
        group.BlocksRaycasts = OverlayShown;
    }

    private void WriteKeyLabels()
    {
        labelDevice = Device;
        foreach (var c in controls)
        {
            if (c.KeyLabel == null) continue;
            if (c is ControlStick)
            {
                c.KeyLabel.Value = Device == InputDevice.Gamepad ? "[L STICK]" : "[" + string.Concat(
                    Bindings.KeyOf(ControlAction.MoveForward).Label, Bindings.KeyOf(ControlAction.MoveLeft).Label,
                    Bindings.KeyOf(ControlAction.MoveBack).Label, Bindings.KeyOf(ControlAction.MoveRight).Label) + "]";
            }
            else if (ButtonActions.TryGetValue(c.GameObject.Name, out var action))
            {
                c.KeyLabel.Value = HintFor(action);
            }
        }
    }

    private void CollectControls()
    {
        controls.Clear();
        for (var i = 0; i < GameObject.ChildCount; i++)
        {
            var c = GameObject.GetChild(i).GetComponent<Control>();
            if (c != null) controls.Add(c);
        }
    }

    // a finger belongs to the control it first touched (the look area last, beneath the buttons) until it lifts
    private void TrackTouches(InputState input)
    {
        this.touches.Clear();
        newTouches.Clear();
        var touches = input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            this.touches[t.Id] = t.Position;
            if (!previousTouches.Contains(t.Id)) newTouches.Add(t.Id);
        }
        foreach (var c in controls)
            if (c.TouchId is { } id && (!this.touches.ContainsKey(id) || !c.Usable)) c.TouchId = null;
        foreach (var id in newTouches)
        {
            var at = this.touches[id];
            var owner = controls.FirstOrDefault(c => c is not LookPad && c.Usable && c.TouchId == null && c.Contains(at))
                        ?? controls.FirstOrDefault(c => c is LookPad && c.Usable && c.TouchId == null && c.Contains(at));
            if (owner != null) owner.TouchId = id;
        }
        previousTouches.Clear();
        foreach (var id in this.touches.Keys) previousTouches.Add(id);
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
