using Clockwork.Engine.Core;

namespace Clockwork.Engine.UI;

/// <summary>The tints a selectable gives its target graphic in each state (multiplied with its colour at draw time).</summary>
public sealed record ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f, 1),
        new Color(0.78f, 0.78f, 0.78f, 1),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));
}

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>
/// Base of everything the player can operate (button, slider, text field): the interactable flag, the look of
/// each state on a target graphic, and hover and press tracking from the event system. Interactable only when
/// the flag is set, the behaviour enabled, its object active and every canvas group above allows it.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool interactable = true;
    private Graphic? target;
    private bool targetSet;
    private int hovering;
    private int pressing;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            ApplyTint();
        }
    }

    /// <summary>The graphic that shows the state; the object's own graphic unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetSet ? target : GameObject.GetComponent<Graphic>();
        set
        {
            target = value;
            targetSet = true;
            ApplyTint();
        }
    }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public bool IsInteractable() => interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    public bool IsHovered => hovering > 0;
    public bool IsPressed => pressing > 0;

    public SelectionState State =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPressed ? SelectionState.Pressed
        : IsHovered || UiSystem.For(World).Events.Selected == this && this is not Button ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected internal override void OnAttached()
    {
        RectTransform.Of(GameObject);
        UiSystem.For(World);
    }

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        hovering = 0;
        pressing = 0;
        UiSystem.For(World).Events.Forget(this);
        ApplyTint();
    }

    protected internal override void LateUpdate() => ApplyTint();

    /// <summary>Puts the current state's tint on the target graphic.</summary>
    public void ApplyTint()
    {
        if (TargetGraphic is not { } g) return;
        g.StateTint = State switch
        {
            SelectionState.Disabled => Colors.Disabled,
            SelectionState.Pressed => Colors.Pressed,
            SelectionState.Highlighted => Colors.Highlighted,
            _ => Colors.Normal,
        };
    }

    public virtual void OnPointerEnter(PointerEventData e) { hovering++; ApplyTint(); }
    public virtual void OnPointerExit(PointerEventData e) { hovering = Math.Max(0, hovering - 1); ApplyTint(); }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        pressing++;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        pressing = Math.Max(0, pressing - 1);
        ApplyTint();
    }

    /// <summary>Called when this becomes or stops being the selected element.</summary>
    protected internal virtual void OnSelect() => ApplyTint();
    protected internal virtual void OnDeselect() => ApplyTint();
}
