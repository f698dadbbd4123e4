using System.Numerics;

namespace Clockwork.Engine.UI;

/// <summary>
/// Lets the player move a content element inside a viewport by dragging or with the wheel, kept so that the
/// content never leaves a gap at the viewport's edges (content smaller than the viewport sits at its top-left).
/// A drag that starts on a button inside scrolls the content and does not click the button.
/// </summary>
public sealed class ScrollRect : Core.Behaviour, IDragHandler, IScrollHandler
{
    private Vector2 contentStart;
    private long dragPress = -1;

    public RectTransform? Content { get; set; }
    /// <summary>The visible area; the scroll rect's own element unless set.</summary>
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    /// <summary>Canvas units per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 60;

    protected internal override void OnAttached()
    {
        RectTransform.Of(GameObject);
        UiSystem.For(World);
    }

    public void OnDrag(PointerEventData e)
    {
        if (Content == null) return;
        // the press may have gone to a button inside: the drag starts from where the content stood then
        if (e.PressId != dragPress)
        {
            dragPress = e.PressId;
            contentStart = Content.AnchoredPosition;
        }
        var delta = ToCanvas(e.Position) - ToCanvas(e.PressPosition);
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        Content.AnchoredPosition = contentStart + delta;
        Clamp();
    }

    public void OnScroll(PointerEventData e)
    {
        if (Content == null || e.Wheel == 0) return;
        // wheel up shows what is above (or, for a sideways list, what is to the left)
        var step = e.Wheel * ScrollSensitivity;
        Content.AnchoredPosition += Vertical ? new Vector2(0, -step) : Horizontal ? new Vector2(step, 0) : Vector2.Zero;
        Clamp();
    }

    /// <summary>Moves the content back inside the viewport's limits.</summary>
    public void Clamp()
    {
        if (Content == null) return;
        var view = (Viewport ?? RectTransform.Of(GameObject)).GetCanvasRect();
        var content = Content.GetCanvasRect();
        var shift = Vector2.Zero;
        if (Horizontal) shift.X = Correction(content.XMin, content.XMax, view.XMin, view.XMax, alignMin: true);
        if (Vertical) shift.Y = Correction(content.YMin, content.YMax, view.YMin, view.YMax, alignMin: false);
        if (shift == Vector2.Zero) return;
        var parentScale = Content.GameObject.Parent?.Transform.LossyScale ?? Vector3.One;
        Content.AnchoredPosition += new Vector2(shift.X / NonZero(parentScale.X), shift.Y / NonZero(parentScale.Y));
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-6f ? 1 : v;

    private static float Correction(float cMin, float cMax, float vMin, float vMax, bool alignMin)
    {
        if (cMax - cMin <= vMax - vMin) return alignMin ? vMin - cMin : vMax - cMax;
        if (cMin > vMin) return vMin - cMin;
        if (cMax < vMax) return vMax - cMax;
        return 0;
    }

    private Vector2 ToCanvas(Vector2 screen)
    {
        var canvas = GameObject.GetComponentInParent<Canvas>();
        var scaling = canvas?.Scaling ?? CanvasScaling.Compute(Canvas.DefaultReferenceSize, World.Screen.Width, World.Screen.Height, CanvasScaleMode.Letterbox);
        return scaling.ScreenToCanvas(screen);
    }
}
