using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.Input;

namespace Clockwork.Engine.UI;

/// <summary>
/// Turns each frame's input into UI events, right after the input of the frame is taken in and before any
/// Update. The pointer (mouse left button, or each finger) is cast into the UI: the hit is the topmost graphic
/// under it that is a raycast target (later siblings and later canvases on top; inactive objects, disabled
/// graphics and canvas groups that do not block raycasts are never hit). Events go to the nearest handler
/// on the hit object or above it, so a button's label clicks the button. A click is a press and a release on
/// the same handler; a non-interactable button on top takes the click and does nothing, as it covers what is
/// below. Keys go to the selected slider or text field; otherwise Enter and Escape go to the topmost panel's
/// <see cref="DialogKeys"/>.
/// </summary>
public sealed class UiEventSystem
{
    private sealed class Pointer
    {
        public readonly PointerEventData Data = new();
        public bool Down;
        public bool Seen;
        public Component? Hover;
        public Component? DownHandler;
        public Component? ClickHandler;
        public Component? DragHandler;
        public bool Dragged;
    }

    private readonly World world;
    private readonly Dictionary<int, Pointer> pointers = new();
    private Selectable? selected;
    private long presses;

    internal UiEventSystem(World world) => this.world = world;

    /// <summary>Off: the UI ignores all input (for example while a script drives the world directly).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Screen pixels a pointer may move while down and still click (a longer move is a drag, for scroll lists).</summary>
    public float DragThreshold { get; set; } = 10;

    /// <summary>While the pointer is locked for mouse look, the mouse does not operate the UI (fingers still do).</summary>
    public bool IgnoreMouseWhileLocked { get; set; } = true;

    /// <summary>The slider or text field (or button) last pressed; keys go to it.</summary>
    public Selectable? Selected => selected is { } s && s.IsInteractable() ? s : null;

    /// <summary>Whether the pointer was over a raycast target this frame (gameplay can ignore such clicks).</summary>
    public bool IsPointerOverUi(int pointerId = PointerEventData.MouseId) => lastHits.GetValueOrDefault(pointerId) != null;

    private readonly Dictionary<int, GameObject?> lastHits = new();
    private readonly List<Canvas> castCanvases = new();
    private readonly List<int> gone = new();

    public void Select(Selectable? selectable)
    {
        if (selected == selectable) return;
        var old = selected;
        selected = selectable;
        if (old != null && !old.IsDestroyedOrDetached()) world.Guard($"{old.GetType().Name}.OnDeselect", old.OnDeselect);
        if (selectable != null) world.Guard($"{selectable.GetType().Name}.OnSelect", selectable.OnSelect);
    }

    /// <summary>The topmost raycast target under a screen point, or null.</summary>
    public GameObject? Raycast(Vector2 screen)
    {
        GameObject? top = null;
        UiTree.RootCanvases(world, castCanvases);
        foreach (var canvas in castCanvases)
            Cast(canvas.GameObject, UiLayout.RootFrame(canvas, world.Screen.Width, world.Screen.Height), screen, true, ref top);
        return top;
    }

