/*
 * Creates the on-screen control panel in code. Build makes the panel object first, then hangs one
 * child per control under it, and at the end applies a default ControlBindings to the finished
 * set. Buttons share one recipe of disc, input component, caption and key label, while the
 * joystick and the look area have their own. StickKnob then runs each frame and moves the
 * joystick's knob from the value that ControlStick last computed.
 */
using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Input;
using Clockwork.Engine.UI;
using Clockwork.Kit.Art;
using Clockwork.Kit.Controls.Bindings;

namespace Clockwork.Kit.Controls;

/// <summary>
/// Builds the control panel "CFPanel" under a canvas. Children in order: 0 previous weapon, 1 next weapon,
/// 2 fire, 3 reload, 4 joystick, 5 zoom, 6 jump, 7 crouch, 8 grenade, 9 sprint, 10 the look area. Each
/// control is a disc with its name and a key label that shows while the keyboard is in use.
/// </summary>
public static class ControlPanelBuilder
{
    /// <summary>
    /// Opacity of the button discs and the joystick's ring; captions and labels set their own
    /// higher alpha.
    /// </summary>
    public const float IdleAlpha = 0.35f;

    public static ControlPanel Build(GameObject canvas)
    {
        var panelObj = canvas.CreateChild(ControlPanel.ObjectName);
        RectTransform.Of(panelObj).Stretch();
        // Controls find this component with GetComponentInParent, so they must be created below
        // panelObj; without it the stick and look values read as zero.
        var panel = panelObj.AddComponent<ControlPanel>();

        // right thumb: fire big, the rest around it; left thumb: the joystick
        AddButton(panelObj, ControlNames.WeaponPrevious, "<", "Q", new(1, 1), new(-330, -90), 90, [Key.Q],
            pad: GamepadButton.LeftBumper, wheel: +1);
        // Offsets run from the anchored corner, here the upper right: centres 120 units apart with
        // 90-unit discs leave a gap of 30. The wheel signs are opposite, so each scroll direction
        // belongs to one of the two buttons.
        AddButton(panelObj, ControlNames.WeaponNext, ">", "E", new(1, 1), new(-210, -90), 90, [Key.E],
            pad: GamepadButton.RightBumper, wheel: -1);
        AddButton(panelObj, ControlNames.Fire, "FIRE", "LMB", new(1, 0), new(-230, 230), 190, [],
            mouse: MouseButton.Left, trigger: GamepadAxis.RightTrigger);
        AddButton(panelObj, ControlNames.Reload, "RELOAD", "R", new(1, 0), new(-440, 120), 110, [Key.R], pad: GamepadButton.West);
        // Called between reload and zoom because child order follows creation order, and the
        // joystick has to be child 4.
        AddStick(panelObj);
        var zoom = AddButton(panelObj, ControlNames.Zoom, "ZOOM", "Z", new(1, 0), new(-440, 300), 110, [Key.Z],
            mouse: MouseButton.Right, trigger: GamepadAxis.LeftTrigger);
        zoom.TriggerThreshold = 0.5f;
        zoom.ReleaseEndsHold = true;
        AddButton(panelObj, ControlNames.Jump, "JUMP", "SPACE", new(1, 0), new(-110, 420), 110, [Key.Space], pad: GamepadButton.South);
        AddButton(panelObj, ControlNames.Crouch, "CROUCH", "C", new(1, 0), new(-110, 90), 100, [Key.C, Key.LeftControl], pad: GamepadButton.East);
        AddButton(panelObj, ControlNames.Grenade, "GRENADE", "G", new(1, 0), new(-600, 120), 100, [Key.G], pad: GamepadButton.North);
        AddButton(panelObj, ControlNames.Sprint, "RUN", "SHIFT", new(0, 0), new(420, 120), 90, [Key.LeftShift, Key.RightShift],
            pad: GamepadButton.LeftStick);
        AddLookArea(panelObj);
        // the inputs above are the defaults' own; applying them adds the fixed extras and writes the labels
        panel.Apply(new ControlBindings());
        return panel;
    }

