using Clockwork.Engine.Core;
using Clockwork.Engine.UI;

namespace Clockwork.Game.Results;

/// <summary>
/// Lets the player scroll the mission cards sideways by dragging (mouse or finger) or with the wheel, a column
/// per wheel notch, so that earlier missions can be replayed. Every activation of the mission select still
/// places the list at the highest open mission first.
/// </summary>
public sealed class MissionsMenuScroller : Behaviour, IDragHandler, IScrollHandler
{
    public GameObject list = null!;
    /// <summary>The list's anchored x as laid out (the first column in view) and the furthest it may move left.</summary>
    public float firstColumnX;
    public float lastColumnX;

    private long pressId = -1;
    private float startX;

    public void OnDrag(PointerEventData e)
    {
        // the list follows the pointer from where the press began, so a jump of the pointer before the press
        // (a tap somewhere new) never moves it
        var rect = RectTransform.Of(list);
        if (e.PressId != pressId)
        {
            pressId = e.PressId;
            startX = rect.AnchoredPosition.X;
        }
        var scale = GameObject.GetComponentInParent<Canvas>()?.Scaling.Scale ?? 1;
        if (scale <= 0) return;
        var x = Math.Clamp(startX + (e.Position.X - e.PressPosition.X) / scale, lastColumnX, firstColumnX);
        rect.AnchoredPosition = rect.AnchoredPosition with { X = x };
    }

    public void OnScroll(PointerEventData e)
    {
        if (e.Wheel != 0) MoveBy(e.Wheel * MissionsMenu.ColumnPitch);
    }

    private void MoveBy(float dx)
    {
        var rect = RectTransform.Of(list);
        var x = Math.Clamp(rect.AnchoredPosition.X + dx, lastColumnX, firstColumnX);
        rect.AnchoredPosition = rect.AnchoredPosition with { X = x };
    }
}