    private static void Cast(GameObject obj, in UiFrame frame, Vector2 screen, bool blocks, ref GameObject? top)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup { Enabled: true } group) blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
        var mask = obj.GetComponent<RectMask>();
        if (mask is { Enabled: true } && !frame.ContainsScreenPoint(screen)) return;
        if (blocks)
        {
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Graphic { Enabled: true, RaycastTarget: true } && frame.ContainsScreenPoint(screen))
                {
                    top = obj;
                    break;
                }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            Cast(children[i].GameObject, UiLayout.ChildFrame(frame, children[i].GameObject), screen, blocks, ref top);
    }

    /// <summary>The nearest enabled component implementing T on the object or above it.</summary>
    private static T? Handler<T>(GameObject? hit) where T : class
    {
        for (var o = hit; o != null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T t && (components[i] is not Behaviour b || b.IsActiveAndEnabled)) return t;
        }
        return null;
    }

    internal void Forget(Selectable s)
    {
        if (selected == s) selected = null;
        foreach (var p in pointers.Values)
        {
            if (p.Hover == s) p.Hover = null;
            if (p.DownHandler == s) p.DownHandler = null;
            if (p.ClickHandler == s) p.ClickHandler = null;
            if (p.DragHandler == s) p.DragHandler = null;
        }
    }

    internal void Step()
    {
        if (!Enabled) return;
        var input = world.Input;
        foreach (var p in pointers.Values) p.Seen = false;
        lastHits.Clear();

        var mouseUsable = !(IgnoreMouseWhileLocked && world.Pointer.Locked);
        // systems that also report a finger as the mouse would click twice: while fingers are down the mouse only hovers
        var fingers = input.Touches.Count > 0;
        foreach (var id in pointers.Keys) fingers |= id != PointerEventData.MouseId;
        if (mouseUsable)
        {
            var mouseDown = input.IsDown(MouseButton.Left) && !fingers;
            StepPointer(PointerEventData.MouseId, input.Pointer,
                input.WasPressed(MouseButton.Left) && !fingers, input.WasReleased(MouseButton.Left), mouseDown, input.Wheel);
        }
        else if (pointers.TryGetValue(PointerEventData.MouseId, out var mouse))
        {
            // locking the pointer mid-press must not leave a button looking pressed
            if (mouse.Down) Release(mouse, null);
            SetHover(mouse, null);
        }
        foreach (var touch in input.Touches)
        {
            var wasDown = pointers.TryGetValue(touch.Id, out var known) && known.Down;
            StepPointer(touch.Id, touch.Position, !wasDown, false, true, 0);
        }
        // fingers that left the screen since the last frame are released where they were last seen
        gone.Clear();
        foreach (var (id, p) in pointers)
            if (id != PointerEventData.MouseId && !p.Seen) gone.Add(id);
        foreach (var id in gone)
        {
            var p = pointers[id];
            if (p.Down) StepPointer(id, p.Data.Position, false, true, false, 0);
            SetHover(p, null);
            pointers.Remove(id);
        }

        if (selected != null && !selected.IsInteractable()) Select(null);
        RouteKeys(input);
    }

    private void StepPointer(int id, Vector2 position, bool pressed, bool released, bool down, float wheel)
    {
        if (!pointers.TryGetValue(id, out var p)) pointers[id] = p = new Pointer { Data = { PointerId = id, Position = position } };
        p.Seen = true;
        var data = p.Data;
        data.Delta = position - data.Position;
        data.Position = position;
        data.Wheel = wheel;

        var hit = Raycast(position);
        lastHits[id] = hit;
        SetHover(p, Handler<IPointerEnterHandler>(hit) as Component);

        if (pressed && !p.Down) Press(p, hit);
        if (p.Down && Vector2.Distance(position, data.PressPosition) > DragThreshold) p.Dragged = true;
        if (p.Down && p.DragHandler is IDragHandler drag && (p.DragHandler is not Behaviour db || db.IsActiveAndEnabled))
            Send(p.DragHandler, "OnDrag", () => drag.OnDrag(data));
        if (released || (p.Down && !down && !pressed)) Release(p, hit);

        if (wheel != 0)
        {
            var scroll = Handler<IScrollHandler>(hit) ?? Selected as IScrollHandler;
            if (scroll != null) Send((Component)scroll, "OnScroll", () => scroll.OnScroll(data));
        }
    }

    private void Press(Pointer p, GameObject? hit)
    {
        var data = p.Data;
        p.Down = true;
        p.Dragged = false;
        data.PressId = ++presses;
        data.PressPosition = data.Position;
        data.PressedObject = hit;
        p.DownHandler = Handler<IPointerDownHandler>(hit) as Component;
        p.ClickHandler = Handler<IPointerClickHandler>(hit) as Component;
        p.DragHandler = Handler<IDragHandler>(hit) as Component;

        // a disabled button under the pointer takes the click but not the selection: a text field being typed
        // into keeps the keys when the player clicks a button that cannot act yet
        var selectable = Handler<Selectable>(hit);
        if (selectable == null) Select(null);
        else if (selectable.IsInteractable()) Select(selectable);
        if (p.DownHandler is IPointerDownHandler h) Send(p.DownHandler, "OnPointerDown", () => h.OnPointerDown(data));
    }

    private void Release(Pointer p, GameObject? hit)
    {
        var data = p.Data;
        p.Down = false;
        if (p.DownHandler is IPointerUpHandler up) Send(p.DownHandler, "OnPointerUp", () => up.OnPointerUp(data));
        var draggedAway = p.Dragged && p.DragHandler != null && !ReferenceEquals(p.DragHandler, p.ClickHandler);
        if (!draggedAway && p.ClickHandler is IPointerClickHandler click && ReferenceEquals(Handler<IPointerClickHandler>(hit), click))
            Send(p.ClickHandler, "OnPointerClick", () => click.OnPointerClick(data));
        p.DownHandler = p.ClickHandler = p.DragHandler = null;
        data.PressedObject = null;
    }

    private void SetHover(Pointer p, Component? target)
    {
        if (ReferenceEquals(p.Hover, target)) return;
        var data = p.Data;
        if (p.Hover is IPointerExitHandler exit) Send(p.Hover, "OnPointerExit", () => exit.OnPointerExit(data));
        p.Hover = target;
        if (target is IPointerEnterHandler enter) Send(target, "OnPointerEnter", () => enter.OnPointerEnter(data));
    }

    private void RouteKeys(InputState input)
    {
        var consumed = false;
        if (Selected is IUiKeyHandler keys)
            world.Guard($"{Selected.GetType().Name} keys on '{Selected.GameObject.Name}'", () => keys.HandleKeys(input, out consumed));
        if (consumed) return;
        var enter = input.WasPressed(Key.Enter);
        var escape = input.WasPressed(Key.Escape);
        if (!enter && !escape) return;
        var panel = TopmostDialogKeys(enter ? d => d.DefaultButton : d => d.CancelButton);
        var button = panel == null ? null : enter ? panel.DefaultButton : panel.CancelButton;
        button?.Click();
    }

    private DialogKeys? TopmostDialogKeys(Func<DialogKeys, Button?> pick)
    {
        DialogKeys? top = null;
        foreach (var canvas in UiTree.RootCanvases(world))
            foreach (var d in canvas.GameObject.GetComponentsInChildren<DialogKeys>())
                if (d.Enabled && pick(d) is { } b && b.IsActiveAndEnabled) top = d;
        return top;
    }

    private void Send(Component target, string what, Action call) =>
        world.Guard($"{target.GetType().Name}.{what} on '{target.GameObject.Name}'", call);
}

internal static class SelectableExtensions
{
    public static bool IsDestroyedOrDetached(this Selectable s)
    {
        try { return s.GameObject.IsDestroyed; }
        catch (InvalidOperationException) { return true; }
    }
}