    /// <summary>
    /// The returned button lets the caller set what has no parameter here, as Build does for zoom.
    /// An input left null or an empty key array gives the control no default of that sort.
    /// </summary>
    private static ControlButton AddButton(GameObject panel, string name, string caption, string key, Vector2 anchor,
        Vector2 position, float size, Key[] keys, MouseButton? mouse = null, GamepadButton? pad = null,
        GamepadAxis? trigger = null, int wheel = 0)
    {
        var obj = panel.CreateChild(name);
        RectTransform.Of(obj).Place(anchor, position, new Vector2(size, size));
        obj.AddComponent(new Image { Sprite = KitArt.Disc, Color = new Color(1, 1, 1, IdleAlpha), RaycastTarget = false });
        var button = obj.AddComponent(new ControlButton
        {
            Keys = keys, MouseButton = mouse, PadButton = pad, PadTrigger = trigger, WheelDirection = wheel,
        });
        AddCaption(obj, caption, size);
        button.KeyLabel = AddKeyLabel(obj, key, size);
        return button;
    }

    private static void AddStick(GameObject panel)
    {
        var obj = panel.CreateChild(ControlNames.Joystick);
        RectTransform.Of(obj).Place(new(0, 0), new(250, 260), new Vector2(300, 300));
        obj.AddComponent(new Image { Sprite = KitArt.Ring, Color = new Color(1, 1, 1, IdleAlpha), RaycastTarget = false });
        var stick = obj.AddComponent<ControlStick>();
        var knob = obj.CreateChild("Knob");
        RectTransform.Of(knob).Place(new(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120));
        // Slightly more opaque than the ring, so the knob stands out against it.
        knob.AddComponent(new Image { Sprite = KitArt.Disc, Color = new Color(1, 1, 1, 0.45f), RaycastTarget = false });
        knob.AddComponent(new StickKnob { Stick = stick });
        stick.KeyLabel = AddKeyLabel(obj, "WASD", 300);
    }

    /// <summary>
    /// Stretches over the whole panel and so overlaps the buttons; it has no image, so it draws
    /// nothing.
    /// </summary>
    private static void AddLookArea(GameObject panel)
    {
        var obj = panel.CreateChild(ControlNames.Look);
        RectTransform.Of(obj).Stretch();
        obj.AddComponent<LookPad>();
    }

    private static void AddCaption(GameObject control, string caption, float size)
    {
        var obj = control.CreateChild("Caption");
        RectTransform.Of(obj).Stretch();
        // A fifth of the button's size, held to 18..36: a 110 button gets 22, while the 190 fire
        // button would get 38 and is cut to 36.
        obj.AddComponent(new Text
        {
            Value = caption, FontSize = Math.Clamp(size * 0.2f, 18, 36), Alignment = TextAnchor.MiddleCenter,
            Color = new Color(1, 1, 1, 0.85f), RaycastTarget = false, HorizontalOverflow = HorizontalWrap.Overflow,
        });
    }

    private static Text AddKeyLabel(GameObject control, string key, float size)
    {
        var obj = control.CreateChild("Key");
        // At least 120 wide, so small buttons still have room for longer key names.
        RectTransform.Of(obj).Place(new(0.5f, 0), new(0, -8), new Vector2(Math.Max(size, 120), 34));
        return obj.AddComponent(new Text
        {
            Value = "[" + key + "]", FontSize = 24, Alignment = TextAnchor.UpperCenter,
            Color = new Color(1f, 0.9f, 0.5f, 0.95f), RaycastTarget = false, HorizontalOverflow = HorizontalWrap.Overflow,
        });
    }
}

/// <summary>Moves the joystick's knob with the stick's value.</summary>
public sealed class StickKnob : Behaviour
{
    public ControlStick? Stick { get; set; }

    /// <summary>
    /// KnobOffset is at most 1 long, so the knob travels up to 90 units: half the 300 ring less
    /// half the 120 knob, which brings its edge just to the ring's edge. Reading KnobOffset, unlike
    /// Value, does not ask the panel for a refresh.
    /// </summary>
    protected override void LateUpdate()
    {
        if (Stick == null) return;
        RectTransform.Of(GameObject).AnchoredPosition = Stick.KnobOffset * 90f;
    }
}
