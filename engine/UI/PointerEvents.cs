using System.Numerics;
using Clockwork.Engine.Core;

namespace Clockwork.Engine.UI;

/// <summary>One pointer's event: the mouse (id -1) or a finger (its touch id), in screen pixels.</summary>
public sealed class PointerEventData
{
    public const int MouseId = -1;

    public int PointerId { get; internal set; }
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Changes with every press, so a handler can tell a new drag from the one going on.</summary>
    public long PressId { get; internal set; }
    public Vector2 Delta { get; internal set; }
    /// <summary>The object the pointer went down on (the graphic hit), while it is down.</summary>
    public GameObject? PressedObject { get; internal set; }
    /// <summary>Wheel steps this frame, for scroll handlers.</summary>
    public float Wheel { get; internal set; }
}

// Components that want pointer events implement these; the event system hands each event to the nearest
// enabled component on the hit object or above it that implements the matching interface.
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
/// <summary>A press and release on the same handler.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
/// <summary>Called every frame while the pointer that went down on this handler stays down.</summary>
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e); }

/// <summary>A selected element that takes keys (a slider's arrows, a text field's typing).</summary>
internal interface IUiKeyHandler
{
    /// <summary>Returns true when it used Enter or Escape, so they do not also reach the panel's default buttons.</summary>
    bool HandleKeys(Input.InputState input, out bool consumedSubmitOrCancel);
}
